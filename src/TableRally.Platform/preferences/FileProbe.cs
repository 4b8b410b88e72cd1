namespace TableRally.Platform;

/// <summary>
/// What stands at a path before it is read. Asking first matters on a first launch, where none of the game's
/// files exist yet: opening each one to find that out would raise, and pay for, an exception per file.
/// </summary>
internal static class FileProbe
{
    /// <summary>ENOENT and ENOTDIR, the same on Linux and macOS: nothing there, or a folder on the way is a file.</summary>
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;

    public enum Found { Nothing, Pipe, Something }

    /// <summary>Nothing, a pipe or socket (which no saved file can be, and which would hold up a read until
    /// something wrote to it), or something the read itself must look at — a file, a folder, or what cannot be
    /// opened, whose read then says why.</summary>
    public static Found At(string path)
    {
        if (OperatingSystem.IsWindows()) return File.Exists(path) || Directory.Exists(path) ? Found.Something : Found.Nothing;
        int descriptor = NativeCalls.Open(path, NativeCalls.ReadOnly | NativeCalls.nonBlocking);
        if (descriptor < 0)
        {
            int error = System.Runtime.InteropServices.Marshal.GetLastPInvokeError();
            return error is NoSuchEntry or NotAFolder ? Found.Nothing : Found.Something;
        }
        bool pipe = NativeCalls.Seek(descriptor, 0, NativeCalls.SeekFromCurrent) < 0 &&
            System.Runtime.InteropServices.Marshal.GetLastPInvokeError() == NativeCalls.NotSeekable;
        NativeCalls.Close(descriptor);
        return pipe ? Found.Pipe : Found.Something;
    }
}
