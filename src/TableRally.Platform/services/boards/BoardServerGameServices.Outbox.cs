namespace TableRally.Platform.Services;

public sealed partial class BoardServerGameServices
{
    private static readonly TimeSpan FirstRetryPause = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan LongestRetryPause = TimeSpan.FromMinutes(1);

    /// <summary>The nonces of the scores on their way to the server.</summary>
    private readonly HashSet<string> sending = new(StringComparer.Ordinal);
    /// <summary>Every submission sent so far; a board read waits for it, so the page includes the score just sent.</summary>
    private Task sendsInFlight = Task.CompletedTask;
    private TimeSpan retryPause = FirstRetryPause;
    private long? retryAt;

    /// <summary>A value without its game: the server checks a value against its game, so it goes as a game of no
    /// time and no shots and counts only where that is possible.</summary>
    public void ReportScore(long score, string boardId) => ReportScore(score, boardId, default);

    /// <summary>Kept in the outbox unless a better value for the board is already waiting, then sent.</summary>
    public void ReportScore(long score, string boardId, PlayedGame game)
    {
        if (!isAuthenticated) return;
        var waiting = outboxFile.value?.scores ?? BoardOutbox.empty.scores;
        if (waiting.Any(s => s.boardId == boardId && s.value >= score)) return;
        var pending = new PendingScore(boardId, score, game.durationSeconds, game.shots, NewNonce(), clock.GetUtcNow());
        outboxFile.Save(new BoardOutbox(waiting.Where(s => s.boardId != boardId).Append(pending).ToList()));
        SendWaitingScores();
    }

    private void SendWaitingScores()
    {
        if (!isAuthenticated || outboxFile.value is not { } outbox || outbox.scores.All(s => sending.Contains(s.nonce))) return;
        WithSession(Send, _ => { });
    }

    private void Send(string sessionToken)
    {
        foreach (var score in outboxFile.value!.scores)
        {
            if (!sending.Add(score.nonce)) continue;
            var send = Run(() => connection.SubmitAsync(sessionToken, score), reply => Sent(score, reply));
            sendsInFlight = Task.WhenAll(sendsInFlight, send);
        }
    }

    /// <summary>
    /// An accepted score leaves the outbox, and so does a refused one: "replayed" means an earlier send arrived,
    /// and any other refusal would be repeated. A score that met no answer stays and goes again after a pause.
    /// </summary>
    private void Sent(PendingScore score, BoardReply<ScoreReply> reply)
    {
        sending.Remove(score.nonce);
        switch (reply.kind)
        {
            case ReplyKind.Answered:
            case ReplyKind.Refused:
                var outbox = outboxFile.value!;
                if (outbox.scores.Contains(score)) outboxFile.Save(new BoardOutbox(outbox.scores.Where(s => s != score).ToList()));
                retryPause = FirstRetryPause;
                break;
            case ReplyKind.SessionEnded:
                SessionEnded();
                ScheduleRetry();
                break;
            default:
                ScheduleRetry();
                break;
        }
    }

    /// <summary>Pauses grow while the server stays away, so a long outage costs little.</summary>
    private void ScheduleRetry()
    {
        if (retryAt is not null) return;
        retryAt = clock.GetTimestamp() + Ticks(retryPause);
        retryPause = retryPause + retryPause > LongestRetryPause ? LongestRetryPause : retryPause + retryPause;
    }
}
