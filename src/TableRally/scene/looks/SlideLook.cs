using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>Slides a bar by an offset while "State" is 1 (the top bar tucks away during play).</summary>
public sealed class SlideLook : StateLook
{
    private float progress;

    public RectTransform bar = null!;
    public Vector2 restPosition;
    public Vector2 slideOffset;

    public override void Update()
    {
        progress = Approach(progress, state == 1 ? 1f : 0f, 10f);
        bar.anchoredPosition = restPosition + slideOffset * progress;
    }
}
