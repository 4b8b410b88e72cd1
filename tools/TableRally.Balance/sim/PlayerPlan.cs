namespace TableRally.Balance.Sim;

/// <summary>
/// Who one simulated player is and how they play: their skill, whether they watch the rewarded ad, and a
/// seed from which every session's length, every closed spell and every game's randomness follow.
/// </summary>
public sealed record PlayerPlan(int index, SkillProfile profile, bool watchesAds, int seed, double hours)
{
    /// <summary>A fixed mix, the same on every machine (the runtime's own string hash is not).</summary>
    public static PlayerPlan For(int runSeed, int index, double hours)
    {
        int seed = unchecked((int)((uint)runSeed * 2654435761u ^ (uint)(index + 1) * 40503u));
        // Every other player of a profile watches ads, so each profile holds both kinds.
        bool watchesAds = index / SkillProfiles.all.Count % 2 == 0;
        return new PlayerPlan(index, SkillProfiles.ForPlayer(index), watchesAds, seed, hours);
    }
}
