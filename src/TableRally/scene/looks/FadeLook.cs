using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>Fades a group in while "State" is 1 and out while it is 0: the dimming between screens.</summary>
public sealed class FadeLook : StateLook
{
    public CanvasGroup group = null!;
    public float shownAlpha = 1f;

    public override void Update() => group.alpha = Approach(group.alpha, state == 1 ? shownAlpha : 0f, 10f);
}
