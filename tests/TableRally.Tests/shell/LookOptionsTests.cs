using System.Numerics;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Platform.Services;
using TableRally.Progression;
using TableRally.Scenes.Build;
using TableRally.Tests.Match;
using TableRally.Tests.Preferences;

namespace TableRally.Tests.Shell;

/// <summary>Less motion, high contrast and large text: switched in the settings, kept beside the saves, seen in play.</summary>
public sealed class LookOptionsTests : IDisposable
{
    private const float SmallestTextPixels = 12f;
    private const float SmallestScreenHeight = 800f;
    /// <summary>The share of a line's height above and below its letters: lines may touch there.</summary>
    private const float Leading = 0.1f;

    private readonly TempFolder folder = new();

    public void Dispose()
    {
        SideFiles.CloseAll();
        SideFiles.folder = null;
        SideFiles.TakeNotice();
        folder.Dispose();
        GameOptions.Load();
        SettingsManager.ApplyOptions();
    }

    public enum Option { ReducedMotion, HighContrast, LargeText }

    private static bool Read(Option option, GameOptions o) => option switch
    {
        Option.ReducedMotion => o.reducedMotion,
        Option.HighContrast => o.highContrast,
        _ => o.largeText,
    };

    private static string SwitchName(Option option) => option switch
    {
        Option.ReducedMotion => ShellBuilder.ReducedMotionSwitch,
        Option.HighContrast => ShellBuilder.HighContrastSwitch,
        _ => ShellBuilder.LargeTextSwitch,
    };

    /// <summary>What the engine draws differently while the option is on.</summary>
    private static bool Applied(Option option) => option switch
    {
        Option.ReducedMotion => GameOptions.current.reducedMotion,
        Option.HighContrast => Text.backdrops && SpriteRenderer.outlinesShown,
        _ => Text.enlargement > 1f,
    };

    [Theory]
    [InlineData(Option.ReducedMotion)]
    [InlineData(Option.HighContrast)]
    [InlineData(Option.LargeText)]
    public void Switch_TurnsTheOptionOn_KeepsItInTheOptionsFile_AndTheNextStartAppliesIt(Option option)
    {
        SideFiles.folder = folder.location;
        var host = Play.Menu();
        host.TapButton(ShellBuilder.SettingsButton);
        host.RunSeconds(1f);
        var picture = host.Find(SwitchName(option)).transform;
        Assert.False(Read(option, GameOptions.current));
        Assert.True(picture.Find("Off")!.gameObject.activeSelf);

        host.TapButton(SwitchName(option));
        Assert.True(Read(option, GameOptions.current));
        Assert.True(Applied(option));
        Assert.True(picture.Find("On")!.gameObject.activeSelf);
        Assert.False(picture.Find("Off")!.gameObject.activeSelf);
        foreach (var other in Enum.GetValues<Option>().Where(o => o != option))
            Assert.False(Read(other, GameOptions.current), $"{other} turned with {option}");

        SideFiles.CloseAll();
        Assert.Contains($"\"{char.ToLowerInvariant(option.ToString()[0])}{option.ToString()[1..]}\":true",
            File.ReadAllText(Path.Combine(folder.location, GameOptions.FileName)));

        Play.Menu();
        Assert.True(Read(option, GameOptions.current));
        Assert.True(Applied(option));
    }

    [Fact]
    public void HighContrast_RimsTheBallFiguresAndTableTop_NotTheirShadowsOrRings()
    {
        var host = Play.Menu();
        var game = host.game;
        foreach (var piece in new[] { Play.ball.gameObject, game.playerObject, game.enemyObject })
        {
            var sprites = Renderers(piece.transform).ToList();
            Assert.Contains(sprites, r => r.outlined);
            Assert.All(sprites.Where(r => r.gameObject.name is "Shadow" or "RangeRing" or "BallRing"), r => Assert.False(r.outlined));
        }
        Assert.Contains(Renderers(game.tableAnimator.transform), r => r.outlined && r.gameObject.name == "Top");
    }

    private static IEnumerable<SpriteRenderer> Renderers(Transform node)
    {
        if (node.gameObject.GetComponent<SpriteRenderer>() is SpriteRenderer renderer) yield return renderer;
        for (int i = 0; i < node.childCount; i++)
            foreach (var child in Renderers(node.GetChild(i))) yield return child;
    }

    public static TheoryData<string, Vector2, float, float> fits => new()
    {
        // A short word in a wide box takes the whole enlargement.
        { "Sound", new Vector2(400f, 100f), 32f, 40f },
        // A box the text already fills gives it nothing more.
        { "High contrast", new Vector2(13 * 32f * 0.5f, 40f), 32f, 32f },
        // A box too small even for the set size never shrinks it: best fit does that when drawing.
        { "High contrast", new Vector2(50f, 10f), 32f, 32f },
        // Two lines in a box one and a half enlarged lines high: grows only as far as the height allows.
        { "one\ntwo", new Vector2(400f, 2.15f * 36f), 32f, 36f },
    };

    [Theory]
    [MemberData(nameof(fits))]
    public void LargeText_GrowsAsFarAsTheBoxAllows_NeverBelowTheSetSize(string value, Vector2 box, float fontSize, float expected)
    {
        var text = new GameObject("Label", new Scene(new SceneOptions(new MemoryPreferenceStore())), isUi: true).AddComponent<Text>();
        text.text = value;
        text.fontSize = fontSize;
        Text.enlargement = 1f;
        Assert.Equal(fontSize, text.SizeIn(box));
        Text.enlargement = SettingsManager.LargeTextEnlargement;
        Assert.Equal(expected, text.SizeIn(box), 2);
        text.text = "";
        Assert.Equal(fontSize, text.SizeIn(box));
    }

    public static TheoryData<int, int, string?> Screens()
    {
        var data = new TheoryData<int, int, string?>();
        foreach (var (width, height) in new[] { (450, 800), (1080, 1920) })
            foreach (string? opener in new[] { null, ShellBuilder.SettingsButton, ChallengeBuilder.MenuPanel, "LeaderboardButton", "MAPSTab", "STORETab", "PlayButton" })
                data.Add(width, height, opener);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryScreen_InBothTextSizes_KeepsItsTextsApartAndReadable(int width, int height, string? opener)
    {
        using var config = new ConfigScope(new GameConfig { storePageUrl = "https://store.test/p", privacyPolicyUrl = "https://game.test/privacy" });
        var host = new GameHost(1, Play.SavedStore(), width, height);
        host.Step();
        if (opener is not null) host.TapButton(opener);
        host.RunSeconds(3f);

        var texts = host.scene.allObjects.Where(o => o.activeInHierarchy).Select(o => o.GetComponent<Text>())
            .OfType<Text>().Where(t => t.text.Length > 0 && t.color.a > 0f && !FadedOut(t)).ToList();
        Assert.NotEmpty(texts);
        float pixelsPerUnit = texts[0].gameObject.GetRootCanvas().scaleFactor;
        float smallest = SmallestTextPixels * height / SmallestScreenHeight;
        Assert.All(texts, t => Assert.True(t.fontSize * pixelsPerUnit >= smallest - 0.01f,
            $"\"{t.text}\" ({t.gameObject.name}) is drawn at {t.fontSize * pixelsPerUnit:0.#} px"));

        var normal = texts.Select(Block).ToList();
        Text.enlargement = SettingsManager.LargeTextEnlargement;
        var large = texts.Select(Block).ToList();
        Text.enlargement = 1f;
        for (int i = 0; i < texts.Count; i++)
        {
            if (Empty(normal[i])) continue;
            Assert.True(Inside(large[i], Box(texts[i])) || large[i] == normal[i],
                $"\"{texts[i].text}\" grows out of its box");
            for (int j = i + 1; j < texts.Count; j++)
                Assert.False(Screen(texts[i]) == Screen(texts[j]) &&Overlap(large[i], large[j]) && !Overlap(normal[i], normal[j]),
                    $"large \"{texts[i].text}\" ({texts[i].gameObject.name}) at {large[i]} runs into \"{texts[j].text}\" ({texts[j].gameObject.name}) at {large[j]}");
        }
    }

    /// <summary>The screen a text belongs to: an overlay's texts cover the menu's rather than meet them.</summary>
    private static Transform Screen(Text text)
    {
        var node = text.transform;
        while (node.parent?.parent is not null) node = node.parent;
        return node;
    }

    /// <summary>Faded out by a group it sits in, as a list's rows are past the list's edges: not on screen.</summary>
    private static bool FadedOut(Text text)
    {
        for (var node = text.transform; node is not null; node = node.parent)
            if (node.gameObject.GetComponent<CanvasGroup>() is { alpha: <= 0f }) return true;
        return false;
    }

    private readonly record struct Area(Vector2 min, Vector2 max);

    private static Area Box(Text text)
    {
        text.rectTransform.GetCanvasRect(out var min, out var size, out _);
        return new Area(min, min + size);
    }

    /// <summary>What of the text a list's mask lets through.</summary>
    private static Area Block(Text text)
    {
        var block = Unmasked(text);
        for (var node = text.transform.parent; node is not null; node = node.parent)
            if (node.gameObject.GetComponent<RectMask>() is not null)
            {
                node.gameObject.rectTransform.GetCanvasRect(out var min, out var size, out _);
                block = new Area(Vector2.Max(block.min, min), Vector2.Min(block.max, min + size));
            }
        return block;
    }

    /// <summary>Where the text's letters go in its box, as the renderer lays them out (best fit included).</summary>
    private static Area Unmasked(Text text)
    {
        var box = Box(text);
        Vector2 room = box.max - box.min;
        float size = text.SizeIn(room);
        float width = text.text.Split('\n').Max(line => Text.measurer.Measure(line, size).X);
        if (text.bestFit && width > room.X) width = room.X;
        float height = size * (1f + (text.lineCount - 1) * Text.LineSpacing) - 2f * size * Leading;
        int row = (int)text.alignment / 3, column = (int)text.alignment % 3;
        float left = box.min.X + (room.X - width) * column * 0.5f;
        float top = box.min.Y + (room.Y - height - 2f * size * Leading) * row * 0.5f + size * Leading;
        return new Area(new Vector2(left, top), new Vector2(left + width, top + height));
    }

    private static bool Inside(Area inner, Area outer) =>
        inner.min.X >= outer.min.X - 0.01f && inner.min.Y >= outer.min.Y - 0.01f &&
        inner.max.X <= outer.max.X + 0.01f && inner.max.Y <= outer.max.Y + 0.01f;

    private static bool Empty(Area a) => a.min.X >= a.max.X || a.min.Y >= a.max.Y;

    private static bool Overlap(Area a, Area b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;
}
