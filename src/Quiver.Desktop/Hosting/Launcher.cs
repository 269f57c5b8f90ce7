using Quiver.Desktop.Cli;
using Quiver.Desktop.Display;

namespace Quiver.Desktop.Hosting;

/// <summary>From the command line to a finished run: checks first, then a window or a headless loop.</summary>
internal static class Launcher
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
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

        using var stop = new StopSignal();
        return options.Headless ? HeadlessRunner.Run(options, error, stop) : WindowRunner.Run(options, error, stop);
    }
}
