/*
 * Walks the player's figure to several spots on the table, shows the challenge notice and compares
 * the heights the two take up. The figure's bounds go from world to screen to canvas, so that both
 * are measured in canvas units.
 */
using System.Numerics;
using TableRally.Challenges;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Tests.Match;

namespace TableRally.Tests.Scenes;

/// <summary>The challenge notice of a game, wherever the player's figure stands.</summary>
public sealed class NoticePlacementTests
{
    private const float WalkSeconds = 5f;

    [Theory]
    [InlineData(0f, -7.5f)]
    [InlineData(-3f, -6.6f)]
    [InlineData(2f, -5.4f)]
    [InlineData(0f, -2.7f)]
    [InlineData(3.5f, -1.5f)]
    public void Notice_NeverCoversThePlayersFigure(float x, float y)
    {
        var host = Play.StartedGame();
        var gm = host.game;
        host.TapWorld(new Vector2(x, y));
        host.RunSeconds(WalkSeconds);
        var notice = ChallengeManager.instance.ingameChallengeNotificationHolder;
        notice.SetActive(true);
        host.Step();

        var rect = (RectTransform)notice.transform;
        var canvas = gm.kanvaasi;
        var figure = DrawnBounds.Of(gm.playerObject.transform, sr => sr.gameObject.name == "RangeRing");
        // Empty bounds would give feet and head no meaning in the comparison below.
        Assert.False(figure.isEmpty);
        float feet = canvas.ScreenToCanvas(gm.mainCamera.WorldToScreenPoint(figure.min)).Y;
        float head = canvas.ScreenToCanvas(gm.mainCamera.WorldToScreenPoint(figure.max)).Y;
        // The anchored position is read as the notice's centre, with half its height on either
        // side.
        float bottom = rect.anchoredPosition.Y - rect.sizeDelta.Y * 0.5f, top = rect.anchoredPosition.Y + rect.sizeDelta.Y * 0.5f;
        // Only height counts: the notice must lie wholly below the feet or wholly above the head,
        // and standing beside the figure is not enough.
        Assert.True(top < feet || bottom > head, $"the notice spans {bottom}–{top}, the figure {feet}–{head}");
    }
}
