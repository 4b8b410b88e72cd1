using System.Globalization;
using System.Text;

namespace TableRally.Boards.Integrity;

/// <summary>
/// What a display name may be: 3 to 20 letters, digits, spaces, '-', '_' or '.', starting with a letter or digit,
/// no run of spaces, and none of a few words that would pass for the staff or for abuse.
/// </summary>
public static class DisplayNames
{
    public const int MinLength = 3;
    public const int MaxLength = 20;

    private static readonly string[] DenyList =
    {
        "admin", "moderator", "official", "support", "system", "server", "fuck", "shit", "cunt", "nazi", "hitler",
    };

    /// <summary>The name as stored (trimmed, normalised), or null with the reason when it is not allowed.</summary>
    public static (string? name, string? reason) Validate(string? raw)
    {
        if (raw is null) return (null, "A name is required.");
        string name = raw.Trim().Normalize(NormalizationForm.FormC);
        var length = new StringInfo(name).LengthInTextElements;
        if (length < MinLength || length > MaxLength)
            return (null, $"A name has {MinLength} to {MaxLength} characters.");
        if (!char.IsLetterOrDigit(name[0]))
            return (null, "A name starts with a letter or a digit.");
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            bool allowed = char.IsLetterOrDigit(c) || c is '-' or '_' or '.' || (c == ' ' && name[i - 1] != ' ');
            if (!allowed) return (null, "A name has letters, digits, single spaces, '-', '_' and '.' only.");
        }
        string folded = Folded(name);
        foreach (string word in DenyList)
            if (folded.Contains(word, StringComparison.Ordinal)) return (null, "That name is not allowed.");
        return (name, null);
    }

    /// <summary>Lower case with the separators and the usual digit stand-ins taken out, so "A.d-m_1n" is caught too.</summary>
    private static string Folded(string name)
    {
        var folded = new StringBuilder(name.Length);
        foreach (char c in name.ToLowerInvariant())
        {
            char letter = c switch { '0' => 'o', '1' => 'i', '3' => 'e', '4' => 'a', '5' => 's', '7' => 't', _ => c };
            if (char.IsLetter(letter)) folded.Append(letter);
        }
        return folded.ToString();
    }
}
