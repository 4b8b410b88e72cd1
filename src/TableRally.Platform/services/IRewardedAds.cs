namespace TableRally.Platform.Services;

/// <summary>
/// The advertising service's rewarded videos. A shown placement's result comes later, on the main thread, from
/// <see cref="DispatchAnswers"/>, which the game calls once a frame.
/// </summary>
public interface IRewardedAds
{
    /// <summary>Sets the service up for the game's advertising account; nothing is ready before.</summary>
    void Initialize(string accountId);

    bool IsReady(string placement);

    void Show(string placement, ShowOptions options);

    void DispatchAnswers();
}
