using TableRally.Platform.Services;

namespace TableRally.Services;

/// <summary>The ids of the three boards on the game services; they come with the services account, so they are configuration.</summary>
public static class GPGSIds
{
    public static string leaderboard_hiscores => GameConfig.current.hiscoreBoardId;
    public static string leaderboard_top_level => GameConfig.current.levelBoardId;
    public static string leaderboard_most_shots => GameConfig.current.shotsBoardId;
}
