/*
 * Runs the lesson's script: NextTutorialPhase looks up the current phase in tutorialPhases, steps
 * to the following entry and calls the method that sets the scene for it. Each of those methods
 * sets the input switches, targets, guides, camera goal and text, and relies on what earlier
 * phases left behind, so reordering the list also means checking what each phase hides and which
 * switches it leaves alone. Welcome, GoodLuck and GoodLuck2 set timerPhase and are moved on by
 * Update; a phase without a timer waits for another call to NextTutorialPhase.
 */
using System.Numerics;
using TableRally.Ball;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using static TableRally.Tutorial.TutorialStates;

namespace TableRally.Tutorial;

public sealed partial class TutorialManager
{
    public const string WelcomeText = "Welcome!";
    public const string TapToMoveText = "tap to move";
    public const string FollowTargetsText = "follow the targets";
    public const string DoubleTapText = "double tap to dash";
    public const string SwipeToShootText = "swipe to shoot";
    public const string LongerSwipeText = "add power with a longer swipe";
    public const string DashIntoShotText = "dash into a shot..";
    public const string MorePowerText = "..to add even more power!";
    public const string AmazingText = "amazing!";
    public const string ServeText = "serve at the table";
    public const string MoveIntoPositionText = "move into position";
    public const string GetReadyText = "get ready to hit the ball back!";
    public const string HitTheBallBackText = "hit the ball back!";
    public const string WellDoneText = "well done!";
    public const string GoodLuckText = "good luck!";

    /// <summary>Where the figure may go in each part of the lesson, lower-left and upper-right corners; the dots show it.</summary>
    public static readonly (Vector2 min, Vector2 max) moveArea = (new(-3f, -19.5f), new(3f, -14.5f));
    /// <summary>
    /// The areas climb the y axis with a one-unit gap between neighbours: moveArea ends at -14.5
    /// and this one begins at -13.5.
    /// </summary>
    public static readonly (Vector2 min, Vector2 max) dashArea = (new(-3f, -13.5f), new(3f, -10.5f));
    public static readonly (Vector2 min, Vector2 max) dashShotArea = (new(-1f, -9.5f), new(1f, -7.5f));
    public static readonly (Vector2 min, Vector2 max) tableArea = (new(-3f, -6.5f), new(3f, -1.5f));

    /// <summary>Where the learner serves from, and where the opponent's return comes to.</summary>
    public static readonly Vector2 serveSpot = new(-1.1f, -4f);
    /// <summary>
    /// Both spots lie inside tableArea, at the same height and mirrored about x = 0.
    /// </summary>
    public static readonly Vector2 returnSpot = new(1.1f, -4f);

    private const float WelcomeSeconds = 2f;
    private const float GoodLuckSeconds = 1f;
    /// <summary>
    /// These heights are goals for wantedCameraY. The view climbs from StartCameraY at -14 through
    /// -10, -8 and -6 to NormalCameraY in Table2, with Update easing between them.
    /// </summary>
    private const float ShootingCameraY = -10f;
    private const float DashShotCameraY = -8f;
    private const float TableWalkCameraY = -6f;
    private const float SlowMotion = 0.1f;
    private const float AfterTutorialEase = 0.5f;
    private static readonly Vector2 MirroredFigure = new(-1f, 1f);

    /// <summary>
    /// Moves on by one entry of tutorialPhases, whoever asks. IndexOf finds the first match, so a
    /// phase must be listed once: in A, B, A, C the second A would lead back to B and C would never
    /// be reached.
    /// </summary>
    public void NextTutorialPhase()
    {
        int current = tutorialPhases.IndexOf(currentTutorialPhase);
        // A phase missing from the list, such as Completed after a reset if it is not listed,
        // gives -1 and the call does nothing; so does a call on the last entry.
        if (current < 0 || current + 1 >= tutorialPhases.Count) return;
        timeTakenOnTutorialStep = 0f;
        // A phase's timer is its own: one moved on early must not move the next one on as well.
        timerPhase = 0f;
        // The new phase is stored before its method runs, because Finish ends by setting
        // Completed, and a later assignment would overwrite that.
        currentTutorialPhase = tutorialPhases[current + 1];
        switch (currentTutorialPhase)
        {
            case TutorialPhases.Welcome: Welcome(); break;
            case TutorialPhases.Move1: Move1(); break;
            case TutorialPhases.Move2: FollowTarget(moveTarget1, moveTapGuide1, moveTarget2, moveTapGuide2, FollowTargetsText); break;
            case TutorialPhases.Move3: FollowTarget(moveTarget2, moveTapGuide2, moveTarget3, moveTapGuide3, null); break;
            case TutorialPhases.Dash: Dash(); break;
            case TutorialPhases.Target1: Target1(); break;
            case TutorialPhases.Target2: Target2(); break;
            case TutorialPhases.DashShotDash: DashShotDash(); break;
            case TutorialPhases.DashShotShoot: DashShotShoot(); break;
            case TutorialPhases.DashShotAftermath: EnterDashShotAftermath(); break;
            case TutorialPhases.Table1: Table1(); break;
            case TutorialPhases.Table2: Table2(); break;
            case TutorialPhases.Table3: Table3(); break;
            case TutorialPhases.Table4: Table4(); break;
            case TutorialPhases.GoodLuck: GoodLuck(); break;
            case TutorialPhases.GoodLuck2: GoodLuck2(); break;
            case TutorialPhases.Finish: Finish(); break;
        }
    }

    private void Welcome()
    {
        // The dash, dash shot and fail-proof switches are not passed here; they stay off from
        // StartTutorial.
        Allow(move: false, shoot: false, fix: false, strict: false, dashOnly: false);
        timerPhase = WelcomeSeconds;
        ShowText(WelcomeText);
    }

    private void Move1()
    {
        // With fix on and strict off, a tap outside moveArea is pulled to its edge instead of
        // being refused.
        Allow(move: true, shoot: false, fix: true, strict: false, dashOnly: false);
        SetState(dotsAreaMovement, AreaShown);
        moveTarget1.SetActive(true);
        moveTapGuide1.SetActive(true);
        SetArea(moveArea);
        ShowText(TapToMoveText);
    }

    /// <summary>The reached target pops, the next one and its hint appear; no new text keeps the old one.</summary>
    private void FollowTarget(GameObject reached, GameObject reachedGuide, GameObject next, GameObject nextGuide, string? text)
    {
        MarkDone(reached);
        next.SetActive(true);
        reachedGuide.SetActive(false);
        nextGuide.SetActive(true);
        // ShowText plays the step sound itself, so only the branch without a text has to call it.
        if (text is null) PlayStepSound();
        else ShowText(text);
    }

    private void Dash()
    {
        // Dash is switched on here and no later phase switches it off, so the following lessons
        // need not pass it. Strict replaces fix: with dashArea set below, a tap at y = -14 falls
        // in the gap under the area and is refused.
        Allow(move: true, shoot: false, dash: true, fix: false, strict: true, dashOnly: true);
        SetState(dotsAreaMovement, AreaHidden);
        SetState(dotsAreaShooting, AreaShown);
        MarkDone(moveTarget3);
        moveTarget4.SetActive(true);
        SetArea(dashArea);
        moveTapGuide3.SetActive(false);
        ShowWithState(moveTapGuide4, TapTwice);
        ShowText(DoubleTapText);
    }

    private void Target1()
    {
        // The area is still dashArea, now with fix: a tap at (4, -9) becomes (3, -10.5).
        Allow(move: true, shoot: true, fix: true, strict: false, dashOnly: false);
        BallScript.instance.ResetBall(BallScript.ResetPractise, true);
        wantedCameraY = ShootingCameraY;
        MarkDone(moveTarget4);
        ShowWithState(shootTarget1, TargetShown);
        moveTapGuide4.SetActive(false);
        ShowWithState(shootGuide1, SwipeShort);
        ShowText(SwipeToShootText);
    }

    /// <summary>
    /// Passes no switches, area or camera goal, so Target1's stay in force; only the ball, the
    /// target and the hint change.
    /// </summary>
    private void Target2()
    {
        BallScript.instance.ResetBall(BallScript.ResetPractise, true);
        shootTarget1.SetActive(false);
        ShowWithState(shootTarget2, TargetShown);
        shootGuide1.SetActive(false);
        ShowWithState(shootGuide2, SwipeLong);
        ShowText(LongerSwipeText);
    }

    private void DashShotDash()
    {
        Allow(move: true, shoot: false, fix: false, strict: true, dashOnly: true);
        SetState(dotsAreaShooting, AreaHidden);
        SetState(dotsAreaDashShot, AreaShown);
        BallScript.instance.ResetBall(BallScript.ResetHide, true);
        shootTarget2.SetActive(false);
        // The target is on view while the figure dashes into place; DashShotShoot changes its
        // state to armed.
        ShowWithState(shootTarget3, TargetWaiting);
        moveTarget5.SetActive(true);
        SetArea(dashShotArea);
        ShowWithState(moveTapGuide5, TapTwice);
        shootGuide2.SetActive(false);
        ShowText(DashIntoShotText);
    }

    private void DashShotShoot()
    {
        // Moving is off, so the figure stays where the dash brought it, and the fail-proof switch
        // comes on. It stays on until GoodLuck turns it off.
        Allow(move: false, shoot: true, dashShot: true, fix: false, strict: false, dashOnly: false, failProof: true);
        // Only the goal changes: Update slows the game over several frames, and
        // EnterDashShotAftermath sets the goal back to full speed.
        wantedTimeScale = SlowMotion;
        BallScript.instance.ResetBall(BallScript.ResetPractise, false);
        SetState(shootTarget3, TargetArmed);
        moveTarget5.SetActive(false);
        moveTapGuide5.SetActive(false);
        wantedCameraY = DashShotCameraY;
        // The hint must be switched on as well as set: every guide starts hidden.
        ShowWithState(shootGuide3, SwipeShort);
        ShowText(MorePowerText);
    }

    private void EnterDashShotAftermath()
    {
        Allow(move: false, shoot: false, fix: false, strict: false, dashOnly: false);
        // The shot is taken, so its hint goes rather than pointing on through the table lessons.
        shootGuide3.SetActive(false);
        DashShotAftermath();
    }

    private void Table1()
    {
        // Strict without dashOnly: taps must fall inside tableArea, but plain moves count again.
        Allow(move: true, shoot: false, fix: false, strict: true, dashOnly: false);
        SetState(dotsAreaDashShot, AreaHidden);
        SetState(dotsAreaTable, AreaShown);
        BallScript.instance.ResetBall(BallScript.ResetHide, true);
        moveTarget6.SetActive(true);
        shootTarget3.SetActive(false);
        wantedCameraY = TableWalkCameraY;
        SetArea(tableArea);
        moveTapGuide6.SetActive(true);
        ShowText(AmazingText);
    }

    private void Table2()
    {
        Allow(move: false, shoot: true, fix: false, strict: false, dashOnly: false, failProof: true);
        var ball = BallScript.instance;
        ball.ResetBall(BallScript.ResetPractise, false);
        // StartTutorial set this to true; the serve lesson turns it off.
        ball.targetsBall = false;
        var gm = GameManager.instance;
        // Moving is switched off for the player, so the code itself sends the figure to the
        // serving spot.
        gm.playerTarget = serveSpot;
        MarkDone(moveTarget6);
        moveTapGuide6.SetActive(false);
        tableTarget.SetActive(true);
        wantedCameraY = NormalCameraY;
        ShowWithState(shootGuide4, SwipeLong);
        // A scale of -1 on x flips the figure left to right and leaves its height alone.
        gm.playerObject.transform.localScale = MirroredFigure;
        ShowText(ServeText);
    }

    private void Table3()
    {
        // Fix, strict and dashOnly keep Table2's false, so the area corners no longer limit taps
        // here, and fail-proof stays on.
        Allow(move: true, shoot: false);
        SetState(tableTarget, TableTargetDone);
        shootGuide4.SetActive(false);
        // The target is placed before it is shown, and Table4 reads this position back.
        moveTarget7.transform.position = returnSpot;
        moveTarget7.SetActive(true);
        moveTapGuide7.SetActive(true);
        ShowText(MoveIntoPositionText);
    }

    private void Table4()
    {
        Allow(move: false, shoot: true);
        // Sends the figure to the exact spot, since the player can no longer move it and may have
        // stopped at the target's edge.
        GameManager.instance.playerTarget = moveTarget7.transform.position;
        MarkDone(moveTarget7);
        moveTapGuide7.SetActive(false);
        ShowText(GetReadyText);
    }

    /// <summary>
    /// The lesson counts as completed from here, not from Finish. Clearing tutorialOn does not stop
    /// the timer, because Update looks at tutorialUpdatesOn, which stays set until the reset.
    /// </summary>
    private void GoodLuck()
    {
        Allow(move: true, failProof: false);
        tutorialOn = false;
        PlayerPrefs.SetInt(DataManager.TutorialCompletedKey, 1);
        BallScript.instance.tutorialEndEaser = AfterTutorialEase;
        timerPhase = GoodLuckSeconds;
        ShowText(WellDoneText);
    }

    private void GoodLuck2()
    {
        timerPhase = GoodLuckSeconds;
        ShowText(GoodLuckText);
    }

    private void Finish()
    {
        Allow(move: true, failProof: false);
        // StartTutorial hid this screen, and the reset does not bring it back, so it has to happen
        // here.
        GameManager.instance.ingameScreen.SetActive(true);
        tableTarget.SetActive(false);
        shootGuide4.SetActive(false);
        FinishTutorial();
    }

    /// <summary>
    /// The lower-left corner goes to moveRestricter1 and the upper-right to moveRestricter2, the
    /// order both area checks expect.
    /// </summary>
    private void SetArea((Vector2 min, Vector2 max) area) => (moveRestricter1, moveRestricter2) = area;

    /// <summary>A reached move target stops counting contacts and plays its done look.</summary>
    private static void MarkDone(GameObject moveTarget)
    {
        // The target must carry a CircleCollider2D; without one this line throws.
        moveTarget.GetComponent<CircleCollider2D>()!.enabled = false;
        SetState(moveTarget, MoveTargetDone);
    }

    private static void ShowWithState(GameObject thing, int state)
    {
        thing.SetActive(true);
        SetState(thing, state);
    }
}
