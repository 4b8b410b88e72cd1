/*
 * Judges what the player can see on the end screen by the alpha of canvas groups, since an object
 * may be active and yet invisible. One test follows the in-game content as it fades out after a
 * game and back in on a retry. The other steps through the board strip frame by frame and collects
 * the rows that show.
 */
using System.Numerics;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Services;
using TableRally.Tests.Match;

namespace TableRally.Tests.Scenes;

/// <summary>What of the match shows while the end screen is up.</summary>
public sealed class EndScreenLookTests
{
    private const float EndScreenInSeconds = 4f;
    private const float FadeSeconds = 1f;
    /// <summary>
    /// Limits just short of 0 and 1, so a fade need not land exactly on its end value.
    /// </summary>
    private const float Hidden = 0.01f, Shown = 0.99f;
    /// <summary>Long enough for the board strip to move on a few times.</summary>
    private const float StripWatchSeconds = 9f;

    private static float IngameAlpha(GameHost host) =>
        host.game.ingameScreen.transform.Find("Content")!.gameObject.GetComponent<CanvasGroup>()!.alpha;

    [Fact]
    public void ScoreAndBadges_FadeOutUnderTheEndScreen_AndBackForTheRetry()
    {
        var host = Play.StartedGame();
        Assert.True(IngameAlpha(host) > Shown);

        Play.ShootAt(host, new Vector2(-1f, -6f));
        host.RunSeconds(EndScreenInSeconds);
        Assert.True(host.game.endScreen.activeSelf);
        // The in-game screen stays active under the end screen, so only its alpha can hide it.
        Assert.True(host.game.ingameScreen.activeSelf);
        Assert.True(IngameAlpha(host) < Hidden, $"the match's pieces still show at {IngameAlpha(host)}");

        host.TapButton("RetryButton");
        host.RunSeconds(FadeSeconds);
        Assert.False(host.game.endScreen.activeSelf);
        Assert.True(IngameAlpha(host) > Shown, $"the match's pieces came back only to {IngameAlpha(host)}");
    }

    [Fact]
    public void BoardStrip_NeverShowsTwoNamesAtOnce_AsItMovesFromRowToRow()
    {
        var host = Play.StartedGame();
        GameManager.score = 150;
        host.game.EndGame(GameManager.CauseBounds);
        var rows = SocialManager.instance.endScreenHiscoresLeaderboardListHolder.transform;
        var seen = new HashSet<int>();

        int frames = (int)(StripWatchSeconds / host.step);
        for (int frame = 0; frame < frames; frame++)
        {
            host.Step();
            // Any alpha above zero counts, so even a faint overlap during a change of rows is
            // caught. A frame with no row showing is allowed.
            var showing = Enumerable.Range(0, rows.childCount).Where(i => rows.GetChild(i).gameObject.GetComponent<CanvasGroup>()!.alpha > 0f).ToList();
            Assert.True(showing.Count <= 1, $"frame {frame}: rows {string.Join(", ", showing)} show together");
            seen.UnionWith(showing);
        }
        // Without this, a strip that stood still or showed nothing would pass the check above.
        Assert.True(seen.Count >= 3, $"the strip showed only rows {string.Join(", ", seen)}");
    }
}
