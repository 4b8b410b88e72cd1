using System.Numerics;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Tutorial;

namespace TableRally.Match;

/// <summary>
/// Plays the match from the keyboard or a gamepad by turning keys and sticks into the touches a finger would make:
/// a held direction taps ahead of the figure, the dash key double-taps, a held strike key (or a flick of the right
/// stick) draws a swipe from the figure and lets go. The match's rules therefore see exactly what a swipe gives them.
/// Outside a rally the arrows and Enter drive the interface's focus instead (<see cref="FocusNavigator"/>).
/// </summary>
public sealed class KeyControls
{
    /// <summary>A held direction taps this far ahead of the figure…</summary>
    private const float WalkLead = 2f;
    /// <summary>…again once the figure is this close to the last tap…</summary>
    private const float WalkRetapDistance = 1.2f;
    /// <summary>…but never sooner than this, or two walking taps would make a double tap and dash.</summary>
    private const float WalkRetapSeconds = 0.5f;
    /// <summary>A new heading taps at once when it turns by more than this.</summary>
    private const float WalkTurnDegrees = 30f;
    private const float DashLead = 3f;
    private const float DashMinDistance = 0.5f;
    private const float StickDeadZone = 0.3f;
    private const float FlickReleaseZone = 0.2f;
    /// <summary>A full flick of the right stick is a swipe this long in world units.</summary>
    private const float FlickLength = 8f;
    /// <summary>A quick press of the strike key swipes this long; holding it grows the swipe to the maximum.</summary>
    private const float StrikeMinLength = 4f;
    private const float StrikeMaxLength = 8f;
    private const float StrikeFullHoldSeconds = 1f;
    public const float AimDegreesPerSecond = 70f;
    private const float AimMaxDegrees = 50f;
    /// <summary>Shots are aimed, before the arrows turn them, at the middle of the opponent's half.</summary>
    private static readonly Vector2 AimPoint = new(0f, 0.9f);
    private const int QueueCapacity = 8;

    public const string KeyboardHint = "arrows walk, shift dashes. hold space to aim, let go to hit.";
    public const string GamepadHint = "left stick walks, A dashes. flick the right stick to hit.";
    public const string GamepadConnectedText = " connected";

    private readonly GameManager game;
    private readonly (Vector2 world, TouchPhase phase)[] queue = new (Vector2, TouchPhase)[QueueCapacity];
    private int queueStart, queueCount;

    private bool striking, flicking;
    private Vector2 swipeStart, flickPeak;
    private float strikeHeld, aimDegrees;
    private Vector2 walkHeading;
    private float sinceWalkTap = WalkRetapSeconds;
    private string? announcedGamepad;

    public KeyControls(GameManager game) => this.game = game;

    /// <summary>Adds this frame's touch of the keys' finger to <see cref="Input"/>; runs before the match reads touches.</summary>
    public void EmitTouches()
    {
        AnnounceGamepad();
        sinceWalkTap += Time.unscaledDeltaTime;
        bool rally = GameManager.gameOn && !GameManager.gameIsEnding;
        game.gameObject.scene.focus.steering = !rally;
        if (!rally)
        {
            Reset();
            return;
        }

        Vector2 heading = Heading();

        if (Input.GetKeyDown(KeyCode.Dash)) Dash(heading);
        if (!Strike()) Flick();
        if (!striking && !flicking) Walk(heading);
        EmitQueued();
    }

    /// <summary>Where the arrows, WASD and the left stick point; zero when nothing is held.</summary>
    private static Vector2 Heading()
    {
        var keys = new Vector2(
            (Input.GetKey(KeyCode.Right) ? 1f : 0f) - (Input.GetKey(KeyCode.Left) ? 1f : 0f),
            (Input.GetKey(KeyCode.Up) ? 1f : 0f) - (Input.GetKey(KeyCode.Down) ? 1f : 0f));
        if (keys != Vector2.Zero) return Vector2.Normalize(keys);
        var stick = Input.GetStick(Stick.Left);
        return stick.Length() > StickDeadZone ? Vector2.Normalize(stick) : Vector2.Zero;
    }

    private Vector2 figure => game.playerObject.transform.position;

    private void Walk(Vector2 heading)
    {
        if (heading == Vector2.Zero)
        {
            // Letting go stops the figure where it is, as a tap on it would.
            if (walkHeading != Vector2.Zero) Tap(figure);
            walkHeading = Vector2.Zero;
            return;
        }
        bool turned = walkHeading == Vector2.Zero ||
            Vector2.Dot(heading, walkHeading) < MathF.Cos(WalkTurnDegrees * Mathf.Deg2Rad);
        bool arriving = Vector2.Distance(figure, game.playerTarget) < WalkRetapDistance;
        if (sinceWalkTap < WalkRetapSeconds || !(turned || arriving)) return;
        walkHeading = heading;
        Tap(figure + heading * WalkLead);
    }

    private void Dash(Vector2 heading)
    {
        Vector2 towards = heading != Vector2.Zero ? heading : game.playerTarget - figure;
        if (heading == Vector2.Zero && towards.Length() < DashMinDistance) return;
        Vector2 target = figure + Vector2.Normalize(towards) * DashLead;
        Tap(target);
        Tap(target);
    }

    /// <summary>The strike key: held, it draws a swipe from the figure that the arrows turn and time lengthens.</summary>
    private bool Strike()
    {
        bool held = Input.GetKey(KeyCode.Strike);
        if (!striking)
        {
            if (!held || queueCount > 0) return false;
            striking = true;
            strikeHeld = 0f;
            aimDegrees = 0f;
            Begin();
            return true;
        }
        strikeHeld += Time.unscaledDeltaTime;
        float turn = (Input.GetKey(KeyCode.Left) ? 1f : 0f) - (Input.GetKey(KeyCode.Right) ? 1f : 0f);
        aimDegrees = Math.Clamp(aimDegrees + turn * AimDegreesPerSecond * Time.unscaledDeltaTime, -AimMaxDegrees, AimMaxDegrees);
        float length = Mathf.Lerp(StrikeMinLength, StrikeMaxLength, strikeHeld / StrikeFullHoldSeconds);
        Vector2 end = swipeStart + Mathf.Rotate(Mathf.Normalized(AimPoint - swipeStart), aimDegrees) * length;
        Emit(end, held ? TouchPhase.Moved : TouchPhase.Ended);
        striking = held;
        return true;
    }

    /// <summary>The right stick: pushed out and let go, it swipes along the farthest point it reached.</summary>
    private void Flick()
    {
        var stick = Input.GetStick(Stick.Right);
        if (!flicking)
        {
            if (stick.Length() <= StickDeadZone || queueCount > 0) return;
            flicking = true;
            flickPeak = stick;
            Begin();
            return;
        }
        if (stick.Length() > flickPeak.Length()) flickPeak = stick;
        bool released = stick.Length() < FlickReleaseZone;
        Emit(swipeStart + flickPeak * FlickLength, released ? TouchPhase.Ended : TouchPhase.Moved);
        flicking = !released;
    }

    private void Begin()
    {
        ShowHintOnce();
        swipeStart = figure;
        Emit(swipeStart, TouchPhase.Began);
    }

    private void Tap(Vector2 world)
    {
        world = IntoLessonArea(world);
        ShowHintOnce();
        sinceWalkTap = 0f;
        Enqueue(world, TouchPhase.Began);
        Enqueue(world, TouchPhase.Ended);
    }

    /// <summary>
    /// Keys point a way, not at a spot: while the guided game only takes taps inside an area, theirs are placed in
    /// it, nearest to where they would have gone.
    /// </summary>
    private static Vector2 IntoLessonArea(Vector2 world)
    {
        var tutorial = TutorialManager.instance;
        bool restricted = tutorial.tutorialOn && (tutorial.strictTutorialMovement || tutorial.dashRequiredTutorial);
        return restricted ? tutorial.FixMovePosOnTutorial(world) : world;
    }

    private void Enqueue(Vector2 world, TouchPhase phase)
    {
        if (queueCount == QueueCapacity) return;
        queue[(queueStart + queueCount++) % QueueCapacity] = (world, phase);
    }

    private void EmitQueued()
    {
        if (striking || flicking || queueCount == 0) return;
        var (world, phase) = queue[queueStart];
        queueStart = (queueStart + 1) % QueueCapacity;
        queueCount--;
        Emit(world, phase);
    }

    private void Emit(Vector2 world, TouchPhase phase) =>
        Input.AddTouch(new Touch(Input.KeysFinger, phase, game.mainCamera.WorldToScreenPoint(world)));

    /// <summary>A game that ends mid-gesture leaves nothing half pressed for the next.</summary>
    private void Reset()
    {
        if (striking || flicking) Emit(swipeStart, TouchPhase.Canceled);
        striking = flicking = false;
        queueStart = queueCount = 0;
        walkHeading = Vector2.Zero;
    }

    private void ShowHintOnce()
    {
        var options = GameOptions.current;
        if (options.keyboardHintShown) return;
        GameOptions.Set(options with { keyboardHintShown = true });
        game.ShowPopUpMessage(Input.gamepadName is null ? KeyboardHint : GamepadHint);
    }

    private void AnnounceGamepad()
    {
        if (Input.gamepadName == announcedGamepad) return;
        announcedGamepad = Input.gamepadName;
        if (announcedGamepad is not null) game.ShowPopUpMessage(announcedGamepad + GamepadConnectedText);
    }
}
