using TableRally.Platform;

namespace TableRally.Services;

/// <summary>The rewarded-ad offer.</summary>
public sealed class StoreManager : Behaviour
{
    public static StoreManager instance { get; private set; } = null!;

    public override void Awake() => instance = this;

    // The ad offer and the unlimited-lives badge of the top bar arrive with the services work.
    public void UpdateUnlimitedLivesRelated() { }
}
