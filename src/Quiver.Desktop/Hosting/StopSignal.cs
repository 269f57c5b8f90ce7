using System.Runtime.InteropServices;

namespace Quiver.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C, SIGTERM and SIGHUP (the terminal closing) into a request the frame loop sees, so a stopped run still writes its progress,
/// report and recording before it exits.
/// </summary>
internal sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration? terminate;
    private readonly PosixSignalRegistration? hangUp;
    private volatile bool requested;

    public StopSignal()
    {
        Console.CancelKeyPress += OnCancelKey;
        if (!OperatingSystem.IsWindows())
        {
            terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnTerminate);
            hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnTerminate);
        }
    }

    public bool Requested => requested;

    public void Request() => requested = true;

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancelKey;
        terminate?.Dispose();
        hangUp?.Dispose();
    }

    // A second signal while the first is still being honoured ends the process the usual way.
    private void OnCancelKey(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = !requested;
        requested = true;
    }

    private void OnTerminate(PosixSignalContext context)
    {
        context.Cancel = !requested;
        requested = true;
    }
}
