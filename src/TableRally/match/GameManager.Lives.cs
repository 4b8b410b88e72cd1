using TableRally.Challenges;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Match;

/// <summary>
/// Lives and their regeneration timer, the "life restored" notice, the play buttons' colours, and the
/// wall-clock bookkeeping that saves the timers and credits the time the game was closed.
/// </summary>
public sealed partial class GameManager
{
    public const string RestoreSingle = "Single";
    public const string RestoreIdle = "Idle";
    public const string RestorePowerUp = "PowerUp";
    public const string RestoreAll = "All";
    public const string LivesFullText = "FULL";
    public const string LifeRestoredText = "life restored";

    private const float ConstantUpdateSeconds = 10f;
    /// <summary>More passes than any credit can need: it never exceeds the time to refill every life.</summary>
    private const int OfflinePassesAtMost = 100;
    /// <summary>Between an amount and its most, or its goal: 5/8, 320/465.</summary>
    private const string AmountSeparator = "/";
    private const float RestoredVolume = 0.3f;

    public float livesTimer;
    public bool lifeTimerRunning;
    public DateTime currentDate;

    public Text menuLivesText = null!;
    public List<Text> livesTimerTexts = new();
    public SimpleAnimation livesNotification = null!;
    public Text livesNotificationText = null!;
    public Image livesNotificationBaseImage = null!;
    public Color livesNotificationRestoredColor;
    public Image playButtonImage = null!, retryButtonImage = null!;
    public Color playGreenColor, playOrangeColor;
    public GameObject retrySymbolsLives = null!, retrySymbolsNoLives = null!;

    private string?[] livesTexts = Array.Empty<string?>();

    /// <summary>A game of five points or more costs a life; the timer starts when the lives were full.</summary>
    public void UseLife()
    {
        if (lives == maxLives) StartRestoringLife();
        lives = Math.Max(lives - 1, 0);
        UpdateAmountText(AmountLives);
        UpdatePlayButtons();
        PlayerPrefs.SetInt(DataManager.livesPref, lives);
    }

    public void RestoreLife(string type)
    {
        switch (type)
        {
            case RestoreSingle or RestoreIdle or RestorePowerUp: lives++; break;
            case RestoreAll: lives = maxLives; break;
            default: return;
        }
        lives = Math.Min(lives, maxLives);
        UpdateAmountText(AmountLives);
        if (lives == maxLives) lifeTimerRunning = false;
        else if (type == RestoreSingle)
        {
            StartRestoringLife();
            if (!gameOn) SendOutLifeNotification(RestoreSingle);
        }
        UpdatePlayButtons();
        PlayerPrefs.SetInt(DataManager.livesPref, lives);
    }

    public void StartRestoringLife()
    {
        lifeTimerRunning = true;
        livesTimer = defaultLifeTimer;
    }

    /// <summary>Scene start: lives and timer come from the save, or start full.</summary>
    private void LoadLives()
    {
        if (PlayerPrefs.HasKey(DataManager.livesPref))
            lives = Math.Clamp(PlayerPrefs.GetInt(DataManager.livesPref), 0, maxLives);
        else
        {
            lives = maxLives;
            PlayerPrefs.SetInt(DataManager.livesPref, lives);
        }
        UpdatePlayButtons();

        if (PlayerPrefs.HasKey(DataManager.livesTimerPref)) livesTimer = PlayerPrefs.GetFloat(DataManager.livesTimerPref);
        else
        {
            livesTimer = defaultLifeTimer;
            PlayerPrefs.SetFloat(DataManager.livesTimerPref, livesTimer);
        }
        // A damaged timer would never run out, or (negative) hand out every life at once; it starts over instead.
        if (!float.IsFinite(livesTimer) || livesTimer < 0f) livesTimer = defaultLifeTimer;
        lifeTimerRunning = lives < maxLives;
    }

    /// <summary>
    /// Frame step 9, on the real time the frame took. A frame that runs past the end of the timer carries what
    /// it ran over into the next life, and a stall long enough for several lives gives each of them back.
    /// </summary>
    private void StepLifeTimer(float realSeconds)
    {
        if (lifeTimerRunning && livesTimer > 0f) livesTimer -= realSeconds;
        for (int pass = 0; pass < OfflinePassesAtMost && lifeTimerRunning && livesTimer <= 0f; pass++)
        {
            float overrun = -livesTimer;
            RestoreLife(RestoreSingle);
            if (lifeTimerRunning) livesTimer -= overrun;
        }
        UpdateLivesTimers();
    }

    /// <summary>Every timer text, from cached strings: it runs every frame.</summary>
    public void UpdateLivesTimers()
    {
        string text = lives == maxLives ? LivesFullText : DataManager.instance.GetTimeWithFloat(livesTimer);
        for (int i = 0; i < livesTimerTexts.Count; i++) livesTimerTexts[i].text = text;
    }

    /// <summary>Lives as 5/8, each text made once; every rule keeps lives between 0 and the most.</summary>
    private void ShowLivesText()
    {
        if (livesTexts.Length != maxLives + 1) livesTexts = new string?[maxLives + 1];
        menuLivesText.text = livesTexts[lives] ??= ScoreStrings.Of(lives) + AmountSeparator + ScoreStrings.Of(maxLives);
    }

    /// <summary>Green while lives are left, orange without; the buttons work either way.</summary>
    public void UpdatePlayButtons()
    {
        bool livesLeft = lives > 0;
        playButtonImage.color = retryButtonImage.color = livesLeft ? playGreenColor : playOrangeColor;
        retrySymbolsLives.SetActive(livesLeft);
        retrySymbolsNoLives.SetActive(!livesLeft);
    }

    public void SendOutLifeNotification(string type)
    {
        if (type != RestoreSingle) return;
        if (!livesNotification.gameObject.activeSelf) livesNotification.gameObject.SetActive(true);
        AudioManager.instance.PlayRequestedClip(AudioManager.instance.restoreLivesSound, RestoredVolume);
        livesNotificationText.text = LifeRestoredText;
        livesNotificationBaseImage.color = livesNotificationRestoredColor;
        livesNotification.Stop();
        livesNotification.Play();
    }

    /// <summary>Every ten seconds of play: a crash loses at most that much timer progress.</summary>
    public void ConstantTimerUpdates()
    {
        constantUpdating = ConstantUpdateSeconds;
        SaveLifeTimer();
        SaveTime();
        ChallengeManager.instance.SaveAllChallengeTimers();
    }

    public void SaveTime() => PlayerPrefs.SetDigits(DataManager.SavedTimeKey, DataManager.MomentData(WallClock.utcNow));

    public void SaveLifeTimer() => PlayerPrefs.SetFloat(DataManager.livesTimerPref, livesTimer);

    /// <summary>
    /// Whole seconds since the last timer save, at most the time that refills every life; 0 without a save,
    /// negative when the clock was set back.
    /// </summary>
    private int SecondsSinceLastSave()
    {
        DateTime utcNow = WallClock.utcNow;
        currentDate = utcNow.ToLocalTime();
        if (!DataManager.TryDecodeMoment(PlayerPrefs.GetString(DataManager.SavedTimeKey), out DateTime saved)) return 0;
        double seconds = Math.Truncate((utcNow - saved).TotalSeconds);
        return (int)Math.Clamp(seconds, int.MinValue, (double)defaultLifeTimer * maxLives);
    }

    /// <summary>Each pass restores a life and uses a whole timer; what is left of the time stays on the timer.</summary>
    public void NegateTimeFromLifeTimer(float seconds)
    {
        for (int pass = 0; pass < OfflinePassesAtMost; pass++)
        {
            float left = livesTimer;
            livesTimer = left - seconds;
            if (livesTimer > 0f) return;
            livesTimer = defaultLifeTimer;
            RestoreLife(RestoreIdle);
            seconds -= left;
        }
    }
}
