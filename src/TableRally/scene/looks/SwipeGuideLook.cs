using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>Keeps the swipe guide at the player's feet and fades it with its "State" (0 hidden, 1 shown).</summary>
public sealed class SwipeGuideLook : StateLook
{
    public Transform player = null!;
    public SpriteRenderer arrow = null!;

    public override void Update()
    {
        transform.position = player.position;
        var c = arrow.color;
        arrow.color = c.WithAlpha(Approach(c.a, state == 1 ? 0.85f : 0f, 20f));
    }
}
