using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace TableRally.Platform;

/// <summary>The save file's text. Each value is an object naming its type, so an int never comes back as a float:
/// <code>
/// {
///   "format": "table-rally-preferences",
///   "version": 1,
///   "values": {
///     "bestRally": {"int":42},
///     "musicVolume": {"float":0.75},
///     "playerName": {"string":"Ana"}
///   }
/// }
/// </code>
/// Finite floats are written in their shortest exact form. JSON has no NaN or infinity, so those are written
/// as their bit pattern, e.g. <c>{"float":"0x7F800000"}</c>.</summary>
internal static class PreferenceFile
{
    private const string FormatName = "table-rally-preferences";
    private const int FormatVersion = 1;

    private const string FormatProperty = "format";
    private const string VersionProperty = "version";
    private const string ValuesProperty = "values";
    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string StringKind = "string";
    private const string FloatBitsPrefix = "0x";
    private const string FloatBitsFormat = "X8";
    private const int FloatBitsDigits = 8;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The same bytes on every system, so a save copied between machines reads and diffs cleanly.
        NewLine = "\n",
        // The file is read by people and never embedded in a page, so accented names stay legible.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
    private static readonly JsonWriterOptions CompactOptions = WriterOptions with { Indented = false };

    public static byte[] Write(IEnumerable<KeyValuePair<string, PreferenceValue>> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var entry = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        using (var entryWriter = new Utf8JsonWriter(entry, CompactOptions))
        {
            writer.WriteStartObject();
            writer.WriteString(FormatProperty, FormatName);
            writer.WriteNumber(VersionProperty, FormatVersion);
            writer.WriteStartObject(ValuesProperty);
            // Sorted so that two saves of the same values are the same bytes, and a diff shows only what changed.
            foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                // Each value on one line with its type: a person reads the file key by key.
                entry.ResetWrittenCount();
                entryWriter.Reset();
                entryWriter.WriteStartObject();
                WriteValue(entryWriter, value);
                entryWriter.WriteEndObject();
                entryWriter.Flush();
                writer.WritePropertyName(key);
                writer.WriteRawValue(entry.WrittenSpan, skipInputValidation: true);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The values in <paramref name="bytes"/>, or null when they are not a whole file of ours:
    /// cut short, another program's, a version or a type this build does not know.</summary>
    public static Dictionary<string, PreferenceValue>? TryRead(ReadOnlyMemory<byte> bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            return Read(document.RootElement);
        }
        // Text that is not valid UTF-8 only shows when a string is read, as an InvalidOperationException.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static void WriteValue(Utf8JsonWriter writer, PreferenceValue value)
    {
        switch (value.kind)
        {
            case PreferenceKind.Int:
                writer.WriteNumber(IntKind, value.intValue);
                break;
            case PreferenceKind.Float when float.IsFinite(value.floatValue):
                writer.WriteNumber(FloatKind, value.floatValue);
                break;
            case PreferenceKind.Float:
                var bits = BitConverter.SingleToUInt32Bits(value.floatValue);
                writer.WriteString(FloatKind, FloatBitsPrefix + bits.ToString(FloatBitsFormat, CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteString(StringKind, value.stringValue ?? "");
                break;
        }
    }

    private static Dictionary<string, PreferenceValue>? Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return null;
        JsonElement? format = null, version = null, entries = null;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case FormatProperty when format is null: format = property.Value; break;
                case VersionProperty when version is null: version = property.Value; break;
                case ValuesProperty when entries is null: entries = property.Value; break;
                default: return null;
            }
        }
        if (format is not { ValueKind: JsonValueKind.String } || format.Value.GetString() != FormatName) return null;
        if (version is not { ValueKind: JsonValueKind.Number } || !version.Value.TryGetInt32(out var number) || number != FormatVersion) return null;
        if (entries is not { ValueKind: JsonValueKind.Object }) return null;

        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var entry in entries.Value.EnumerateObject())
        {
            if (ReadValue(entry.Value) is not { } value || !values.TryAdd(entry.Name, value)) return null;
        }
        return values;
    }

    private static PreferenceValue? ReadValue(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object) return null;
        using var properties = entry.EnumerateObject();
        if (!properties.MoveNext()) return null;
        var (kind, value) = (properties.Current.Name, properties.Current.Value);
        if (properties.MoveNext()) return null;

        return (kind, value.ValueKind) switch
        {
            (IntKind, JsonValueKind.Number) when value.TryGetInt32(out var i) => PreferenceValue.Of(i),
            (FloatKind, JsonValueKind.Number) when TryParseFinite(value.GetRawText(), out var f) => PreferenceValue.Of(f),
            (FloatKind, JsonValueKind.String) when TryParseBits(value.GetString(), out var f) => PreferenceValue.Of(f),
            (StringKind, JsonValueKind.String) => PreferenceValue.Of(value.GetString() ?? ""),
            _ => null,
        };
    }

    /// <summary>Parsed straight to float from the text: going through double could round twice and change the last bit.</summary>
    private static bool TryParseFinite(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TryParseBits(string? text, out float value)
    {
        value = 0f;
        if (text is null || text.Length != FloatBitsPrefix.Length + FloatBitsDigits || !text.StartsWith(FloatBitsPrefix, StringComparison.Ordinal)) return false;
        if (!uint.TryParse(text.AsSpan(FloatBitsPrefix.Length), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits)) return false;
        value = BitConverter.UInt32BitsToSingle(bits);
        return true;
    }
}
