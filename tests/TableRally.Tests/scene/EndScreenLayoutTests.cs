/*
 * Ends a game at two screen sizes and measures how the end screen's pieces lie on the canvas.
 * EndScreen brings a new host to that state, Find picks a shown piece by name, and Bounds turns it
 * into a min and a max corner. Near and Inside then compare those corners, so each test comes down
 * to arithmetic on two rectangles in canvas units.
 */
using System.Numerics;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Scenes.Build;
using TableRally.Tests.Match;

namespace TableRally.Tests.Scenes;

/// <summary>The end screen's tags and captions keep clear of the top bar, of each other and of the screen's edge.</summary>
public sealed class EndScreenLayoutTests
{
    /// <summary>The least room between two pieces, in canvas units: about 3 px at 450×800.</summary>
    private const float Room = 4f;
    private const float StartSeconds = 3f, EndScreenInSeconds = 4f;

    /// <summary>
    /// Each pair is added once for each screen size, so the six pairs make twelve cases. The first
    /// name is the tag under test, the second the neighbour it must stay clear of.
    /// </summary>
    public static TheoryData<int, int, string, string> apart
    {
        get
        {
            var data = new TheoryData<int, int, string, string>();
            foreach (var (width, height) in new[] { (450, 800), (1080, 1920) })
            {
                data.Add(width, height, CollectionBuilder.PlugButton, "ExperienceTab");
                data.Add(width, height, CollectionBuilder.PlugButton, "Level");
                data.Add(width, height, "LostLife", TopBarBuilder.LivesTimerTabName);
                data.Add(width, height, "LostLife", TopBarBuilder.LivesPillName);
                data.Add(width, height, "MultiplierPlate", "Coins");
                data.Add(width, height, "MultiplierPlate", ServicesBuilder.EndScreenLeaderboard);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(apart))]
    public void Tags_KeepClearOfWhatIsAroundThem(int width, int height, string tag, string other)
    {
        var host = EndScreen(width, height);
        var a = Bounds(Find(host, tag));
        var b = Bounds(Find(host, other));
        Assert.False(Near(a, b), $"{tag} at {a} comes within {Room} of {other} at {b}");
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(1080, 1920)]
    public void CloseCaption_SitsOnItsButton_InsideTheScreen(int width, int height)
    {
        var host = EndScreen(width, height);
        var button = Bounds(Find(host, UiBuilder.CloseButton));
        var caption = Bounds(Find(host, CollectionBuilder.CornerCaption));
        Assert.True(Inside(caption, button), $"the caption at {caption} leaves its button at {button}");
        // The screen is taken as the canvas rectangle from zero to its size, the same space Bounds
        // measures in.
        Assert.True(Inside(button, (Vector2.Zero, host.game.kanvaasi.size)), $"the close button at {button} leaves the screen");
    }

    /// <summary>A game just ended, with a life used and the experience multiplier showing.</summary>
    private static GameHost EndScreen(int width, int height)
    {
        var host = new GameHost(1, Play.SavedStore(), width, height);
        host.Step();
        host.TapButton("PlayButton");
        host.RunSeconds(StartSeconds);
        host.game.EndGame(GameManager.CauseBounds);
        host.RunSeconds(EndScreenInSeconds);
        Assert.True(host.game.endScreen.activeSelf);
        // Switched on by hand because Find only accepts pieces that are active in the hierarchy.
        // The step below lets the scene run once with it showing before anything is measured.
        host.game.loseLifeHolder.SetActive(true);
        Assert.NotEqual("", host.game.xpMultiplierText.text);
        host.Step();
        return host;
    }

    /// <summary>The shown piece of that name; the end screen's own where the top bar has one too ("Coins").</summary>
    private static RectTransform Find(GameHost host, string name)
    {
        var shown = host.scene.allObjects.Where(o => o.name == name && o.activeInHierarchy).ToList();
        // A single shown match is taken wherever it sits. With none, or with several, Single
        // insists on exactly one under the end screen and throws otherwise, so a missing piece
        // fails the test.
        return (shown.Count == 1 ? shown[0] : shown.Single(o => Under(o.transform, host.game.endScreen.transform))).rectTransform;
    }

    /// <summary>
    /// Climbs the parents until it meets the root or runs out; the root counts as being under
    /// itself.
    /// </summary>
    private static bool Under(Transform? node, Transform root)
    {
        for (; node is not null; node = node.parent)
            if (node == root) return true;
        return false;
    }

    /// <summary>A piece's rectangle on the canvas, grown to hold it when it is turned.</summary>
    private static (Vector2 min, Vector2 max) Bounds(RectTransform piece)
    {
        piece.GetCanvasRect(out var min, out var size, out _);
        float turn = piece.localRotation * MathF.PI / 180f;
        float cos = MathF.Abs(MathF.Cos(turn)), sin = MathF.Abs(MathF.Sin(turn));
        // Half the upright box that encloses the turned piece. A 100×20 piece turned by 90° has
        // cos 0 and sin 1, which gives half sizes of 10 and 50.
        var half = new Vector2(size.X * cos + size.Y * sin, size.X * sin + size.Y * cos) * 0.5f;
        var centre = min + size * 0.5f;
        return (centre - half, centre + half);
    }

    /// <summary>
    /// Both axes must come close at once, so a gap of Room on either one is enough. If one piece
    /// ends at x 100, another starting at 103 is near, and one starting at 104 is clear.
    /// </summary>
    private static bool Near((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X + Room && b.min.X < a.max.X + Room && a.min.Y < b.max.Y + Room && b.min.Y < a.max.Y + Room;

    /// <summary>
    /// Shared edges still count as inside.
    /// </summary>
    private static bool Inside((Vector2 min, Vector2 max) inner, (Vector2 min, Vector2 max) outer) =>
        inner.min.X >= outer.min.X && inner.min.Y >= outer.min.Y && inner.max.X <= outer.max.X && inner.max.Y <= outer.max.Y;
}
