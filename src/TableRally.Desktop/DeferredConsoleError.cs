using System.Text;

namespace TableRally.Desktop;

/// <summary>
/// The console's error stream, opened at the first message. Opening it looks up the terminal's encoding, which
/// cost the window's thread several milliseconds at start-up, though most launches never write a line.
/// </summary>
internal sealed class DeferredConsoleError : TextWriter
{
    public static readonly DeferredConsoleError instance = new();

    private DeferredConsoleError() { }

    public override Encoding Encoding => Console.Error.Encoding;
    public override void Write(char value) => Console.Error.Write(value);
    // Whole lines go through as one call, so lines written from two threads never interleave.
    public override void Write(string? value) => Console.Error.Write(value);
    public override void WriteLine(string? value) => Console.Error.WriteLine(value);
    public override void Flush() => Console.Error.Flush();
}
