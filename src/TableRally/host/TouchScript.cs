using System.Numerics;
using TableRally.Platform;

namespace TableRally.Host;

/// <summary>
/// Scripted fingers: gestures queued in screen pixels and played one touch phase per frame, through the same
/// input path a window uses.
/// </summary>
public sealed class TouchScript
{
    /// <summary>One frame of the script: a touch phase, or no finger at all.</summary>
    private readonly record struct Step(Vector2 position, TouchPhase phase, bool fingerUp = false);

    private const int Finger = 0;
    private readonly Queue<Step> steps = new();

    public bool isIdle => steps.Count == 0;

    public void Tap(Vector2 screen)
    {
        steps.Enqueue(new Step(screen, TouchPhase.Began));
        steps.Enqueue(new Step(screen, TouchPhase.Ended));
    }

    /// <summary>Presses at <paramref name="from"/>, drags to <paramref name="to"/> over the given frames, releases there.</summary>
    public void Swipe(Vector2 from, Vector2 to, int dragFrames = 3)
    {
        steps.Enqueue(new Step(from, TouchPhase.Began));
        for (int i = 1; i <= dragFrames; i++)
            steps.Enqueue(new Step(Vector2.Lerp(from, to, i / (float)dragFrames), TouchPhase.Moved));
        steps.Enqueue(new Step(to, TouchPhase.Ended));
    }

    /// <summary>Keeps the finger still (or lifted) for a number of frames before the next gesture.</summary>
    public void Wait(int frames)
    {
        for (int i = 0; i < frames; i++) steps.Enqueue(new Step(Vector2.Zero, TouchPhase.Ended, fingerUp: true));
    }

    public void Clear() => steps.Clear();

    /// <summary>Adds this frame's touch, if any, to <see cref="Input"/>. Call after <see cref="Input.BeginFrame"/>.</summary>
    public void EmitFrame()
    {
        if (!steps.TryDequeue(out var step) || step.fingerUp) return;
        Input.AddTouch(new Touch(Finger, step.phase, step.position));
    }
}
