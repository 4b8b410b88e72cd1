using TableRally.Boards.Config;

namespace TableRally.Boards.Integrity;

/// <summary>The configured limits of each kind of request, counted by a <see cref="RateGate"/>.</summary>
public sealed class RequestLimits
{
    private static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);
    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    private readonly RateGate gate;
    private readonly LimitOptions limits;

    public RequestLimits(RateGate gate, LimitOptions limits)
    {
        this.gate = gate;
        this.limits = limits;
    }

    public bool AllowRegistration(string address) => gate.TryPass("register:" + address, limits.registrationsPerHourPerAddress, Hour);

    public bool AllowSignIn(string address) => gate.TryPass("signin:" + address, limits.signInsPerMinutePerAddress, Minute);

    public bool AllowRead(string address) => gate.TryPass("read:" + address, limits.readsPerMinutePerAddress, Minute);

    /// <summary>Both the player's and the address's share count, so neither many players on one address nor one player on many get through.</summary>
    public bool AllowSubmission(string playerId, string address) =>
        gate.TryPass("submit-player:" + playerId, limits.submissionsPerMinutePerPlayer, Minute) &
        gate.TryPass("submit-address:" + address, limits.submissionsPerMinutePerAddress, Minute);
}
