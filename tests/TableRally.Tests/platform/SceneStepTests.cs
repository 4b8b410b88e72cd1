/*
 * Steps small hand-built scenes to check what a frame may rely on: activity that follows the
 * hierarchy, updates that see switches made earlier in the same frame, and trigger contacts that
 * are reported once when they begin. The two private behaviours count their calls and run an
 * optional callback, which lets a test change the scene in the middle of a step. The counters add
 * up over a whole test, so each expected tuple builds on the steps before it.
 */
using System.Numerics;
using TableRally.Platform;

namespace TableRally.Tests.Platform;

/// <summary>The scene's cached activity and live lists answer as a fresh walk of the hierarchy would.</summary>
public class SceneStepTests
{
    /// <summary>Counts its frame steps and can switch other objects during its own.</summary>
    private sealed class Stepper : Behaviour
    {
        /// <summary>
        /// Totals since the object was made; they are never reset, so a test compares running sums.
        /// </summary>
        public int updates, starts;
        public Action? onUpdate;
        public override void Start() => starts++;
        public override void Update()
        {
            updates++;
            onUpdate?.Invoke();
        }
    }

    private sealed class ContactCounter : Behaviour
    {
        public int contacts;
        /// <summary>
        /// Runs inside the contact callback, while the scene is still working through the frame's
        /// pairs.
        /// </summary>
        public Action? onContact;
        public override void OnTriggerEnter2D(Collider2D other)
        {
            contacts++;
            onContact?.Invoke();
        }
    }

    private static Scene NewScene() => new(new SceneOptions(new MemoryPreferenceStore()));

    private static GameObject Child(string name, Scene scene, GameObject parent)
    {
        var go = new GameObject(name, scene);
        go.transform.SetParent(parent.transform);
        return go;
    }

    [Fact]
    public void ActivityFollowsEverySwitchAndMove()
    {
        var scene = NewScene();
        var root = new GameObject("Root", scene);
        var middle = Child("Middle", scene, root);
        var leaf = Child("Leaf", scene, middle);
        var elsewhere = new GameObject("Elsewhere", scene);
        Assert.True(leaf.activeInHierarchy);

        root.SetActive(false);
        Assert.False(leaf.activeInHierarchy);
        Assert.False(middle.activeInHierarchy);
        Assert.True(elsewhere.activeInHierarchy);

        // Moving the leaf out from under the inactive root must refresh its activity at once,
        // without a step.
        leaf.transform.SetParent(elsewhere.transform);
        Assert.True(leaf.activeInHierarchy);
        elsewhere.SetActive(false);
        Assert.False(leaf.activeInHierarchy);
        // The leaf's own switch was never turned off, so it is active again as soon as no inactive
        // parent is above it.
        leaf.transform.SetParent(null);
        Assert.True(leaf.activeInHierarchy);

        root.SetActive(true);
        middle.SetActive(false);
        // Switching off a second time must change nothing, neither for the object nor for its
        // parent.
        middle.SetActive(false);
        Assert.False(middle.activeInHierarchy);
        Assert.True(root.activeInHierarchy);

        // The copy takes over the switched-off state of middle, so a child put under it is
        // inactive until the copy itself is switched on.
        var copy = GameObject.Instantiate(middle, root.transform);
        var copiedChild = Child("Under the copy", scene, copy);
        Assert.False(copiedChild.activeInHierarchy);
        copy.SetActive(true);
        Assert.True(copiedChild.activeInHierarchy);
    }

    [Fact]
    public void AStepThatSwitchesOthersIsSeenByTheStepsAfterItInTheSameFrame()
    {
        var scene = NewScene();
        // The four are created in the order in which they are expected to step, and the names tell
        // their place relative to the switcher.
        var earlier = new GameObject("Earlier", scene).AddComponent<Stepper>();
        var switcher = new GameObject("Switcher", scene).AddComponent<Stepper>();
        var later = new GameObject("Later", scene).AddComponent<Stepper>();
        var laterStill = new GameObject("Later still", scene).AddComponent<Stepper>();
        earlier.gameObject.SetActive(false);
        later.gameObject.SetActive(false);
        scene.Step(1f / 60f);
        Assert.Equal((0, 1, 0, 1), (earlier.updates, switcher.updates, later.updates, laterStill.updates));

        // On: a later one steps (and starts) this frame, an earlier one from the next; off: a later one not at all.
        switcher.onUpdate = () =>
        {
            earlier.gameObject.SetActive(true);
            later.gameObject.SetActive(true);
            laterStill.enabled = false;
        };
        scene.Step(1f / 60f);
        // The earlier object's turn had passed when it was switched on, so it stays at 0; the
        // later one gets its first update, and the last one, disabled before its turn, stays at 1.
        Assert.Equal((0, 2, 1, 1), (earlier.updates, switcher.updates, later.updates, laterStill.updates));
        Assert.Equal(1, later.starts);

        switcher.onUpdate = null;
        scene.Step(1f / 60f);
        // With the callback gone, the earlier object makes its first update and the disabled one
        // still stands at 1.
        Assert.Equal((1, 3, 2, 1), (earlier.updates, switcher.updates, later.updates, laterStill.updates));
        Assert.Equal((1, 1, 1), (earlier.starts, later.starts, laterStill.starts));

        // A behaviour added during a step joins the same frame, after everything built before it.
        Stepper? added = null;
        // The callback clears itself after one use; otherwise each further step would add another
        // object.
        switcher.onUpdate = () => { added = new GameObject("Added", scene).AddComponent<Stepper>(); switcher.onUpdate = null; };
        scene.Step(1f / 60f);
        Assert.Equal(1, added!.updates);
    }

    [Fact]
    public void TriggerContactsBeginOnceAndAHandlerThatSwitchesAColliderOffEndsItsContacts()
    {
        var scene = NewScene();
        var trigger = new GameObject("Trigger", scene);
        // The trigger and the first collider both lie at the origin and overlap. The second is put
        // five units away, out of reach.
        trigger.AddComponent<CircleCollider2D>().isTrigger = true;
        var triggerCounter = trigger.AddComponent<ContactCounter>();
        var first = new GameObject("First", scene);
        first.AddComponent<CircleCollider2D>();
        var firstCounter = first.AddComponent<ContactCounter>();
        var second = new GameObject("Second", scene);
        second.AddComponent<CircleCollider2D>();
        var secondCounter = second.AddComponent<ContactCounter>();
        second.transform.localPosition = new Vector2(5f, 0f);

        scene.Step(1f / 60f);
        // The second step finds the same overlap again and must not count it again.
        scene.Step(1f / 60f);
        Assert.Equal((1, 1, 0), (triggerCounter.contacts, firstCounter.contacts, secondCounter.contacts));

        // Moving into the trigger begins a contact; the first one's handler switches the trigger off, so the
        // second, tested after it in the same frame, never touches it.
        first.transform.localPosition = new Vector2(-5f, 0f);
        // A step with the first collider away ends its contact, so its return counts as a new one
        // and takes its count from 1 to 2.
        scene.Step(1f / 60f);
        first.transform.localPosition = Vector2.Zero;
        second.transform.localPosition = Vector2.Zero;
        firstCounter.onContact = () => trigger.SetActive(false);
        scene.Step(1f / 60f);
        // First and second now overlap too, but neither is a trigger, so that pair adds nothing to
        // either count.
        Assert.Equal((2, 0), (firstCounter.contacts, secondCounter.contacts));

        // A handler that moves the other collider away is seen by the pairs after it.
        trigger.SetActive(true);
        second.transform.localPosition = new Vector2(5f, 0f);
        first.transform.localPosition = new Vector2(-5f, 0f);
        // All three are apart for this step, so what follows starts from no contact at all.
        scene.Step(1f / 60f);
        first.transform.localPosition = Vector2.Zero;
        second.transform.localPosition = Vector2.Zero;
        firstCounter.onContact = () => second.transform.localPosition = new Vector2(5f, 0f);
        scene.Step(1f / 60f);
        Assert.Equal((3, 0), (firstCounter.contacts, secondCounter.contacts));

        // A disabled collider touches nothing; enabled again, its contact begins anew.
        firstCounter.onContact = null;
        // The collider stays in place over the trigger; only its enabled flag changes, and that
        // alone must end the contact and begin it anew, from 3 to 4.
        first.GetComponent<CircleCollider2D>()!.enabled = false;
        scene.Step(1f / 60f);
        first.GetComponent<CircleCollider2D>()!.enabled = true;
        scene.Step(1f / 60f);
        Assert.Equal(4, firstCounter.contacts);
    }
}
