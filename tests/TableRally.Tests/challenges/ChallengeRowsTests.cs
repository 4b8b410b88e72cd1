/*
 * Checks the size of reward symbols, the scrolling of end screen descriptions, what ending a game
 * does to them and to the challenge prompt, and which slot numbers count as revealed. Each test
 * starts a menu or game from saved slots and reads text, size, position or visibility straight
 * from the slots' interface objects. Scrolling needs time to pass, so that test runs the host for
 * a second before it looks.
 */
using System.Numerics;
using TableRally.Challenges;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Tests.Match;
using static TableRally.Tests.Challenges.ChallengeSaves;

namespace TableRally.Tests.Challenges;

/// <summary>The end screen's challenge rows and the slots' reward symbols.</summary>
public class ChallengeRowsTests
{
    private const float ScreenSymbolBox = 25f, EndScreenSymbolBox = 15f;
    /// <summary>
    /// Widest text, in the units of preferredWidth, that is expected to stay still.
    /// </summary>
    private const float EndScreenLimit = 217.93f;

    private static MemoryPreferenceStore ThreeLive() =>
        Save(new SlotRecord("Shots", 15f, 0f), new SlotRecord("Games", 3f, 0f), new SlotRecord("Dash", 8f, 0f));

    [Theory]
    [InlineData("Currency")]
    [InlineData("SpecialCurrency")]
    [InlineData("Experience")]
    public void RewardSymbols_FitTheirBoxes_KeepingTheirShape(string type)
    {
        Play.Menu(store: Save(new SlotRecord("Games", 3f, 1f, rewardType: type)));
        var slot = challenges.slots[0];

        foreach (var (image, box) in new[] { (slot.rewardImage, ScreenSymbolBox), (slot.endScreenRewardSymbolImage, EndScreenSymbolBox) })
        {
            var sprite = image.sprite!;
            Vector2 size = image.rectTransform.sizeDelta;
            // The longer side must fill the box exactly, and the next check keeps the proportions:
            // a sprite twice as wide as high would be 25 by 12.5.
            Assert.Equal(box, MathF.Max(size.X, size.Y), 3);
            Assert.Equal(sprite.width / (float)sprite.height, size.X / size.Y, 3);
        }
    }

    /// <summary>A description no wider than the row's box stays put; one a little wider scrolls.</summary>
    [Fact]
    public void EndScreenDescription_ScrollsOnlyWhenWiderThanItsBox()
    {
        var host = Play.Menu(store: ThreeLive());
        var fits = challenges.slots[1].endscreenDescription;
        var wider = challenges.slots[2].endscreenDescription;
        fits.text = "";
        while (fits.preferredWidth <= EndScreenLimit) fits.text += "i";
        // The loop stops one letter past the limit, so dropping that letter leaves the longest
        // text that still fits.
        fits.text = fits.text[..^1];
        // One more letter already passed the limit, so two more are surely too wide, though only
        // just.
        wider.text = fits.text + "ii";
        Assert.InRange(fits.preferredWidth, EndScreenLimit - 10f, EndScreenLimit);
        Assert.True(wider.preferredWidth > EndScreenLimit);

        host.RunSeconds(1f);

        Assert.Equal(Vector2.Zero, fits.rectTransform.anchoredPosition);
        Assert.True(wider.rectTransform.anchoredPosition.X < 0f);
    }

    [Fact]
    public void GameEnd_RestartsTheFirstDescription_AndLeavesTheOthersWhereTheyAre()
    {
        Play.Menu(store: ThreeLive());
        // An offset that differs from the restart position, so a moved row can be told from an
        // untouched one.
        var under = new Vector2(-40f, 0f);
        foreach (var slot in challenges.slots) slot.endscreenDescription.rectTransform.anchoredPosition = under;

        challenges.HandleChallengesOnEndgame(true);

        // The restart puts the text 25 units right of its resting place, not at zero.
        Assert.Equal(new Vector2(25f, 0f), challenges.slots[0].endscreenDescription.rectTransform.anchoredPosition);
        Assert.Equal(under, challenges.slots[1].endscreenDescription.rectTransform.anchoredPosition);
        Assert.Equal(under, challenges.slots[2].endscreenDescription.rectTransform.anchoredPosition);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(15f)]
    public void GameEnd_EmptiesTheCallToOpenTheChallenges_ClaimableOrNot(float progress)
    {
        var host = Play.StartedGame(store: Save(new SlotRecord("Shots", 15f, progress)));
        // Makes sure there is text to clear; otherwise the check after the game would pass without
        // proving anything.
        Assert.NotEqual("", challenges.endScreenTapToChallengeText.text);

        host.game.EndGame(GameManager.CauseBounds);

        Assert.Equal("", challenges.endScreenTapToChallengeText.text);
        // Unlike the text, the notifier depends on the progress: it shows at 15 of 15 and stays
        // hidden at 0.
        Assert.Equal(progress >= 15f, challenges.endScreenChallengeNotifier.activeSelf);
    }

    /// <summary>
    /// Numbers just outside 0 to 2 must give false and not throw.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void SlotIsRevealed_ForTheThreeSlotsOnly(int number, bool revealed)
    {
        Play.Menu();
        Assert.Equal(revealed, challenges.ChallengeSlotIsRevealed(number));
    }
}
