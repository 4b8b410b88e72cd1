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

    /// <summary>A line below another starts this many font sizes lower.</summary>
    public const float LineSpacing = 1.15f;

    public static ITextMeasurer measurer { get; set; } = new EstimatingMeasurer();

    /// <summary>Every text grows by this factor where its box leaves room (the large-text option).</summary>
    public static float enlargement = 1f;

    /// <summary>Texts are drawn on a solid backdrop, so they read over anything (the high-contrast option).</summary>
    public static bool backdrops;

    private string? fittedText;
    private float fittedFontSize, fittedEnlargement;
    private Vector2 fittedBox;
    private float fittedSize;

    public string text = "";
    public float fontSize = 32f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Shrinks the text to fit its box's width rather than overflowing.</summary>
    public bool bestFit = true;
    /// <summary>False for a copy that only shades another text: its plate would stack on the text's own.</summary>
    public bool backdrop = true;

    public Text() => raycastTarget = false;

    public float preferredWidth => measurer.Measure(text, fontSize).X;

    public int lineCount
    {
        get
        {
            int lines = 1;
            foreach (char c in text) if (c == '\n') lines++;
            return lines;
        }
    }

    /// <summary>
    /// The size to draw at in a box (canvas units): enlarged as far as the box leaves room, never below the size
    /// set. Measured again only when the text, its size, its box or the enlargement change.
    /// </summary>
    public float SizeIn(Vector2 box)
    {
        if (enlargement <= 1f || text.Length == 0) return fontSize;
        if (!ReferenceEquals(fittedText, text) || fittedFontSize != fontSize || fittedBox != box ||
            fittedEnlargement != enlargement)
        {
            fittedText = text;
            fittedFontSize = fontSize;
            fittedBox = box;
            fittedEnlargement = enlargement;
            fittedSize = Fit(box);
        }
        return fittedSize;
    }

    private float Fit(Vector2 box)
    {
        float wanted = fontSize * enlargement;
        float width = measurer.Measure(text, wanted).X;
        float height = wanted * (1f + (lineCount - 1) * LineSpacing);
        float room = MathF.Min(width > 0f ? box.X / width : 1f, height > 0f ? box.Y / height : 1f);
        return MathF.Max(fontSize, MathF.Min(wanted, wanted * room));
    }
}
