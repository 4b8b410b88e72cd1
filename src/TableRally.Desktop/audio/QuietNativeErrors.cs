using System.Runtime.InteropServices;

namespace TableRally.Desktop.Audio;

/// <summary>
/// Holds the process's native error stream shut for a moment. Probing for a sound card makes the system's
/// audio library print dozens of lines on a machine without one; the game says it once, in its own words.
/// </summary>
internal readonly struct QuietNativeErrors : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;
    private readonly int saved;

    private QuietNativeErrors(int saved) => this.saved = saved;

    public static QuietNativeErrors Begin()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return new QuietNativeErrors(-1);
        Console.Error.Flush();
        int copy = dup(StandardError);
        int sink = open("/dev/null", WriteOnly);
        if (copy < 0 || sink < 0 || dup2(sink, StandardError) < 0)
        {
            if (sink >= 0) close(sink);
            if (copy >= 0) close(copy);
            return new QuietNativeErrors(-1);
        }
        close(sink);
        return new QuietNativeErrors(copy);
    }

    public void Dispose()
    {
        if (saved < 0) return;
        dup2(saved, StandardError);
        close(saved);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int fd, int fd2);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
