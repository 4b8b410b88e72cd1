/*
 * Checks what GameObject.Instantiate does with references, plain values and animator state when it
 * copies an object tree. Each test builds a fresh Template, a root with one child plus two objects
 * outside that tree, and copies the root. The first test follows one reference per case through
 * Target, on the template and on the copy, and compares it with the matching part of the copy. The
 * others look at the copied tree, at the untouched template and at the separation of the two
 * animators.
 */
namespace TableRally.Platform.Tests;

/// <summary>A copy of a template points at its own parts wherever the template pointed at its own.</summary>
public class CloneTests
{
    /// <summary>References of every kind a behaviour keeps: into its own object tree, and out of it.</summary>
    private sealed class Links : Behaviour
    {
        public GameObject self = null!;
        public Transform child = null!;
        public Animator childAnimator = null!;
        public Links? sibling;
        public GameObject outside = null!;
        public string label = "";
        /// <summary>
        /// Private, so the Hidden case passes only if copying remaps private fields as well as
        /// public ones.
        /// </summary>
        private Transform? hidden;

        public Transform? hiddenChild => hidden;
        public void Hide(Transform target) => hidden = target;
    }

    /// <summary>
    /// The tree to be copied is root "Card" with child "Face". The holder serves as a parent for
    /// copies, and outside is a target that no copy may replace.
    /// </summary>
    private sealed class Template
    {
        public readonly Scene scene = EngineScene.New();
        public readonly GameObject root, child, outside, holder;
        public readonly Links links;

        public Template()
        {
            outside = new GameObject("Outside", scene);
            holder = new GameObject("Holder", scene);
            root = new GameObject("Card", scene) { tag = "Card" };
            child = EngineScene.Child("Face", root);
            child.transform.localPosition = new(1f, 2f);
            child.transform.localScale = new(3f, 3f);
            var animator = child.AddComponent<Animator>();
            animator.SetInteger(ScreenState.Parameter, ScreenState.Closing);
            // Left unconsumed on purpose: the animator test needs a trigger pending at the time of
            // copying.
            animator.SetTrigger("Hit");
            links = root.AddComponent<Links>();
            links.self = root;
            links.child = child.transform;
            links.childAnimator = animator;
            // A second Links, on the child, so that a reference from one behaviour to another of
            // its own type is covered. Its own fields stay unset.
            links.sibling = child.AddComponent<Links>();
            links.outside = outside;
            links.label = "kept";
            links.Hide(child.transform);
        }
    }

    public enum Link { Self, Child, ChildAnimator, Sibling, Hidden, Outside }

    [Theory]
    [InlineData(Link.Self, true)]
    [InlineData(Link.Child, true)]
    [InlineData(Link.ChildAnimator, true)]
    [InlineData(Link.Sibling, true)]
    [InlineData(Link.Hidden, true)]
    [InlineData(Link.Outside, false)]
    public void Instantiate_RemapsReferencesIntoTheTemplate_AndKeepsThoseOutOfIt(Link link, bool intoTheCopy)
    {
        var template = new Template();

        var copy = GameObject.Instantiate(template.root, template.holder.transform);
        var copied = copy.GetComponent<Links>()!;
        // The template's root has a single child, so index 0 is the copy's counterpart of "Face".
        var copyChild = copy.transform.GetChild(0).gameObject;

        object? original = Target(template.links, link), now = Target(copied, link);
        // Expected objects are looked up in the copy's tree, not through its Links, so a wrong
        // reference can't confirm itself.
        object? expected = link switch
        {
            Link.Self => copy,
            Link.Child => copyChild.transform,
            Link.ChildAnimator => copyChild.GetComponent<Animator>(),
            Link.Sibling => copyChild.GetComponent<Links>(),
            Link.Hidden => copyChild.transform,
            _ => template.outside,
        };
        // Identity matters here, as an equal but separate object would be a wrong link. The second
        // assertion adds that a remapped reference no longer points at the template's part, while
        // Outside is still the very same object.
        Assert.Same(expected, now);
        Assert.Equal(intoTheCopy, !ReferenceEquals(original, now));
    }

    /// <summary>
    /// Reads the field that a case names; used on both template and copy, so the two are compared
    /// by the same route.
    /// </summary>
    private static object? Target(Links links, Link link) => link switch
    {
        Link.Self => links.self,
        Link.Child => links.child,
        Link.ChildAnimator => links.childAnimator,
        Link.Sibling => links.sibling,
        Link.Hidden => links.hiddenChild,
        _ => links.outside,
    };

    [Fact]
    public void Instantiate_CopiesTheTreeUnderTheNewParent_LeavingTheTemplateAsItWas()
    {
        var template = new Template();

        var copy = GameObject.Instantiate(template.root, template.holder.transform);

        Assert.NotSame(template.root, copy);
        Assert.Equal(("Card", "Card"), (copy.name, copy.tag));
        Assert.Same(template.holder.transform, copy.transform.parent);
        // The new parent applies to the copy alone; the template's root stays at the top level.
        Assert.Null(template.root.transform.parent);
        var face = copy.transform.Find("Face")!;
        Assert.Equal((new Vector2(1f, 2f), new Vector2(3f, 3f)), (face.localPosition, face.localScale));
        Assert.Equal("kept", copy.GetComponent<Links>()!.label);
        // Still one child, so the copying added nothing to the template's tree.
        Assert.Equal(1, template.root.transform.childCount);
        Assert.Same(template.root, template.links.self);
    }

    [Fact]
    public void Instantiate_GivesTheCopyItsOwnAnimator_WithTheParametersButNoPendingTriggers()
    {
        var template = new Template();
        var original = template.child.GetComponent<Animator>()!;

        var copy = GameObject.Instantiate(template.root, null).transform.GetChild(0).gameObject.GetComponent<Animator>()!;
        // Written on the copy first, so the next assertion would read Shown from the original if
        // the two shared their parameters.
        copy.SetInteger(ScreenState.Parameter, ScreenState.Shown);

        Assert.Equal(ScreenState.Closing, original.GetInteger(ScreenState.Parameter));
        Assert.Equal(ScreenState.Shown, copy.GetInteger(ScreenState.Parameter));
        // The copy is asked first: with shared triggers it would answer true. The original then
        // still has its own "Hit" to consume.
        Assert.False(copy.ConsumeTrigger("Hit"));
        Assert.True(original.ConsumeTrigger("Hit"));
    }
}
