using System.Collections;
using System.Numerics;
using TableRally.Ball;
using TableRally.Challenges;
using TableRally.Collection;
using TableRally.Platform;
using TableRally.PowerUps;
using TableRally.Progression;
using TableRally.Services;
using TableRally.Tutorial;

namespace TableRally.Match;

public sealed partial class GameManager
{
    public const string CauseFloor = "Floor";
    public const string CauseOwnSide = "OwnSide";
    public const string CauseBounds = "Bounds";

    public const string CauseTextFloor = "missed the table";
    public const string CauseTextOwnSide = "illegal shot";
    public const string CauseTextMissed = "missed the ball";
    public const string NewHiscoreText = "NEW HISCORE";

    private const int TopBarInGame = 1;
    private const int TopBarMenu = 0;
    public const int PlayerStateRacketBreakPose = 5;
    private const int HighlightOn = 1;
    private const int HighlightOff = 0;
    /// <summary>A game of this score or more costs a life and breaks the racket.</summary>
    private const int LifeCostScore = 5;
    private const int ExperiencePerPoint = 10;
    private const float BaseExperienceMultiplier = 2f;
    private const float ExperienceMultiplierPerMap = 0.2f;
    private const float ScreenCloseSeconds = 0.5f;
    private const float PopUpSeconds = 2.5f;
    private const float PopUpSecondsPerFurtherLine = 1.5f;
    private const float FloorEndDelay = 0.5f;
    private const float RacketBreakDelay = 0.45f;
    private const float RacketBreakSoundDelay = 0.15f;
    private const float AmountCountSeconds = 0.6f;
    private const float EndZoomOut = 1.1f;
    private const float PlayZoom = 1f;
    private const float FirstPowerUpMin = 3f, FirstPowerUpMax = 5f;
    private const float FatigueFreeSinceDash = 10f;
    /// <summary>The score texts are made before a game, up to this far past the best: a point scored then shows a
    /// text that exists, and only a game that beats the best by more makes any while it is played.</summary>
    private const int ScoreTextsPastTheBest = 200;
    public const string HandBreakTrigger = "Break";

    // The waits of the game's routines, made once: a routine's steps then allocate nothing while a screen shows.
    private static readonly WaitForSeconds ScreenCloseWait = new(ScreenCloseSeconds);
    private static readonly WaitForSeconds FloorEndWait = new(FloorEndDelay);
    private static readonly WaitForSeconds RacketBreakWait = new(RacketBreakDelay);
    private static readonly WaitForSeconds RacketBreakSoundWait = new(RacketBreakSoundDelay);
    private static readonly WaitForSeconds AmountCountWait = new(AmountCountSeconds);

    private static readonly Vector2 StartEnemyTarget = new(1f, 3f);
    private static readonly Vector2 StartPlayerTarget = new(-1f, -3.5f);
    /// <summary>The opponent stands half a unit behind the point where it meets the ball.</summary>
    public static readonly Vector2 enemyStandOffset = new(0f, 0.5f);
    private static readonly Vector2 FacingRight = new(-1f, 1f);
    private static readonly Vector2 FacingLeft = new(1f, 1f);

    private Coroutine? popUpRoutine;
    private Coroutine? endGameRoutine;
    /// <summary>The end screen has finished coming in and nothing has started to close it.</summary>
    private bool endScreenReady;
    /// <summary>The end screen's count has reached the coins (diamonds): from then on a pickup is paid as it comes.</summary>
    private bool gameCoinsPaid, gameDiamondsPaid;
    /// <summary>What the game's end put in the totals; a pickup collected before its count is paid on top.</summary>
    private int gameCoinsStored, gameDiamondsStored;

    public void StartGame(bool retry)
    {
        BallScript.instance.scoreDifficultyMultiplier = 1f;
        DespawnRobot();
        ChallengeManager.instance.ingameChallengeNotificationHolder?.SetActive(false);

        racketBreak = false;
        timeSinceDashing = FatigueFreeSinceDash;
        superStrTimer = superAgilityTimer = superBallSpeedTimer = superBallSlowTimer = superVisionTimer = 0f;
        fatiguePercentage = fatiguePercentageSmooth = 0f;
        wantedEffectCameraSize = PlayZoom;

        CollectionManager.instance.worldHandBallSr.enabled = true;
        ResetAllDashing();
        ChallengeManager.instance.HandleChallengesOnGameStart();
        loseLifeHolder.SetActive(false);
        gameOpeningInProgress = true;

        enemyTarget = StartEnemyTarget;
        modifierEnemyTarget = StartEnemyTarget + enemyStandOffset;
        playerTarget = StartPlayerTarget;
        enemyObject.transform.position = modifierEnemyTarget;
        playerObject.transform.position = playerTarget;
        playerObject.transform.localScale = FacingRight;
        enemyObject.transform.localScale = FacingLeft;

        UpdateRange();
        HandleTableSize(TableNormal);
        BallScript.instance.ResetBall(BallScript.ResetPlayer, false);

        score = 0;
        ScoreStrings.PrepareUpTo(PlayerPrefs.GetInt(DataManager.hiscorePref) + ScoreTextsPastTheBest);
        scoreText.text = ScoreStrings.Of(0);
        scoreText.color = hiscoreNormalColor;

        gameOn = true;
        gameIsEnding = false;
        ballInPlay = true;
        playersTurn = true;
        diamondsThisGame = coinsThisGame = experienceThisGame = 0;
        durationThisGame = distanceThisGame = secondsThisGame = 0f;
        shotsThisGame = 0;
        hasHitHiscoreThisGame = false;
        endScreenVisualXpAmount = endScreenVisualCoinsAmount = endScreenVisualDiamondsAmount = 0f;
        updateEndScreenVisualXp = updateEndScreenVisualCoin = updateEndScreenVisualDiamond = false;

        PowerUpManager.instance.OnStartGame();
        nextPowerUpTimer = GameRandom.Range(FirstPowerUpMin, FirstPowerUpMax);
        PowerUpManager.instance.CollectPowerUp(PowerUpIds.LifeProtection);
        StartCoroutine(StartGameOrder(retry));
    }

    private IEnumerator StartGameOrder(bool retry)
    {
        SetState(topBar, TopBarInGame);
        if (!retry && !TutorialManager.instance.tutorialOn)
        {
            SetState(transition, ScreenState.Closing);
            yield return ScreenCloseWait;
        }
        menuScreen.SetActive(false);
        if (!TutorialManager.instance.tutorialOn) ingameScreen.SetActive(true);
        SetState(transition, ScreenState.Shown);
    }

    /// <summary>Retry and Close act only on an end screen that is fully shown and not already closing.</summary>
    public bool endScreenAcceptsInput => endScreenReady && endScreen.activeSelf && IsShown(endScreen);

    public void RetryGame()
    {
        if (!endScreenAcceptsInput) return;
        LeaveEndScreen();
        StartGame(true);
    }

    /// <summary>
    /// Whatever the end sequence has not paid yet is paid now, before a new game clears the counters, and the
    /// top bar counts it; the end screen starts to close.
    /// </summary>
    private void LeaveEndScreen()
    {
        endScreenReady = false;
        if (endGameRoutine is { isRunning: true })
        {
            StopCoroutine(endGameRoutine);
            PayGameCoins();
            PayGameDiamonds();
            SetHighlight(endScreenXpAmount, HighlightOff);
            SetHighlight(endScreenCoinsAmount, HighlightOff);
            SetHighlight(endScreenDiamondsAmount, HighlightOff);
        }
        StartCoroutine(RetryGameOrder());
    }

    private IEnumerator RetryGameOrder()
    {
        SetState(endScreen, ScreenState.Closing);
        yield return ScreenCloseWait;
        // A quick game may already have brought the end screen back; that one stays.
        if (!IsShown(endScreen)) endScreen.SetActive(false);
    }

    /// <summary>
    /// The game's coins and diamonds go into the totals, and so into the save, the moment it ends, as its
    /// experience and best do: a game closed during the end screen's count keeps them. The top bar holds them
    /// back until the count reaches them.
    /// </summary>
    private void StoreGameEarnings()
    {
        gameCoinsPaid = gameDiamondsPaid = false;
        coinsThisGame += score;
        gameCoinsStored = coinsThisGame;
        gameDiamondsStored = diamondsThisGame;
        int coinsBefore = currencyAmount, diamondsBefore = specialCurrencyAmount;
        ModifyAmount(AmountCurrency, gameCoinsStored);
        ModifyAmount(AmountSpecialCurrency, gameDiamondsStored);
        // An amount stops at the most an int holds: only what it really rose by waits to be counted.
        currencyNotYetCounted = currencyAmount - coinsBefore;
        specialCurrencyNotYetCounted = specialCurrencyAmount - diamondsBefore;
    }

    /// <summary>A coin picked up: this game's, and straight into the total once the end screen has paid the game's
    /// coins, for one the figure walks into after that count would show in it and never be paid.</summary>
    public void GainCoins(int coins)
    {
        coinsThisGame += coins;
        if (!gameOn && gameCoinsPaid) ModifyAmount(AmountCurrency, coins);
    }

    /// <summary>A diamond picked up, paid as <see cref="GainCoins"/> pays a coin.</summary>
    public void GainDiamonds(int diamonds)
    {
        diamondsThisGame += diamonds;
        if (!gameOn && gameDiamondsPaid) ModifyAmount(AmountSpecialCurrency, diamonds);
    }

    private void PayGameCoins()
    {
        if (gameCoinsPaid) return;
        gameCoinsPaid = true;
        ModifyAmount(AmountCurrency, coinsThisGame - gameCoinsStored);
        currencyNotYetCounted = 0;
    }

    private void PayGameDiamonds()
    {
        if (gameDiamondsPaid) return;
        gameDiamondsPaid = true;
        ModifyAmount(AmountSpecialCurrency, diamondsThisGame - gameDiamondsStored);
        specialCurrencyNotYetCounted = 0;
    }

    public void EndGame(string cause)
    {
        hiscoreOnEndGame = false;
        tutorialGameOn = false;
        superVisionTimer = 0f;
        superVision?.SuperVisionEnds();
        updateExperienceBarInUpdate = false;
        updateExperienceVisual = false;

        if (score >= LifeCostScore) UseLife();
        CollectionManager.instance.UpdateEndscreenPlugButton();

        endScreenScoreText.text = ScoreStrings.Of(score);
        endScreenCoinsAmount.text = endScreenXpAmount.text = endScreenDiamondsAmount.text = ScoreStrings.Of(0);
        ChallengeManager.instance.ProgressChallenges(ChallengeActions.Games, 1f, ChallengeActions.NoCompletionRequirement);

        int storedHiscore = PlayerPrefs.GetInt(DataManager.hiscorePref);
        if (score > storedHiscore)
        {
            PlayerPrefs.SetInt(DataManager.hiscorePref, score);
            endScreenNewHiscore.text = NewHiscoreText;
            endScreenNewHiscore.color = newHiscoreColor;
            CollectionManager.instance.AddHiscoresToUnlocks(storedHiscore, score);
            endScreenNewHiscoreCrownImage.color = endScreenCrownActiveColor;
            hiscoreOnEndGame = true;
        }
        else
        {
            endScreenNewHiscore.text = CauseText(cause);
            endScreenNewHiscore.color = hiscoreFailReasonNormalColor;
            endScreenNewHiscoreCrownImage.color = endScreenCrownDisabledColor;
        }

        SocialManager.instance.HandleLeaderboards(SocialManager.HiscoreBoard, score);
        SocialManager.instance.LoadEndScreenLeaderboard();
        UpdateAmountText(AmountHiscore);

        gameOn = false;
        ballInPlay = false;

        experienceThisGame += ExperiencePerPoint * score;
        float multiplier = BaseExperienceMultiplier +
            ExperienceMultiplierPerMap * CollectionManager.instance.GetCurrentBestUnlockedMap();
        experienceThisGame = Mathf.RoundToInt(multiplier * experienceThisGame);
        if (experienceThisGame > 0)
            ChallengeManager.instance.ProgressChallenges(ChallengeActions.Experience, experienceThisGame, ChallengeActions.NoCompletionRequirement);
        ModifyExperience(experienceThisGame);
        SocialManager.instance.HandleLeaderboards(SocialManager.LevelBoard, playerLevel + 1);

        int totalShots = PlayerPrefs.GetInt(DataManager.totalShotsPref) + score;
        PlayerPrefs.SetInt(DataManager.totalShotsPref, totalShots);
        SocialManager.instance.HandleLeaderboards(SocialManager.ShotsBoard, totalShots);

        StoreGameEarnings();
        PrepareEndOfGameCounts();

        endScreenReady = false;
        endGameRoutine = StartCoroutine(EndGameOrder(cause));
    }

    public static string CauseText(string cause) => cause switch
    {
        CauseFloor => CauseTextFloor,
        CauseOwnSide => CauseTextOwnSide,
        _ => CauseTextMissed,
    };

    private IEnumerator EndGameOrder(string info)
    {
        ChallengeManager.instance.HandleChallengesOnEndgame(true);
        wantedEffectCameraSize = EndZoomOut;
        yield return info == CauseFloor ? FloorEndWait : null;

        if (score >= LifeCostScore)
        {
            racketBreak = true;
            playerAnimator.SetInteger(ScreenState.Parameter, PlayerStateRacketBreakPose);
            handsAnimator.SetTrigger(HandBreakTrigger);
        }
        yield return RacketBreakWait;

        if (score >= LifeCostScore)
        {
            racketBreakParticles.Play();
            AudioManager.instance.PlayRequestedClip(AudioManager.instance.racketBreakSound, 1f);
        }
        yield return RacketBreakSoundWait;

        AudioManager.instance.GameOverSounds(hiscoreOnEndGame);
        SetState(topBar, TopBarMenu);
        SetState(transition, ScreenState.Closing);
        endScreen.SetActive(true);
        SetState(endScreen, ScreenState.Shown);
        UpdateXpMultiplierText();
        CollectionManager.instance.HandleCornerClaimStuff();
        if (score >= LifeCostScore) loseLifeHolder.SetActive(true);
        yield return ScreenCloseWait;

        endScreenReady = true;
        SetHighlight(endScreenXpAmount, HighlightOn);
        updateExperienceVisual = updateEndScreenVisualXp = updateExperienceBarInUpdate = true;
        yield return AmountCountWait;

        SetHighlight(endScreenXpAmount, HighlightOff);
        SetHighlight(endScreenCoinsAmount, HighlightOn);
        PayGameCoins();
        updateEndScreenVisualCoin = true;
        yield return AmountCountWait;

        SetHighlight(endScreenCoinsAmount, HighlightOff);
        SetHighlight(endScreenDiamondsAmount, HighlightOn);
        PayGameDiamonds();
        updateEndScreenVisualDiamond = true;
        yield return AmountCountWait;

        SetHighlight(endScreenDiamondsAmount, HighlightOff);
    }

    public void CloseEndScreen()
    {
        if (!endScreenAcceptsInput) return;
        LeaveEndScreen();
        ingameScreen.SetActive(false);
        menuScreen.SetActive(true);
        playerBlinkUi.Play();
        SetState(transition, ScreenState.Shown);
        if (CollectionManager.instance.CheckForUnlocks()) CollectionManager.instance.OpenUnlocksScreen();
        else TryAskingForRate();
        CollectionManager.instance.ReturnToMenu();
        UpdateXpMultiplierText();
    }

    public void UpdateScoreText()
    {
        scoreText.text = ScoreStrings.Of(score);
        scorePulse.Stop();
        scorePulse.Play();
        if (score <= PlayerPrefs.GetInt(DataManager.hiscorePref)) return;
        if (scoreText.color == hiscoreNormalColor && !TutorialManager.instance.tutorialOn)
            AudioManager.instance.PlayRequestedClip(AudioManager.instance.newHiscoreIngameSound, 1f);
        scoreText.color = newHiscoreColor;
    }

    /// <summary>Shows a message at once, in place of any other. It is broken into lines at the label's width,
    /// never shrunk, and the bubble grows to hold them and stays a little longer for each further line.</summary>
    public void ShowPopUpMessage(string message)
    {
        popUpMessage = message;
        float size = popUpMessageText.fontSize * Text.enlargement;
        var label = popUpMessageText.rectTransform;
        popUpMessageText.text = Text.Wrap(message, size, popUpBubble.sizeDelta.X + label.sizeDelta.X);
        int lines = popUpMessageText.lineCount;
        popUpBubble.sizeDelta = new Vector2(popUpBubble.sizeDelta.X, Text.BlockHeight(size, lines) - label.sizeDelta.Y);
        popUpAnimator.SetInteger(ScreenState.Parameter, 1);
        StopCoroutine(popUpRoutine);
        popUpRoutine = StartCoroutine(PopUp(PopUpSeconds + (lines - 1) * PopUpSecondsPerFurtherLine));
    }

    private bool popUpShowing => popUpAnimator.GetInteger(ScreenState.Parameter) == 1;

    /// <summary>What the store and the side files have to tell: one at a time, each once the pop-up is free,
    /// so none replaces another before it was read.</summary>
    private void ShowNotices()
    {
        if (popUpShowing) return;
        if ((PlayerPrefs.store.TakeNotice() ?? SideFiles.TakeNotice()) is string notice) ShowPopUpMessage(notice);
    }

    private IEnumerator PopUp(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        popUpAnimator.SetInteger(ScreenState.Parameter, 0);
    }

    private static SuperVisionScript? superVision =>
        BallScript.instance.superVisionHolder.GetComponent<SuperVisionScript>();

    private static void SetState(GameObject screen, int state) =>
        screen.GetComponent<Animator>()!.SetInteger(ScreenState.Parameter, state);

    /// <summary>Each end-screen amount sits in a parent whose state machine lights it up while it counts.</summary>
    private static void SetHighlight(Text amount, int state) =>
        amount.transform.parent!.gameObject.GetComponent<Animator>()!.SetInteger(ScreenState.Parameter, state);
}
