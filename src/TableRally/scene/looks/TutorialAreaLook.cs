using System.Numerics;
using TableRally.Platform;
using TableRally.Tutorial;

namespace TableRally.Scenes.Looks;

/// <summary>A dotted floor area fades and settles in while its "State" is 1 and fades away at 0.</summary>
public sealed class TutorialAreaLook : StateLook
{
    private const float GrowFrom = 0.94f;
    private float shown;

    public SpriteRenderer area = null!;

    public override void Update()
    {
        shown = Approach(shown, state == TutorialStates.AreaShown ? 1f : 0f, 8f);
        area.color = area.color.WithAlpha(shown);
        float s = GrowFrom + (1f - GrowFrom) * shown;
        area.transform.localScale = new Vector2(s, s);
    }
}
