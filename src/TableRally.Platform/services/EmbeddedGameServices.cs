using System.Globalization;

namespace TableRally.Platform.Services;

/// <summary>
/// Game services that work without a network: sign-in succeeds on this machine, the player's best value of each
/// board is kept in the preference store, and each of the game's boards is shared with generated rivals.
/// </summary>
public sealed class EmbeddedGameServices : IGameServices
{
    public const string LocalPlayerId = "local-player";
    public const string LocalPlayerName = "You";
    /// <summary>The player's best value of a board is saved under this prefix and the board id.</summary>
    public const string BestKeyPrefix = "services.best.";

    private const long HiscoreRivalTop = 180;
    private const long LevelRivalTop = 60;
    private const long ShotsRivalTop = 24000;

    private readonly AnswerQueue answers = new();
    private readonly Dictionary<string, (string id, long value)[]> rivalBoards = new(StringComparer.Ordinal);
    /// <summary>Each board's save key, made once: scores are reported several times a game.</summary>
    private readonly Dictionary<string, string> bestKeys = new(StringComparer.Ordinal);
    private bool active;

    public bool isAuthenticated { get; private set; }

    /// <param name="rivalTops">The top rival value of each board the rivals play on; other boards list only the player.</param>
    public EmbeddedGameServices(IEnumerable<(string boardId, long topValue)> rivalTops)
    {
        int boardNumber = 0;
        foreach (var (boardId, topValue) in rivalTops)
            rivalBoards[boardId] = RivalRoster.Board(boardNumber++, topValue).ToArray();
    }

    /// <summary>The three boards of the game, with rivals scaled to what each board counts.</summary>
    public static EmbeddedGameServices For(GameConfig config) => new(new[]
    {
        (config.hiscoreBoardId, HiscoreRivalTop),
        (config.levelBoardId, LevelRivalTop),
        (config.shotsBoardId, ShotsRivalTop),
    });

    public void Activate() => active = true;

    public void Authenticate(Action<bool> onAnswer)
    {
        bool success = active;
        answers.Post(() =>
        {
            isAuthenticated = success;
            onAnswer(success);
        });
    }

    /// <summary>Each board keeps the player's best value.</summary>
    public void ReportScore(long score, string boardId)
    {
        if (!isAuthenticated) return;
        if (BestOf(boardId) is long best && best >= score) return;
        PlayerPrefs.SetString(BestKey(boardId), score.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Offline there is no achievement list to add to.</summary>
    public void ReportProgress(string achievementId, double percent) { }

    /// <summary>The platform's own lists are screens this offline layer does not have.</summary>
    public void ShowLeaderboardList() { }

    public void ShowAchievementList() { }

    public void LoadScores(string boardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection,
        LeaderboardTimeSpan timeSpan, Action<LeaderboardScoreData> onAnswer)
    {
        var data = isAuthenticated ? Page(boardId, start, rowCount) : LeaderboardScoreData.empty;
        answers.Post(() => onAnswer(data));
    }

    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> onAnswer)
    {
        var profiles = new List<UserProfile>(userIds.Count);
        foreach (string id in userIds)
        {
            if (id == LocalPlayerId) profiles.Add(new UserProfile(id, LocalPlayerName));
            else if (RivalRoster.TryIndex(id, out int rival)) profiles.Add(new UserProfile(id, RivalRoster.Name(rival)));
        }
        answers.Post(() => onAnswer(profiles));
    }

    public void DispatchAnswers() => answers.Dispatch();

    private long? BestOf(string boardId) =>
        long.TryParse(PlayerPrefs.GetString(BestKey(boardId)), NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture, out long best) ? best : null;

    private string BestKey(string boardId)
    {
        if (!bestKeys.TryGetValue(boardId, out var key)) bestKeys.Add(boardId, key = BestKeyPrefix + boardId);
        return key;
    }

    /// <summary>
    /// The board ranked best first; the player goes below rivals of the same value, who got there first. A page
    /// around the player is centred on them as far as the board allows.
    /// </summary>
    private LeaderboardScoreData Page(string boardId, LeaderboardStart start, int rowCount)
    {
        var entries = new List<(string id, long value)>();
        if (rivalBoards.TryGetValue(boardId, out var rivals)) entries.AddRange(rivals);
        long? best = BestOf(boardId);
        if (best is long own)
        {
            int at = entries.FindIndex(e => e.value < own);
            entries.Insert(at < 0 ? entries.Count : at, (LocalPlayerId, own));
        }

        int playerIndex = entries.FindIndex(e => e.id == LocalPlayerId);
        int first = start == LeaderboardStart.PlayerCentered && playerIndex >= 0
            ? Math.Clamp(playerIndex - rowCount / 2, 0, Math.Max(entries.Count - rowCount, 0))
            : 0;
        var page = new List<LeaderboardScore>();
        for (int i = first; i < entries.Count && page.Count < rowCount; i++)
            page.Add(new LeaderboardScore(entries[i].id, entries[i].value, i + 1));
        LeaderboardScore? mine = playerIndex >= 0 ? new LeaderboardScore(LocalPlayerId, entries[playerIndex].value, playerIndex + 1) : null;
        return new LeaderboardScoreData(page, mine);
    }
}
