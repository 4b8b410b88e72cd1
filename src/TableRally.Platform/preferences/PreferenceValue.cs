using System.Globalization;

namespace TableRally.Platform;

public enum PreferenceKind { Int, Float, String }

/// <summary>One stored value with its type; a value read as another type gives that type's default.</summary>
public readonly record struct PreferenceValue(PreferenceKind kind, int intValue, float floatValue, string? stringValue)
{
    /// <summary>Every int up to this size is exact as a float.</summary>
    private const int ExactFloatIntegers = 1 << 24;

    public static PreferenceValue Of(int v) => new(PreferenceKind.Int, v, 0f, null);
    public static PreferenceValue Of(float v) => new(PreferenceKind.Float, 0, v, null);
    public static PreferenceValue Of(string v) => new(PreferenceKind.String, 0, 0f, v);
    /// <summary>A text of decimal digits kept as its number until the text is read, so a value rewritten often
    /// (the save-time moment) makes no new text each time.</summary>
    public static PreferenceValue OfDigits(long v) => new(PreferenceKind.String, 0, 0f, null) { digits = v };

    /// <summary>The number a text value spells, when it was stored as one.</summary>
    public long? digits { get; private init; }

    /// <summary>A text value's text: stored as it is, or spelled from its number.</summary>
    public string text => stringValue ?? digits?.ToString(CultureInfo.InvariantCulture) ?? "";

    public override string ToString() => kind switch
    {
        PreferenceKind.Int => intValue.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => floatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => text,
    };

    /// <summary>This value as <paramref name="wanted"/> when nothing is lost on the way (1.0 → 1, "1234" → 1234,
    /// 7 → "7"); false for 1.5 as an int, "five" as a number, NaN as anything but a float.</summary>
    public bool TryConvert(PreferenceKind wanted, out PreferenceValue converted)
    {
        converted = this;
        if (kind == wanted) return true;
        converted = default;
        switch (wanted)
        {
            case PreferenceKind.Int when kind == PreferenceKind.Float && IsWholeInt(floatValue):
                converted = Of((int)floatValue);
                return true;
            case PreferenceKind.Int when kind == PreferenceKind.String &&
                int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed):
                converted = Of(parsed);
                return true;
            case PreferenceKind.Float when kind == PreferenceKind.Int && Math.Abs((long)intValue) <= ExactFloatIntegers:
                converted = Of((float)intValue);
                return true;
            case PreferenceKind.Float when kind == PreferenceKind.String &&
                float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number):
                converted = Of(number);
                return true;
            case PreferenceKind.String when kind != PreferenceKind.Float || float.IsFinite(floatValue):
                converted = Of(ToString());
                return true;
            default:
                return false;
        }
    }

    private static bool IsWholeInt(float value) =>
        float.IsFinite(value) && value == MathF.Truncate(value) && value >= int.MinValue && value < -(float)int.MinValue;
}
