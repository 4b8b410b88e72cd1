namespace TableRally.Platform.Services;

/// <summary>
/// Rewarded videos that work offline: the "video" is a short countdown that the scene's <see cref="IAdPlayer"/>
/// shows; it finishes when watched to the end and is skipped when closed early. After each one the next is
/// ready only once a cool-down has passed.
/// </summary>
public sealed class EmbeddedRewardedAds(string placementId, float videoSeconds = EmbeddedRewardedAds.DefaultVideoSeconds,
    float cooldownSeconds = EmbeddedRewardedAds.DefaultCooldownSeconds) : IRewardedAds
{
    public const float DefaultVideoSeconds = 5f;
    public const float DefaultCooldownSeconds = 15f;

    private readonly AnswerQueue answers = new();
    private bool initialized;
    private bool showing;
    private double readyAt;

    /// <summary>The scene's player of the video; the scene that has one sets it when it is created.</summary>
    public static IAdPlayer? player { get; set; }

    public void Initialize(string accountId) => initialized = !string.IsNullOrWhiteSpace(accountId);

    public bool IsReady(string placement) =>
        initialized && placement == placementId && player is not null && !showing && Time.unscaledTimeAsDouble >= readyAt;

    public void Show(string placement, ShowOptions options)
    {
        if (!IsReady(placement))
        {
            answers.Post(() => options.resultCallback?.Invoke(ShowResult.Failed));
            return;
        }
        showing = true;
        player!.Play(videoSeconds, watched =>
        {
            showing = false;
            readyAt = Time.unscaledTimeAsDouble + cooldownSeconds;
            answers.Post(() => options.resultCallback?.Invoke(watched ? ShowResult.Finished : ShowResult.Skipped));
        });
    }

    public void DispatchAnswers() => answers.Dispatch();
}
