using System.Runtime.InteropServices;

namespace TableRally.Desktop;

/// <summary>
/// Ctrl+C in a terminal, or a polite kill, ends the game the way closing its window does: the last frame is
/// kept when asked and the saves are written, instead of the process dying mid-frame.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;
    private volatile bool received;

    public QuitSignals()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Receive);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Receive);
    }

    public bool requested => received;

    private void Receive(PosixSignalContext context)
    {
        context.Cancel = true;
        received = true;
    }

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
    }
}
