using TableRally.Platform;

namespace TableRally.Challenges;

/// <summary>The three challenge slots.</summary>
public sealed class ChallengeManager : Behaviour
{
    public static ChallengeManager instance { get; private set; } = null!;

    public GameObject? ingameChallengeNotificationHolder;

    public override void Awake() => instance = this;

    // Slots, goals, timers and rewards arrive with the challenge work; until then progress goes nowhere.
    public void HandleChallengesOnGameStart() { }

    public void HandleChallengesOnEndgame(bool fromEndGame) { }

    public void ProgressChallenges(string action, float incrementAmount, float reqToFullCompletition) { }

    public void NegateTimeFromChallengeTimers(float seconds) { }

    public void SaveAllChallengeTimers() { }

    public void UpdateAllChallenges() { }
}
