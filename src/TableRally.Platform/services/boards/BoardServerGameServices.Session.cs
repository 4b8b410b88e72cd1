namespace TableRally.Platform.Services;

public sealed partial class BoardServerGameServices
{
    /// <summary>A session is renewed this long before the server would end it.</summary>
    private static readonly TimeSpan RenewBefore = TimeSpan.FromMinutes(1);

    private readonly List<(Action<string> withToken, Action<ReplyKind> without)> waitingForSession = new();
    private string? token;
    private long tokenRenewAt;
    private bool opening;

    /// <summary>The outcome of opening a session: how it ended, the identity it used (new when the device just
    /// registered), and the session.</summary>
    private readonly record struct SessionOutcome(ReplyKind kind, BoardIdentity? identity, SessionReply? session, DateTimeOffset? serverTime);

    private BoardIdentity? identity => identityFile.value is { } known && known.server == serverAddress ? known : null;

    /// <summary>Runs <paramref name="withToken"/> with a live session token, opening a session first when there is
    /// none or it is about to end; when none can be opened, <paramref name="without"/> is told how it failed.</summary>
    private void WithSession(Action<string> withToken, Action<ReplyKind> without)
    {
        if (token is string live && clock.GetTimestamp() < tokenRenewAt)
        {
            withToken(live);
            return;
        }
        waitingForSession.Add((withToken, without));
        if (opening) return;
        opening = true;
        var known = identity;
        Run(() => OpenSessionAsync(known), SessionOpened);
    }

    /// <summary>Registers the device when it has no player on this server (or the server no longer knows it),
    /// then signs in.</summary>
    private async Task<SessionOutcome> OpenSessionAsync(BoardIdentity? known)
    {
        bool registered = false;
        while (true)
        {
            if (known is null)
            {
                var player = await connection.RegisterAsync().ConfigureAwait(false);
                if (player.kind != ReplyKind.Answered) return new SessionOutcome(player.kind, null, null, null);
                known = new BoardIdentity(serverAddress, player.value!.playerId, player.value.secret);
                registered = true;
            }
            var session = await connection.SignInAsync(known).ConfigureAwait(false);
            if (session.kind == ReplyKind.Refused && session.error == BoardServerConnection.UnknownPlayer && !registered)
            {
                known = null;
                continue;
            }
            return new SessionOutcome(session.kind, known, session.value, session.serverTime);
        }
    }

    private void SessionOpened(SessionOutcome outcome)
    {
        opening = false;
        if (outcome.identity is not null && outcome.identity != identityFile.value) identityFile.Save(outcome.identity);
        var waiters = waitingForSession.ToArray();
        waitingForSession.Clear();

        if (outcome.kind == ReplyKind.Answered && outcome.session is SessionReply session)
        {
            token = session.token;
            tokenRenewAt = clock.GetTimestamp() + Ticks(Renewal(session, outcome.serverTime));
            foreach (var (withToken, _) in waiters) withToken(session.token);
            return;
        }
        token = null;
        if (outcome.kind != ReplyKind.Refused) ScheduleRetry();
        foreach (var (_, without) in waiters) without(outcome.kind);
    }

    /// <summary>How long until the session should be renewed, measured by the server's clock so a device whose
    /// clock is off still renews in time.</summary>
    private TimeSpan Renewal(SessionReply session, DateTimeOffset? serverTime)
    {
        var lifetime = session.expiresAt - (serverTime ?? clock.GetUtcNow());
        return lifetime > RenewBefore + RenewBefore ? lifetime - RenewBefore : lifetime / 2;
    }

    private void SessionEnded() => token = null;

    private long Ticks(TimeSpan span) => (long)(span.TotalSeconds * clock.TimestampFrequency);
}
