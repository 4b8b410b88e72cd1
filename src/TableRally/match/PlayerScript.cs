using TableRally.Platform;

namespace TableRally.Match;

/// <summary>The sprite renderers of the player's figure, dressed by the collection from the equipped items.</summary>
public sealed class PlayerScript : Behaviour
{
    public static PlayerScript instance { get; private set; } = null!;

    public SpriteRenderer headSr = null!, headStrokeSr = null!;
    public SpriteRenderer bodySr = null!, bodyStrokeSr = null!;
    public SpriteRenderer leg1Sr = null!, leg1strokeSr = null!;
    public SpriteRenderer leg2Sr = null!, leg2strokeSr = null!;
    public SpriteRenderer racketSr = null!, racketStrokeSr = null!;

    public override void Awake() => instance = Managers.Claim(instance, this);
}
