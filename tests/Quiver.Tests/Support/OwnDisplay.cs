using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Quiver.Tests.Support;

/// <summary>
/// An Xvfb display of the test's own, on the first free number from 200: it takes local clients of any user,
/// so a game run as an ordinary user can open its window there. It goes when disposed, asked to end so that it
/// takes its lock and socket with it.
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
            // A number in use is refused by the server itself, which also clears a lock left by one that is gone.
            string number = n.ToString(CultureInfo.InvariantCulture);
            var start = new ProcessStartInfo(Server!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { ":" + number, "-nolisten", "tcp", "-screen", "0", "1280x720x24" }) start.ArgumentList.Add(a);
            Process server = Process.Start(start)!;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            // Another server may take the number first: then this one exits and the next number is tried.
            while (!server.HasExited && !Serves(server, number) && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
            if (!server.HasExited && Serves(server, number)) return new OwnDisplay(server, ":" + number);
            End(server);
        }

        throw new InvalidOperationException("no display number from 200 to 259 was free for an Xvfb of the test's own");
    }

    public void Dispose() => End(server);

    /// <summary>The display's lock names this server and its socket is there: another server's display is not this one's.</summary>
    private static bool Serves(Process server, string number)
    {
        try
        {
            string holder = File.ReadAllText($"/tmp/.X{number}-lock").Trim();
            return holder == server.Id.ToString(CultureInfo.InvariantCulture) && File.Exists($"/tmp/.X11-unix/X{number}");
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static void End(Process server)
    {
        if (!server.HasExited && Kill(server.Id, 15) == 0 && !server.WaitForExit(5000)) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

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
