using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;

namespace TableRally.Platform;

/// <summary>
/// Escapes only what a JSON string cannot hold as it is, and the invisible control characters; every other
/// character, accented or not, stays as written, so a person can read the save. The runtime's relaxed encoder
/// does much the same, but first builds tables of the whole of Unicode: most of the cost of a first save.
/// </summary>
internal sealed class LegibleJsonEncoder : JavaScriptEncoder
{
    public static readonly LegibleJsonEncoder instance = new();

    private const int FirstPrintable = 0x20;
    private const int FirstLateControl = 0x7F, LastLateControl = 0x9F;
    /// <summary>"\u001F": every character escaped lies in the basic plane.</summary>
    private const int EscapeLength = 6, ShortEscapeLength = 2;
    private const string EscapeDigits = "X4";

    private LegibleJsonEncoder() { }

    public override int MaxOutputCharactersPerInputCharacter => EscapeLength;

    public override bool WillEncode(int unicodeScalar) =>
        unicodeScalar < FirstPrintable || unicodeScalar is '"' or '\\' or >= FirstLateControl and <= LastLateControl;

    /// <summary>Surrogates count too: the encoder pairs them up (a lone one becomes U+FFFD), the writer cannot.</summary>
    public override unsafe int FindFirstCharacterToEncode(char* text, int textLength)
    {
        for (int i = 0; i < textLength; i++)
            if (WillEncode(text[i]) || char.IsSurrogate(text[i])) return i;
        return -1;
    }

    public override unsafe bool TryEncodeUnicodeScalar(int unicodeScalar, char* buffer, int bufferLength, out int numberOfCharactersWritten)
    {
        numberOfCharactersWritten = 0;
        if (!WillEncode(unicodeScalar))
        {
            var rune = new Rune(unicodeScalar);
            if (bufferLength < rune.Utf16SequenceLength) return false;
            numberOfCharactersWritten = rune.EncodeToUtf16(new Span<char>(buffer, bufferLength));
            return true;
        }
        if (bufferLength < EscapeLength) return false;
        buffer[0] = '\\';
        if (ShortEscape(unicodeScalar) is char letter)
        {
            buffer[1] = letter;
            numberOfCharactersWritten = ShortEscapeLength;
            return true;
        }
        buffer[1] = 'u';
        unicodeScalar.TryFormat(new Span<char>(buffer + ShortEscapeLength, EscapeLength - ShortEscapeLength), out _,
            EscapeDigits, CultureInfo.InvariantCulture);
        numberOfCharactersWritten = EscapeLength;
        return true;
    }

    /// <summary>The two-character escapes JSON has, which read better than a number.</summary>
    private static char? ShortEscape(int unicodeScalar) => unicodeScalar switch
    {
        '"' => '"',
        '\\' => '\\',
        '\n' => 'n',
        '\t' => 't',
        '\r' => 'r',
        '\b' => 'b',
        '\f' => 'f',
        _ => null,
    };
}
