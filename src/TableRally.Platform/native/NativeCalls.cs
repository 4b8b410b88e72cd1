using System.Runtime.InteropServices;

namespace TableRally.Platform;

/// <summary>Every call the game makes into native libraries: the C library's file descriptors (a folder's
/// fsync, the error-stream redirect, telling a named pipe from a save), the X11 display check and, on Windows,
/// the parent's console. Each returns the library's own result; the callers check it.</summary>
internal static partial class NativeCalls
{
    private const string CLibrary = "libc";
    public const string X11Library = "libX11.so.6";
    private const string WindowsKernel = "kernel32.dll";

    public const int StandardError = 2;
    // O_DIRECTORY would only double-check what the caller already knows, and its value differs between Linux
    // architectures and macOS; read-only and write-only are the same everywhere.
    public const int ReadOnly = 0;
    public const int WriteOnly = 1;
    public const int InvalidArgument = 22;
    /// <summary>O_NONBLOCK: opening a named pipe returns at once instead of waiting for a writer.</summary>
    public static readonly int nonBlocking = OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    /// <summary>ESPIPE, the same on Linux and macOS: the descriptor is a pipe or a socket, which has no position.</summary>
    public const int NotSeekable = 29;
    public const int SeekFromCurrent = 1;
    /// <summary>For <see cref="AttachConsole"/>: the console of the program that started this one.</summary>
    public const int ParentProcess = -1;

    [LibraryImport(CLibrary, EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Open(string path, int flags);

    [LibraryImport(CLibrary, EntryPoint = "lseek", SetLastError = true)]
    public static partial long Seek(int descriptor, long offset, int whence);

    [LibraryImport(CLibrary, EntryPoint = "fsync", SetLastError = true)]
    public static partial int Fsync(int descriptor);

    [LibraryImport(CLibrary, EntryPoint = "close", SetLastError = true)]
    public static partial int Close(int descriptor);

    [LibraryImport(CLibrary, EntryPoint = "dup", SetLastError = true)]
    public static partial int Dup(int descriptor);

    [LibraryImport(CLibrary, EntryPoint = "dup2", SetLastError = true)]
    public static partial int Dup2(int descriptor, int target);

    [LibraryImport(X11Library, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11Library, EntryPoint = "XCloseDisplay")]
    public static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(WindowsKernel, EntryPoint = "AttachConsole", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static partial bool AttachConsole(int processId);

    /// <summary>The C library's description of the error the last call set.</summary>
    public static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
}
