using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace TableRally.Desktop;

/// <summary>
/// With TR_FRAMELOG naming a file, each frame's drawing and presenting times are kept and written there on the way
/// out, one line a frame ("frame start_us draw_us present_us", the bare baseline's layout), so the two can be
/// compared. Room for every frame is made up front: keeping the times allocates nothing in the frame.
/// </summary>
internal sealed class FrameLog
{
    private const string PathVariable = "TR_FRAMELOG";
    /// <summary>Frames kept when the run has no frame limit: ten minutes at sixty a second.</summary>
    private const int UnlimitedRunFrames = 36_000;
    private const int TimesPerFrame = 3;

    private readonly string path;
    private readonly long[] times;
    private int frames;

    private FrameLog(string path, int frameCapacity)
    {
        this.path = path;
        times = new long[frameCapacity * TimesPerFrame];
    }

    /// <summary>A log when the environment asks for one, else null.</summary>
    public static FrameLog? FromEnvironment(int? frameLimit) =>
        Environment.GetEnvironmentVariable(PathVariable) is { Length: > 0 } path
            ? new FrameLog(path, Math.Max(frameLimit ?? UnlimitedRunFrames, 1))
            : null;

    private bool full => frames * TimesPerFrame >= times.Length;

    /// <summary>Just before the frame's drawing begins.</summary>
    public void DrawStarts()
    {
        if (!full) times[frames * TimesPerFrame] = Stopwatch.GetTimestamp();
    }

    /// <summary>Everything is drawn; the frame is about to be presented.</summary>
    public void Drawn()
    {
        if (!full) times[frames * TimesPerFrame + 1] = Stopwatch.GetTimestamp();
    }

    public void Presented()
    {
        if (full) return;
        times[frames * TimesPerFrame + 2] = Stopwatch.GetTimestamp();
        frames++;
    }

    /// <summary>Writes the times kept; the reason it could not, or null.</summary>
    public string? Save()
    {
        var text = new StringBuilder("frame start_us draw_us present_us\n");
        long first = times[0];
        for (int i = 0; i < frames; i++)
        {
            long start = times[i * TimesPerFrame], drawn = times[i * TimesPerFrame + 1], presented = times[i * TimesPerFrame + 2];
            text.Append(CultureInfo.InvariantCulture,
                $"{i + 1} {Microseconds(start - first):F1} {Microseconds(drawn - start):F1} {Microseconds(presented - drawn):F1}\n");
        }
        try
        {
            File.WriteAllText(path, text.ToString());
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
