/*
 * Drives the host with simulated keys and sticks and reads the outcome from static game state.
 * Menu tests move focus with FocusAndPress, Focused and Names. Play tests hand control to
 * KeyPlayer, whose Step or FollowLesson runs inside the RunUntil condition, so the player acts
 * just before the condition is checked. Inputs stay held until they are let go, and KeyPlayer
 * remembers the ball's last place and the held strike between calls.
 */
using System.Globalization;
using System.Numerics;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Tutorial;
using TableRally.Scenes.Build;

namespace TableRally.Tests.Match;

/// <summary>Whole games and every menu screen played with keys or a gamepad alone, through the host's input.</summary>
public class KeyControlsTests
{
    /// <summary>
    /// Each RunUntil gets this budget afresh: one for scoring the points, one for losing the
    /// return, one for the guided game.
    /// </summary>
    private const float SecondsToRally = 90f;
    private const int PointsWanted = 3;

    public enum Device { Keyboard, Gamepad }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void WholeGame_ServedRalliedAndLost_WithoutATouch(Device device)
    {
        var host = Play.Menu();
        if (device == Device.Gamepad) host.ConnectGamepad("Test Pad");
        // Create it only once a host exists: its field initialisers look up the player object and
        // the hand ball at once.
        var player = new KeyPlayer(host, device);

        // Enter (or the pad's A) first shows where focus is, then presses it: the play button.
        host.PressKey(KeyCode.Submit);
        Assert.Equal("PlayButton", host.scene.focus.current?.gameObject.name);
        Assert.True(host.scene.focus.visible);
        host.PressKey(KeyCode.Submit);
        Assert.True(GameManager.gameOn);
        host.RunSeconds(3f);

        player.Serve();
        Assert.False(GameManager.gameOpeningInProgress);
        // The wait also ends when the game is lost early, so the score is asserted separately
        // below with the device in the message.
        Assert.True(host.RunUntil(() => { player.Step(); return GameManager.score >= PointsWanted || !GameManager.gameOn; },
            SecondsToRally));
        Assert.True(GameManager.score >= PointsWanted, $"only {GameManager.score} points by {device}");

        // Standing still loses the next return.
        player.LetGo();
        Assert.True(host.RunUntil(() => !GameManager.gameOn, SecondsToRally));
        host.RunSeconds(4f);
        Assert.True(host.game.endScreen.activeSelf);
        Assert.Equal(GameManager.score.ToString(CultureInfo.InvariantCulture), host.game.endScreenScoreText.text);

        FocusAndPress(host, "CloseButton");
        host.RunSeconds(1f);
        Assert.True(host.game.menuScreen.activeSelf);
        Assert.False(host.game.endScreen.activeSelf);
    }

    [Fact]
    public void KeyboardHint_ShownTheFirstTimeKeysPlay_AndRememberedBesideTheSaves()
    {
        var host = Play.StartedGame();
        host.HoldKey(KeyCode.Left);
        host.Step(3);
        Assert.Equal(KeyControls.KeyboardHint, host.game.popUpMessage);
        Assert.True(GameOptions.current.keyboardHintShown);
        // After three steps the figure may hardly have moved, so a target left of centre counts as
        // well.
        Assert.True(Play.playerPosition.X < 0f || GameManager.instance.playerTarget.X < 0f);
    }

    public static TheoryData<string, string> menuScreens => new()
    {
        { "SettingsButton", ShellBuilder.SettingsScreen },
        { ChallengeBuilder.MenuPanel, ChallengeBuilder.ChallengeScreen },
        { "LeaderboardButton", ServicesBuilder.LeaderboardScreen },
    };

    [Theory]
    [MemberData(nameof(menuScreens))]
    public void MenuScreen_OpensAndClosesByFocusAlone(string opener, string screen)
    {
        var host = Play.Menu();
        host.RunSeconds(1f);
        var menuButtons = Names(host);

        FocusAndPress(host, opener);
        host.RunSeconds(1f);
        Assert.True(host.Find(screen).activeInHierarchy);
        var overlayButtons = Names(host);
        // While the overlay is open, focus must not reach the menu behind it.
        Assert.DoesNotContain(opener, overlayButtons);

        // The close button is found by its name, so a new screen in the list needs one containing
        // "Close" or "Back".
        string close = overlayButtons.FirstOrDefault(n => n.Contains("Close") || n.Contains("Back"))
            ?? throw new Xunit.Sdk.XunitException($"{screen} offers no close button to focus: {string.Join(", ", overlayButtons)}");
        FocusAndPress(host, close);
        host.RunSeconds(1f);
        Assert.Equal(menuButtons, Names(host));
    }

    [Fact]
    public void Arrows_MoveFocusToTheNearestButtonThatWay_AndStayAtTheEdge()
    {
        var host = Play.Menu();
        host.RunSeconds(1f);
        host.PressKey(KeyCode.Down);
        Assert.Equal("PlayButton", Focused(host));
        host.PressKey(KeyCode.Up);
        Assert.Equal(ChallengeBuilder.MenuPanel, Focused(host));
        // The challenge card stands right of centre: straight below it is the settings button, not the play button.
        host.PressKey(KeyCode.Down);
        Assert.Equal("SettingsButton", Focused(host));

        // The round buttons flank the play button in one row: left runs to the first and stops there.
        host.PressKey(KeyCode.Left);
        Assert.Equal("PlayButton", Focused(host));
        // One Right gets back from the far end, so the surplus presses push against the edge,
        // where focus must neither wrap round nor vanish.
        for (int i = 0; i < 6; i++) host.PressKey(KeyCode.Left);
        Assert.Equal("LeaderboardButton", Focused(host));
        host.PressKey(KeyCode.Right);
        Assert.Equal("PlayButton", Focused(host));

        // A touch hides the ring; the next key brings it back where it was.
        host.TapScreen(new Vector2(5f, 400f));
        Assert.False(host.scene.focus.visible);
    }

    [Fact]
    public void GuidedFirstGame_FollowedWithKeysAlone_EndsInTheRally()
    {
        // Starts from an empty store instead of Play.Menu, whose default save marks the guided
        // game as done.
        var host = new GameHost(1, new MemoryPreferenceStore());
        host.Step();
        var lesson = new LessonView(host.Find);
        var player = new KeyPlayer(host, Device.Keyboard);
        Assert.True(lesson.isShowing);
        // The message is built after the wait has run, so it names the phase where the lesson
        // stopped.
        Assert.True(host.RunUntil(() => { player.FollowLesson(lesson); return !lesson.isShowing; }, SecondsToRally),
            $"stuck in {TutorialManager.instance.currentTutorialPhase}");
        Assert.Equal(1, host.preferences.GetInt(DataManager.TutorialCompletedKey));
        Assert.True(GameManager.gameOn && GameManager.tutorialGameOn);
    }

    private static string Focused(GameHost host) => host.scene.focus.current?.gameObject.name ?? "(none)";

    /// <summary>
    /// Sorted, so that lists taken before and after a screen can be compared whatever order the
    /// focus system gives.
    /// </summary>
    private static List<string> Names(GameHost host) =>
        host.scene.focus.Pressable().Select(b => b.gameObject.name).Order().ToList();

    /// <summary>Tabs until the named button has focus, then presses Enter.</summary>
    private static void FocusAndPress(GameHost host, string name)
    {
        // Goes on even with the right button focused while the ring is hidden, because Enter would
        // then only show the ring. If 40 tabs don't find the name, the assertion below fails.
        for (int i = 0; i < 40 && !(Focused(host) == name && host.scene.focus.visible); i++) host.PressKey(KeyCode.Tab);
        Assert.Equal(name, Focused(host));
        host.PressKey(KeyCode.Submit);
    }

    /// <summary>
    /// Plays as someone on a keyboard or a pad would: walks sideways to where the ball will cross, then
    /// strikes (Space held and let go, or a flick of the right stick) while the ball is in the ring.
    /// </summary>
    private sealed class KeyPlayer(GameHost host, Device device)
    {
        /// <summary>
        /// World units. A crossing point or floor mark nearer than this counts as reached, which
        /// stops the figure from jittering left and right around it.
        /// </summary>
        private const float CloseEnough = 0.35f;
        /// <summary>
        /// The strike starts before the ball is in the ring and ends once it is inside: with a ring
        /// scale of 0.5 it is held from 0.8 away and let go at 0.5.
        /// </summary>
        private const float StrikeReach = 1.6f;
        private readonly GameObject ring = GameManager.instance.playerObject.transform.Find("RangeRing")!.gameObject;
        /// <summary>
        /// Degrees. A single step must not turn the aim by more than twice this, or it could swing
        /// from side to side without settling.
        /// </summary>
        private const float AimTolerance = 2f;
        private const float FullStrikeSeconds = 1f;
        private readonly SpriteRenderer handBall = host.Find("HandBall").GetComponent<SpriteRenderer>()!;
        private Vector2 lastBall;
        private bool striking;
        /// <summary>
        /// The turn is the player's own tally in degrees, left positive; it is never read back from
        /// the game.
        /// </summary>
        private float aimHeld, aimTurned;

        public void Serve()
        {
            Strike();
            host.Step(12);
            Release();
            host.Step(2);
        }

        /// <summary>
        /// Call once per simulated step, since the ball's velocity is its change of place divided
        /// by host.step.
        /// </summary>
        public void Step()
        {
            var ball = Play.ball;
            Vector2 p = ball.transform.position, me = Play.playerPosition;
            Vector2 velocity = (p - lastBall) / host.step;
            // Stored before the early return, so that when the ball turns back the previous
            // position is just one step old.
            lastBall = p;
            // A ball moving up the table or level is not coming to the player. Leaving here also
            // keeps velocity.Y from being zero in the division below.
            if (!ball.gameObject.activeInHierarchy || velocity.Y >= 0f || !GameManager.playersTurn)
            {
                Walk(0f);
                if (striking) Release();
                return;
            }
            // Follows the ball's straight path down to the figure's height: from (1, 0) at
            // velocity (2, -4) to a figure at y -3 gives 1 + 2 * -3 / -4 = 2.5.
            float crossX = p.X + velocity.X * (me.Y - p.Y) / velocity.Y;
            float dx = crossX - me.X;
            float reach = ring.transform.localScale.X;
            float distance = Vector2.Distance(p, me);
            if (!striking) Walk(MathF.Abs(dx) > CloseEnough ? MathF.Sign(dx) : 0f);
            if (!striking && distance < reach * StrikeReach)
            {
                // Walking ends before the strike starts, because the arrows turn the aim while the
                // strike key is held.
                Walk(0f);
                Strike();
            }
            else if (striking && distance <= reach) Release();
        }

        /// <summary>The guided game from the keys: walks (or dashes) onto each floor mark, aims each practice shot
        /// by turning the held strike with the arrows, then plays the rally it becomes.</summary>
        public void FollowLesson(LessonView lesson)
        {
            Vector2 me = Play.playerPosition;
            // A floor mark comes before everything else: any held strike is dropped and the rest
            // of the lesson waits until the mark is gone.
            if (lesson.FloorTargetToReach(out bool dash) is GameObject mark)
            {
                if (striking) Release();
                Vector2 to = (Vector2)mark.transform.position - me;
                HoldDirection(to.Length() > CloseEnough ? to : Vector2.Zero);
                if (dash) host.PressKey(KeyCode.Dash);
                return;
            }
            HoldDirection(Vector2.Zero);
            // The ball is still in the hand, so a strike now is a practice shot or a serve; a
            // board to hit is preferred to the serve target.
            if (!Play.ball.gameObject.activeInHierarchy && handBall.enabled)
            {
                if ((lesson.BoardToHit() ?? lesson.ServeTarget()) is GameObject aim) AimAndStrike(aim.transform.position);
                return;
            }
            if (lesson.rallyUnderway) Step();
        }

        /// <summary>Holds the strike key, turns the aim with the arrows until it points at the spot, then lets go.</summary>
        private void AimAndStrike(Vector2 spot)
        {
            if (!striking)
            {
                aimHeld = 0f;
                Strike();
                return;
            }
            aimHeld += host.step;
            Vector2 me = Play.playerPosition;
            // The untouched aim is taken to point at the opponent's half. If that is straight up
            // and the spot lies up and right at 45 degrees, wanted is -45 and Right is held.
            float wanted = Angle(Play.enemyHalf - me, spot - me);
            float error = wanted - aimTurned;
            // Both arrows go up first, so at most one is held and neither is once the aim is
            // within tolerance.
            host.ReleaseKey(KeyCode.Left);
            host.ReleaseKey(KeyCode.Right);
            if (MathF.Abs(error) > AimTolerance)
            {
                host.HoldKey(error > 0f ? KeyCode.Left : KeyCode.Right);
                aimTurned += MathF.Sign(error) * KeyControls.AimDegreesPerSecond * host.step;
                return;
            }
            // Aim and hold time must both be ready. The tally is cleared because the next strike
            // starts again from the untouched aim.
            if (aimHeld >= FullStrikeSeconds) { Release(); aimTurned = 0f; }
        }

        /// <summary>
        /// Signed degrees, counterclockwise positive. The difference is not wrapped at 180, so it
        /// suits directions that both point up the table.
        /// </summary>
        private static float Angle(Vector2 from, Vector2 to) =>
            (MathF.Atan2(to.Y, to.X) - MathF.Atan2(from.Y, from.X)) * Mathf.Rad2Deg;

        /// <summary>
        /// Each axis is judged alone against 0.175, so (0.5, 0.1) holds only Right, and a zero
        /// vector lets go of all four keys.
        /// </summary>
        private void HoldDirection(Vector2 direction)
        {
            bool any = direction != Vector2.Zero;
            Hold(KeyCode.Right, any && direction.X > CloseEnough * 0.5f);
            Hold(KeyCode.Left, any && direction.X < -CloseEnough * 0.5f);
            Hold(KeyCode.Up, any && direction.Y > CloseEnough * 0.5f);
            Hold(KeyCode.Down, any && direction.Y < -CloseEnough * 0.5f);
        }

        private void Hold(KeyCode key, bool held)
        {
            if (held) host.HoldKey(key); else host.ReleaseKey(key);
        }

        /// <summary>
        /// Needed before a wait that no longer calls Step, since held keys and sticks would
        /// otherwise keep acting.
        /// </summary>
        public void LetGo()
        {
            Walk(0f);
            if (striking) Release();
        }

        private void Walk(float side)
        {
            if (device == Device.Gamepad)
            {
                host.SetStick(Stick.Left, new Vector2(side, 0f));
                return;
            }
            Hold(KeyCode.Right, side > 0f);
            Hold(KeyCode.Left, side < 0f);
        }

        private void Strike()
        {
            striking = true;
            if (device == Device.Keyboard) host.HoldKey(KeyCode.Strike);
            else host.SetStick(Stick.Right, Mathf.Normalized(Play.enemyHalf - Play.playerPosition));
        }

        /// <summary>
        /// On the pad, letting the right stick back to the centre is what ends the strike.
        /// </summary>
        private void Release()
        {
            striking = false;
            if (device == Device.Keyboard) host.ReleaseKey(KeyCode.Strike);
            else host.SetStick(Stick.Right, Vector2.Zero);
        }
    }
}
