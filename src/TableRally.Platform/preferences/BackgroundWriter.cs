namespace TableRally.Platform;

/// <summary>Runs writes on its own thread so a slow disk never holds up a frame. Holds at most one snapshot
/// waiting: a newer one replaces it, since only the newest state is worth writing.</summary>
internal sealed class BackgroundWriter<T> : IDisposable where T : class
{
    private readonly Action<T> write;
    private readonly Thread thread;
    private readonly object gate = new();
    private T? waiting;
    private bool writing;
    private bool stopping;
    private Exception? failure;

    public BackgroundWriter(Action<T> write, string name)
    {
        this.write = write;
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

    /// <summary>Returns once every queued snapshot is written, or has failed.</summary>
    public void WaitUntilIdle()
    {
        lock (gate)
        {
            while (waiting is not null || writing) Monitor.Wait(gate);
        }
    }

    /// <summary>The error that stopped writing, once; later snapshots are dropped rather than retried.</summary>
    public Exception? TakeFailure()
    {
        lock (gate)
        {
            var error = failure;
            failure = null;
            return error;
        }
    }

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
        var failed = false;
        while (true)
        {
            T snapshot;
            lock (gate)
            {
                while (waiting is null && !stopping) Monitor.Wait(gate);
                if (waiting is null) return;
                snapshot = waiting;
                waiting = null;
                writing = true;
            }
            Exception? error = null;
            try
            {
                if (!failed) write(snapshot);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e;
                failed = true;
            }
            lock (gate)
            {
                failure ??= error;
                writing = false;
                Monitor.PulseAll(gate);
            }
        }
    }
}
