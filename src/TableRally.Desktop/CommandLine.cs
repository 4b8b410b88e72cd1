/*
 * Turns the argument list into one immutable options record or one error sentence. Parse walks the
 * arguments from left to right, replacing the record with a changed copy at each flag, and stops
 * early at a bad argument or at a help or version request. Accept and Refuse each fill one half of
 * the result and leave the other null, so a caller tells success from refusal by which half is
 * set. A path or limit left null means its flag was not given.
 */
using System.Globalization;

namespace TableRally.Desktop;

public enum LaunchAction { Play, ShowHelp, ShowVersion }

/// <summary>What the player asked for on the command line.</summary>
public sealed record LaunchOptions(
    LaunchAction action = LaunchAction.Play,
    bool autoplay = false,
    int? frameLimit = null,
    string? screenshotPath = null,
    string? dataDirectory = null,
    string? drawReportPath = null);

/// <summary>Either options to launch with or the reason the command line was refused.</summary>
public readonly record struct ParsedCommandLine(LaunchOptions? options, string? error);

/// <summary>Reads the desktop flags. Pure: no files, no window, so a wrong flag fails before anything starts.</summary>
public static class CommandLine
{
    public const string AutoplayFlag = "--autoplay";
    public const string FramesFlag = "--frames";
    public const string ScreenshotFlag = "--screenshot";
    public const string DataDirFlag = "--data-dir";
    public const string DrawReportFlag = "--draw-report";
    public const string HelpFlag = "--help";
    public const string VersionFlag = "--version";

    private const string FlagPrefix = "--";

    /// <summary>
    /// Repeats the flag names as plain text, so a renamed or added flag constant must be changed
    /// here by hand too.
    /// </summary>
    public const string Usage =
        """
        Usage: TableRally [options]
          --autoplay          let the bot play, game after game
          --frames N          quit after N frames
          --screenshot PATH   write a PNG of the last frame when the game ends
          --data-dir DIR      keep saves in DIR instead of the per-user config folder
          --draw-report PATH  write what the frames drew (text sizes, the figure against the table) as JSON
          --version           print the version and exit
          --help              print this help and exit
        """;

    /// <summary>
    /// An empty list gives the defaults, and a repeated flag keeps its last value.
    /// </summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            switch (flag)
            {
                // Returns at once, leaving later arguments unchecked: "--help --bogus" shows the
                // help, while "--bogus --help" is refused.
                case HelpFlag: return Accept(options with { action = LaunchAction.ShowHelp });
                case VersionFlag: return Accept(options with { action = LaunchAction.ShowVersion });
                case AutoplayFlag: options = options with { autoplay = true }; break;
                case FramesFlag:
                    if (!TryTakeValue(args, ref i, out string frames)) return Missing(flag, "a number of frames");
                    // NumberStyles.None admits digits only, so "+5", " 5" and "1,000" are refused,
                    // as are 0 and numbers too large for an int.
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int limit) || limit <= 0)
                        return Refuse($"{flag} needs a positive whole number, not '{frames}'.");
                    // Without this the limit stays null, and the frame loop's comparison with null
                    // is false, so no frame count ends the game.
                    options = options with { frameLimit = limit };
                    break;
                case ScreenshotFlag:
                    if (!TryTakeValue(args, ref i, out string path)) return Missing(flag, "a file path");
                    options = options with { screenshotPath = path };
                    break;
                case DataDirFlag:
                    if (!TryTakeValue(args, ref i, out string folder)) return Missing(flag, "a folder");
                    options = options with { dataDirectory = folder };
                    break;
                case DrawReportFlag:
                    if (!TryTakeValue(args, ref i, out string report)) return Missing(flag, "a file path");
                    options = options with { drawReportPath = report };
                    break;
                default: return Refuse($"Unknown option '{flag}'.");
            }
        }
        return Accept(options);
    }

    /// <summary>A flag's value is the next argument, unless that is missing, blank or another flag.</summary>
    private static bool TryTakeValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        value = i + 1 < args.Count ? args[i + 1] : "";
        // Only a double dash marks a flag: "-5" passes here and is left to the number check.
        if (string.IsNullOrWhiteSpace(value) || value.StartsWith(FlagPrefix, StringComparison.Ordinal)) return false;
        // Steps onto the value so that the loop's own increment passes it: for "--frames 60", i
        // goes from 0 to 1 here, then to 2.
        i++;
        return true;
    }

    private static ParsedCommandLine Accept(LaunchOptions options) => new(options, null);
    private static ParsedCommandLine Refuse(string error) => new(null, error);
    private static ParsedCommandLine Missing(string flag, string what) => Refuse($"{flag} needs {what}.");
}
