using System.Globalization;

namespace TableRally.Platform;

public enum PreferenceKind { Int, Float, String }

/// <summary>One stored value with its type; a value read as another type gives that type's default.</summary>
public readonly record struct PreferenceValue(PreferenceKind kind, int intValue, float floatValue, string? stringValue)
{
    public static PreferenceValue Of(int v) => new(PreferenceKind.Int, v, 0f, null);
    public static PreferenceValue Of(float v) => new(PreferenceKind.Float, 0, v, null);
    public static PreferenceValue Of(string v) => new(PreferenceKind.String, 0, 0f, v);

    public override string ToString() => kind switch
    {
        PreferenceKind.Int => intValue.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => floatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => stringValue ?? "",
    };
}
