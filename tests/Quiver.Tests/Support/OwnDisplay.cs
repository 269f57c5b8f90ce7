using System.Diagnostics;
using System.Globalization;

namespace Quiver.Tests.Support;

/// <summary>
/// An Xvfb display of the test's own, on the first free number from 200: it takes local clients of any user,
/// so a game run as an ordinary user can open its window there. It goes when disposed.
/// </summary>
public sealed class OwnDisplay : IDisposable
{
    private readonly Process server;

    private OwnDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The Xvfb on the PATH, or null when there is none.</summary>
    public static string? Server { get; } = Find("Xvfb");

    /// <summary>The display's name, such as ":200".</summary>
    public string Name { get; }

    public static OwnDisplay Open()
    {
        for (int n = 200; n < 260; n++)
        {
            string number = n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists($"/tmp/.X{number}-lock")) continue;
            var start = new ProcessStartInfo(Server!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { ":" + number, "-nolisten", "tcp", "-screen", "0", "1280x720x24" }) start.ArgumentList.Add(a);
            Process server = Process.Start(start)!;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            // Another server may take the number first: then this one exits and the next number is tried.
            while (!server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}") && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
            if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{number}")) return new OwnDisplay(server, ":" + number);
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }

        throw new InvalidOperationException("no display number from 200 to 259 was free for an Xvfb of the test's own");
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    private static string? Find(string program)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string path = Path.Combine(folder, program);
            if (folder.Length > 0 && File.Exists(path)) return path;
        }

        return null;
    }
}
