using System.Runtime.InteropServices;

namespace Quiver.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C, SIGTERM and SIGHUP (the terminal closing) into a request the frame loop sees, so a stopped run still writes its progress,
/// report and recording before it exits.
/// </summary>
internal sealed class StopSignal : IDisposable
{
    /// <summary>How long the exit work may still take once a further SIGTERM or SIGHUP has come.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    private readonly TextWriter error;
    private readonly PosixSignalRegistration? terminate;
    private readonly PosixSignalRegistration? hangUp;
    private readonly Lock gate = new();
    private volatile bool requested;
    private bool finished;
    private Timer? deadline;

    public StopSignal(TextWriter error)
    {
        this.error = error;
        Console.CancelKeyPress += OnCancelKey;
        if (!OperatingSystem.IsWindows())
        {
            terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnTerminate);
            hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnTerminate);
        }
    }

    public bool Requested => requested;

    public void Request() => requested = true;

    /// <summary>
    /// The exit work is done: from now on signals change nothing, and the process ends with the run's own code.
    /// The executable keeps the handlers to its very end, so that a late signal cannot turn a clean stop into a kill.
    /// </summary>
    public void Finished()
    {
        lock (gate)
        {
            finished = true;
            deadline?.Dispose();
        }
    }

    public void Dispose()
    {
        Finished();
        Console.CancelKeyPress -= OnCancelKey;
        terminate?.Dispose();
        hangUp?.Dispose();
    }

    // A second Ctrl+C is someone at the keyboard insisting: it ends the process the usual way.
    private void OnCancelKey(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = !requested;
        requested = true;
    }

    // A closing terminal may send SIGHUP and SIGTERM, or either twice: the save and the report still finish, within the grace.
    private void OnTerminate(PosixSignalContext context)
    {
        context.Cancel = true;
        lock (gate)
        {
            if (requested && !finished) deadline ??= new Timer(GiveUp, null, Grace, Timeout.InfiniteTimeSpan);
            requested = true;
        }
    }

    private void GiveUp(object? state)
    {
        lock (gate)
        {
            if (finished) return;
            finished = true;
        }

        error.WriteLine($"The exit work did not finish within {Grace.TotalSeconds:0} s of a further stop signal; the game ends without it.");
        Environment.Exit(1);
    }
}
