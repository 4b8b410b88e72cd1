using System.Collections;

namespace TableRally.Platform;

/// <summary>Wait this many seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Resume after every frame step and delayed routine of this frame has run.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame instance = new();
}

/// <summary>A running delayed routine; a handle to stop it.</summary>
public sealed class Coroutine
{
    internal Behaviour owner = null!;
    internal IEnumerator routine = null!;
    internal double resumeAt;
    internal int notBeforeFrame;
    internal bool atEndOfFrame;
    internal bool finished;
    public bool isRunning => !finished;
}

/// <summary>Runs delayed routines on the scene's clock, cooperatively, on the main thread.</summary>
public sealed class CoroutineRunner
{
    /// <summary>Absorbs the rounding of summed frame steps, so 30 steps of 1/60 s satisfy a 0.5 s wait.</summary>
    private const double TimeTolerance = 1e-6;

    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> resuming = new();
    private readonly List<PendingSwitchOff> switchOffs = new();

    /// <summary>An object to switch off once the clock reaches <see cref="at"/>, as a routine waiting on its owner would.</summary>
    private readonly record struct PendingSwitchOff(Behaviour owner, double at, int notBeforeFrame);

    public int count => running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { owner = owner, routine = routine };
        running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        co.finished = true;
        running.Remove(co);
    }

    /// <summary>
    /// Switches the owner's object off after <paramref name="seconds"/>, exactly as a routine that waits and then
    /// switches it off would (on the scene's clock, lapsing if the object is off by then), but without allocating:
    /// for objects that close themselves many times a game. A later request from the same owner replaces this one.
    /// </summary>
    internal void SwitchOffAfter(Behaviour owner, float seconds)
    {
        CancelSwitchOff(owner);
        switchOffs.Add(new PendingSwitchOff(owner, Time.timeAsDouble + seconds, Time.frameCount + 1));
    }

    internal void CancelSwitchOff(Behaviour owner)
    {
        for (int i = switchOffs.Count - 1; i >= 0; i--)
            if (switchOffs[i].owner == owner) switchOffs.RemoveAt(i);
    }

    internal void StopAll(Behaviour owner)
    {
        CancelSwitchOff(owner);
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].owner != owner) continue;
            running[i].finished = true;
            running.RemoveAt(i);
        }
    }

    /// <summary>Resumes the routines that were waiting for a frame or for time, then the end-of-frame ones.</summary>
    internal void RunFrame()
    {
        Resume(endOfFrame: false);
        SwitchOffDue();
        Resume(endOfFrame: true);
    }

    private void SwitchOffDue()
    {
        for (int i = 0; i < switchOffs.Count;)
        {
            var pending = switchOffs[i];
            if (!IsDue(pending.notBeforeFrame, pending.at)) { i++; continue; }
            switchOffs.RemoveAt(i);
            var go = pending.owner.gameObject;
            if (go.activeInHierarchy) go.SetActive(false);
        }
    }

    private static bool IsDue(int notBeforeFrame, double at) =>
        Time.frameCount >= notBeforeFrame && at <= Time.timeAsDouble + TimeTolerance;

    private void Resume(bool endOfFrame)
    {
        resuming.Clear();
        foreach (var co in running)
            if (co.atEndOfFrame == endOfFrame && (endOfFrame || IsDue(co.notBeforeFrame, co.resumeAt))) resuming.Add(co);
        foreach (var co in resuming)
        {
            if (co.finished) continue;
            if (!co.owner.gameObject.activeInHierarchy)
            {
                Stop(co);
                continue;
            }
            Advance(co);
        }
    }

    private void Advance(Coroutine co)
    {
        if (!co.routine.MoveNext())
        {
            if (!co.finished) Stop(co);
            return;
        }
        co.notBeforeFrame = Time.frameCount + 1;
        switch (co.routine.Current)
        {
            case WaitForSeconds wait:
                co.atEndOfFrame = false;
                co.resumeAt = Time.timeAsDouble + wait.seconds;
                break;
            case WaitForEndOfFrame:
                co.atEndOfFrame = true;
                break;
            default:
                co.atEndOfFrame = false;
                co.resumeAt = Time.timeAsDouble;
                break;
        }
    }
}
