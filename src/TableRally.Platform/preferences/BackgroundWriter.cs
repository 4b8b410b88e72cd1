namespace TableRally.Platform;

/// <summary>Runs writes on its own thread so a slow disk never holds up a frame. Holds at most one snapshot
/// waiting: a newer one replaces it, since only the newest state is worth writing. A write that fails is tried
/// again, with the newest snapshot, after a pause that doubles up to <see cref="LongestRetryPauseMilliseconds"/> ms.</summary>
internal sealed class BackgroundWriter<T> : IDisposable where T : class
{
    public const int FirstRetryPauseMilliseconds = 100;
    public const int LongestRetryPauseMilliseconds = 5_000;

    private readonly Action<T> write;
    private readonly Action? warmUp;
    private readonly Thread thread;
    private readonly object gate = new();
    private T? waiting;
    private bool writing;
    private bool stopping;
    private Exception? failure;
    private bool recovered;

    /// <param name="warmUp">Run first on the writer's thread: work that readies the writing code, done while
    /// nothing waits for it.</param>
    public BackgroundWriter(Action<T> write, string name, Action? warmUp = null)
    {
        this.write = write;
        this.warmUp = warmUp;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public void Queue(T snapshot)
    {
        lock (gate)
        {
            waiting = snapshot;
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
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }

    private void Run()
    {
        warmUp?.Invoke();
        T? unwritten = null;
        var pause = FirstRetryPauseMilliseconds;
        while (true)
        {
            T? snapshot;
            bool lastTry;
            lock (gate)
            {
                if (unwritten is null) while (waiting is null && !stopping) Monitor.Wait(gate);
                else PauseBeforeRetry(pause);
                snapshot = waiting ?? unwritten;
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
                    recovered |= unwritten is not null;
                    unwritten = null;
                    pause = FirstRetryPauseMilliseconds;
                }
                else
                {
                    if (unwritten is null) failure = error;
                    else pause = Math.Min(pause * 2, LongestRetryPauseMilliseconds);
                    unwritten = snapshot;
                }
                writing = false;
                Monitor.PulseAll(gate);
            }
            if (lastTry) return;
        }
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
