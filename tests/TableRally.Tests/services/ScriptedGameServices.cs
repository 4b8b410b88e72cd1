using TableRally.Platform.Services;

namespace TableRally.Tests.Services;

/// <summary>
/// Game services whose answers a test writes: which sign-in succeeds, what each board holds, and when answers
/// arrive. Everything the game asks for is recorded.
/// </summary>
internal sealed class ScriptedGameServices : IGameServices
{
    private readonly List<Action> arrived = new();
    private readonly List<Action> held = new();

    public bool signInSucceeds = true;
    /// <summary>Answers wait in <see cref="held"/> until the test releases them.</summary>
    public bool holdAnswers;
    public readonly Dictionary<string, List<LeaderboardScore>> boards = new();
    public readonly Dictionary<string, LeaderboardScore> playerEntries = new();
    public readonly Dictionary<string, string> names = new();
    public readonly List<(long score, string board)> reports = new();
    /// <summary>The game each report came with, when it came with one.</summary>
    public readonly List<PlayedGame> games = new();
    public readonly List<(string id, double percent)> achievements = new();
    public readonly List<string> listsShown = new();
    public int signInRequests;

    public bool isAuthenticated { get; set; }

    public void Activate() { }

    public void Authenticate(Action<bool> onAnswer)
    {
        signInRequests++;
        Answer(() =>
        {
            isAuthenticated = signInSucceeds;
            onAnswer(signInSucceeds);
        });
    }

    public void ReportScore(long score, string boardId) => reports.Add((score, boardId));

    public void ReportScore(long score, string boardId, PlayedGame game)
    {
        ReportScore(score, boardId);
        games.Add(game);
    }

    public void ReportProgress(string achievementId, double percent) => achievements.Add((achievementId, percent));

    public void ShowLeaderboardList() => listsShown.Add("leaderboards");

    public void ShowAchievementList() => listsShown.Add("achievements");

    public void LoadScores(string boardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection,
        LeaderboardTimeSpan timeSpan, Action<LeaderboardScoreData> onAnswer)
    {
        var scores = boards.TryGetValue(boardId, out var all) ? all.Take(rowCount).ToList() : new List<LeaderboardScore>();
        LeaderboardScore? mine = playerEntries.TryGetValue(boardId, out var entry) ? entry : null;
        var data = new LeaderboardScoreData(start == LeaderboardStart.PlayerCentered && mine is LeaderboardScore m ? new[] { m } : scores, mine);
        Answer(() => onAnswer(data));
    }

    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> onAnswer)
    {
        var profiles = userIds.Where(names.ContainsKey).Select(id => new UserProfile(id, names[id])).ToList();
        Answer(() => onAnswer(profiles));
    }

    public void DispatchAnswers()
    {
        var now = arrived.ToList();
        arrived.Clear();
        foreach (var answer in now) answer();
    }

    /// <summary>The held answers arrive, last asked first.</summary>
    public void ReleaseHeldNewestFirst()
    {
        var release = held.AsEnumerable().Reverse().ToList();
        held.Clear();
        arrived.AddRange(release);
    }

    public int heldCount => held.Count;

    private void Answer(Action answer) => (holdAnswers ? held : arrived).Add(answer);
}
