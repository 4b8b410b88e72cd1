using System.Buffers;
using System.Globalization;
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
/// as their bit pattern, e.g. <c>{"float":"0x7F800000"}</c>.
/// <para>One bad value does not condemn the file: a value this build cannot read (a type it does not know, a
/// number out of range, a bare NaN) is kept as its JSON text, and so is a field it does not know, so that
/// they can be written back untouched.</para></summary>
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
        Encoder = LegibleJsonEncoder.instance,
    };
    private static readonly JsonWriterOptions CompactOptions = WriterOptions with { Indented = false };

    public static byte[] Write(IEnumerable<KeyValuePair<string, PreferenceValue>> values) =>
        Write(values, PreferenceFileExtras.none);

    public static byte[] Write(IEnumerable<KeyValuePair<string, PreferenceValue>> values, PreferenceFileExtras extras)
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
            foreach (var (key, raw) in extras.values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                writer.WritePropertyName(key);
                writer.WriteRawValue(raw, skipInputValidation: true);
            }
            writer.WriteEndObject();
            foreach (var (field, raw) in extras.fields)
            {
                writer.WritePropertyName(field);
                writer.WriteRawValue(raw, skipInputValidation: true);
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The values in <paramref name="bytes"/>, or null when they are not a whole file of ours:
    /// cut short, another program's, a version this build does not know.</summary>
    public static Dictionary<string, PreferenceValue>? TryRead(ReadOnlyMemory<byte> bytes) => TryReadAll(bytes)?.values;

    /// <summary>Everything in <paramref name="bytes"/>, the values this build could not read included; null when
    /// they are not a whole file of ours.</summary>
    public static PreferenceFileContents? TryReadAll(ReadOnlyMemory<byte> bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(QuoteBareLiterals(bytes));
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
                writer.WriteString(StringKind, value.text);
                break;
        }
    }

    private static PreferenceFileContents? Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return null;
        JsonElement? format = null, version = null, entries = null;
        var fields = new List<KeyValuePair<string, string>>();
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case FormatProperty when format is null: format = property.Value; break;
                case VersionProperty when version is null: version = property.Value; break;
                case ValuesProperty when entries is null: entries = property.Value; break;
                case FormatProperty or VersionProperty or ValuesProperty: return null;
                // A newer game may add fields; they go back into the file as they came.
                default: fields.Add(new(property.Name, property.Value.GetRawText())); break;
            }
        }
        if (format is not { ValueKind: JsonValueKind.String } || format.Value.GetString() != FormatName) return null;
        if (version is not { ValueKind: JsonValueKind.Number } || !version.Value.TryGetInt32(out var number) || number != FormatVersion) return null;
        if (entries is not { ValueKind: JsonValueKind.Object }) return null;

        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var unreadable = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var entry in entries.Value.EnumerateObject())
        {
            if (values.Remove(entry.Name) || unreadable.ContainsKey(entry.Name))
            {
                // Given twice: neither copy can be trusted.
                unreadable[entry.Name] = null;
                continue;
            }
            if (TryReadValue(entry.Value) is { } value) values.Add(entry.Name, value);
            else unreadable.Add(entry.Name, RawText(entry.Value));
        }
        return new PreferenceFileContents(values, unreadable, fields);
    }

    private static PreferenceValue? TryReadValue(JsonElement entry)
    {
        try
        {
            return ReadValue(entry);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string? RawText(JsonElement value)
    {
        try
        {
            return value.GetRawText();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Other programs write NaN and infinity bare, which JSON does not allow; quoted, they read as a
    /// value of their own key that cannot be read, instead of a file that cannot be parsed.</summary>
    private static ReadOnlyMemory<byte> QuoteBareLiterals(ReadOnlyMemory<byte> bytes)
    {
        var span = bytes.Span;
        ArrayBufferWriter<byte>? quoted = null;
        var copiedUpTo = 0;
        var inString = false;
        for (var i = 0; i < span.Length; i++)
        {
            var b = span[i];
            if (inString)
            {
                if (b == (byte)'\\') i++;
                else if (b == (byte)'"') inString = false;
                continue;
            }
            if (b == (byte)'"') { inString = true; continue; }
            var length = BareLiteralLength(span[i..]);
            if (length == 0) continue;
            quoted ??= new ArrayBufferWriter<byte>(span.Length + 2);
            quoted.Write(span[copiedUpTo..i]);
            quoted.Write("\""u8);
            quoted.Write(span.Slice(i, length));
            quoted.Write("\""u8);
            i += length - 1;
            copiedUpTo = i + 1;
        }
        if (quoted is null) return bytes;
        quoted.Write(span[copiedUpTo..]);
        return quoted.WrittenMemory;
    }

    private static int BareLiteralLength(ReadOnlySpan<byte> rest)
    {
        foreach (var literal in BareLiterals)
        {
            if (rest.StartsWith(literal) && (rest.Length == literal.Length || !IsWordByte(rest[literal.Length]))) return literal.Length;
        }
        return 0;
    }

    private static readonly byte[][] BareLiterals = ["NaN"u8.ToArray(), "-Infinity"u8.ToArray(), "Infinity"u8.ToArray()];

    private static bool IsWordByte(byte b) => char.IsAsciiLetterOrDigit((char)b) || b == (byte)'_';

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

/// <summary>A save file as read: its values, the values this build could not read (as their JSON text, or
/// null when not even that survived) and the top-level fields it does not know (as their JSON text).</summary>
internal sealed record PreferenceFileContents(
    Dictionary<string, PreferenceValue> values,
    Dictionary<string, string?> unreadable,
    List<KeyValuePair<string, string>> fields);

/// <summary>What a save carries besides the values this build knows: written back as it was read.</summary>
internal sealed record PreferenceFileExtras(
    IReadOnlyCollection<KeyValuePair<string, string>> values,
    IReadOnlyCollection<KeyValuePair<string, string>> fields)
{
    public static readonly PreferenceFileExtras none = new([], []);
}
