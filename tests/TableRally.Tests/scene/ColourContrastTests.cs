using System.Numerics;
using TableRally.Ball;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Scenes;
using TableRally.Scenes.Build;
using TableRally.Tests.Match;

namespace TableRally.Tests.Scenes;

/// <summary>
/// What play depends on stands out from what it is drawn on, on every map and for every kind of colour vision:
/// contrast ratios of relative luminance, with dichromat vision simulated at full severity.
/// </summary>
public sealed class ColourContrastTests
{
    private const double Wanted = 3.0;
    /// <summary>Pixels this opaque count towards a sprite's colour; its soft edge does not.</summary>
    private const byte SolidAlpha = 230;

    public enum Vision { Normal, Protanopia, Deuteranopia, Tritanopia }

    /// <summary>Linear-RGB simulation matrices for dichromats, severity 1 (Machado, Oliveira and Fernandes, 2009).</summary>
    private static readonly Dictionary<Vision, double[,]> Simulations = new()
    {
        [Vision.Protanopia] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        [Vision.Deuteranopia] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        [Vision.Tritanopia] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    public static TheoryData<int> maps => new(Enumerable.Range(0, Palette.maps.Length));

    [Theory]
    [MemberData(nameof(maps))]
    public void WhatPlayNeeds_StandsOutOnTheMap_InEveryVision(int map)
    {
        var host = Play.Menu();
        MapManager.instance.UpdateWorld(map);
        var gm = host.game;
        Color floor = gm.mainCamera.backgroundColor;
        Color table = Seen(Find(gm.tableAnimator.transform, "Top"));
        Color ball = Seen(BallScript.instance.ballSr);
        Color guide = Seen(gm.swipeGuide.transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>()!);

        var scoreOutline = ScoreOutline(gm.scoreText);
        var pairs = new (string what, Func<Vision, double> ratio)[]
        {
            ("ball on the table", v => Ratio(ball, table, v)),
            ("ball on the floor", v => Ratio(ball, floor, v)),
            ("player's ring on the floor", v => Ratio(Over(Seen(gm.rangeRing.GetComponent<SpriteRenderer>()!), floor), floor, v)),
            ("opponent's ring on the floor", v => Ratio(Over(Seen(gm.enemyRangeRing.GetComponent<SpriteRenderer>()!), floor), floor, v)),
            ("ball's ring on the table", v => Ratio(Over(Seen(gm.ballRangeRing.GetComponent<SpriteRenderer>()!), table), table, v)),
            ("swipe guide on the table", v => Ratio(Over(guide, table), table, v)),
            ("swipe guide on the floor", v => Ratio(Over(guide, floor), floor, v)),
            ("score on the floor", v => Outlined(gm.hiscoreNormalColor, scoreOutline, floor, v)),
            ("new-best score on the floor", v => Outlined(gm.newHiscoreColor, scoreOutline, floor, v)),
        };
        var failures = (from pair in pairs
                        from vision in Enum.GetValues<Vision>()
                        let ratio = pair.ratio(vision)
                        where ratio < Wanted
                        select $"{pair.what} in {vision}: {ratio:0.00}").ToList();
        Assert.True(failures.Count == 0, $"{Palette.maps[map].name}: {string.Join("; ", failures)}");
    }

    [Theory]
    [InlineData("#FFFFFF", "#000000", Vision.Normal, 21.0)]
    [InlineData("#777777", "#FFFFFF", Vision.Normal, 4.48)]
    [InlineData("#FF0000", "#000000", Vision.Normal, 5.25)]
    // Red looks darker to the red-blind; blue lighter to the blue-blind.
    [InlineData("#FF0000", "#000000", Vision.Protanopia, 3.29)]
    [InlineData("#0000FF", "#FFFFFF", Vision.Normal, 8.59)]
    [InlineData("#0000FF", "#FFFFFF", Vision.Tritanopia, 5.92)]
    public void Ratio_MatchesKnownValues(string front, string back, Vision vision, double expected) =>
        Assert.Equal(expected, Ratio(Color.Hex(front), Color.Hex(back), vision), 2);

    private static double Ratio(Color a, Color b, Vision vision)
    {
        double la = Luminance(a, vision), lb = Luminance(b, vision);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c, Vision vision)
    {
        double[] rgb = [Color.Linear(c.r), Color.Linear(c.g), Color.Linear(c.b)];
        if (Simulations.TryGetValue(vision, out var m))
            rgb = [.. Enumerable.Range(0, 3).Select(row => Math.Clamp(m[row, 0] * rgb[0] + m[row, 1] * rgb[1] + m[row, 2] * rgb[2], 0.0, 1.0))];
        return 0.2126 * rgb[0] + 0.7152 * rgb[1] + 0.0722 * rgb[2];
    }

    /// <summary>
    /// Type reads when its fill stands out from the ground, or when a ring round it does and the fill stands out
    /// from that ring.
    /// </summary>
    private static double Outlined(Color fill, Color? outline, Color ground, Vision vision)
    {
        double direct = Ratio(Over(fill, ground), ground, vision);
        if (outline is not Color ring) return direct;
        Color edge = Over(ring, ground);
        return Math.Max(direct, Math.Min(Ratio(edge, ground, vision), Ratio(Over(fill, edge), edge, vision)));
    }

    /// <summary>The colour of the copies drawn round the score, if it has them.</summary>
    private static Color? ScoreOutline(Text score)
    {
        var holder = score.transform.parent!;
        for (int i = 0; i < holder.childCount; i++)
            if (holder.GetChild(i).gameObject.name == score.gameObject.name + "Outline")
                return holder.GetChild(i).gameObject.GetComponent<Text>()!.color;
        return null;
    }

    /// <summary>A see-through colour as it shows over the ground.</summary>
    private static Color Over(Color front, Color back) => Color.Lerp(back, front, front.a) with { a = 1f };

    /// <summary>A sprite's solid colour as drawn: its opaque pixels' mean, times the renderer's tint.</summary>
    private static Color Seen(SpriteRenderer renderer)
    {
        byte[] pixels = renderer.sprite!.GetPixels();
        Vector3 sum = Vector3.Zero;
        int count = 0;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            if (pixels[i + 3] < SolidAlpha) continue;
            sum += new Vector3(pixels[i], pixels[i + 1], pixels[i + 2]);
            count++;
        }
        Assert.True(count > 0, $"{renderer.sprite.name} has no solid pixels");
        Vector3 mean = sum / (count * 255f);
        var tint = renderer.color;
        return new Color(mean.X * tint.r, mean.Y * tint.g, mean.Z * tint.b, tint.a);
    }

    private static SpriteRenderer Find(Transform node, string name) =>
        UiKit.FindInTree(node, name).gameObject.GetComponent<SpriteRenderer>() ?? throw new InvalidOperationException($"{name} is no sprite");
}
