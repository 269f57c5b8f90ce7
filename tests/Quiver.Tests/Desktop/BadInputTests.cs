/*
 * Most cases start the game as a child process through GameProcess, because exit codes, redirected
 * streams and crash text only show there. A row of the main theory is split into arguments, Expand
 * turns its placeholders into real files or paths, and the resulting error line is checked for
 * content, length and control characters. The limits of --seconds and --fps are tested by calling
 * CommandLine.Parse directly, which needs no process. The last two process tests cover output
 * streams that cannot be written.
 */
using System.Text;
using Quiver.Tests.Progress;
using Quiver.Tests.Support;

namespace Quiver.Tests.Desktop;

/// <summary>
/// Bad command lines and input scripts given to the real executable: each stops it before the run with exit
/// code 2 and one short line that names the problem, quotes at most 80 characters and shows no raw control byte.
/// </summary>
public sealed class BadInputTests : IDisposable
{
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    // Placeholders: {dir} a scratch folder, {script:NAME} a script file made by Script(NAME), {fifo} a named pipe,
    // {huge} a 200 MB file, {long} a file name longer than the file system takes.
    [LinuxTheory]
    [InlineData("--input|/dev/zero", "not a regular file")]
    [InlineData("--input|{fifo}", "not a regular file")]
    [InlineData("--input|{huge}", "larger than 16 MiB")]
    [InlineData("--input|{dir}", "folder")]
    [InlineData("--input|{script:nul}", "line 2: holds a NUL byte")]
    [InlineData("--input|{script:long-line}", "line 1: expected")]
    [InlineData("--input|{script:control}", "\\x1B[2J")]
    [InlineData("--input|{script:not-utf8}", "line 3: not UTF-8")]
    [InlineData("--input|{script:huge-x}", "not a number for x")]
    [InlineData("--seconds|604801", "a week")]
    [InlineData("--seconds|1e400", "--seconds")]
    [InlineData("--seconds|NaN", "--seconds")]
    [InlineData("--seed|99999999999", "--seed")]
    [InlineData("--fps|9|--no-headless", "--fps must be a whole number from 10 to 240, not '9'")]
    [InlineData("--fps|241|--no-headless", "--fps must be a whole number from 10 to 240, not '241'")]
    [InlineData("--fps|29.97|--no-headless", "not '29.97'")]
    [InlineData("--fps|--offline|--no-headless", "--fps is missing its value ('--offline'")]
    [InlineData("--fps|30", "--fps paces a window's frames: leave out --headless")]
    [InlineData("--report|{dir}/{long}.json", "too long")]
    [InlineData("--record|{dir}/{long}.txt|--no-headless", "too long")]
    [InlineData("--screenshot|{dir}/{long}.png|--no-headless", "too long")]
    [InlineData("--report|/proc/quiver-report.json", "cannot be written")]
    [InlineData("--report|{dir}/missing/report.json", "does not exist")]
    [InlineData("--{long}\u001b[31m", "is not an option")]
    [InlineData("--seconds|--data-dir|{dir}", "--seconds is missing its value ('--data-dir'")]
    [InlineData("--seed|--offline", "--seed is missing its value ('--offline'")]
    [InlineData("--report|--seconds|1", "--report is missing its value ('--seconds'")]
    [InlineData("--input|--help", "--input is missing its value ('--help'")]
    [InlineData("--ads-fill|-h", "--ads-fill is missing its value ('-h'")]
    public void A_bad_value_exits_2_with_one_short_clean_line(string joined, string mentioned)
    {
        // A row packs its arguments into one string, split at '|'. "--no-headless" is a marker for
        // this test and is not passed on: "--fps|9|--no-headless" runs as --fps 9, while
        // "--fps|30" runs as --headless --fps 30.
        var args = new List<string>();
        bool headless = true;
        foreach (string a in joined.Split('|'))
        {
            if (a == "--no-headless") headless = false;
            else args.Add(Expand(a));
        }

        if (headless) args.Insert(0, "--headless");
        // Added last, so an option under test that lacks its value is followed by what the row put
        // there, and any data stays in the scratch folder.
        args.AddRange(["--data-dir", scratch.File("data")]);

        (int code, string stdout, string stderr) = GameProcess.Run(args.ToArray());

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(mentioned, line);
        // "   at " begins a line of a .NET stack trace, and "Unhandled" begins the runtime's
        // report of a crash.
        Assert.DoesNotContain("   at ", line);
        Assert.DoesNotContain("Unhandled", line);
        foreach (char c in line) Assert.False(char.IsControl(c), $"a raw control character {(int)c} in: {line}");
        // Each \xHH stands for one character; an ellipsis marks a cut.
        foreach (string quoted in Quoted(line)) Assert.True(quoted.Length - 3 * Count(quoted, "\\x") <= 81, $"a quote longer than 80 characters: {quoted}");
        // Bounds the whole line as well as each quote, so a 300-character name cannot come through
        // in full beside a long message.
        Assert.True(line.Length < 400, $"a long error line: {line}");
    }

    [Theory]
    [InlineData("604800", true)]
    [InlineData("604800.001", false)]
    [InlineData("0.001", true)]
    [InlineData("0", false)]
    public void Seconds_run_up_to_a_week_of_game_time(string seconds, bool accepted)
    {
        // 604800 is 7 × 24 × 3600 seconds. The upper limit itself is accepted and a thousandth
        // more is not, while at the lower end 0 is refused.
        int code = Quiver.Desktop.Cli.CommandLine.Parse(["--headless", "--seconds", seconds], TextWriter.Null, out Quiver.Desktop.Cli.RunOptions? options, out string error);

        Assert.Equal(accepted ? 0 : 2, code);
        Assert.Equal(accepted, options is not null);
        if (!accepted) Assert.Contains("604800", error);
    }

    [Theory]
    [InlineData("10", true)]
    [InlineData("240", true)]
    [InlineData("9", false)]
    [InlineData("241", false)]
    public void The_frame_rate_is_capped_from_10_to_240(string fps, bool accepted)
    {
        // No --headless here, since --fps is refused together with it.
        int code = Quiver.Desktop.Cli.CommandLine.Parse(["--fps", fps], TextWriter.Null, out Quiver.Desktop.Cli.RunOptions? options, out string error);

        Assert.Equal(accepted ? 0 : 2, code);
        // A refused value leaves options null, so the right side is null as well and matches the
        // expected null.
        Assert.Equal(accepted ? int.Parse(fps, System.Globalization.CultureInfo.InvariantCulture) : null, options?.FramesPerSecond);
        if (!accepted) Assert.Contains("from 10 to 240", error);
    }

    /// <summary>
    /// Every write to /dev/full fails as if the disk were full, so the help text cannot be
    /// delivered. That is exit code 1, kept apart from the 2 of a bad argument.
    /// </summary>
    [LinuxFact("/dev/full")]
    public void Help_into_a_full_device_exits_1_without_a_crash()
    {
        (int code, _, string stderr) = GameProcess.Run(">/dev/full", "--help");

        Assert.Equal(1, code);
        Assert.DoesNotContain("Unhandled", stderr);
    }

    /// <summary>
    /// With descriptor 2 closed, the next file the process opens can be given that number. A log
    /// line sent to standard error would then land in that file, which could be progress.json.
    /// </summary>
    [LinuxFact]
    public void A_log_line_with_standard_error_closed_goes_to_the_log_and_never_into_progress()
    {
        string data = scratch.File("data");
        Directory.CreateDirectory(data);
        // Broken on purpose after the first entry: Coin can still be read, BestScore cannot. The
        // run must report the damage in its log and still keep the 41.
        File.WriteAllText(Path.Combine(data, "progress.json"), "{\"Coin\": 41, \"BestScore\": oops");

        (int code, _, _) = GameProcess.Run("2>&-", "--headless", "--seconds", "2", "--offline", "--data-dir", data);

        Assert.Equal(0, code);
        Assert.Contains("was damaged", File.ReadAllText(Path.Combine(data, "quiver.log")));
        Assert.Equal(41, StoreFiles.ReadClean(Path.Combine(data, "progress.json"))["Coin"]);
    }

    /// <summary>
    /// Used for the quote limit: an escape such as \x1B takes four characters but stands for one,
    /// so three are taken off for each. The 81 allowed there is 80 characters and the ellipsis.
    /// </summary>
    private static int Count(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>The parts of <paramref name="line"/> in single quotes.</summary>
    private static List<string> Quoted(string line)
    {
        // Quotes pair up from left to right, and one left open at the end is dropped: "a 'b' c 'd"
        // gives only "b".
        var parts = new List<string>();
        int open = -1;
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] != '\'') continue;
            if (open < 0)
            {
                open = i;
            }
            else
            {
                parts.Add(line.Substring(open + 1, i - open - 1));
                open = -1;
            }
        }

        return parts;
    }

    private string Expand(string arg)
    {
        // These two may stand anywhere in an argument, while the placeholders below must be the
        // whole of it. 300 characters exceed the 255 bytes that common Linux file systems allow
        // for a name.
        string result = arg.Replace("{long}", new string('n', 300)).Replace("{dir}", scratch.Path);
        if (result == "{fifo}")
        {
            result = scratch.File("pipe");
            // Nothing writes to the pipe, so a game that opened it for reading would hang instead
            // of refusing it.
            StoreFiles.MakeFifo(result);
        }
        else if (result == "{huge}")
        {
            result = scratch.File("huge.txt");
            using var stream = new FileStream(result, FileMode.Create);
            // Sets the length without writing any content, which is enough for a check of the
            // size: 200 MiB against a limit of 16.
            stream.SetLength(200L << 20);
        }
        else if (result.StartsWith("{script:", StringComparison.Ordinal))
        {
            // Takes what lies between the prefix and the closing brace: "{script:nul}" gives
            // "nul".
            string name = result["{script:".Length..^1];
            result = scratch.File(name + ".txt");
            File.WriteAllBytes(result, Script(name));
        }

        return result;
    }

    private static byte[] Script(string name) => name switch
    {
        "nul" => Encoding.UTF8.GetBytes("0.1 press -5 0\n0.2 release -5 0\0\n"),
        "long-line" => Encoding.UTF8.GetBytes(new string('z', 5000) + "\n"),
        "control" => Encoding.UTF8.GetBytes("0.1 jump\u001b[2J 1 2\n"),
        "not-utf8" => [.. Encoding.UTF8.GetBytes("# fine\n0.1 press -5 0\n0.2 move "), 0xFF, 0xFE, .. Encoding.UTF8.GetBytes(" 0\n")],
        "huge-x" => Encoding.UTF8.GetBytes("0.1 press 1e300 0\n"),
        _ => throw new ArgumentException(name),
    };
}
