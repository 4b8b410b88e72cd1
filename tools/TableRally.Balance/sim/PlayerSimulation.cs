/*
 * Carries one PlayerPlan through to a filled PlayerResult. PlaySessions opens the app again and
 * again on one save store, and within a session breaks and games alternate until the session or
 * the whole plan runs out of time. All play time passes through Frame, which steps the game, moves
 * the simulated clock and books the running totals, so waits and button presses cost time just as
 * rallies do. Closed time moves the clock but not the played seconds. Frames need a host, so
 * OpenApp must come before anything that waits, presses or plays.
 */
using TableRally.Challenges;
using TableRally.Collection;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Scenes.Build;

namespace TableRally.Balance.Sim;

/// <summary>
/// Plays one player from a fresh install: the guided first game, then sessions of games with the player's
/// choices between them (<see cref="PlayerChoices"/>), each session a fresh start of the app on the same save,
/// with the app closed in between so the game credits the time away. The bot plays every rally; the player's
/// hand taps the menu's buttons. Hours are hours of play (the app open).
/// </summary>
public sealed class PlayerSimulation
{
    public const double SampleEverySeconds = 60;
    /// <summary>
    /// A session is only ended between games, so it can outlast the longest value by the rest of a
    /// game and its break.
    /// </summary>
    public const double ShortestSessionMinutes = 10, LongestSessionMinutes = 25;
    public const double ShortestClosedHours = 0.5, LongestClosedHours = 10;
    /// <summary>The player reads the end screen while it counts the rewards up.</summary>
    private const double EndScreenSeconds = 3;
    private const double MenuSeconds = 1;
    private const double ProgressEverySeconds = 30;
    /// <summary>No game of the shipped scene comes near this; one that does means the bot is stuck.</summary>
    private const double LongestGameSeconds = 3 * 3600;

    private readonly PlayerPlan plan;
    private readonly Action<double>? progress;
    private readonly PlayerResult result;
    /// <summary>
    /// Draws come in a fixed order per session: closed spell (not for the first), session length,
    /// app seed. An extra draw anywhere shifts all later ones and changes the player's run.
    /// </summary>
    private readonly Random dice;
    private readonly SimClock clock = new();
    private readonly IPreferenceStore save = new MemoryPreferenceStore();
    private readonly PlayerChoices choices;
    private GameHost host = null!;
    private AutoPlayer bot = null!;
    private IReadOnlyList<Item> catalogue = [];
    /// <summary>
    /// Played seconds and the next due times. All start at zero, so the first frame already samples
    /// and reports progress.
    /// </summary>
    private double played, nextSample, nextProgress;

    private PlayerSimulation(PlayerPlan plan, Action<double>? progress)
    {
        this.plan = plan;
        this.progress = progress;
        dice = new Random(plan.seed);
        result = new PlayerResult { index = plan.index, profile = plan.profile.name, watchesAds = plan.watchesAds };
        // The choices get Wait and a getter for the hours, so their actions spend simulated time
        // and read the hour at the moment of use.
        choices = new PlayerChoices(result, Wait, () => hours);
    }

    /// <summary>Simulates the player; <paramref name="progress"/> hears the seconds played now and then.</summary>
    public static PlayerResult Run(PlayerPlan plan, Action<double>? progress = null) => new PlayerSimulation(plan, progress).Run();

    private double hours => played / 3600;
    private double limit => plan.hours * 3600;

    private PlayerResult Run()
    {
        // Installed before the first host exists, so the game starts on simulated time; the
        // finally block gives the system clock back even when a game throws.
        clock.Install();
        try
        {
            PlaySessions();
        }
        finally
        {
            WallClock.UseSystemClock();
        }
        Sample();
        result.playedSeconds = played;
        result.finalLevel = GameManager.playerLevel + 1;
        result.finalExperience = GameManager.instance.experience;
        return result;
    }

    private void PlaySessions()
    {
        for (int session = 0; played < limit; session++)
        {
            double closed = 0;
            if (session > 0)
            {
                closed = Between(ShortestClosedHours, LongestClosedHours) * 3600;
                clock.Advance(closed);
                result.closedSeconds += closed;
            }
            // Counted in played seconds: a draw of 0.5 gives 17.5 minutes, so a session opened at
            // 3600 ends at 4650.
            double sessionEnd = played + Between(ShortestSessionMinutes, LongestSessionMinutes) * 60;
            OpenApp(dice.Next());
            result.sessions++;
            result.sessionOpenings.Add(new SessionRecord(hours, closed / 3600, GameManager.lives));
            if (session == 0) PlayGame(guided: true);
            else Wait(MenuSeconds);
            for (bool first = true; ; first = false)
            {
                TakeABreak(first);
                // Checked after the break, so the last game's rewards are still claimed and spent
                // before the app closes.
                if (played >= sessionEnd || played >= limit) break;
                Press(UiBuilder.PlayButton);
                PlayGame(guided: false);
            }
        }
    }

    private void OpenApp(int seed)
    {
        host = new GameHost(seed, save);
        bot = new AutoPlayer(host.scene, host.touches, seed, plan.profile.skill);
        Frame(playing: false);
        if (catalogue.Count == 0) catalogue = Catalogue.Read(CollectionManager.instance);
        CheckItems();
    }

    private void PlayGame(bool guided)
    {
        var gm = GameManager.instance;
        int coins = gm.currencyAmount, diamonds = gm.specialCurrencyAmount, experience = gm.experience;
        int experiencePickups = 0;
        double started = played;
        while (!gm.endScreen.activeSelf)
        {
            Frame(playing: true);
            // Copied only while the game is on, which keeps the last count from before the game
            // ended.
            if (GameManager.gameOn) experiencePickups = GameManager.experienceThisGame;
            if (played - started > LongestGameSeconds)
                throw new InvalidOperationException($"player {plan.index}: a game ran past {LongestGameSeconds / 3600} hours");
        }
        // The reward count-up has to run before the balances are read, or the differences below
        // would miss part of it.
        Wait(EndScreenSeconds);
        int score = GameManager.score;
        // By now the coin counter includes the score: 130 coins with a score of 100 means 30 were
        // picked up.
        result.games.Add(new GameRecord(hours, score, gm.currencyAmount - coins, gm.specialCurrencyAmount - diamonds,
            gm.experience - experience, GameManager.coinsThisGame - score, experiencePickups,
            CollectionManager.instance.GetCurrentBestUnlockedMap(), GameManager.robotActive, guided));
        CheckItems();
    }

    /// <summary>
    /// The order matters: claims come before shopping so their pay can be spent, and shopping comes
    /// before trashing and equipping so a new purchase counts in both.
    /// </summary>
    private void TakeABreak(bool firstOfSession)
    {
        if (GameManager.instance.endScreen.activeSelf) Press(UiBuilder.CloseButton);
        choices.LookAtUnlocks();
        choices.ClaimChallenges();
        if (firstOfSession && plan.watchesAds) choices.WatchAd();
        choices.Shop(catalogue);
        choices.TrashChallenges();
        choices.Equip(catalogue);
        CheckItems();
        Wait(MenuSeconds);
    }

    /// <summary>A finger on the button's centre, as a player presses it.</summary>
    private void Press(string button)
    {
        host.touches.Tap(host.UiCenter(host.Find(button)));
        while (!host.touches.isIdle) Frame(playing: false);
    }

    private void Wait(double seconds)
    {
        // Rounds up to whole frames: 0.05 seconds at a step of 0.02 takes 3 frames.
        int frames = (int)Math.Ceiling(seconds / host.step);
        for (int i = 0; i < frames; i++) Frame(playing: false);
    }

    private void Frame(bool playing)
    {
        // The bot acts before the host steps, so its input is there for this same frame.
        if (playing) bot.Step();
        host.Step();
        double dt = host.step;
        played += dt;
        clock.Advance(dt);
        if (GameManager.lives == 0) result.zeroLivesSeconds += dt;
        // Adds up per slot, so two offline slots book two seconds for each second played.
        foreach (var slot in ChallengeManager.instance.slots)
            if (slot.access && slot.state == ChallengeSlot.Offline) result.offlineSlotSeconds += dt;
        if (played >= nextSample) Sample();
        if (played >= nextProgress)
        {
            nextProgress = played + ProgressEverySeconds;
            // Capped because the last game may run past the limit.
            progress?.Invoke(Math.Min(played, limit));
        }
    }

    private void Sample()
    {
        // Counted from this sample, not from a fixed grid, so samples drift later by up to a frame
        // each time.
        nextSample = played + SampleEverySeconds;
        var gm = GameManager.instance;
        result.samples.Add(new ProgressSample(hours, GameManager.playerLevel + 1, gm.experience, gm.currencyAmount,
            gm.specialCurrencyAmount, GameManager.lives));
    }

    /// <summary>
    /// Keeps the first hour at which a check finds an item revealed or owned. Checks run only on
    /// opening, after a game and in a break, so something revealed mid-game gets the hour after the
    /// end screen.
    /// </summary>
    private void CheckItems()
    {
        var data = DataManager.instance;
        foreach (var item in catalogue)
        {
            if (!result.revealedAt.ContainsKey(item.key) && data.RequestedItemIsRevealed(item.category, item.index))
                result.revealedAt[item.key] = hours;
            if (!result.ownedAt.ContainsKey(item.key) && data.OwnsSelectedItem(item.category, item.index))
                result.ownedAt[item.key] = hours;
        }
    }

    /// <summary>
    /// Uniform from low up to, but not including, high; uses one draw.
    /// </summary>
    private double Between(double low, double high) => low + dice.NextDouble() * (high - low);
}
