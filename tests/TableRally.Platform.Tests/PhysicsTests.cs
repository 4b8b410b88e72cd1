/*
 * Builds small scenes with colliders at known places and compares hits and contacts with values
 * worked out from those places. The ray tests cast straight after building and expect to find only
 * the colliders of the scene they have just made. The contact tests have to step the scene, since
 * contacts are delivered during a step, and a small Behaviour on the listening object writes down
 * the name of each collider it hears of.
 */
namespace TableRally.Platform.Tests;

/// <summary>Ray casts that return every hit by distance, and trigger contacts delivered once per new overlap.</summary>
public class PhysicsTests
{
    /// <summary>
    /// Sizes stay at each component's defaults, and the expected numbers depend on them: the circle
    /// at 2 is hit at 1.5 only with a radius of 0.5.
    /// </summary>
    private static T Collider<T>(Scene scene, string name, Vector2 at) where T : Collider2D, new()
    {
        var go = new GameObject(name, scene);
        go.transform.localPosition = at;
        return go.AddComponent<T>();
    }

    /// <summary>Along the x axis: a circle (radius 0.5) at 2, a unit box at 5, a capsule (half a unit wide) at 8.</summary>
    private static (Scene scene, Collider2D circle, Collider2D box, Collider2D capsule) Row()
    {
        var scene = EngineScene.New();
        var circle = Collider<CircleCollider2D>(scene, "Circle", new(2f, 0f));
        var box = Collider<BoxCollider2D>(scene, "Box", new(5f, 0f));
        var capsule = Collider<CapsuleCollider2D>(scene, "Capsule", new(8f, 0f));
        return (scene, circle, box, capsule);
    }

    /// <summary>
    /// Distances run from the origin to the near edge: 2 − 0.5 = 1.5 for the circle, 8 − 0.25 =
    /// 7.75 for the capsule. Seen from 10 the capsule's edge is at 8.25, hence 1.75. A ray that
    /// starts inside the box hits it at 0, a direction of length 3 changes no distance, and a zero
    /// direction hits nothing.
    /// </summary>
    [Theory]
    // Made in reverse order, so the sort and not the order of creation puts them by distance.
    [InlineData(0f, 0f, 1f, 0f, 20f, "Circle@1.5,Box@4.5,Capsule@7.75")]
    [InlineData(0f, 0f, 3f, 0f, 20f, "Circle@1.5,Box@4.5,Capsule@7.75")]
    [InlineData(0f, 0f, 1f, 0f, 6f, "Circle@1.5,Box@4.5")]
    [InlineData(0f, 0f, 1f, 0f, 1f, "")]
    [InlineData(10f, 0f, -1f, 0f, 20f, "Capsule@1.75,Box@4.5,Circle@7.5")]
    [InlineData(5f, 0f, 1f, 0f, 20f, "Box@0,Capsule@2.75")]
    [InlineData(0f, 3f, 1f, 0f, 20f, "")]
    [InlineData(0f, 0f, 0f, 0f, 20f, "")]
    public void RaycastAll_ReturnsEveryHitNearestFirst(float x, float y, float dx, float dy, float distance, string expected)
    {
        var scene = EngineScene.New();
        Collider<CapsuleCollider2D>(scene, "Capsule", new(8f, 0f));
        Collider<BoxCollider2D>(scene, "Box", new(5f, 0f));
        Collider<CircleCollider2D>(scene, "Circle", new(2f, 0f));
        var origin = new Vector2(x, y);

        var hits = Physics2D.RaycastAll(origin, new Vector2(dx, dy), distance).ToArray();

        // The invariant culture keeps the decimal point a dot, as in the expected texts, whatever
        // the machine's language.
        Assert.Equal(expected, string.Join(",", hits.Select(h => $"{h.name}@{h.distance.ToString(System.Globalization.CultureInfo.InvariantCulture)}")));
        // The point must lie the reported distance along the unit direction, so the row with
        // length 3 fails here if distances were counted in direction lengths. A zero direction
        // cannot be normalized, but its row has no hits to loop over.
        foreach (var hit in hits)
            Assert.True(Vector2.Distance(origin + Vector2.Normalize(new Vector2(dx, dy)) * hit.distance, hit.point) < 1e-4f);
    }

    [Fact]
    public void RaycastAll_SkipsWhatIsSwitchedOff()
    {
        var (_, circle, box, capsule) = Row();
        // One collider is off by its component, the other by its whole object; the box between
        // them must still be hit.
        circle.enabled = false;
        capsule.gameObject.SetActive(false);

        var hits = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 20f).ToArray();

        Assert.Equal([box], hits.Select(h => h.collider));
    }

    /// <summary>Counts the contacts its object receives, and from whom.</summary>
    private sealed class Contacts : Behaviour
    {
        /// <summary>
        /// One entry per call in order of arrival, so a contact delivered twice shows up as a
        /// second name.
        /// </summary>
        public List<string> from = new();
        public override void OnTriggerEnter2D(Collider2D other) => from.Add(other.name);
    }

    public enum Pair { TriggerAndSolid, TwoTriggers, TwoSolids }

    /// <summary>
    /// A contact is due at each change from away to overlapping, and the time before the first
    /// frame counts as away: "oo..oo.o" has three such changes.
    /// </summary>
    [Theory]
    // Each letter is a frame: o the mover overlaps the fixed collider, . it is away.
    [InlineData(Pair.TriggerAndSolid, "ooo", 1)]
    [InlineData(Pair.TriggerAndSolid, ".o.o", 2)]
    [InlineData(Pair.TriggerAndSolid, "oo..oo.o", 3)]
    [InlineData(Pair.TriggerAndSolid, "....", 0)]
    [InlineData(Pair.TwoTriggers, "o.oo", 2)]
    [InlineData(Pair.TwoSolids, "o.o", 0)]
    public void TriggerContact_ArrivesOncePerNewOverlap_ToBothSides(Pair pair, string frames, int contacts)
    {
        var scene = EngineScene.New();
        var fixedOne = Collider<CircleCollider2D>(scene, "Fixed", Vector2.Zero);
        var mover = Collider<BoxCollider2D>(scene, "Mover", new(5f, 0f));
        // With one trigger it is the fixed collider, so that case also shows that the solid mover
        // hears of the contact.
        fixedOne.isTrigger = pair != Pair.TwoSolids;
        mover.isTrigger = pair == Pair.TwoTriggers;
        var fixedHears = fixedOne.gameObject.AddComponent<Contacts>();
        var moverHears = mover.gameObject.AddComponent<Contacts>();

        foreach (char frame in frames)
        {
            // The box is one unit wide: at 0.8 it begins at 0.3, inside the circle's edge at 0.5;
            // at 5 it begins at 4.5, well clear.
            mover.transform.localPosition = frame == 'o' ? new Vector2(0.8f, 0f) : new Vector2(5f, 0f);
            scene.Step(EngineScene.Frame);
        }

        Assert.Equal(Enumerable.Repeat("Mover", contacts), fixedHears.from);
        Assert.Equal(Enumerable.Repeat("Fixed", contacts), moverHears.from);
    }

    public enum Leaving { MovedAway, ColliderDisabled, ObjectSwitchedOff }

    [Theory]
    [InlineData(Leaving.MovedAway)]
    [InlineData(Leaving.ColliderDisabled)]
    [InlineData(Leaving.ObjectSwitchedOff)]
    public void TriggerContact_LeavingAndComingBack_IsANewContact(Leaving how)
    {
        var scene = EngineScene.New();
        var trigger = Collider<CircleCollider2D>(scene, "Trigger", Vector2.Zero);
        trigger.isTrigger = true;
        var hears = trigger.gameObject.AddComponent<Contacts>();
        var visitor = Collider<CircleCollider2D>(scene, "Visitor", new(0.5f, 0f));
        // Three frames of one lasting overlap, which must give a single contact.
        scene.Run(3);

        Leave(visitor, how, leaving: true);
        // The visitor stays away for whole frames before it returns, and the list must not grow
        // meanwhile.
        scene.Run(3);
        Assert.Equal(["Visitor"], hears.from);
        Leave(visitor, how, leaving: false);
        scene.Run(3);

        Assert.Equal(["Visitor", "Visitor"], hears.from);
    }

    /// <summary>
    /// Passing false undoes what true did, which brings the overlap back: the centres are 0.5
    /// apart, less than the two radii together.
    /// </summary>
    private static void Leave(Collider2D visitor, Leaving how, bool leaving)
    {
        switch (how)
        {
            case Leaving.MovedAway: visitor.transform.localPosition = leaving ? new Vector2(9f, 0f) : new Vector2(0.5f, 0f); break;
            case Leaving.ColliderDisabled: visitor.enabled = !leaving; break;
            case Leaving.ObjectSwitchedOff: visitor.gameObject.SetActive(!leaving); break;
        }
    }

    /// <summary>
    /// Both visitors overlap the trigger from the first frame. Hearing of First switches Second
    /// off, so Second's contact must be dropped although its overlap began in the same step.
    /// </summary>
    [Fact]
    public void TriggerContact_SkipsColliderSwitchedOffByAnEarlierContactInTheSameFrame()
    {
        var scene = EngineScene.New();
        var trigger = Collider<CircleCollider2D>(scene, "Trigger", Vector2.Zero);
        trigger.isTrigger = true;
        var first = Collider<CircleCollider2D>(scene, "First", new(0.5f, 0f));
        var second = Collider<CircleCollider2D>(scene, "Second", new(-0.5f, 0f));
        var hears = trigger.gameObject.AddComponent<SwitchesOff>();
        // Has to be set before the step, because the handler uses the target without a null check.
        hears.target = second.gameObject;

        scene.Step(EngineScene.Frame);

        Assert.Equal(["First"], hears.from);
    }

    private sealed class SwitchesOff : Behaviour
    {
        public GameObject target = null!;
        public List<string> from = new();
        public override void OnTriggerEnter2D(Collider2D other)
        {
            from.Add(other.name);
            target.SetActive(false);
        }
    }
}
