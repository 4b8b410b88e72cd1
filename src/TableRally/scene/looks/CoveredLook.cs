using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>
/// Fades a screen's pieces out while another screen lies over it, so nothing of it shows through the gaps of
/// the one on top: the match's score and boost badges under the end screen and its top bar.
/// </summary>
public sealed class CoveredLook : Behaviour
{
    private const float FadeSharpness = 12f;

    public CanvasGroup group = null!;
    public GameObject cover = null!;

    public override void Update()
    {
        float target = cover.activeInHierarchy ? 0f : 1f;
        group.alpha += (target - group.alpha) * (1f - MathF.Exp(-FadeSharpness * Time.unscaledDeltaTime));
    }
}
