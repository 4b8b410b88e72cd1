/*
 * Advances the match by one frame. Update reads keys and touches, moves the player and then the
 * opponent, sets their poses and spawns power-ups, while the Step methods count timers down and
 * totals up. The fields they change are shared with the flow code: StartGame resets the game's
 * counters and timers, and EndGame and its routine switch on the end screen's counts. Distance and
 * time gather here and go to the challenges in portions. Work tied to a running game is gated on
 * gameOn, while blinking, fatigue, boosts and movement step in menus too.
 */
using System.Numerics;
using TableRally.Challenges;
using TableRally.Platform;
using TableRally.PowerUps;

namespace TableRally.Match;

public sealed partial class GameManager
{
    private const float DemoSlowSpeed = 0.1f;
    private const float BlinkMin = 2f, BlinkMax = 7f;
    private const float FatigueRecoveryPerSecond = 0.1f;
    /// <summary>
    /// The share of the remaining gap closed each frame, not each second: a gap of 1 leaves about
    /// 0.953 after one frame.
    /// </summary>
    private const float FatigueSmoothing = 0.04704f;
    private const float CountingEase = 0.14112f;
    private const float DistanceStep = 1f;
    private const float DistanceReportFactor = 0.5f;
    private const float TimeStep = 2f;
    private const float PowerUpMin = 8f, PowerUpMax = 16f;

    private KeyControls keyControls = null!;

    /// <summary>The match's clock: one step of every rule, in a fixed order.</summary>
    public override void Update()
    {
        float dt = Time.deltaTime;

        if (buildType == BuildDemo && Input.GetKeyDown(KeyCode.S))
            Time.timeScale = Time.timeScale == 1f ? DemoSlowSpeed : 1f;

        timeForBlink -= dt;
        if (timeForBlink < 0f)
        {
            timeForBlink = GameRandom.Range(BlinkMin, BlinkMax);
            playerBlink.Play();
            enemyBlink.Play();
            if (menuScreen.activeInHierarchy) playerBlinkUi.Play();
        }

        constantUpdating -= dt;
        if (constantUpdating < 0f) ConstantTimerUpdates();

        if (Input.GetKeyDown(KeyCode.Escape)) HitBackButton();

        // Full fatigue of 1 is gone after ten seconds of game time.
        fatiguePercentage = Math.Clamp(fatiguePercentage - FatigueRecoveryPerSecond * dt, 0f, 1f);
        UpdateRange();
        EaseCameraZoom();
        fatiguePercentageSmooth = Mathf.Lerp(fatiguePercentageSmooth, fatiguePercentage, FatigueSmoothing);

        StepLifeTimer(Time.realDeltaTime);
        StepEndScreenCounting();
        StepAmountCounting(dt);
        StepTableTimer(dt);
        StepBoostTimers(dt);

        swipingThisFrame = false;
        keyControls.EmitTouches();
        for (int i = 0; i < Input.touchCount; i++) HandleTouch(Input.GetTouch(i));

        // Measured on both sides of MovePlayer alone, so the jump to the start position in
        // StartGame never counts as distance walked.
        Vector2 before = playerObject.transform.position;
        MovePlayer(dt);
        if (gameOn) StepGameCounters(dt, Vector2.Distance(before, playerObject.transform.position));

        MoveOpponent(dt);
        UpdatePlayerPose();
        UpdateOpponentPose();

        // The timer stands still during the opening and the tutorial. StartGame sets the first
        // wait, 3 to 5 seconds; later ones are drawn here.
        if (gameOn && !gameOpeningInProgress && !tutorialGameOn)
        {
            nextPowerUpTimer -= dt;
            if (nextPowerUpTimer <= 0f)
            {
                PowerUpManager.instance.SpawnPowerUp();
                nextPowerUpTimer = GameRandom.Range(PowerUpMin, PowerUpMax);
            }
        }

        // A save that was damaged at launch, or a folder that stopped taking writes, is told once.
        ShowNotices();
    }

    /// <summary>
    /// EndGameOrder raises these flags one after another and they stay up until the next StartGame,
    /// so a coin picked up late still moves the figure.
    /// </summary>
    private void StepEndScreenCounting()
    {
        if (updateEndScreenVisualXp)
            endScreenXpAmount.text = CountTowards(ref endScreenVisualXpAmount, experienceThisGame, endScreenXpTexts, ref endScreenXpTextsGoal);
        if (updateEndScreenVisualCoin)
            endScreenCoinsAmount.text = CountTowards(ref endScreenVisualCoinsAmount, coinsThisGame, endScreenCoinTexts, ref endScreenCoinTextsGoal);
        if (updateEndScreenVisualDiamond)
            endScreenDiamondsAmount.text = CountTowards(ref endScreenVisualDiamondsAmount, diamondsThisGame, endScreenDiamondTexts, ref endScreenDiamondTextsGoal);
    }

    /// <summary>The texts of the end screen's counts and of the experience count, made when the game ends,
    /// so the end screen's frames allocate nothing while they count.</summary>
    private void PrepareEndOfGameCounts()
    {
        // Needs the final totals, so EndGame calls it after ModifyExperience and
        // StoreGameEarnings.
        PrepareExperienceCount();
        PrepareCount(endScreenXpTexts, ref endScreenXpTextsGoal, endScreenVisualXpAmount, experienceThisGame);
        PrepareCount(endScreenCoinTexts, ref endScreenCoinTextsGoal, endScreenVisualCoinsAmount, coinsThisGame);
        PrepareCount(endScreenDiamondTexts, ref endScreenDiamondTextsGoal, endScreenVisualDiamondsAmount, diamondsThisGame);
    }

    /// <summary>Eases a shown amount one frame towards its target and gives its rounded text.</summary>
    private static string CountTowards(ref float shown, int target, NumberTexts texts, ref int preparedGoal)
    {
        PrepareCount(texts, ref preparedGoal, shown, target);
        // The unrounded value is kept between frames; rounding it here would stall the count once
        // a step fell below one half.
        shown = EaseCounter(shown, target);
        return texts.Of(Mathf.RoundToInt(shown));
    }

    private void StepBoostTimers(float dt)
    {
        if (superStrTimer > 0f) superStrTimer -= dt;
        if (superAgilityTimer > 0f) superAgilityTimer -= dt;
        if (superVisionTimer > 0f)
        {
            // The outer test lets the ending run once, on the frame the timer runs out. EndGame
            // zeroes the timer and ends the effect itself.
            superVisionTimer -= dt;
            if (superVisionTimer <= 0f) superVision?.SuperVisionEnds();
        }
        if (superBallSpeedTimer > 0f) superBallSpeedTimer -= dt;
        if (superBallSlowTimer > 0f) superBallSlowTimer -= dt;
    }

    private void StepGameCounters(float dt, float walked)
    {
        doubleTapTimer = MathF.Max(doubleTapTimer - dt, 0f);
        timeSinceDashing += dt;
        dashCooldown -= dt;
        if (dashCooldown < 0f)
        {
            dashCooldown = 0f;
            alertedDashIsReady = true;
        }

        distanceThisGame += walked;
        if (distanceThisGame > DistanceStep)
        {
            // Walking 1.2 units reports 0.6, then the sum restarts at 0. With the ball out of play
            // at that moment, the portion is dropped.
            if (ballInPlay)
                ChallengeManager.instance.ProgressChallenges(ChallengeActions.Distance,
                    distanceThisGame * DistanceReportFactor, ChallengeActions.NoCompletionRequirement);
            distanceThisGame = 0f;
        }

        // Runs on for the whole game, whereas durationThisGame holds only the time since the last
        // portion.
        secondsThisGame += dt;
        durationThisGame += dt;
        if (durationThisGame > TimeStep)
        {
            if (ballInPlay)
                ChallengeManager.instance.ProgressChallenges(ChallengeActions.Time, durationThisGame,
                    ChallengeActions.NoCompletionRequirement);
            durationThisGame = 0f;
        }
    }
}
