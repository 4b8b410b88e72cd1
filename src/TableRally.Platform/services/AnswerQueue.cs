namespace TableRally.Platform.Services;

/// <summary>
/// Answers waiting for the next dispatch on the main thread; they may be posted from any thread. An answer
/// posted while others are being handed out waits for the dispatch after, so an answer never arrives in the
/// same call that asked for it.
/// </summary>
internal sealed class AnswerQueue
{
    private readonly object gate = new();
    private List<Action> waiting = new();
    private List<Action> handing = new();

    public void Post(Action answer)
    {
        lock (gate) waiting.Add(answer);
    }

    public void Dispatch()
    {
        lock (gate)
        {
            if (waiting.Count == 0) return;
            (waiting, handing) = (handing, waiting);
        }
        foreach (var answer in handing) answer();
        handing.Clear();
    }
}
