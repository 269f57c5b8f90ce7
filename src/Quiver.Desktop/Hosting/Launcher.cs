using Quiver.Desktop.Cli;
using Quiver.Desktop.Display;

namespace Quiver.Desktop.Hosting;

/// <summary>From the command line to a finished run: checks first, then a window or a headless loop.</summary>
internal static class Launcher
{
    /// <summary>A run inside another program (the tests): the signal handlers go again when it ends.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        using var stop = new StopSignal(error);
        return Run(args, output, error, stop);
    }

    /// <summary>A run whose stop requests come through <paramref name="stop"/>; the caller marks it finished.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, StopSignal stop)
    {
        int code = CommandLine.Parse(args, output, out RunOptions? options, out string message);
        if (options is null)
        {
            if (code != 0) error.WriteLine(message);
            return code;
        }

        if (!options.Headless)
        {
            string? problem = DisplayCheck.Problem(Environment.GetEnvironmentVariable);
            if (problem is not null)
            {
                error.WriteLine(problem);
                return CommandLine.UsageError;
            }
        }

        if (options.Replay is not null && options.Headless) return ReplayRunner.Run(options.Replay, options, output, error);
        return options.Headless ? HeadlessRunner.Run(options, error, stop) : WindowRunner.Run(options, error, stop);
    }
}
