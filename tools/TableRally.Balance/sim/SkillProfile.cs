using TableRally.Host;

namespace TableRally.Balance.Sim;

/// <summary>A kind of player: how the bot plays for them.</summary>
public sealed record SkillProfile(string name, BotSkill skill);

/// <summary>
/// Every kind of player the report simulates, weakest first. A player's profile is the index of the player
/// modulo their number, so every run has each kind in equal shares.
/// </summary>
public static class SkillProfiles
{
    public static readonly IReadOnlyList<SkillProfile> all =
    [
        new("new", new BotSkill(reactionSeconds: 0.30f, aimError: 0.60f, lateSwipeChance: 0.22f, lateSwipeSeconds: 0.20f, dashChance: 0.1f)),
        new("casual", new BotSkill(reactionSeconds: 0.22f, aimError: 0.45f, lateSwipeChance: 0.12f, lateSwipeSeconds: 0.18f, dashChance: 0.35f)),
        new("regular", new BotSkill(reactionSeconds: 0.15f, aimError: 0.33f, lateSwipeChance: 0.06f, lateSwipeSeconds: 0.16f, dashChance: 0.6f)),
        new("skilled", new BotSkill(reactionSeconds: 0.09f, aimError: 0.22f, lateSwipeChance: 0.025f, lateSwipeSeconds: 0.14f, dashChance: 0.85f)),
        new("expert", new BotSkill(reactionSeconds: 0.04f, aimError: 0.12f, lateSwipeChance: 0.008f, lateSwipeSeconds: 0.12f, dashChance: 1f)),
    ];

    public static SkillProfile ForPlayer(int player) => all[player % all.Count];

    public static int IndexOf(string name)
    {
        for (int i = 0; i < all.Count; i++) if (all[i].name == name) return i;
        return -1;
    }
}
