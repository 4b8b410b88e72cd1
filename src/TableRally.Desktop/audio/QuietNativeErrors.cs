using TableRally.Platform;

namespace TableRally.Desktop.Audio;

/// <summary>
/// Holds the process's native error stream shut for a moment. Probing for a sound card makes the system's
/// audio library print dozens of lines on a machine without one; the game says it once, in its own words.
/// When any step of the redirect fails the stream is left as it was.
/// </summary>
internal readonly struct QuietNativeErrors : IDisposable
{
    private const string NullDevice = "/dev/null";
    private const int NoDescriptor = -1;
    private readonly int saved;

    private QuietNativeErrors(int saved) => this.saved = saved;

    public static QuietNativeErrors Begin()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return new QuietNativeErrors(NoDescriptor);
        Console.Error.Flush();
        int copy = NativeCalls.Dup(NativeCalls.StandardError);
        int sink = NativeCalls.Open(NullDevice, NativeCalls.WriteOnly);
        bool redirected = copy >= 0 && sink >= 0 && NativeCalls.Dup2(sink, NativeCalls.StandardError) >= 0;
        // Closing a descriptor only this struct holds cannot lose anything the game wrote, so its result is moot.
        if (sink >= 0) _ = NativeCalls.Close(sink);
        if (redirected) return new QuietNativeErrors(copy);
        if (copy >= 0) _ = NativeCalls.Close(copy);
        return new QuietNativeErrors(NoDescriptor);
    }

    public void Dispose()
    {
        if (saved < 0) return;
        // Should the stream not come back, the game's own messages still reach Console.Error's writer.
        _ = NativeCalls.Dup2(saved, NativeCalls.StandardError);
        _ = NativeCalls.Close(saved);
    }
}
