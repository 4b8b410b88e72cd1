namespace TableRally.Platform;

public enum ImageType { Simple, Sliced }
public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A sprite stretched over its box, optionally nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.None;
    public float fillAmount = 1f;
    public bool preserveAspect;
}
