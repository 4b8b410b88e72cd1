using System.Numerics;

namespace TableRally.Platform;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Measures text as the host will draw it; headless runs use an estimate.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}

/// <summary>A line of text in the game's font, sized in canvas units.</summary>
public sealed class Text : Graphic
{
    private sealed class EstimatingMeasurer : ITextMeasurer
    {
        private const float AverageGlyphWidth = 0.56f;
        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * AverageGlyphWidth, fontSize);
    }

    public static ITextMeasurer measurer { get; set; } = new EstimatingMeasurer();

    public string text = "";
    public float fontSize = 32f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Shrinks the text to fit its box's width rather than overflowing.</summary>
    public bool bestFit = true;

    public Text() => raycastTarget = false;

    public float preferredWidth => measurer.Measure(text, fontSize).X;
}
