/*
 * Turns a stroke, the player's or the opponent's, into a flight with a speed and a landing point.
 * LaunchBall is the entry: it sets the speed, casts a ray along the shot, picks the contact point
 * from what the ray met, and then hands the turn over. A player's shot is judged at launch, so the
 * point is scored or the game ended before the ball is seen to land. That shot also plans where
 * the opponent meets the ball and aims; the return in turn draws the hit line for the next
 * exchange.
 */
using System.Numerics;
using TableRally.Challenges;
using TableRally.Match;
using TableRally.Platform;
using TableRally.PowerUps;
using TableRally.Progression;
using TableRally.Tutorial;

namespace TableRally.Ball;

public sealed partial class BallScript
{
    public const string EnemySide = "EnemySide";
    public const string PlayerSide = "PlayerSide";
    public const string Ground = "Ground";
    /// <summary>
    /// The helper line and the practice target are matched by tag, while the two table halves are
    /// matched by object name.
    /// </summary>
    public const string EnemyPositionHelperTag = "EnemyPositionHelper";
    public const string ShootTargetTag = "ShootTarget";

    private const float ShotRayLength = 100f;
    private const int RobotScore = 100;
    // Player's shot.
    private const float MinSwipeLength = 4f;
    private const float StrengthPerStat = 0.15f;
    private const float BaseStrength = 0.5f;
    private const float MinStrength = 0.2f;
    private const float DashShotWindow = 0.425f;
    private const float DashShotFactor = 2f;
    private const float TutorialDashShotBonus = 1.2f;
    private const float PracticeShotFactor = 1.4f;
    private const float FireBallVolumeSpeed = 15f;
    private const float PracticeMissDistance = 5f;
    // Opponent's return.
    private const float RunSoftening = 0.06f, MinRunFactor = 0.3f;
    private const float PaceSoftening = 0.02f, MinPaceFactor = 0.2f;
    private const float ScoreGrowth = 0.05f, BaseScoreFactor = 0.4f;
    private const float BaseReturnSpeed = 10f;
    private const float MinReturnSpeed = 5f;
    private const float TutorialReturnPerPoint = 0.1f, TutorialReturnBase = 0.5f;
    private const float HitLineNearBase = 3f, HitLineNearPerPoint = 0.015f, HitLineNearest = 1.6f;
    private const float HitLineFarBase = 5f, HitLineFarthest = 3f;
    // Where the opponent aims.
    private const float AimWidthPerPoint = 0.1f, AimWidthBase = 0.3f;
    private const float AimDepthMin = -1.5f, AimDepthMax = 0f;
    private const float PreviewLength = 10f;
    private static readonly Vector2 TutorialServeAim = new(0f, 2f);
    private const float TutorialServeHitLine = 3f;

    /// <summary>The opponent's speed-up per return, by the score band it is reached in.</summary>
    public static float DifficultyIncrement(int score) => score switch
    {
        < 10 => 0.025f,
        < 20 => 0.023f,
        < 30 => 0.021f,
        < 40 => 0.019f,
        < 50 => 0.017f,
        _ => 0.015f,
    };

    /// <summary>
    /// The speed argument counts for the player's strokes; a return works out its own from the
    /// opponent's run, the ball's pace and the score. The direction may have any length, because
    /// the flight uses it normalised.
    /// </summary>
    public void LaunchBall(Vector2 direction, float speedi, bool playerHit)
    {
        var tutorial = TutorialManager.instance;
        var gm = GameManager.instance;
        // Read before the tutorial may advance below, so a phase change caused by this stroke
        // cannot alter whether the stroke itself is allowed.
        bool ableToShoot = tutorial.ableToShootOnTutorial;
        if (tutorial.tutorialOn && playerHit)
        {
            if (tutorial.currentTutorialPhase == TutorialPhases.Table2)
            {
                // The swipe's own direction is replaced by one towards (0, 2): from (1, -4) it
                // becomes (-1, 6). The hit line, its helper and the opponent's target all go to a
                // Y of 3 so that they agree.
                enemyHitY = TutorialServeHitLine;
                enemyPositionHelper.transform.position = new Vector2(0f, TutorialServeHitLine);
                GameManager.enemyTarget = new Vector2(0f, TutorialServeHitLine);
                direction = TutorialServeAim - (Vector2)gm.playerObject.transform.position;
                tutorial.NextTutorialPhase();
            }
            if (tutorial.currentTutorialPhase == TutorialPhases.Table4) tutorial.NextTutorialPhase();
        }

        // A refused stroke leaves here, before the speed, the contact point, the score or the turn
        // is touched.
        if (!GameManager.ballInPlay) return;
        if (playerHit && !ableToShoot) return;

        if (playerHit) SetPlayerShotSpeed(speedi, tutorial, gm);
        else SetReturnSpeedAndHitLine();

        // CastShot and Land read playersTurn as the side now striking, so the turn may flip only
        // after both. Land sets the contact point, so it must also run before the distance is
        // measured.
        CastShot(direction, tutorial, gm, out var enemyHalf, out var playerHalf, out var target);
        Land(direction, enemyHalf, playerHalf, target, gm);

        originalDistanceToCurrentContact = Vector2.Distance(contactPoint, transform.position);
        movingDirection = Mathf.Normalized(direction);
        GameManager.playersTurn = !GameManager.playersTurn;
        if (!GameManager.playersTurn) AudioManager.instance.RacketHitSounds();
        else AudioManager.instance.EnemyHitSound();
        // Practice has no opponent to answer, so the turn goes straight back to the player once
        // the flip has chosen the sound.
        if (targetsBall) GameManager.playersTurn = true;
    }

    private void SetPlayerShotSpeed(float speedi, TutorialManager tutorial, GameManager gm)
    {
        // A swipe of 10 with a strength stat of 2 gives 10 * 0.8 = 8. Swipes under 4 count as 4,
        // and stats of -2 or lower stay at a strength of 0.2.
        float s = MathF.Max(speedi, MinSwipeLength) *
            MathF.Max(StrengthPerStat * GameManager.totalStrStat + BaseStrength, MinStrength);
        if (GameManager.superStrTimer > 0f) s *= 2f;
        bool tutorialDashShot = tutorial.currentTutorialPhase == TutorialPhases.DashShotShoot;
        // Either a dash less than 0.425 seconds ago or the tutorial's own dash shot phase
        // qualifies, but the tutorial must permit it in both cases. The speed doubles, or grows
        // 2.4 times in that phase.
        bool dashShot = (GameManager.timeSinceDashing < DashShotWindow || tutorialDashShot) &&
            tutorial.ableToDashShotOnTutorial;
        if (dashShot)
        {
            s *= DashShotFactor;
            if (tutorialDashShot) s *= TutorialDashShotBonus;
        }
        if (targetsBall) s *= PracticeShotFactor;
        // Remembered as the start of the opponent's run; the return measures from here to
        // enemyTarget.
        enemyPosOnPlayerHit = (Vector2)gm.enemyObject.transform.position + GameManager.enemyStandOffset;
        speed = s;
        if (dashShot)
        {
            speedParticles.Play();
            AudioManager.instance.PlayRequestedClip(AudioManager.instance.fireBallSound, MathF.Min(s / FireBallVolumeSpeed, 1f));
        }
    }

    /// <summary>The farther the opponent ran and the faster the ball came, the softer it returns; the score hardens it.</summary>
    private void SetReturnSpeedAndHitLine()
    {
        int score = GameManager.score;
        float a = MathF.Max(1f - RunSoftening * Vector2.Distance(enemyPosOnPlayerHit, GameManager.enemyTarget), MinRunFactor);
        // The field still holds the incoming ball's speed, after its decay in flight, so it must
        // be read before the return overwrites it.
        float b = MathF.Max(1f - PaceSoftening * speed, MinPaceFactor);
        float c = MathF.Min(ScoreGrowth * score + BaseScoreFactor, 1f);
        // This adds up over the returns and is raised before use, so the current return already
        // feels it.
        scoreDifficultyMultiplier += DifficultyIncrement(score);
        // With a run of 5, a pace of 10 and a score of 6 the factors are 0.7, 0.8 and 0.7. At a
        // multiplier of 1 that makes 3.92, which the floor lifts to 5; at 2 it makes 7.84.
        float s = MathF.Max(b * a * BaseReturnSpeed * c * scoreDifficultyMultiplier, MinReturnSpeed);
        // Applied after the floor, so a tutorial return may be slower than 5: the factor is 0.5 at
        // score 0 and reaches 1 at score 5.
        if (GameManager.tutorialGameOn) s *= MathF.Min(TutorialReturnPerPoint * score + TutorialReturnBase, 1f);
        speed = s;

        // A tired player gets returns that are struck earlier, from nearer the net.
        float g = 1f - 2f * GameManager.fatiguePercentage;
        // At score 0 a rested player gets a line between 3 and 5. At a fatigue of 0.25, g is 0.5
        // and the floors give 1.6 to 3; they also hold when g turns negative above 0.5.
        enemyHitY = GameRandom.Range(
            MathF.Max((HitLineNearBase - HitLineNearPerPoint * score) * g, HitLineNearest),
            MathF.Max(HitLineFarBase * g, HitLineFarthest));
        enemyPositionHelper.transform.position = new Vector2(0f, enemyHitY);
    }

    private void CastShot(Vector2 direction, TutorialManager tutorial, GameManager gm,
        out RaycastHit2D? enemyHalf, out RaycastHit2D? playerHalf, out RaycastHit2D? target)
    {
        // Arms the bounce again, since BallHitsSurface lets one through per shot.
        hitSurface = false;
        enemyHalf = playerHalf = target = null;
        bool playersShot = GameManager.playersTurn;
        foreach (var hit in Physics2D.RaycastAll(transform.position, direction, ShotRayLength))
        {
            // In practice the table halves are ignored and no opponent is planned.
            if (targetsBall)
            {
                if (hit.tag != ShootTargetTag) continue;
                target = hit;
                if (tutorial.currentTutorialPhase == TutorialPhases.DashShotShoot) tutorial.NextTutorialPhase();
                continue;
            }
            // The helper line counts only if the opponent's half came earlier among the hits, so
            // this depends on their order. A shot that misses that half leaves the previous plan
            // standing.
            if (hit.name == EnemySide) enemyHalf = hit;
            else if (hit.name == PlayerSide) playerHalf = hit;
            else if (hit.tag == EnemyPositionHelperTag && playersShot && enemyHalf is not null) PlanOpponent(hit.point, gm);
        }
    }

    /// <summary>Where the opponent will stand, where its return will go, and the Sight preview of both.</summary>
    private void PlanOpponent(Vector2 crossing, GameManager gm)
    {
        GameManager.enemyTarget = crossing;
        if (GameManager.robotActive)
            AudioManager.instance.PlayRequestedClip(AudioManager.instance.robotMoveSound1, 1f);
        // On a table 3 wide at score 2 the factor is 0.5, so x stays within 0.75 of the centre;
        // from score 7 the whole width is open. This shot's own point is not yet in the score.
        float w = GameManager.tableWidth * MathF.Min(AimWidthPerPoint * GameManager.score + AimWidthBase, 1f) * 0.5f;
        float x = GameRandom.Range(-w, w);
        float y = GameRandom.Range(AimDepthMin, AimDepthMax);
        nextEnemyHit = new Vector2(x, y);
        Vector2 endPoint = crossing + PreviewLength * Mathf.Normalized(nextEnemyHit - crossing);
        if (GameManager.superVisionTimer > 0f)
            superVisionHolder.GetComponent<SuperVisionScript>()?.SetVisionDots(gm.playerObject.transform.position, crossing, endPoint);
    }

    private void Land(Vector2 direction, RaycastHit2D? enemyHalf, RaycastHit2D? playerHalf, RaycastHit2D? target,
        GameManager gm)
    {
        // A return neither scores nor ends the game here. If its ray misses the player's half, the
        // contact point falls back to the origin.
        if (!GameManager.playersTurn)
        {
            contactPoint = playerHalf?.point ?? Vector2.Zero;
            goalHeight = tableHeight;
            currentTargetSurface = PlayerSide;
            return;
        }

        if (targetsBall)
        {
            goalHeight = tableHeight;
            if (target is RaycastHit2D practice) contactPoint = practice.point;
            else
            {
                goalHeight = groundHeight;
                TutorialManager.instance.MissTarget();
                contactPoint = (Vector2)gm.playerObject.transform.position + PracticeMissDistance * Mathf.Normalized(direction);
            }
            return;
        }

        if (enemyHalf is not RaycastHit2D landing)
        {
            // Besides marking the end, this flag mutes the bounce and keeps the opponent from
            // striking while the ball flies on.
            GameManager.gameIsEnding = true;
            string cause;
            if (playerHalf is RaycastHit2D own)
            {
                goalHeight = tableHeight;
                contactPoint = own.point;
                currentTargetSurface = PlayerSide;
                cause = GameManager.CauseOwnSide;
            }
            else
            {
                goalHeight = groundHeight;
                // The direction is not normalised here, so its length decides how far away the
                // ball comes down.
                contactPoint = (Vector2)transform.position + direction;
                currentTargetSurface = Ground;
                cause = GameManager.CauseFloor;
            }
            gm.EndGame(cause);
            return;
        }

        contactPoint = landing.point;
        goalHeight = tableHeight;
        currentTargetSurface = EnemySide;
        ScorePoint(gm);
    }

    private static void ScorePoint(GameManager gm)
    {
        // Raised first, because the robot, the score text, the sound and the challenges below all
        // work from the new total.
        GameManager.score++;
        int score = GameManager.score;
        if (score == RobotScore) gm.SpawnRobotEnemy();
        gm.UpdateScoreText();
        AudioManager.instance.ScoreSound(score);
        PowerUpManager.instance.CountProtectedReturn();

        var challenges = ChallengeManager.instance;
        // Score adds no progress but passes the total as its requirement; the other actions add 1
        // and pass none.
        challenges.ProgressChallenges(ChallengeActions.Score, 0f, score);
        challenges.ProgressChallenges(ChallengeActions.Shots, 1f, ChallengeActions.NoCompletionRequirement);
        if (GameManager.tableWidth == 3f)
            challenges.ProgressChallenges(ChallengeActions.LargeTable, 1f, ChallengeActions.NoCompletionRequirement);
        if (GameManager.tableWidth == 1.5f)
            challenges.ProgressChallenges(ChallengeActions.SmallTable, 1f, ChallengeActions.NoCompletionRequirement);
        // Equalling the stored high score is not enough, and the flag limits this to once a game.
        if (!GameManager.hasHitHiscoreThisGame && PlayerPrefs.GetInt(DataManager.hiscorePref) < score)
        {
            GameManager.hasHitHiscoreThisGame = true;
            challenges.ProgressChallenges(ChallengeActions.Hiscore, 1f, ChallengeActions.NoCompletionRequirement);
        }
    }
}
