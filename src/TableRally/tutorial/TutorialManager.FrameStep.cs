/*
 * Advances the running lesson once a frame, but only while StartTutorial's tutorialUpdatesOn is
 * set. The phase methods leave goals in wantedCameraY, wantedTimeScale and timerPhase, and Update
 * moves the camera, the game speed and the countdown towards them, calling NextTutorialPhase when
 * a timer runs out.
 */
using System.Numerics;
using TableRally.Match;
using TableRally.Platform;

namespace TableRally.Tutorial;

public sealed partial class TutorialManager
{
    private const float HintRepeatSeconds = 5f;
    private const float CameraEase = 0.07056f;
    private const float SpeedUpEase = 0.28224f;
    private const float SlowDownEase = 0.14112f;
    private const float GuideAngleOffset = 90f;
    /// <summary>The serve hint points at the middle of the opponent's half.</summary>
    private static readonly Vector2 ServeAim = new(0f, 1.5f);

    public override void Update()
    {
        if (!tutorialUpdatesOn) return;
        float dt = Time.deltaTime;

        timeTakenOnTutorialStep += dt;
        if (timeTakenOnTutorialStep >= HintRepeatSeconds)
        {
            timeTakenOnTutorialStep = 0f;
            if (currentTutorialPhase == TutorialPhases.DashShotDash) ForceTutorialTextOnMistake(DoubleTapText);
            else if (currentTutorialPhase == TutorialPhases.DashShotShoot) ForceTutorialTextOnMistake(GameManager.SwipeUpText);
        }

        debugText.text = currentTutorialPhase;

        Vector2 figure = GameManager.instance.playerObject.transform.position;
        TurnGuide(shootGuide1, figure, shootTarget1.transform.position);
        TurnGuide(shootGuide2, figure, shootTarget2.transform.position);
        TurnGuide(shootGuide4, figure, ServeAim);

        currentCameraY = Mathf.Lerp(currentCameraY, wantedCameraY, CameraEase);
        PlaceCamera();

        // Lerp closes a fixed share of the gap on each call: going from 1 to 0.1, the first frame
        // gives 1 - 0.9 * 0.14112, about 0.873.
        float ease = wantedTimeScale > currentTimeScale ? SpeedUpEase : SlowDownEase;
        currentTimeScale = Mathf.Lerp(currentTimeScale, wantedTimeScale, ease);
        Time.timeScale = currentTimeScale;

        // Zero means the phase has no timer. NextTutorialPhase may set a new one, which starts
        // counting on the next frame.
        if (timerPhase > 0f)
        {
            timerPhase -= dt;
            if (timerPhase <= 0f) NextTutorialPhase();
        }

        // The flag lets the text appear once, not on every frame of contact.
        if (currentTutorialPhase == TutorialPhases.Table4 && !hitTheBallBackTriggered &&
            Physics2D.IsTouching(ballColider, playerCollider))
        {
            ShowText(HitTheBallBackText);
            hitTheBallBackTriggered = true;
        }
    }

    /// <summary>A swipe hint points from the figure to what it asks the player to hit.</summary>
    private static void TurnGuide(GameObject guide, Vector2 figure, Vector2 target)
    {
        // A target straight above gives v = (0, -1), so -90 + 90 = 0: an unturned guide points up.
        Vector2 v = figure - target;
        guide.transform.localRotation = MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg + GuideAngleOffset;
    }
}
