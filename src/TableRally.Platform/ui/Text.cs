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
        /// <summary>The widest line, as a font measures text of several lines.</summary>
        public Vector2 Measure(string text, float fontSize)
        {
            int widest = 0, line = 0;
            foreach (char c in text)
            {
                line = c == '\n' ? 0 : line + 1;
                widest = Math.Max(widest, line);
            }
            return new(widest * fontSize * AverageGlyphWidth, fontSize);
        }
    }

    /// <summary>A line below another starts this many font sizes lower.</summary>
    public const float LineSpacing = 1.15f;
    /// <summary>Three full stops: every font the game draws with has them.</summary>
    public const string Ellipsis = "...";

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

    /// <summary>
    /// <paramref name="prefix"/> and <paramref name="name"/> on one line no wider than <paramref name="width"/> at
    /// <paramref name="smallestSize"/>: a name that would need a smaller size to fit loses its end to an ellipsis,
    /// so shrinking to fit never goes below that size.
    /// </summary>
    public static string Shortened(string prefix, string name, float smallestSize, float width)
    {
        string whole = prefix + name;
        if (measurer.Measure(whole, smallestSize).X <= width) return whole;
        for (int keep = name.Length - 1; keep > 0; keep--)
        {
            string shorter = string.Concat(prefix, name.AsSpan(0, keep).TrimEnd(), Ellipsis);
            if (measurer.Measure(shorter, smallestSize).X <= width) return shorter;
        }
        return prefix + Ellipsis;
    }

    public int lineCount
    {
        get
        {
            int lines = 1;
            foreach (char c in text) if (c == '\n') lines++;
            return lines;
        }
    }

    /// <summary>The height of a block of lines at a size: the first line, and a line spacing for each further one.</summary>
    public static float BlockHeight(float fontSize, int lines) => fontSize * (1f + (lines - 1) * LineSpacing);

    /// <summary>
    /// The text broken into lines no wider than the width at this size: at spaces, and inside a word only when
    /// the word alone is wider (a long folder path). Text that fits, or is broken into lines already, is
    /// returned as it is.
    /// </summary>
    public static string Wrap(string text, float fontSize, float width)
    {
        if (text.Contains('\n') || Fits(text, fontSize, width)) return text;
        var wrapped = new System.Text.StringBuilder(text.Length + 8);
        string line = "";
        foreach (string word in text.Split(' '))
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            if (Fits(longer, fontSize, width))
            {
                line = longer;
                continue;
            }
            if (line.Length > 0) wrapped.Append(line).Append('\n');
            line = word;
            while (!Fits(line, fontSize, width) && line.Length > 1)
            {
                int take = LongestFittingStart(line, fontSize, width);
                wrapped.Append(line, 0, take).Append('\n');
                line = line[take..];
            }
        }
        return wrapped.Append(line).ToString();
    }

    private static bool Fits(string text, float fontSize, float width) => measurer.Measure(text, fontSize).X <= width;

    /// <summary>How many characters from the start fit on a line; at least one, so wrapping always moves on.</summary>
    private static int LongestFittingStart(string word, float fontSize, float width)
    {
        int take = 1;
        while (take < word.Length && Fits(word[..(take + 1)], fontSize, width)) take++;
        return take;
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
        float height = BlockHeight(wanted, lineCount);
        float room = MathF.Min(width > 0f ? box.X / width : 1f, height > 0f ? box.Y / height : 1f);
        return MathF.Max(fontSize, MathF.Min(wanted, wanted * room));
    }
}
