using System.Globalization;

namespace TableRally.Platform;

/// <summary>Decimal texts of small non-negative numbers, made once, so counters shown every frame allocate nothing.</summary>
public static class ScoreStrings
{
    private const int Cached = 10000;
    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int value) =>
        value is >= 0 and < Cached ? Texts[value] ??= value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
}
