using System.Numerics;
using TableRally.Ball;
using TableRally.Host;
using TableRally.Platform;
using TableRally.Scenes.Looks;
using TableRally.Tutorial;
using static TableRally.Tutorial.TutorialPhases;

namespace TableRally.Tests.Tutorial;

/// <summary>The lesson's text box never covers the table, the opponent or the ball, and is there to be read.</summary>
public sealed class TutorialBannerTests
{
    private const int GiveUpFrames = 60 * 60;
    /// <summary>Past half faded in, the box hides what is under it.</summary>
    private const float Covering = 0.5f;
    /// <summary>The box may step aside while something passes, but most of the lesson it is up.</summary>
    private const float ReadableShare = 0.8f;

    [Theory]
    [InlineData(1, 450, 800)]
    [InlineData(11, 1080, 1920)]
    public void ThroughTheWholeLesson_TheBoxCoversNothingItTeachesAbout(int seed, int width, int height)
    {
        var host = new GameHost(seed, new MemoryPreferenceStore(), width, height);
        var bot = new AutoPlayer(host.scene, host.touches, seed);
        var t = TutorialManager.instance;
        var covered = new List<string>();
        int wanted = 0, up = 0;
        host.Step();
        for (int frame = 1; frame < GiveUpFrames && Lesson.phase != Completed; frame++)
        {
            bot.Step();
            host.Step();
            if (t.messageHolderAnimator.GetInteger(ScreenState.Parameter) != TutorialStates.MessageShown) continue;
            wanted++;
            if (look.group.alpha <= Covering) continue;
            up++;
            covered.AddRange(Covered(host).Select(name => $"frame {frame} ({Lesson.phase}): {name}"));
        }

        Assert.True(covered.Count == 0, string.Join("; ", covered.Take(8)));
        Assert.True(up >= wanted * ReadableShare, $"the box was up {up} of the {wanted} frames it had a text");
    }

    /// <summary>The player walks where the lesson lets it; a figure low on the screen sends the box elsewhere.</summary>
    [Theory]
    [InlineData(1.1f, -4f, TutorialMessageLook.Place.Bottom)]
    [InlineData(0f, -6.4f, TutorialMessageLook.Place.Top)]
    [InlineData(-2.8f, -6.4f, TutorialMessageLook.Place.Top)]
    public void WhereverThePlayerStands_TheBoxLeavesItInSight(float x, float y, TutorialMessageLook.Place place)
    {
        var host = Lesson.FirstLaunch();
        Lesson.AdvanceTo(host, Table3, new Vector2(x, y));

        Assert.Empty(Covered(host));
        Assert.Equal(place, look.current);
    }

    private static TutorialMessageLook look => TutorialManager.instance.messageHolderAnimator.gameObject.GetComponent<TutorialMessageLook>()!;

    /// <summary>What the box, if it is up, hides of the table, the figures and the ball.</summary>
    private static IEnumerable<string> Covered(GameHost host)
    {
        if (look.group.alpha <= Covering) return [];
        var gm = host.game;
        var watched = new (string name, Transform root)[]
        {
            ("table", gm.tableAnimator.transform), ("opponent", gm.enemyObject.transform), ("player", gm.playerObject.transform),
            ("ball", BallScript.instance.ballSr.transform),
        };
        // Only what shows counts: the box sliding in from above the screen hides nothing.
        var screen = (Vector2.Zero, look.canvas.size);
        var box = Clip(BoxOnCanvas(look), screen);
        return watched.Where(w => Overlap(box, Clip(OnCanvas(host, DrawnBounds.Of(w.root)), screen))).Select(w => w.name).ToList();
    }

    private static (Vector2 min, Vector2 max) BoxOnCanvas(TutorialMessageLook look)
    {
        var box = look.box;
        Vector2 size = look.canvas.size;
        Vector2 centre = new Vector2(size.X * box.anchorMin.X, size.Y * box.anchorMin.Y) + box.anchoredPosition;
        Vector2 half = box.sizeDelta * 0.5f * box.GetChild(0).localScale;
        return (centre - half, centre + half);
    }

    private static (Vector2 min, Vector2 max) OnCanvas(GameHost host, DrawnBounds world)
    {
        if (world.isEmpty) return (Vector2.One, Vector2.Zero);
        var canvas = host.game.kanvaasi;
        return (canvas.ScreenToCanvas(host.camera.WorldToScreenPoint(world.min)), canvas.ScreenToCanvas(host.camera.WorldToScreenPoint(world.max)));
    }

    private static (Vector2 min, Vector2 max) Clip((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        (Vector2.Max(a.min, b.min), Vector2.Min(a.max, b.max));

    private static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;
}
