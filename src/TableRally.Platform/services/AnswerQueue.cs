namespace TableRally.Platform.Services;

/// <summary>
/// Answers waiting for the next dispatch. An answer posted while others are being handed out waits for the
/// dispatch after, so an answer never arrives in the same call that asked for it.
/// </summary>
internal sealed class AnswerQueue
{
    private List<Action> waiting = new();
    private List<Action> handing = new();

    public void Post(Action answer) => waiting.Add(answer);

    public void Dispatch()
    {
        if (waiting.Count == 0) return;
        (waiting, handing) = (handing, waiting);
        foreach (var answer in handing) answer();
        handing.Clear();
    }
}
