using System.Globalization;
using System.Text.Json;
using TableRally.Balance.Sim;

namespace TableRally.Balance.Run;

/// <summary>
/// The lines a worker process and the run that started it exchange. The run writes a player's index on the
/// worker's input; the worker answers on its output with progress lines and then the player's result (or
/// why the player could not be played). Anything else a worker prints is not for the run and is ignored.
/// </summary>
public static class WorkerProtocol
{
    public const string ProgressWord = "progress";
    public const string ResultWord = "result";
    public const string ErrorWord = "error";

    public static readonly JsonSerializerOptions json = new() { WriteIndented = false };

    public static string Progress(int player, double seconds) =>
        $"{ProgressWord} {player} {seconds.ToString("R", CultureInfo.InvariantCulture)}";

    public static string Result(PlayerResult result) => $"{ResultWord} {result.index} {JsonSerializer.Serialize(result, json)}";

    public static string Error(int player, string message) => $"{ErrorWord} {player} {message.ReplaceLineEndings(" ")}";

    /// <summary>Plays the players the run asks for, one after another, until the run closes the input.</summary>
    public static int Serve(BalanceOptions options, TextReader input, TextWriter output)
    {
        while (input.ReadLine() is string line)
        {
            if (!int.TryParse(line, out int player)) continue;
            try
            {
                var result = PlayerSimulation.Run(PlayerPlan.For(options.seed, player, options.hours),
                    seconds => Send(output, Progress(player, seconds)));
                Send(output, Result(result));
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
            {
                Send(output, Error(player, e.Message));
            }
        }
        return 0;
    }

    private static void Send(TextWriter output, string line)
    {
        output.WriteLine(line);
        output.Flush();
    }
}
