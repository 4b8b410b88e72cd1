using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>The menu's play button shrinks away while an overlay covers the menu ("State" 1) and comes back after.</summary>
public sealed class CollectionPlayButtonLook : StateLook
{
    private float shown = 1f;

    public RectTransform button = null!;
    public CanvasGroup group = null!;

    public override void Update()
    {
        shown = Approach(shown, state == 0 ? 1f : 0f, 16f);
        button.localScale = new Vector2(shown, shown);
        group.alpha = shown;
        group.blocksRaycasts = state == 0;
    }
}
