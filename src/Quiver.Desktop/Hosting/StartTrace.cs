using System.Diagnostics;
using System.Globalization;

namespace Quiver.Desktop.Hosting;

/// <summary>
/// With QUIVER_START_TRACE set, tells standard error once how long after the process started the first frame
/// was shown: the figure start-up work is judged by. Off by default, so ordinary runs stay quiet.
/// </summary>
internal static class StartTrace
{
    public const string Variable = "QUIVER_START_TRACE";

    public static void FirstFrameShown(TextWriter error)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        using Process self = Process.GetCurrentProcess();
        double seconds = (DateTime.Now - self.StartTime).TotalSeconds;
        error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame shown {seconds:0.000} s after start."));
    }
}
