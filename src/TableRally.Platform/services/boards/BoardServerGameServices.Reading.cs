namespace TableRally.Platform.Services;

public sealed partial class BoardServerGameServices
{
    /// <summary>Names of the players seen on pages, so a list's names need no second call.</summary>
    private readonly Dictionary<string, string> names = new(StringComparer.Ordinal);

    /// <summary>A page of the board, after every score already sent; an empty one when the server cannot give it.</summary>
    public void LoadScores(string boardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection,
        LeaderboardTimeSpan timeSpan, Action<LeaderboardScoreData> onAnswer)
    {
        if (!isAuthenticated)
        {
            answers.Post(() => onAnswer(LeaderboardScoreData.empty));
            return;
        }
        WithSession(sessionToken =>
        {
            var sentBefore = sendsInFlight;
            Run(async () =>
            {
                await sentBefore.ConfigureAwait(false);
                return await connection.PageAsync(sessionToken, boardId, start == LeaderboardStart.PlayerCentered, rowCount).ConfigureAwait(false);
            }, reply => onAnswer(PageData(reply)));
        }, _ => onAnswer(LeaderboardScoreData.empty));
    }

    /// <summary>Names from the pages seen so far, and from the server for the rest; ids it does not know are left out.</summary>
    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> onAnswer)
    {
        var unknown = userIds.Where(id => !names.ContainsKey(id)).Distinct(StringComparer.Ordinal).ToList();
        if (unknown.Count == 0)
        {
            var known = Profiles(userIds);
            answers.Post(() => onAnswer(known));
            return;
        }
        Run(() => connection.ProfilesAsync(unknown), reply =>
        {
            foreach (var player in reply.value?.players ?? []) names[player.id] = player.name;
            onAnswer(Profiles(userIds));
        });
    }

    private LeaderboardScoreData PageData(BoardReply<PageReply> reply)
    {
        if (reply.kind == ReplyKind.SessionEnded) SessionEnded();
        if (reply.value is not PageReply page) return LeaderboardScoreData.empty;
        var scores = new List<LeaderboardScore>(page.entries.Count);
        foreach (var entry in page.entries)
        {
            names[entry.playerId] = entry.name;
            scores.Add(Score(entry));
        }
        var mine = page.me ?? page.entries.FirstOrDefault(e => e.playerId == identity?.playerId);
        return new LeaderboardScoreData(scores, mine is null ? null : Score(mine));
    }

    private static LeaderboardScore Score(EntryReply entry) => new(entry.playerId, entry.value, (int)Math.Min(entry.rank, int.MaxValue));

    private List<UserProfile> Profiles(IReadOnlyList<string> userIds)
    {
        var profiles = new List<UserProfile>(userIds.Count);
        foreach (string id in userIds)
            if (names.TryGetValue(id, out var name)) profiles.Add(new UserProfile(id, name));
        return profiles;
    }
}
