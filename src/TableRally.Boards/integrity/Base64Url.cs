namespace TableRally.Boards.Integrity;

/// <summary>Base64 that fits in a header and a path without escaping.</summary>
public static class Base64Url
{
    public static string Encode(ReadOnlySpan<byte> bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
