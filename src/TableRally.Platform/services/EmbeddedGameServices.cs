using System.Globalization;
using System.Text.Json.Serialization;

namespace TableRally.Platform.Services;

/// <summary>
/// Game services that work without a network: sign-in succeeds on this machine, the player's best value of each
/// board and the achievements reported are kept in a file of their own beside the saves, and each of the game's
/// boards is shared with generated rivals.
/// </summary>
public sealed class EmbeddedGameServices : IGameServices
{
    public const string LocalPlayerId = "local-player";
    public const string LocalPlayerName = "You";
    public const string BestsFileName = "offline-services.json";
    public const string BoardsListText = "these boards are kept on this computer";
    public const string NoAchievementsText = "no achievements yet";
    public const string AchievementsDoneSuffix = " achievements complete";
    /// <summary>Where earlier builds kept a board's best in the preference store: the prefix and the board id.
    /// Such a value moves into the bests file once, and the key goes.</summary>
    public const string OldBestKeyPrefix = "services.best.";

    private const long HiscoreRivalTop = 180;
    private const long LevelRivalTop = 60;
    private const long ShotsRivalTop = 24000;

    private static readonly (string id, long value)[] NoRivals = [];

    private readonly AnswerQueue answers = new();
    private readonly Dictionary<string, (string id, long value)[]> rivalBoards = new(StringComparer.Ordinal);
    private SideFile<OfflineBests>? bestsFile;
    private bool active;

    /// <summary>
    /// This layer has no screens: the platform list asked for is handed, as one line, to whoever shows it. Nothing
    /// is shown while it is unset.
    /// </summary>
    public Action<string>? showList { get; set; }

    public bool isAuthenticated { get; private set; }

    /// <param name="rivalTops">The top rival value of each board the rivals play on; other boards list only the player.</param>
    public EmbeddedGameServices(IEnumerable<(string boardId, long topValue)> rivalTops)
    {
        int boardNumber = 0;
        foreach (var (boardId, topValue) in rivalTops)
            rivalBoards[boardId] = RivalRoster.Board(boardNumber++, topValue);
    }

    /// <summary>The three boards of the game, with rivals scaled to what each board counts.</summary>
    public static EmbeddedGameServices For(GameConfig config) => new(new[]
    {
        (config.hiscoreBoardId, HiscoreRivalTop),
        (config.levelBoardId, LevelRivalTop),
        (config.shotsBoardId, ShotsRivalTop),
    });

    /// <summary>Opens the bests file once the preference store is the game's, so older bests can move in.</summary>
    public void Activate()
    {
        active = true;
        bestsFile ??= OpenBests();
    }

    private SideFile<OfflineBests> OpenBests()
    {
        var file = SideFile<OfflineBests>.Open(BestsFileName, () => OfflineBestsJson.Default.OfflineBests);
        var bests = new Dictionary<string, long>(file.value?.bests ?? new(), StringComparer.Ordinal);
        var moved = new List<string>();
        foreach (string boardId in rivalBoards.Keys)
        {
            string key = OldBestKeyPrefix + boardId;
            if (!PlayerPrefs.HasKey(key)) continue;
            if (ParseBest(PlayerPrefs.GetString(key)) is long old && (!bests.TryGetValue(boardId, out long kept) || kept < old))
                bests[boardId] = old;
            moved.Add(key);
        }
        if (moved.Count == 0) return file;
        file.Save((file.value ?? OfflineBests.none) with { bests = bests });
        file.WaitForPendingWrites();
        // A file that cannot reach the disk would lose the old best at the next start: the key stays until it can.
        if (file.keepsWhatIsSaved) foreach (string key in moved) PlayerPrefs.DeleteKey(key);
        return file;
    }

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
        if (!isAuthenticated || bestsFile is null) return;
        if (BestOf(boardId) is long best && best >= score) return;
        var bests = new Dictionary<string, long>(record.bests, StringComparer.Ordinal) { [boardId] = score };
        bestsFile.Save(record with { bests = bests });
    }

    /// <summary>Each achievement keeps the most progress reported for it; progress never goes back.</summary>
    public void ReportProgress(string achievementId, double percent)
    {
        if (!isAuthenticated || bestsFile is null) return;
        if (record.achievements.TryGetValue(achievementId, out double reported) && reported >= percent) return;
        var achievements = new Dictionary<string, double>(record.achievements, StringComparer.Ordinal) { [achievementId] = percent };
        bestsFile.Save(record with { achievements = achievements });
    }

    public IReadOnlyDictionary<string, double> achievements => record.achievements;

    public void ShowLeaderboardList() => showList?.Invoke(BoardsListText);

    public void ShowAchievementList()
    {
        int count = record.achievements.Count;
        if (count == 0)
        {
            showList?.Invoke(NoAchievementsText);
            return;
        }
        int done = record.achievements.Values.Count(p => p >= FullProgress);
        showList?.Invoke(done.ToString(CultureInfo.InvariantCulture) + " of " + count.ToString(CultureInfo.InvariantCulture) + AchievementsDoneSuffix);
    }

    private const double FullProgress = 100.0;

    private OfflineBests record => bestsFile?.value ?? OfflineBests.none;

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
        bestsFile?.value?.bests.TryGetValue(boardId, out long best) == true ? best : null;

    private static long? ParseBest(string stored) =>
        long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long best) ? best : null;

    /// <summary>
    /// The board ranked best first; the player goes below rivals of the same value, who got there first. A page
    /// around the player is centred on them as far as the board allows.
    /// </summary>
    private LeaderboardScoreData Page(string boardId, LeaderboardStart start, int rowCount)
    {
        var rivals = rivalBoards.TryGetValue(boardId, out var board) ? board : NoRivals;
        long? best = BestOf(boardId);
        // The board is read in place, the player standing at their rank, rather than copied with them in it:
        // a copy of every rival's row on each game's end would be most of what a game allocates.
        int playerIndex = -1;
        if (best is long own)
        {
            playerIndex = rivals.Length;
            for (int i = 0; i < rivals.Length; i++)
            {
                if (rivals[i].value >= own) continue;
                playerIndex = i;
                break;
            }
        }
        int count = rivals.Length + (playerIndex >= 0 ? 1 : 0);
        (string id, long value) Row(int i) =>
            playerIndex < 0 || i < playerIndex ? rivals[i] : i == playerIndex ? (LocalPlayerId, best!.Value) : rivals[i - 1];

        int first = start == LeaderboardStart.PlayerCentered && playerIndex >= 0
            ? Math.Clamp(playerIndex - rowCount / 2, 0, Math.Max(count - rowCount, 0))
            : 0;
        var page = new List<LeaderboardScore>();
        for (int i = first; i < count && page.Count < rowCount; i++)
        {
            var (id, value) = Row(i);
            page.Add(new LeaderboardScore(id, value, i + 1));
        }
        LeaderboardScore? mine = playerIndex >= 0 ? new LeaderboardScore(LocalPlayerId, best!.Value, playerIndex + 1) : null;
        return new LeaderboardScoreData(page, mine);
    }
}

/// <summary>What the offline services keep: the player's best value per board id, and the progress (in percent)
/// of each achievement reported.</summary>
public sealed record OfflineBests
{
    public static readonly OfflineBests none = new();

    public Dictionary<string, long> bests { get; init; } = new(StringComparer.Ordinal);
    public Dictionary<string, double> achievements { get; init; } = new(StringComparer.Ordinal);
}

[JsonSerializable(typeof(OfflineBests))]
internal sealed partial class OfflineBestsJson : JsonSerializerContext;
