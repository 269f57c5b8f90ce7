using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Quiver.Tests.Support;

/// <summary>The real executable, started as its own process, with what it wrote to standard output and error.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();

    private GameProcess(Process process)
    {
        Process = process;
        process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public Process Process { get; }

    public string Stdout
    {
        get
        {
            lock (stdout) return stdout.ToString();
        }
    }

    public string Stderr
    {
        get
        {
            lock (stderr) return stderr.ToString();
        }
    }

    /// <summary>The built game: copied beside the tests, or else in the game project's own output folder.</summary>
    public static string Dll { get; } = FindGame();

    /// <summary>
    /// The configuration folder every started game sees (XDG_CONFIG_HOME), so that a window's settings are never
    /// written to the home folder of whoever runs the tests.
    /// </summary>
    public static string ConfigHome { get; } = Directory.CreateTempSubdirectory("quiver-config-").FullName;

    public static GameProcess Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        start.Environment["XDG_CONFIG_HOME"] = ConfigHome;
        start.ArgumentList.Add(Dll);
        foreach (string a in args) start.ArgumentList.Add(a);
        return new GameProcess(Process.Start(start)!);
    }

    /// <summary>Runs the game to its end; <paramref name="redirect"/> is a shell redirection of its own streams, such as "2>&amp;-".</summary>
    public static (int Code, string Stdout, string Stderr) Run(string redirect, params string[] args)
    {
        using GameProcess game = redirect.Length == 0 ? Start(args) : StartInShell(redirect, args);
        int code = game.WaitForExit();
        return (code, game.Stdout, game.Stderr);
    }

    public static (int Code, string Stdout, string Stderr) Run(params string[] args) => Run("", args);

    /// <summary>
    /// Runs the game to its end as an ordinary user (<see cref="Needs.OrdinaryUserId"/>), whom permissions bind
    /// as they bind a player; it reaches only what the test opened to it. See <see cref="Need.OrdinaryUser"/>.
    /// </summary>
    public static (int Code, string Stdout, string Stderr) RunAsOrdinaryUser(params string[] args) => RunAsOrdinaryUser(null, args);

    /// <summary>The same with a window, on <paramref name="display"/>, which the ordinary user may open.</summary>
    public static (int Code, string Stdout, string Stderr) RunAsOrdinaryUser(OwnDisplay? display, params string[] args)
    {
        string id = Needs.OrdinaryUserId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var start = new ProcessStartInfo("setpriv") { RedirectStandardError = true, RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        start.Environment["XDG_CONFIG_HOME"] = ConfigHome;
        start.Environment["HOME"] = "/nonexistent";
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display.Name;
            start.Environment.Remove("XAUTHORITY");
        }

        foreach (string a in (string[])["--reuid=" + id, "--regid=" + id, "--clear-groups", "dotnet", Dll, .. args]) start.ArgumentList.Add(a);
        using var game = new GameProcess(Process.Start(start)!);
        int code = game.WaitForExit();
        return (code, game.Stdout, game.Stderr);
    }

    public int WaitForExit()
    {
        if (!Process.WaitForExit(120_000))
        {
            Process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit within two minutes");
        }

        Process.WaitForExit();
        return Process.ExitCode;
    }

    /// <summary>Waits until standard error holds <paramref name="text"/>; false when the game ended first.</summary>
    public bool WaitForStderr(string text)
    {
        var clock = Stopwatch.StartNew();
        while (!Stderr.Contains(text, StringComparison.Ordinal))
        {
            if (Process.HasExited || clock.Elapsed > TimeSpan.FromMinutes(1)) return Stderr.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(20);
        }

        return true;
    }

    /// <summary>
    /// Waits until the game has used <paramref name="cpu"/> of processor time: a headless run then is well past
    /// its start, however slow the machine, since it never waits for a clock.
    /// </summary>
    public void WaitForCpu(TimeSpan cpu)
    {
        var clock = Stopwatch.StartNew();
        while (!Process.HasExited && clock.Elapsed < TimeSpan.FromMinutes(1))
        {
            Process.Refresh();
            if (Process.TotalProcessorTime >= cpu) return;
            Thread.Sleep(20);
        }
    }

    public void Signal(string name)
    {
        using Process kill = Process.Start(new ProcessStartInfo("kill", ["-" + name, Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
    }

    /// <summary>
    /// Two signals <paramref name="gap"/> apart, sent from this process itself: starting a kill command for each
    /// would put milliseconds between them. False when the game was gone before the second.
    /// </summary>
    public bool Signal(string first, string second, TimeSpan gap)
    {
        Assert.Equal(0, Kill(Process.Id, SignalNumber(first)));
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < gap) Thread.SpinWait(64);
        return Kill(Process.Id, SignalNumber(second)) == 0;
    }

    public void Dispose()
    {
        if (!Process.HasExited) Process.Kill(entireProcessTree: true);
        Process.Dispose();
    }

    private static int SignalNumber(string name) => name switch
    {
        "HUP" => 1,
        "INT" => 2,
        "TERM" => 15,
        _ => throw new ArgumentException(name),
    };

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private static GameProcess StartInShell(string redirect, string[] args)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardError = true, RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        start.Environment["XDG_CONFIG_HOME"] = ConfigHome;
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("exec dotnet \"$@\" " + redirect);
        start.ArgumentList.Add("bash");
        start.ArgumentList.Add(Dll);
        foreach (string a in args) start.ArgumentList.Add(a);
        return new GameProcess(Process.Start(start)!);
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line is null) return;
        lock (to) to.Append(line).Append('\n');
    }

    private static string FindGame()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "Quiver.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(AppContext.BaseDirectory, "Quiver.runtimeconfig.json"))) return beside;

        string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Quiver.slnx"))) continue;
            string built = Path.Combine(d.FullName, "src", "Quiver.Desktop", "bin", configuration, "net10.0", "Quiver.dll");
            if (File.Exists(built)) return built;
        }

        throw new FileNotFoundException("Quiver.dll was not found beside the tests or in src/Quiver.Desktop/bin.");
    }
}
