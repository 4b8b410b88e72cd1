using System.Numerics;
using TableRally.Platform;
using TableRally.Scenes.Build;

namespace TableRally.Host;

/// <summary>
/// A bot that plays as a person would: it looks at the screen (where the figure, the ball and the buttons
/// are), and answers with taps and swipes. It walks, dashing when far, to where the ball's line will pass,
/// and swipes towards the opponent's half when the ball is in reach. On a first launch it follows the
/// guided game's hints first (its own file). A <see cref="BotSkill"/> other than the sharp default makes it
/// slower, less accurate and sometimes late, drawn from a random source of its own.
/// </summary>
public sealed partial class AutoPlayer
{
    private const float InterceptY = -2.7f;
    private const float WalkLimitX = 3.9f;
    private const float DashWhenFartherThan = 1.2f;
    private const float SwipeLength = 6f;
    private const float AimHalfWidth = 0.55f;
    private const float AimY = 0.9f;
    private const int SwipeFrames = 3;
    private const int DoubleTapGap = 2;
    private const float ReachMargin = 0.12f;
    private const float MenuPause = 0.6f;
    private const float EndScreenPause = 3f;
    private const float ServePause = 0.8f;
    private const int SlipsSalt = 0x51195;

    private readonly Scene scene;
    private readonly TouchScript touches;
    private readonly bool emits;
    private readonly GameObject player, ball, menu, ingame, endScreen, playButton, retryButton, rangeRing;
    private readonly SpriteRenderer handBall;
    private readonly Random choices;
    private readonly BotSkill skill;
    private readonly Random slips;

    private Vector2 lastBall;
    private bool ballSeen;
    private bool walkedForThisFlight;
    private bool swungThisFlight;
    private float menuTime, endTime, serveTime, lookTime;

    public AutoPlayer(Scene scene, TouchScript? script = null, int seed = 7, BotSkill? skill = null)
    {
        this.scene = scene;
        emits = script is null;
        touches = script ?? new TouchScript();
        choices = GameRandom.Stream(seed);
        this.skill = skill ?? BotSkill.sharp;
        // A fixed mix: the runtime's hash combiner is seeded anew in every process.
        slips = GameRandom.Stream(seed ^ SlipsSalt);
        player = Find("Player");
        ball = Find("Ball");
        menu = Find(UiBuilder.MenuScreen);
        ingame = Find(UiBuilder.IngameScreen);
        endScreen = Find(UiBuilder.EndScreen);
        playButton = Find(UiBuilder.PlayButton);
        retryButton = Find(UiBuilder.RetryButton);
        rangeRing = player.transform.Find("RangeRing")!.gameObject;
        handBall = Find("HandBall").GetComponent<SpriteRenderer>()!;
        lesson = new LessonView(Find);
    }

    private GameObject Find(string name) => scene.allObjects.First(o => o.name == name);

    private Camera camera => scene.mainCamera!;

    /// <summary>
    /// The guided game brings its last return to a stop beside the figure and waits for the swipe; a hand
    /// that looks late would wait for a ball that no longer moves, so the hints are followed at the sharpest.
    /// </summary>
    private BotSkill hand => lesson.isShowing ? BotSkill.sharp : skill;

    /// <summary>Looks at this frame and queues what to do; call once per frame before the scene steps.</summary>
    public void Step()
    {
        float dt = Time.unscaledDeltaTime > 0f ? Time.unscaledDeltaTime : 1f / 60f;
        if (touches.isIdle) Decide(dt);
        if (emits) touches.EmitFrame();
    }

    private void Decide(float dt)
    {
        if (endScreen.activeInHierarchy)
        {
            endTime += dt;
            if (endTime > EndScreenPause) PressButton(retryButton);
            return;
        }
        endTime = 0f;

        if (menu.activeInHierarchy && !ingame.activeInHierarchy)
        {
            menuTime += dt;
            if (menuTime > MenuPause) PressButton(playButton);
            return;
        }
        menuTime = 0f;
        if (lesson.isShowing)
        {
            FollowLesson(dt);
            return;
        }
        if (!ingame.activeInHierarchy) return;

        if (!ball.activeInHierarchy && handBall.enabled)
        {
            ballSeen = false;
            serveTime += dt;
            if (serveTime > ServePause)
            {
                serveTime = 0f;
                Shoot(player.transform.position);
            }
            return;
        }
        Track(dt);
    }

    private void Track(float dt)
    {
        Vector2 p = ball.transform.position;
        Vector2 velocity = ballSeen ? (p - lastBall) / dt : Vector2.Zero;
        lastBall = p;
        ballSeen = true;
        if (velocity.Y >= -0.01f)
        {
            walkedForThisFlight = swungThisFlight = false;
            lookTime = 0f;
            return;
        }

        Vector2 me = player.transform.position;
        if (!walkedForThisFlight)
        {
            lookTime += dt;
            if (lookTime < hand.reactionSeconds) return;
            walkedForThisFlight = true;
            float x = p.X + velocity.X * (InterceptY - p.Y) / velocity.Y;
            var target = new Vector2(Math.Clamp(x, -WalkLimitX, WalkLimitX), InterceptY);
            if (Vector2.Distance(me, target) > DashWhenFartherThan && Chance(hand.dashChance)) DoubleTap(target);
            else Tap(target);
            return;
        }

        if (swungThisFlight) return;
        Vector2 soon = p + velocity * dt * (SwipeFrames + 1);
        float reach = rangeRing.transform.localScale.X + ReachMargin;
        if (Vector2.Distance(soon, me) <= reach || Vector2.Distance(p, me) <= reach)
        {
            swungThisFlight = true;
            if (Chance(hand.lateSwipeChance)) touches.Wait((int)MathF.Round(hand.lateSwipeSeconds / dt));
            Shoot(soon);
        }
    }

    /// <summary>Certain at 1 and never at 0, without a draw, so the sharp bot draws nothing.</summary>
    private bool Chance(float p) => p >= 1f || (p > 0f && slips.NextDouble() < p);

    /// <summary>A normal draw of the given spread; 0 without a draw when there is no spread.</summary>
    private float Spread(float deviation)
    {
        if (deviation <= 0f) return 0f;
        double u1 = 1.0 - slips.NextDouble(), u2 = slips.NextDouble();
        return (float)(deviation * Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }

    /// <summary>Swipes from the figure towards a spot on the opponent's half, as seen from where the ball will be.</summary>
    private void Shoot(Vector2 from)
    {
        float aimX = (float)(choices.NextDouble() * 2 - 1) * AimHalfWidth;
        var aim = new Vector2(aimX + Spread(hand.aimError), AimY + Spread(hand.aimError));
        SwipeTowards(aim - from, SwipeLength);
    }

    private void SwipeTowards(Vector2 direction, float length)
    {
        Vector2 start = player.transform.position;
        Vector2 end = start + Mathf.Normalized(direction) * length;
        touches.Swipe(camera.WorldToScreenPoint(start), camera.WorldToScreenPoint(end), SwipeFrames);
    }

    private void Tap(Vector2 world) => touches.Tap(camera.WorldToScreenPoint(world));

    private void DoubleTap(Vector2 world)
    {
        Tap(world);
        touches.Wait(DoubleTapGap);
        Tap(world);
    }

    private void PressButton(GameObject button)
    {
        button.rectTransform.GetCanvasRect(out var min, out var size, out _);
        touches.Tap((min + size * 0.5f) * button.GetRootCanvas().scaleFactor);
    }
}
