namespace Quiver.Desktop.Cli;

/// <summary>A validated command line: every path here has a folder that exists and can be written.</summary>
internal sealed class RunOptions
{
    public required string DataDir { get; init; }

    /// <summary>The settings folder asked for with --config-dir, or null: the system's own in a window, none headless.</summary>
    public string? ConfigDir { get; init; }

    public bool Offline { get; init; }

    /// <summary>Share of ad loads that are filled (0 to 1).</summary>
    public double AdsFill { get; init; } = AdOptions.DefaultFill;

    /// <summary>Seconds every ad load takes, or null for the network's own 1 to 2 s.</summary>
    public double? AdsDelay { get; init; }

    /// <summary>Length of a rewarded video in seconds.</summary>
    public double AdsVideo { get; init; } = AdOptions.DefaultVideo;

    public int Seed { get; init; }

    public bool Headless { get; init; }

    /// <summary>Seconds of run time to run, or null to run until the window closes or the process is stopped.</summary>
    public double? Seconds { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? ReportPath { get; init; }

    public string? InputPath { get; init; }

    /// <summary>The checked --input script, or null to use the mouse.</summary>
    public ScriptFile? Script { get; init; }

    public string? RecordPath { get; init; }

    /// <summary>The window's frame-rate cap from --fps, or null for the setting's.</summary>
    public int? FramesPerSecond { get; init; }

    /// <summary>The built-in player plays, with the progress in memory only.</summary>
    public bool Demo { get; init; }

    /// <summary>The day whose challenge starts at once (--daily), or null.</summary>
    public DateOnly? Daily { get; init; }

    /// <summary>The replay of --replay, read and checked whole; null without it.</summary>
    public Game.Replays.Replay? Replay { get; init; }

    /// <summary>Recorded frames a watched replay plays each window frame, at its start: 1, 2 or 4.</summary>
    public int ReplaySpeed { get; init; } = 1;
}
