/*
 * Follows a challenge through progress, claiming, rerolling, trashing, waiting offline and a
 * restart. Most tests write slot records into a preference store, start the menu or a game from
 * it, call the manager, and then check the stored values, the slot's views and the number of
 * sounds played. Progress counts only for challenges that were live when a game started, so the
 * order of saving, starting and acting matters. Tests about time spent closed fix the clock before
 * launching.
 */
using TableRally.Challenges;
using TableRally.Collection;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Scenes.Build;
using TableRally.Tests.Match;
using TableRally.Tests.Progression;
using static TableRally.Tests.Challenges.ChallengeSaves;

namespace TableRally.Tests.Challenges;

public class ChallengeProgressTests
{
    /// <summary>
    /// Passed by actions that simply add their increment. Any other value is a result reached, such
    /// as a score, which is compared with the goal.
    /// </summary>
    private const float NoRequirement = ChallengeActions.NoCompletionRequirement;

    /// <summary>
    /// Shots at 14 of 15 gains 1 and is announced; at 15 it still rises to 16 but silently, since
    /// the goal was already crossed. Score adds nothing at 19 of 20, then jumps to 20 in one step.
    /// "Score" does not advance a Hiscore challenge, and Character03 counts only while character 3
    /// is in use.
    /// </summary>
    [Theory]
    [InlineData("Shots", 15f, 14f, "Shots", 1f, NoRequirement, 0, 15f, true)]
    [InlineData("Shots", 15f, 15f, "Shots", 1f, NoRequirement, 0, 16f, false)]
    [InlineData("Score", 20f, 0f, "Score", 0f, 19f, 0, 0f, false)]
    [InlineData("Score", 20f, 0f, "Score", 0f, 20f, 0, 20f, true)]
    [InlineData("Score", 20f, 20f, "Score", 0f, 25f, 0, 20f, false)]
    [InlineData("Hiscore", 2f, 0f, "Score", 0f, 30f, 0, 0f, false)]
    [InlineData("Hiscore", 2f, 1f, "Hiscore", 1f, NoRequirement, 0, 2f, true)]
    [InlineData("Character03Shots", 15f, 14f, "Shots", 1f, NoRequirement, 2, 14f, false)]
    [InlineData("Character03Shots", 15f, 14f, "Shots", 1f, NoRequirement, 3, 15f, true)]
    [InlineData("Experience", 500f, 100f, "Experience", 250f, NoRequirement, 0, 350f, false)]
    public void GameAction_AdvancesMatchingLiveChallenges_AndAnnouncesOnlyTheCrossing(string objective, float goal, float before,
        string action, float increment, float requirement, int characterInUse, float after, bool announced)
    {
        // Slot 1 holds the same objective but is offline, so it must keep its old progress
        // whatever the action does.
        var host = Play.StartedGame(store: Save(new SlotRecord(objective, goal, before), new SlotRecord(objective, goal, before, ChallengeSlot.Offline, timer: 500f)));
        CollectionManager.instance.currentCharacter = characterInUse;
        var notice = challenges.ingameChallengeNotificationHolder;

        challenges.ProgressChallenges(action, increment, requirement);

        Assert.Equal(after, challenges.GetChallengeProgress(0));
        Assert.Equal(before, challenges.GetChallengeProgress(1));
        Assert.Equal(announced, notice.activeSelf);
        Assert.Equal(announced ? 1 : 0, notice.GetComponent<SimpleAnimation>()!.playCount);
        Assert.Equal(announced ? 1 : 0, Count(host, AudioManager.instance.challengeCompletedSound));
    }

    /// <summary>
    /// The tag's two characters are read as a number, and "0x", which is not one, falls back to
    /// index 0 while the category is still named. An objective without a tag names no item.
    /// </summary>
    [Theory]
    [InlineData("Character03Shots", "Character", 3)]
    [InlineData("Map01Score", "Map", 1)]
    [InlineData("Ball12Time", "Ball", 12)]
    [InlineData("Racket0xShots", "Racket", 0)]
    [InlineData("Shots", null, 0)]
    public void Objective_NamesTheItemOfItsTag(string objective, string? category, int index)
    {
        var named = ChallengeManager.ItemNamedBy(objective);

        Assert.Equal(category, named?.category);
        // Without a tag the result is null, so the 0 expected for "Shots" comes from this
        // fallback.
        Assert.Equal(index, named?.index ?? 0);
    }

    [Fact]
    public void ActionsBeforeTheFirstGame_AndChallengesDrawnDuringOne_CountOnlyFromTheNextGameStart()
    {
        var host = Play.Menu(store: Save(new SlotRecord("Shots", 15f, 0f)));
        var cm = challenges;

        cm.ProgressChallenges("Shots", 1f, NoRequirement);
        // The saved challenge is live, but no game has started yet, so the action is ignored.
        Assert.Equal(0f, cm.GetChallengeProgress(0));

        host.TapButton(UiBuilder.PlayButton);
        // Written straight into the preferences after the start, like a challenge drawn during
        // play. It is live in the store, yet this game does not count it.
        ChallengeSaves.Put(host.preferences, 1, new SlotRecord("Dash", 8f, 0f));
        cm.ProgressChallenges("Shots", 1f, NoRequirement);
        cm.ProgressChallenges("Dash", 1f, NoRequirement);
        Assert.Equal(1f, cm.GetChallengeProgress(0));
        Assert.Equal(0f, cm.GetChallengeProgress(1));

        host.game.EndGame(GameManager.CauseFloor);
        // The new start takes in the Dash challenge, so the same action that was ignored above now
        // counts.
        host.game.StartGame(true);
        cm.ProgressChallenges("Dash", 1f, NoRequirement);
        Assert.Equal(1f, cm.GetChallengeProgress(1));
    }

    [Fact]
    public void BotGame_ShotsCountEveryPoint_GamesCountOnce_AndHiscoreOnlyWhenBeaten()
    {
        // The Shots goal is set far beyond what the game is expected to reach, so its progress can
        // be compared with the score point by point.
        var host = Play.StartedGame(seed: 5, store: Save(new SlotRecord("Shots", 1000f, 0f), new SlotRecord("Games", 5f, 0f), new SlotRecord("Hiscore", 5f, 0f)));

        Play.BotUntilGameEnds(host, new AutoPlayer(host.scene, host.touches));

        // Without a point the best score could not be beaten and the checks below would prove
        // little.
        Assert.True(GameManager.score > 0);
        Assert.Equal(GameManager.score, challenges.GetChallengeProgress(0));
        Assert.Equal(1f, challenges.GetChallengeProgress(1));
        Assert.Equal(1f, challenges.GetChallengeProgress(2));
    }

    /// <summary>
    /// A reward of 0 pays nothing, but the claim still goes through and the slot gets a new
    /// challenge.
    /// </summary>
    [Theory]
    [InlineData("Currency", 20, 20, 0, 0)]
    [InlineData("SpecialCurrency", 4, 0, 4, 0)]
    [InlineData("Experience", 520, 0, 0, 520)]
    [InlineData("Currency", 0, 0, 0, 0)]
    public void ClaimingACompletedChallenge_PaysItsReward_AndShowsANewChallengeAtOnce(string type, int reward, int coins, int diamonds, int experience)
    {
        // Progress 16 of 15 is past the goal and must still be claimable.
        var host = Play.Menu(store: Save(new SlotRecord("Shots", 15f, 16f, rewardType: type, reward: reward)));
        var gm = host.game;
        var cm = challenges;
        var slot = cm.slots[0];
        // Shown by hand so that the check further down proves the claim hides it.
        slot.claimGuideHand.SetActive(true);

        cm.ClaimChallenge(0);

        Assert.Equal((coins, diamonds, experience), (gm.currencyAmount, gm.specialCurrencyAmount, gm.experience));
        Assert.Equal(experience, PlayerPrefs.GetInt(DataManager.xpPref));
        Assert.Equal(ChallengeSlot.Live, cm.GetChallengeState(0));
        Assert.Equal(0f, cm.GetChallengeProgress(0));
        // The new objective is random and may carry an item tag, so only its ending is compared
        // with the known kinds.
        Assert.Contains(cm.challengeStrings, k => cm.GetChallengeString(0).EndsWith(k, StringComparison.Ordinal));
        Assert.Equal(cm.GetChallengeDescWithChallengeString(cm.GetChallengeString(0), 0), slot.screenDescriptionText.text);
        Assert.Equal("0/" + cm.GetChallengeGoal(0), slot.progressText.text);
        Assert.False(slot.claimGuideHand.activeSelf);
        Assert.Equal(1, Count(host, AudioManager.instance.newChallengeSound));
    }

    [Fact]
    public void ClaimingAnUnfinishedChallenge_OnlyShakesThePanel()
    {
        var host = Play.Menu(store: Save(new SlotRecord("Shots", 15f, 14f)));

        challenges.ClaimChallenge(0);

        // The shake is seen as a trigger set on the panel, and reading it here also uses it up.
        Assert.True(challenges.slots[0].panel.ConsumeTrigger(ChallengeManager.ShakeTrigger));
        Assert.Equal(1, Count(host, AudioManager.instance.mildErrorSound));
        Assert.Equal(0, host.game.currencyAmount);
        Assert.Equal(14f, challenges.GetChallengeProgress(0));
        Assert.Equal("Shots", challenges.GetChallengeString(0));
    }

    /// <summary>
    /// The price is 2: holding exactly 2 is enough and leaves 0, 5 leaves 3, and 1 is refused with
    /// the error sound and stays untouched.
    /// </summary>
    [Theory]
    [InlineData(2, true, 0)]
    [InlineData(5, true, 3)]
    [InlineData(1, false, 1)]
    public void RerollOfAnOfflineSlot_CostsTwoDiamonds_OrChangesNothingWithout(int held, bool rerolled, int left)
    {
        var store = Save(new SlotRecord("Shots", 15f, 3f));
        // Set in the store before the start, so that the game loads this amount at launch.
        store.SetInt(DataManager.specialCurrencyPref, held);
        var host = Play.Menu(store: store);

        // The same call that claims a live challenge buys a new one when the slot is offline, as
        // slot 1 is here.
        challenges.ClaimChallenge(1);

        Assert.Equal(left, PlayerPrefs.GetInt(DataManager.specialCurrencyPref));
        Assert.Equal(rerolled ? ChallengeSlot.Live : ChallengeSlot.Offline, challenges.GetChallengeState(1));
        Assert.Equal(rerolled ? 0 : 1, Count(host, AudioManager.instance.mildErrorSound));
        Assert.Equal(rerolled ? 1 : 0, Count(host, AudioManager.instance.newChallengeSound));
    }

    [Fact]
    public void TrashingALiveSlot_TakesItOfflineForTwoMinutesInEveryView_AndTrashingAnOfflineOneChangesNothing()
    {
        var host = Play.Menu(store: Save(new SlotRecord("Dash", 8f, 5f, reward: 40)));
        var cm = challenges;
        var slot = cm.slots[0];

        cm.TrashChallenge(0);

        Assert.Equal(ChallengeSlot.Offline, cm.GetChallengeState(0));
        Assert.Equal(ChallengeSlot.Offline, slot.state);
        Assert.Equal(0f, cm.GetChallengeProgress(0));
        // Trashing clears the progress but leaves objective, goal and reward in the store; the
        // offline state is what marks them as out of use.
        Assert.Equal(("Dash", 8f, 40), (cm.GetChallengeString(0), cm.GetChallengeGoal(0), cm.GetChallengeReward(0)));
        Assert.Equal(120f, slot.timer);
        Assert.All(slot.liveObjects, o => Assert.False(o.activeSelf));
        Assert.All(slot.offlineObjects, o => Assert.True(o.activeSelf));
        Assert.Equal(3, slot.offlineObjects.Count);

        // ToList takes the values now. A lazy query would run after the second trash and compare
        // the slots with themselves.
        var before = cm.slots.Select(s => (s.storedObjective, s.storedState, s.storedProgress, s.timer)).ToList();
        cm.TrashChallenge(1);

        // The timer is part of the comparison, so trashing a waiting slot must not set its wait
        // back to 120 seconds.
        Assert.Equal(before, cm.slots.Select(s => (s.storedObjective, s.storedState, s.storedProgress, s.timer)));
        // The sound plays for both calls, even for the one that changes nothing.
        Assert.Equal(2, Count(host, AudioManager.instance.trashSound));
    }

    [Fact]
    public void OfflineTimerRunningOutDuringAGame_GivesTheChallengeInTheFirstFrameAfterIt()
    {
        var store = Save(new SlotRecord("Shots", 15f, 0f));
        ChallengeSaves.Put(store, 1, new SlotRecord("", 0f, 0f, ChallengeSlot.Offline, timer: 1f));
        var host = Play.StartedGame(store: store);

        // The 1 second timer has run below zero by the time the started game is handed over, but
        // the slot stays offline while the game lasts.
        Assert.True(challenges.slots[1].timer < 0f);
        Assert.Equal(ChallengeSlot.Offline, challenges.GetChallengeState(1));

        host.game.EndGame(GameManager.CauseFloor);
        // Ending the game does not fill the slot by itself; the next frame's update does.
        Assert.Equal(ChallengeSlot.Offline, challenges.GetChallengeState(1));
        host.Step();

        Assert.Equal(ChallengeSlot.Live, challenges.GetChallengeState(1));
    }

    [Fact]
    public void ReopeningAfterTenMinutes_CreditsTheClosedTimeToOfflineTimers_AndFillsThoseThatRanOut()
    {
        using var clock = new ClockScope(Launch.noon);
        var store = Save(new SlotRecord("Shots", 15f, 0f));
        ChallengeSaves.Put(store, 1, new SlotRecord("", 0f, 0f, ChallengeSlot.Offline, timer: 100f));
        ChallengeSaves.Put(store, 2, new SlotRecord("", 0f, 0f, ChallengeSlot.Offline, timer: 1000f));
        // The saved time is 600 seconds before the fixed clock. The 100 second timer is used up
        // and its slot filled, while 1000 - 600 leaves 400.
        store.SetString(DataManager.SavedTimeKey, DataManager.EncodeMoment(Launch.noon.AddMinutes(-10)));

        var host = Launch.Start(store);

        Assert.Equal(ChallengeSlot.Live, challenges.GetChallengeState(1));
        Assert.Equal(ChallengeSlot.Offline, challenges.GetChallengeState(2));
        // The range leaves up to a second for frames that run during the launch.
        Assert.InRange(challenges.slots[2].timer, 399f, 400f);
        Assert.Equal(1, Count(host, AudioManager.instance.newChallengeSound));
    }

    [Fact]
    public void Restart_WithTheSameStore_RestoresEverySlot_AndATrashedSlotStillWaits()
    {
        using var clock = new ClockScope(Launch.noon);
        var store = Save(new SlotRecord("Games", 5f, 2f, reward: 40), new SlotRecord("Shots", 15f, 9f, rewardType: "Experience", reward: 260));
        ChallengeSaves.Put(store, 2, new SlotRecord("Dash", 8f, 0f, ChallengeSlot.Offline, timer: 90f));
        var first = Launch.Start(store);
        challenges.TrashChallenge(0);
        first.RunSeconds(5f);

        // Nothing is saved by hand before this second launch, so the state must already have been
        // written while the first one ran.
        Launch.Start(store);
        var cm = challenges;

        Assert.Equal(new[] { ChallengeSlot.Offline, ChallengeSlot.Live, ChallengeSlot.Offline }, cm.slots.Select(s => s.state));
        // 120 - 5 seconds played gives about 115, and slot 2 goes from 90 to about 85. The ranges
        // allow one second more, or saved timers that lag behind.
        Assert.InRange(cm.slots[0].timer, 114f, 120f);
        Assert.InRange(cm.slots[2].timer, 84f, 90f);
        Assert.Equal(("Shots", 15f, 9f, "Experience", 260), (cm.GetChallengeString(1), cm.GetChallengeGoal(1),
            cm.GetChallengeProgress(1), cm.GetChallengeRewardType(1), cm.GetChallengeReward(1)));
        Assert.Equal("return the ball 15 times", cm.slots[1].screenDescriptionText.text);
        Assert.Equal("9/15", cm.slots[1].progressText.text);
    }
}
