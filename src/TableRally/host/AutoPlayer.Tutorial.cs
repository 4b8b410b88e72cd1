using System.Numerics;
using TableRally.Platform;

namespace TableRally.Host;

/// <summary>The bot in the guided first game: it does what the hints show, then plays the rally out.</summary>
public sealed partial class AutoPlayer
{
    private const float ReactionPause = 0.05f;
    private const float WalkRetrySeconds = 2.5f;
    private const float ShotRetrySeconds = 0.3f;
    private const float DashToTargetsFartherThan = 1.6f;
    private const float PracticeSwipe = 9f;
    /// <summary>A finger stays this far inside the screen's edges.</summary>
    private const float ScreenMargin = 0.4f;
    /// <summary>Comfortably longer than a tap, however little room the screen leaves.</summary>
    private const float ShortestSwipe = 2f;

    private readonly LessonView lesson;
    private GameObject? lastCue;
    private float cueTime;
    private bool actedOnCue;

    private void FollowLesson(float dt)
    {
        cueTime += dt;
        Vector2 me = player.transform.position;
        if (lesson.FloorTargetToReach(out bool tapTwice) is GameObject floorTarget)
        {
            Vector2 spot = floorTarget.transform.position;
            if (!ReadyFor(floorTarget, WalkRetrySeconds)) return;
            if (tapTwice || Vector2.Distance(me, spot) > DashToTargetsFartherThan) DoubleTap(spot);
            else Tap(spot);
            return;
        }

        if (!ball.activeInHierarchy && handBall.enabled)
        {
            var aimAt = lesson.BoardToHit() ?? lesson.ServeTarget();
            if (aimAt is null || !ReadyFor(aimAt, ShotRetrySeconds)) return;
            Vector2 direction = (Vector2)aimAt.transform.position - me;
            SwipeTowards(direction, OnScreenLength(me, direction, PracticeSwipe));
            return;
        }

        if (lesson.rallyUnderway) Track(dt);
    }

    /// <summary>Answers a new hint after a moment's look, and the same one again only if nothing came of it.</summary>
    private bool ReadyFor(GameObject cue, float retryAfter)
    {
        if (cue != lastCue)
        {
            lastCue = cue;
            cueTime = 0f;
            actedOnCue = false;
        }
        if (cueTime < (actedOnCue ? retryAfter : ReactionPause)) return false;
        actedOnCue = true;
        cueTime = 0f;
        return true;
    }

    /// <summary>The longest swipe up to the length wanted whose end stays on the screen.</summary>
    private float OnScreenLength(Vector2 from, Vector2 direction, float wanted)
    {
        Vector2 d = Mathf.Normalized(direction);
        Vector2 half = camera.viewSize * 0.5f - new Vector2(ScreenMargin);
        Vector2 centre = camera.transform.position;
        float length = wanted;
        if (d.X != 0f) length = MathF.Min(length, ((d.X > 0f ? centre.X + half.X : centre.X - half.X) - from.X) / d.X);
        if (d.Y != 0f) length = MathF.Min(length, ((d.Y > 0f ? centre.Y + half.Y : centre.Y - half.Y) - from.Y) / d.Y);
        return MathF.Max(length, ShortestSwipe);
    }
}
