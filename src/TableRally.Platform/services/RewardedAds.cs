namespace TableRally.Platform.Services;

/// <summary>The advertising service the current scene talks to; hosts set it before loading a scene.</summary>
public static class RewardedAds
{
    public static IRewardedAds current { get; set; } = new EmbeddedRewardedAds(GameConfig.current.rewardedPlacementId);
}
