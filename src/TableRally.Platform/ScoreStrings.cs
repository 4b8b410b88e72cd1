using System.Globalization;

namespace TableRally.Platform;

/// <summary>Decimal texts of small non-negative numbers, made once, so counters shown every frame allocate nothing.</summary>
public static class ScoreStrings
{
    public const int Cached = 10000;
    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int value) =>
        value is >= 0 and < Cached ? Texts[value] ??= value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Makes the texts of 0 to <paramref name="highest"/> now, at a moment that may allocate, so that
    /// showing them later allocates nothing.</summary>
    public static void PrepareUpTo(int highest)
    {
        for (int value = 0; value <= highest && value < Cached; value++) Of(value);
    }
}

/// <summary>
/// Decimal texts of numbers of any size, each made once and kept until <see cref="Clear"/>: a counter makes the
/// texts of a whole count when its goal is set, and its frames then allocate nothing.
/// </summary>
public sealed class NumberTexts
{
    private readonly Dictionary<int, string> texts = new();

    public string Of(int value)
    {
        if (value is >= 0 and < ScoreStrings.Cached) return ScoreStrings.Of(value);
        if (!texts.TryGetValue(value, out var text))
        {
            text = value.ToString(CultureInfo.InvariantCulture);
            texts.Add(value, text);
        }
        return text;
    }

    public void Clear() => texts.Clear();
}

/// <summary>
/// "320/465" texts over one whole at a time, each made once: a counter easing towards its goal shows the same
/// few hundred texts game after game and allocates nothing once it has. A new whole starts the table afresh.
/// </summary>
public sealed class FractionTexts(string separator)
{
    private readonly Dictionary<int, string> texts = new();
    private int whole = int.MinValue;

    public string Of(int part, int of)
    {
        if (of != whole)
        {
            whole = of;
            texts.Clear();
        }
        if (!texts.TryGetValue(part, out var text))
        {
            text = ScoreStrings.Of(part) + separator + ScoreStrings.Of(of);
            texts.Add(part, text);
        }
        return text;
    }
}
