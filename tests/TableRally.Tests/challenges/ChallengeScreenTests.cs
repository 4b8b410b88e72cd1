/*
 * Runs the challenge screen, the menu and the end screen in a hosted game and checks what the
 * player would see of the challenge slots. A test writes its slots with ChallengeSaves.Save,
 * starts the game on that save, then taps buttons or ends games and steps time forward. The state
 * is read through ChallengeSaves.challenges, which returns the current manager instance, so it is
 * used after the game has been started. Timed behaviour is checked with a tolerance or at moments
 * on both sides of the expected change.
 */
using System.Numerics;
using TableRally.Challenges;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Scenes.Build;
using TableRally.Tests.Match;
using static TableRally.Tests.Challenges.ChallengeSaves;

namespace TableRally.Tests.Challenges;

public class ChallengeScreenTests
{
    private const float StepSeconds = 1f / 60f;

    /// <summary>
    /// Inline data can hold only constants, so rows name a colour and it is looked up here once the
    /// manager exists. An unlisted name falls through to the completed colour.
    /// </summary>
    private static Color Named(string colour) => colour switch
    {
        "red" => challenges.challengeColorRed,
        "orange" => challenges.challengeColorOrange,
        "yellow" => challenges.challengeColorYellow,
        "green" => challenges.challengeColorGreen,
        _ => challenges.challengeColorCompleted,
    };

    /// <summary>
    /// The rows sit on the colour limits, which are fractions of the goal: 3.75/15 is exactly 0.25
    /// and already orange, 7.5/15 is yellow, 11/15 (about 0.73) is still yellow and 11.25/15 = 0.75
    /// is green. The text drops the fraction, so 3.75 reads 3/15, and progress of 16 is held at
    /// 15/15 with a full bar.
    /// </summary>
    [Theory]
    [InlineData(0f, "red", 0f, "0/15", false)]
    [InlineData(3.75f, "orange", 0.25f, "3/15", false)]
    [InlineData(7.5f, "yellow", 0.5f, "7/15", false)]
    [InlineData(11f, "yellow", 11f / 15f, "11/15", false)]
    [InlineData(11.25f, "green", 0.75f, "11/15", false)]
    [InlineData(16f, "green", 1f, "15/15", true)]
    public void LiveSlot_ShowsBarTextsAndMarksForItsProgress(float progress, string colour, float fill, string text, bool complete)
    {
        Play.Menu(store: Save(new SlotRecord("Shots", 15f, progress)));
        var slot = challenges.slots[0];

        Assert.All(slot.bars, bar =>
        {
            Assert.Equal(new Vector2(fill, 1f), bar.rectTransform.localScale);
            Assert.Equal(Named(colour), bar.color);
        });
        Assert.Equal(text, slot.progressText.text);
        Assert.Equal("return the ball 15 times", slot.screenDescriptionText.text);
        var descColour = complete ? challenges.endScreenChallengeDescCompletedColor : challenges.endScreenChallengeDescNormalColor;
        Assert.Equal(descColour, slot.screenDescriptionText.color);
        // A complete slot empties these texts, while the description on the challenge screen
        // checked above keeps its words and changes colour instead.
        Assert.All(slot.texts, t => Assert.Equal(complete ? "" : "return the ball 15 times", t.text));
        Assert.All(slot.doneCheckmarks.Concat(slot.completedHolders), o => Assert.Equal(complete, o.activeSelf));
        // The other slots are offline, so this slot alone decides whether the menu notifier shows.
        Assert.Equal(complete, challenges.menuChallengeNotifier.activeSelf);
        // Were the two colours equal, the description check above would pass whichever one had
        // been applied.
        Assert.NotEqual(challenges.endScreenChallengeDescCompletedColor, challenges.endScreenChallengeDescNormalColor);
    }

    [Theory]
    [InlineData("Experience", 520, "2x")]
    [InlineData("Currency", 40, "")]
    [InlineData("SpecialCurrency", 2, "")]
    public void Reward_ShowsItsAmountAndSymbol_AndTheDoubledMarkOnlyForExperience(string type, int amount, string label)
    {
        Play.Menu(store: Save(new SlotRecord("Games", 3f, 1f, rewardType: type, reward: amount)));
        var slot = challenges.slots[0];
        var symbol = DataManager.instance.GetSymbolWithIdentifier(type);

        Assert.All(slot.rewardTexts, t => Assert.Equal(amount.ToString(CultureInfo.InvariantCulture), t.text));
        // Assert.All passes on an empty list, so the count makes sure that the three texts were
        // really compared.
        Assert.Equal(3, slot.rewardTexts.Count);
        Assert.Equal(label, slot.labelText.text);
        Assert.Same(symbol, slot.rewardImage.sprite);
        Assert.Same(symbol, slot.endScreenRewardSymbolImage.sprite);
        Assert.Same(symbol, slot.menuRewardSymbolImage.sprite);
    }

    [Fact]
    public void OpeningTheScreen_PointsAtEachClaimableSlotHalfASecondAfterTheOneBefore()
    {
        // Slots 0 and 2 have reached their goals (15 of 15, and 4 of 3), while slot 1 stands at 2
        // of 8 and must not get a hand.
        var host = Play.Menu(store: Save(new SlotRecord("Shots", 15f, 15f), new SlotRecord("Dash", 8f, 2f), new SlotRecord("Games", 3f, 4f)));
        var hands = challenges.slots.Select(s => s.claimGuideHand).ToArray();

        host.TapButton(ChallengeBuilder.MenuPanel);
        Assert.True(challenges.challengeScreen.activeSelf);
        var shown = new List<(int slot, float at)>();
        float opened = Time.time;
        for (float t = 0f; t < 2f; t += StepSeconds)
        {
            host.Step();
            // Notes the first frame in which a hand is seen; the check on shown keeps later frames
            // from adding the same slot again.
            for (int i = 0; i < hands.Length; i++)
                if (hands[i].activeSelf && shown.All(s => s.slot != i)) shown.Add((i, Time.time - opened));
        }

        Assert.Equal(new[] { 0, 2 }, shown.Select(s => s.slot));
        Assert.InRange(shown[0].at, 0.5f - StepSeconds * 3, 0.5f + StepSeconds * 3);
        // The skipped slot still uses up its half second: slot 0 is due at 0.5 s, slot 1 would be
        // at 1.0 s, and slot 2 comes at 1.5 s. Three frames of slack are allowed either way.
        Assert.InRange(shown[1].at, 1.5f - StepSeconds * 3, 1.5f + StepSeconds * 3);

        // The button whose name ends in 1 is expected to hide the hand of slot 0.
        host.TapButton(ChallengeScreenClaim(1));
        Assert.False(hands[0].activeSelf);
    }

    private static string ChallengeScreenClaim(int slot) => ChallengeBuilder.ClaimButton + slot;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingTheScreen_ReturnsToWhereItWasOpened(bool overEndScreen)
    {
        var host = Play.Menu(store: Save(new SlotRecord("Shots", 15f, 3f)));
        var gm = host.game;
        // To reach the end screen a game has to be started and lost first. The screen appears some
        // time after EndGame, hence the wait of up to 3 s, and one more second passes before its
        // button is tapped.
        if (overEndScreen)
        {
            host.TapButton(UiBuilder.PlayButton);
            gm.EndGame(GameManager.CauseBounds);
            Assert.True(host.RunUntil(() => gm.endScreen.activeSelf, 3f));
            host.RunSeconds(1f);
        }

        host.TapButton(overEndScreen ? ChallengeBuilder.EndScreenChallenges : ChallengeBuilder.MenuPanel);
        Assert.True(challenges.challengeScreen.activeSelf);
        host.TapButton(ChallengeBuilder.BackButton);
        // Closing takes two steps: the animator is told to close at once, and the object goes
        // inactive later, within the 0.6 s that follow.
        Assert.Equal(ScreenState.Closing, challenges.challengeScreen.GetComponent<Animator>()!.GetInteger(ScreenState.Parameter));
        host.RunSeconds(0.6f);

        Assert.False(challenges.challengeScreen.activeSelf);
        Assert.Equal(overEndScreen, gm.endScreen.activeSelf);
        Assert.Equal(!overEndScreen, gm.menuScreen.activeSelf);
    }

    [Fact]
    public void ThirdGameEndWithAnUnclaimedChallenge_PointsAtIt_AndTheScreenResetsTheCount()
    {
        var host = Play.Menu(store: Save(new SlotRecord("Dash", 8f, 8f)));
        var gm = host.game;
        var cm = challenges;

        for (int game = 1; game <= 3; game++)
        {
            // The first game starts from the menu and the later ones from the end screen, so the
            // button differs.
            host.TapButton(game == 1 ? UiBuilder.PlayButton : UiBuilder.RetryButton);
            Assert.True(GameManager.gameOn);
            Assert.False(cm.unclaimedChallengesGuideHand.activeSelf);
            gm.EndGame(GameManager.CauseBounds);
            Assert.True(cm.endScreenChallengeNotifier.activeSelf);
            Assert.Equal(game, cm.gamesSinceClaimingChallenges);
            // The count rises by one with each game end, and the hand must stay away at 1 and 2
            // and show at 3.
            Assert.Equal(game == 3, cm.unclaimedChallengesGuideHand.activeSelf);
            Assert.True(host.RunUntil(() => gm.endScreen.activeSelf, 3f));
            host.RunSeconds(2.5f);
        }

        host.TapButton(ChallengeBuilder.EndScreenChallenges);
        Assert.Equal(0, cm.gamesSinceClaimingChallenges);
        Assert.False(cm.unclaimedChallengesGuideHand.activeSelf);
        host.TapButton(ChallengeBuilder.BackButton);
        // Leaving with the reward still unclaimed puts the count at 2, not 0, which is one short
        // of the 3 that brought up the hand.
        Assert.Equal(2, cm.gamesSinceClaimingChallenges);
    }

    [Fact]
    public void GameEnd_BarsStartWhereTheGameStarted_ThenFillAfterAPause_WithASoundForEachThatRose()
    {
        var host = Play.StartedGame(store: Save(new SlotRecord("Shots", 10f, 5f), new SlotRecord("Dash", 10f, 2f)));
        var cm = challenges;
        var bars = cm.slots.Select(s => s.endScreenProgressBar).ToArray();
        var barSound = AudioManager.instance.barProgressSound;
        // Progress is added after the game has begun, so slot 0 goes from 5 to 10 of 10 during
        // play while slot 1 stays at 2 of 10.
        cm.ProgressChallenges("Shots", 5f, ChallengeActions.NoCompletionRequirement);

        host.game.EndGame(GameManager.CauseBounds);
        // The bars show the fractions from the start of the game, 5/10 and 2/10, although slot 0
        // is complete by now. The third slot is offline and its bar is empty.
        Assert.Equal(new[] { 0.5f, 0.2f, 0f }, bars.Select(b => b.rectTransform.localScale.X));
        host.RunSeconds(1.4f);
        Assert.Equal(0.5f, bars[0].rectTransform.localScale.X);
        Assert.Equal(0, Count(host, barSound));
        // The two checks bracket the pause: nothing has moved or sounded at 1.4 s, and the sound
        // has been played by 1.6 s.
        host.RunSeconds(0.2f);
        Assert.Equal(1, Count(host, barSound));
        host.RunSeconds(3f);

        Assert.Equal(1f, bars[0].rectTransform.localScale.X);
        Assert.Equal(cm.challengeColorCompleted, bars[0].color);
        Assert.Equal(0.2f, bars[1].rectTransform.localScale.X, 4);
        Assert.Equal(cm.challengeColorRed, bars[1].color);
        Assert.Equal(0f, bars[2].rectTransform.localScale.X);
        // Still one sound after every bar has settled, because slot 1 did not rise and the empty
        // slot had nothing to fill.
        Assert.Equal(1, Count(host, barSound));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DescriptionTooWideForItsBox_ScrollsLeftAndComesBackFromTheRight_WhileOneThatFitsStays(bool menu)
    {
        var host = Play.Menu(store: Save(new SlotRecord("Shots", 15f, 0f), new SlotRecord("Games", 3f, 0f), new SlotRecord("Dash", 8f, 0f)));
        var cm = challenges;
        var wide = menu ? cm.slots[0].menuDescription : cm.slots[0].endscreenDescription;
        var narrow = menu ? cm.slots[1].menuDescription : cm.slots[1].endscreenDescription;
        wide.text = new string('w', 40);
        narrow.text = "ok";
        float width = wide.preferredWidth;
        float limit = menu ? cm.menuDescriptionLimit : cm.endscreenDescriptionLimit;
        if (menu) Assert.Equal(100f, limit);
        // Precondition for the rest: one text must exceed the limit and the other must fit, or the
        // test would not cover both cases.
        Assert.True(width > limit && narrow.preferredWidth < limit);

        host.RunSeconds(1f);
        // The text moves left by 20 units a second, so after one second it stands near -20.
        Assert.InRange(wide.rectTransform.anchoredPosition.X, -20.5f, -19.5f);
        Assert.Equal(Vector2.Zero, narrow.rectTransform.anchoredPosition);

        float start = Time.time;
        // Scrolling left from 0 gives only negative positions, so the first positive one marks the
        // jump to the right edge, where X equals the limit.
        Assert.True(host.RunUntil(() => wide.rectTransform.anchoredPosition.X > 0f, 40f));
        Assert.Equal(new Vector2(limit, 0f), wide.rectTransform.anchoredPosition);
        // The jump comes once the whole text has passed to the left, after width / 20 seconds. A
        // width of 300 would take 15 s. The added 1 is the second already run before start was
        // taken.
        Assert.InRange(Time.time - start + 1f, (width - 1f) / 20f, (width + 1f) / 20f);
        Assert.Equal(Vector2.Zero, narrow.rectTransform.anchoredPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MenuDescriptions_StandStillWhileTheirScrollingIsOff_AndOnlyThey(bool menuOff)
    {
        var host = Play.Menu(store: Save(new SlotRecord("Shots", 15f, 0f), new SlotRecord("Games", 3f, 0f), new SlotRecord("Dash", 8f, 0f)));
        var cm = challenges;
        var inMenu = cm.slots[0].menuDescription;
        var onEndScreen = cm.slots[0].endscreenDescription;
        inMenu.text = onEndScreen.text = new string('w', 40);
        (menuOff ? ref cm.updateMenuScrolls : ref cm.updateEndscreenScrolls) = false;
        float menuAt = inMenu.rectTransform.anchoredPosition.X, endScreenAt = onEndScreen.rectTransform.anchoredPosition.X;

        host.RunSeconds(1f);

        // Equality is compared with the flag, so each row checks both sides: the list switched off
        // has kept its position, and the other one has moved.
        Assert.Equal(menuOff, inMenu.rectTransform.anchoredPosition.X == menuAt);
        Assert.Equal(!menuOff, onEndScreen.rectTransform.anchoredPosition.X == endScreenAt);
    }
}
