/*
 * Compares preference values exactly and fails the calling test with a readable message. Both
 * public overloads end in the same comparison, the single-value one by wrapping each value in a
 * one-entry dictionary. That comparison returns null for equality or text for the first difference
 * found, which the assertion puts after the caller's context.
 */
using TableRally.Platform;

namespace TableRally.Tests.Preferences;

internal static class PreferenceAssert
{
    /// <summary>Same keys, and for each the same type and the same bits (0f and -0f differ, as do NaN payloads).</summary>
    public static void Same(IReadOnlyDictionary<string, PreferenceValue> expected, IReadOnlyDictionary<string, PreferenceValue> actual, string context = "")
    {
        var difference = Difference(expected, actual);
        Assert.True(difference is null, context + difference);
    }

    public static void Same(PreferenceValue expected, PreferenceValue actual) =>
        Same(new Dictionary<string, PreferenceValue> { ["value"] = expected }, new Dictionary<string, PreferenceValue> { ["value"] = actual });

    private static string? Difference(IReadOnlyDictionary<string, PreferenceValue> expected, IReadOnlyDictionary<string, PreferenceValue> actual)
    {
        var expectedKeys = string.Join(", ", expected.Keys.Order(StringComparer.Ordinal));
        var actualKeys = string.Join(", ", actual.Keys.Order(StringComparer.Ordinal));
        // Keys are settled before values, so a missing key is reported with both lists instead of
        // surfacing as an exception from the lookup below.
        if (expectedKeys != actualKeys) return $"keys differ: expected [{expectedKeys}], got [{actualKeys}]";
        foreach (var (key, want) in expected)
        {
            var got = actual[key];
            // Floats are compared as bits because == would call 0f and -0f equal and NaN unequal
            // to itself.
            var same = want.kind == got.kind && want.intValue == got.intValue && want.stringValue == got.stringValue
                && BitConverter.SingleToUInt32Bits(want.floatValue) == BitConverter.SingleToUInt32Bits(got.floatValue);
            if (!same) return $"'{key}' differs: expected {Describe(want)}, got {Describe(got)}";
        }
        return null;
    }

    /// <summary>
    /// Hex keeps apart floats that may print alike: 0f gives 0x00000000, -0f gives 0x80000000.
    /// </summary>
    private static string Describe(PreferenceValue value) => value.kind == PreferenceKind.Float
        ? $"Float 0x{BitConverter.SingleToUInt32Bits(value.floatValue):X8}"
        : $"{value.kind} {Shorten(value.ToString())}";

    private const int ShownCharacters = 60;

    private static string Shorten(string text) =>
        text.Length <= ShownCharacters ? text : text[..ShownCharacters] + $"... ({text.Length} chars)";
}
