namespace TableRally.Platform.Services;

/// <summary>
/// The platform's game services as the game uses them: sign-in, leaderboards and achievements. Answers come
/// later, on the main thread, from <see cref="DispatchAnswers"/>, which the game calls once a frame.
/// </summary>
public interface IGameServices
{
    /// <summary>Makes the client ready; calls before it fail or are dropped.</summary>
    void Activate();

    bool isAuthenticated { get; }

    void Authenticate(Action<bool> onAnswer);

    /// <summary>Submits a value to a board; which value the board keeps is the board's own rule.</summary>
    void ReportScore(long score, string boardId);

    /// <summary>Submits a value with the game it came from, for services that check a value against its game;
    /// the others keep the value alone.</summary>
    void ReportScore(long score, string boardId, PlayedGame game) => ReportScore(score, boardId);

    void ReportProgress(string achievementId, double percent);

    void ShowLeaderboardList();

    void ShowAchievementList();

    void LoadScores(string boardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection,
        LeaderboardTimeSpan timeSpan, Action<LeaderboardScoreData> onAnswer);

    void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> onAnswer);

    /// <summary>Hands the answers that have arrived to their callbacks.</summary>
    void DispatchAnswers();
}
