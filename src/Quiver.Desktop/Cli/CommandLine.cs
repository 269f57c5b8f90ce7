/*
 * Turns the argument array into a RunOptions, or into one line of error text and an exit code.
 * Parse builds the root command, lets an option with its own action, such as help, answer and
 * finish, then looks for mistakes in the syntax. Validate follows with the rules between options,
 * reads the script or replay file and fills in the options. The Option objects are static and
 * double as the keys by which values are looked up, while the values themselves live in each
 * ParseResult.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using Quiver.Game.Settings;
using Quiver.Platform.Input;
using Quiver.Platform.Services;

namespace Quiver.Desktop.Cli;

/// <summary>
/// Reads and checks the command line before anything opens, so that every mistake ends the run at once with
/// one line that says what is wrong, instead of a crash half-way through a game.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// Parse returns this for each mistake it finds itself; help and the version return the code of
    /// their own action.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>A week of game time: far beyond any soak, and short of where frame times stop adding up.</summary>
    public const double MaxSeconds = 7 * 24 * 3600;

    private static readonly Option<string> DataDir = new("--data-dir")
    {
        Description = "Folder for progress (progress.json), the records (records.json) and the log (quiver.log).",
        HelpName = "DIR",
    };

    private static readonly Option<string> ConfigDir = new("--config-dir")
    {
        Description = "Folder for the settings (settings.json); a headless run uses the default settings without it.",
        HelpName = "DIR",
    };

    private static readonly Option<bool> Offline = new("--offline") { Description = "Play as if the network could not be reached." };

    private static readonly Option<int> Seed = new("--seed")
    {
        Description = "Seed of the game's random numbers, for a reproducible run (default: from the clock).",
        HelpName = "N",
        CustomParser = static r => ValueParsers.WholeNumber(r, "--seed"),
    };

    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window, in steps of 1/60 s, as fast as the machine allows." };

    /// <summary>
    /// The upper bound is inclusive, 7 * 24 * 3600 = 604800, and the message prints it from the
    /// same constant, so the two cannot drift apart. Zero is refused.
    /// </summary>
    private static readonly Option<double> Seconds = new("--seconds")
    {
        Description = "Run this many seconds, then exit (run time: seconds under a full-screen ad count too).",
        HelpName = "S",
        CustomParser = static r => ValueParsers.Number(r, "--seconds", $"a number of seconds above 0 and at most {MaxSeconds} (a week of game time)", static v => v is > 0 and <= MaxSeconds),
    };

    private static readonly Option<string> Screenshot = new("--screenshot") { Description = "Save the last frame as a PNG at exit (needs a window).", HelpName = "FILE" };

    private static readonly Option<string> Report = new("--report") { Description = "Write a JSON report of the run at exit.", HelpName = "FILE" };

    private static readonly Option<string> Input = new("--input") { Description = "Drive the pointer from a script instead of the mouse.", HelpName = "FILE" };

    private static readonly Option<string> Record = new("--record") { Description = "Record the mouse as a pointer script, written at exit (needs a window).", HelpName = "FILE" };

    /// <summary>
    /// The limits come from GameSettings, and the parser applies them, so Validate only has to ask
    /// whether the option was given.
    /// </summary>
    private static readonly Option<int> Fps = new("--fps")
    {
        Description = "Cap the window's frame rate, for laptops (default: the setting, else the display's vsync).",
        HelpName = "N",
        CustomParser = static r => ValueParsers.WholeNumber(r, "--fps", GameSettings.MinFrameRate, GameSettings.MaxFrameRate),
    };

    private static readonly Option<DateOnly> Daily = new("--daily")
    {
        Description = "Play that day's challenge (the field every player meets that day) at once.",
        HelpName = "YYYY-MM-DD",
        CustomParser = static r => ValueParsers.Day(r, "--daily"),
    };

    private static readonly Option<string> Replay = new("--replay")
    {
        Description = "Play a replay file (the data folder keeps them in replays/) and check that it comes to its recorded score, kills and arrows.",
        HelpName = "FILE",
    };

    /// <summary>
    /// The parser only checks for a whole number; the choice of 1, 2 or 4 is enforced in Validate.
    /// </summary>
    private static readonly Option<int> Speed = new("--speed")
    {
        Description = "Recorded frames a watched replay plays each window frame at its start: 1, 2 or 4 (keys 1, 2 and 4 change it).",
        HelpName = "N",
        CustomParser = static r => ValueParsers.WholeNumber(r, "--speed"),
    };

    private static readonly Option<bool> Demo = new("--demo") { Description = "Let the built-in player play (in a window: the attract mode, until a key or a click); progress is kept in memory only." };

    /// <summary>
    /// Returns the exit code of the parse: 0 with <paramref name="options"/> set means "run the game"; 0 without
    /// options means help or the version was written to <paramref name="output"/>; 2 comes with a one-line
    /// <paramref name="error"/>.
    /// </summary>
    public static int Parse(string[] args, TextWriter output, out RunOptions? options, out string error)
    {
        options = null;
        error = "";
        RootCommand root = BuildCommand();
        ParseResult result = root.Parse(args);

        // The root command gets no action in BuildCommand, so a plain run has none, and a failed
        // parse carries a ParseErrorAction. Any other action is an option that does its own work.
        if (result.Action is not null && result.Action is not ParseErrorAction)
        {
            // Both writers are the caller's, so nothing goes straight to the console. The options
            // stay null, which tells the caller not to start the game.
            return result.Invoke(new InvocationConfiguration { Output = output, Error = output });
        }

        // The parser would take the option after it as the value, and then complain about the word after that.
        error = MissingValue(root, args) ?? "";
        if (error.Length > 0) return UsageError;

        // Stray words also appear among the parser's errors, so they are looked at first to give
        // this wording instead of the library's.
        if (result.UnmatchedTokens.Count > 0)
        {
            error = $"'{Excerpt.Of(result.UnmatchedTokens[0])}' is not an option or value that Quiver takes (see --help).";
            return UsageError;
        }

        // Only the first error is reported. Library messages may span lines, so they are flattened
        // to keep the one-line promise.
        if (result.Errors.Count > 0)
        {
            error = Excerpt.Escaped(OneLine(result.Errors[0].Message));
            return UsageError;
        }

        // Validate returns either a message or a set of options, so the null check on the options
        // alone decides the exit code.
        error = Validate(result, out options) ?? "";
        return options is null ? UsageError : 0;
    }

    /// <summary>
    /// An option must be listed here to be recognised: a static field by itself is unknown to the
    /// parser, and its name would be refused as a stray word.
    /// </summary>
    private static RootCommand BuildCommand()
    {
        var root = new RootCommand("Quiver: a 2D archery game. Press, drag toward your aim (the longer the drag, the stronger the shot), release to loose.")
        {
            DataDir, ConfigDir, Offline, Seed, Headless, Seconds, Screenshot, Report, Input, Record, Replay, Speed, Fps, Demo, Daily, AdOptions.Fill, AdOptions.Delay, AdOptions.Video,
        };
        GameVersion.Serve(root);
        return root;
    }

    /// <summary>The first option that needs a value but is followed by another option, such as "--seconds --data-dir D".</summary>
    private static string? MissingValue(RootCommand root, string[] args)
    {
        // Stops one short of the end, because each step looks at the next word. An option that
        // ends the line without its value is left to the parser's own errors.
        for (int i = 0; i + 1 < args.Length; i++)
        {
            // After "--" the words are no longer options, even if they look like them.
            if (args[i] == "--") break;
            Option? option = Named(root, args[i]);
            // Flags such as --offline can stand without a value, so another option may follow them
            // directly.
            if (option is null || option.Arity.MinimumNumberOfValues == 0) continue;
            if (Named(root, args[i + 1]) is not null) return $"{option.Name} is missing its value ('{args[i + 1]}' after it is an option of its own).";
            // Steps over the value just checked: in "--seed 5 --offline" the 5 is skipped and the
            // scan goes on at --offline.
            i++;
        }

        return null;
    }

    /// <summary>
    /// Matches the whole word, case included, against names and aliases. "--seconds=5" is a single
    /// word that matches nothing here, so it passes through to the parser.
    /// </summary>
    private static Option? Named(RootCommand root, string token)
    {
        foreach (Option option in root.Options)
        {
            if (option.Name == token || option.Aliases.Contains(token)) return option;
        }

        return null;
    }

    /// <summary>
    /// Returns null with the options set, or a message with the options null. Conflicts between
    /// options are settled first, before any path is checked or file read, and the first problem
    /// found is the one reported.
    /// </summary>
    private static string? Validate(ParseResult result, out RunOptions? options)
    {
        options = null;
        bool headless = result.GetValue(Headless);
        string? screenshot = result.GetValue(Screenshot);
        string? report = result.GetValue(Report);
        string? input = result.GetValue(Input);
        string? record = result.GetValue(Record);

        if (headless && screenshot is not null) return "--screenshot needs a window: leave out --headless (where there is no display, run under xvfb-run).";
        if (headless && record is not null) return "--record records the mouse, which needs a window: leave out --headless.";
        // Asks whether the option was given, not for its value, since an absent int option reads
        // as 0.
        if (headless && result.GetResult(Fps) is not null) return "--fps paces a window's frames: leave out --headless (a headless run steps as fast as it can).";
        if (input is not null && record is not null) return "--record records the mouse, but --input replaces the mouse: use one of them.";
        bool demo = result.GetValue(Demo);
        if (demo && input is not null) return "--demo plays by itself, but --input drives the pointer from a script: use one of them.";
        bool daily = result.GetResult(Daily) is not null;
        if (demo && daily) return "--demo plays by itself, but --daily is a run for the player: use one of them.";
        if (demo && record is not null) return "--demo plays by itself, so --record would have no mouse to record: use one of them.";

        string? replayPath = result.GetValue(Replay);
        if (replayPath is not null)
        {
            if (input is not null) return "--replay plays a recorded run, but --input drives the pointer from a script: use one of them.";
            if (record is not null) return "--replay plays a recorded run, so --record would have no mouse to record: use one of them.";
            if (demo) return "--replay plays a recorded run, but --demo plays by itself: use one of them.";
        }

        // An absent --speed becomes 1, which the check for 1, 2 or 4 below accepts; the 0 that
        // GetValue gives for an absent option would be refused.
        int speed = result.GetResult(Speed) is null ? 1 : result.GetValue(Speed);
        // Being given is what counts, so even "--speed 1" is refused without a replay or in a
        // headless run.
        if (result.GetResult(Speed) is not null && (replayPath is null || headless)) return "--speed sets the pace of a replay watched in a window: use it with --replay and without --headless.";
        if (speed is not (1 or 2 or 4)) return $"--speed takes 1, 2 or 4, not {speed}.";

        // The chain stops at the first path with a problem, so later ones are not checked until it
        // is put right.
        string? problem = OutputPath.Check("--screenshot", screenshot) ?? OutputPath.Check("--report", report) ?? OutputPath.Check("--record", record);
        if (problem is not null) return problem;

        ScriptFile? script = null;
        // The script is read now and handed on in the options, so a bad one ends the run before a
        // window opens.
        if (input is not null)
        {
            problem = ScriptFile.Read(input, out script);
            if (problem is not null) return problem;
        }

        Game.Replays.Replay? replay = null;
        if (replayPath is not null)
        {
            // The returned replay decides success; the problem text is used only when it is null.
            replay = Game.Replays.ReplayFile.Read(replayPath, out problem);
            if (replay is null) return Excerpt.Escaped(OneLine(problem));
        }

        string? dataDir = result.GetValue(DataDir);
        // Has to come before Path.GetFullPath, which throws on an empty string. A name of blanks
        // is refused as well.
        if (dataDir is not null && dataDir.Trim().Length == 0) return "--data-dir needs a folder name.";
        string? configDir = result.GetValue(ConfigDir);
        if (configDir is not null && configDir.Trim().Length == 0) return "--config-dir needs a folder name.";

        // Set only after the checks above have passed, as Parse reads null as failure. Paths are
        // made absolute here, so a later change of the working directory does not move them. Null
        // in Seconds, AdsDelay, FramesPerSecond or Daily means the option was not given, while an
        // absent data folder or seed gets its value here.
        options = new RunOptions
        {
            DataDir = Path.GetFullPath(dataDir ?? DataFolder.Default()),
            ConfigDir = FullPath(configDir),
            Offline = result.GetValue(Offline),
            AdsFill = AdOptions.FillOf(result),
            AdsDelay = AdOptions.DelayOf(result),
            AdsVideo = AdOptions.VideoOf(result),
            Seed = result.GetResult(Seed) is null ? TimeSeed() : result.GetValue(Seed),
            Headless = headless,
            Seconds = result.GetResult(Seconds) is null ? null : result.GetValue(Seconds),
            ScreenshotPath = FullPath(screenshot),
            ReportPath = FullPath(report),
            InputPath = FullPath(input),
            Script = script,
            RecordPath = FullPath(record),
            FramesPerSecond = result.GetResult(Fps) is null ? null : result.GetValue(Fps),
            Demo = demo,
            Daily = daily ? result.GetValue(Daily) : null,
            Replay = replay,
            ReplaySpeed = speed,
        };
        return null;
    }

    /// <summary>
    /// Path.GetFullPath throws on null, so an option that was not given passes through as null.
    /// </summary>
    private static string? FullPath(string? path) => path is null ? null : Path.GetFullPath(path);

    /// <summary>
    /// Milliseconds since year 1 are far beyond an int, so the cast keeps the low 32 bits and may
    /// come out negative; unchecked makes that wrap deliberate. Two calls within one millisecond
    /// give the same seed.
    /// </summary>
    private static int TimeSeed() => unchecked((int)(DateTime.UtcNow.Ticks / TimeSpan.TicksPerMillisecond));

    /// <summary>
    /// Each line break becomes one space, so "a", a break and "b" come out as "a b"; a break at the
    /// end is trimmed away.
    /// </summary>
    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
