namespace TableRally.Platform;

/// <summary>Runs writes on its own thread so a slow disk never holds up a frame; the thread starts with the first
/// write, so a file that is never written costs none (starting one waits for it to run). Holds at most one snapshot
/// waiting: a newer one replaces it, since only the newest state is worth writing. A write that fails is tried
/// again, with the newest snapshot, after a pause that doubles up to <see cref="LongestRetryPauseMilliseconds"/> ms.
/// <para>Given a way to make them, snapshots go round: one is written (or waits to be tried again), one waits,
/// and the caller fills the third (<see cref="TakeSpare"/>) — a written or replaced one comes back as a spare, so
/// handing over allocates nothing. Without one, each snapshot is the caller's own and is dropped once done.</para></summary>
internal sealed class BackgroundWriter<T> : IDisposable where T : class
{
    public const int FirstRetryPauseMilliseconds = 100;
    public const int LongestRetryPauseMilliseconds = 5_000;
    /// <summary>The one written, the one waiting and the one being filled.</summary>
    public const int SnapshotsInUse = 3;

    private readonly Action<T> write;
    private readonly string name;
    private Thread? thread;
    private readonly object gate = new();
    /// <summary>First in, first out, so each snapshot is filled in turn and all of them stay warm.</summary>
    private readonly Queue<T> spares = new(SnapshotsInUse);
    private readonly bool reusesSnapshots;
    private T? waiting;
    private bool writing;
    private bool stopping;
    private Exception? failure;
    private bool recovered;

    /// <param name="newSnapshot">Makes the snapshots handed out by <see cref="TakeSpare"/>, when they are reused.</param>
    public BackgroundWriter(Action<T> write, string name, Func<T>? newSnapshot = null)
    {
        this.write = write;
        reusesSnapshots = newSnapshot is not null;
        for (int i = 0; reusesSnapshots && i < SnapshotsInUse; i++) spares.Enqueue(newSnapshot!());
        this.name = name;
    }

    /// <summary>A snapshot to fill and <see cref="Queue"/>: neither written nor waiting, so the writer never reads it.</summary>
    public T TakeSpare()
    {
        lock (gate) return spares.Dequeue();
    }

    /// <summary>Hands over a snapshot taken with <see cref="TakeSpare"/>; one still waiting is replaced and spare again.</summary>
    public void Queue(T snapshot)
    {
        lock (gate)
        {
            if (waiting is not null) Recycle(waiting);
            waiting = snapshot;
            if (thread is null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = name };
                thread.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Returns once every queued snapshot is written, or its latest try has failed.</summary>
    public void WaitUntilIdle()
    {
        lock (gate)
        {
            while (waiting is not null || writing) Monitor.Wait(gate);
        }
    }

    /// <summary>The error that started a run of failed writes, once per run.</summary>
    public Exception? TakeFailure()
    {
        lock (gate)
        {
            var error = failure;
            failure = null;
            return error;
        }
    }

    /// <summary>True, once, when a write succeeded after a run of failed ones.</summary>
    public bool TakeRecovery()
    {
        lock (gate)
        {
            var was = recovered;
            recovered = false;
            return was;
        }
    }

    /// <summary>Makes one last try of what is still unwritten, then stops the thread.</summary>
    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            stopping = true;
            running = thread;
            Monitor.PulseAll(gate);
        }
        running?.Join();
    }

    private void Run()
    {
        T? unwritten = null;
        var pause = FirstRetryPauseMilliseconds;
        while (true)
        {
            T? snapshot;
            bool lastTry, retrying = unwritten is not null;
            lock (gate)
            {
                if (unwritten is null) while (waiting is null && !stopping) Monitor.Wait(gate);
                else PauseBeforeRetry(pause);
                snapshot = waiting ?? unwritten;
                // A newer state replaces the one that could not be written.
                if (waiting is not null && unwritten is not null) Recycle(unwritten);
                waiting = null;
                lastTry = stopping;
                if (snapshot is null) return;
                writing = true;
            }
            Exception? error = null;
            try
            {
                write(snapshot);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e;
            }
            lock (gate)
            {
                if (error is null)
                {
                    recovered |= retrying;
                    unwritten = null;
                    pause = FirstRetryPauseMilliseconds;
                    Recycle(snapshot);
                }
                else
                {
                    if (!retrying) failure = error;
                    else pause = Math.Min(pause * 2, LongestRetryPauseMilliseconds);
                    unwritten = snapshot;
                }
                writing = false;
                Monitor.PulseAll(gate);
            }
            if (lastTry) return;
        }
    }

    /// <summary>Called under the gate, for a snapshot that is neither written nor waiting any more.</summary>
    private void Recycle(T snapshot)
    {
        if (reusesSnapshots) spares.Enqueue(snapshot);
    }

    /// <summary>A full disk or a lost folder is not tried again every frame; quitting cuts the pause short.</summary>
    private void PauseBeforeRetry(int milliseconds)
    {
        var until = Environment.TickCount64 + milliseconds;
        while (!stopping)
        {
            var left = until - Environment.TickCount64;
            if (left <= 0) return;
            Monitor.Wait(gate, (int)left);
        }
    }
}
