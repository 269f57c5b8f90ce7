using Quiver.Desktop.Hosting;

namespace Quiver.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StandardStreams.HoldClosedOnes();
        var output = new SafeWriter(Console.Out);
        var error = new SafeWriter(Console.Error);
        // Never disposed: a signal that comes after the exit work, as the process ends, must not kill it.
        var stop = new StopSignal(error);
        int code = Launcher.Run(args, output, error, stop);
        stop.Finished();

        // Help that never reached its reader is a failed run, though nothing is left to say so but the exit code.
        return code == 0 && output.Failed ? 1 : code;
    }
}
