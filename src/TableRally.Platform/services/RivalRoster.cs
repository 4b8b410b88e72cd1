namespace TableRally.Platform.Services;

/// <summary>
/// The friendly rivals of the offline boards: the same sixty players on every board, each board ordering them
/// its own way, with values that fall from the board's top value towards 1 so a new player soon climbs.
/// Everything is worked out from the position, so every start shows the same rivals.
/// </summary>
internal static class RivalRoster
{
    public const int Count = 60;
    public const string IdPrefix = "rival-";

    private const float Falloff = 1.7f;

    private static readonly string[] FirstNames =
        { "Swift", "Lucky", "Sunny", "Bouncy", "Clever", "Mighty", "Jolly", "Zippy", "Brave", "Chill" };
    private static readonly string[] SecondNames =
        { "Otter", "Panda", "Falcon", "Koala", "Tiger", "Gecko", "Badger", "Puffin", "Lynx", "Walrus" };
    /// <summary>Steps coprime to <see cref="Count"/>: each board visits every rival once, in its own order.</summary>
    private static readonly int[] BoardStrides = { 1, 7, 11, 13, 17, 19, 23, 29 };

    public static string Id(int rival) => IdPrefix + rival.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Names are unique: the first part is the rival's last digit, the second moves on with every ten.</summary>
    public static string Name(int rival) =>
        FirstNames[rival % FirstNames.Length] + " " + SecondNames[(rival * 3 + rival / FirstNames.Length) % SecondNames.Length];

    public static bool TryIndex(string id, out int rival)
    {
        rival = -1;
        return id.StartsWith(IdPrefix, StringComparison.Ordinal) &&
            int.TryParse(id.AsSpan(IdPrefix.Length), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out rival) && rival < Count;
    }

    /// <summary>The rivals of a board, best first: place p holds the rival the board's stride puts there.</summary>
    public static (string id, long value)[] Board(int boardNumber, long topValue)
    {
        int stride = BoardStrides[boardNumber % BoardStrides.Length];
        var board = new (string id, long value)[Count];
        for (int place = 0; place < Count; place++)
        {
            double share = Math.Pow(1.0 - place / (double)Count, Falloff);
            board[place] = (Id(place * stride % Count), Math.Max(1L, (long)Math.Round(topValue * share)));
        }
        return board;
    }
}
