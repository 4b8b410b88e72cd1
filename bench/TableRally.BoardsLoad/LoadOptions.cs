/*
 * Turns the command line into options by walking flag and value pairs over a set of defaults. Each
 * accepted pair replaces one field, so a flag given twice keeps its last value. The first pair
 * that fits no case ends the parse with null and an error message.
 */
using System.Globalization;

namespace TableRally.BoardsLoad;

/// <summary>What to load: which store, how many players, for how long.</summary>
internal sealed record LoadOptions(string store, string redis, int players, int seconds)
{
    public const string Usage = "usage: TableRally.BoardsLoad [--store Sqlite|Redis] [--redis host:port] [--players N] [--seconds S]";

    public static LoadOptions? Parse(string[] args, out string? error)
    {
        var options = new LoadOptions("Sqlite", "localhost:6379", 50, 20);
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Null when the flag comes last; no case accepts null, so a flag without a value is
            // refused.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--store" when value is "Sqlite" or "Redis":
                    options = options with { store = value };
                    break;
                case "--redis" when !string.IsNullOrEmpty(value):
                    options = options with { redis = value };
                    break;
                case "--players" when Positive(value) is int players:
                    options = options with { players = players };
                    break;
                case "--seconds" when Positive(value) is int seconds:
                    options = options with { seconds = seconds };
                    break;
                default:
                    error = $"{args[i]} {value} is not an option this program takes";
                    return null;
            }
            // Steps over the value just used; the loop's own increment passes the flag.
            i++;
        }
        return options;
    }

    /// <summary>
    /// Digits only: "+5", "-5" and " 5" give null, as do 0 and numbers too large for an int.
    /// </summary>
    private static int? Positive(string? text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;
}
