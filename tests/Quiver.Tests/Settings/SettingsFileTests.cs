/*
 * Runs the settings against a real file to check what is saved, when it is saved, and what becomes
 * of bad content. Most tests write a text or make a change, load with Open, and then load again to
 * see what the next start of the game would find. The second load matters because repairs are made
 * in the file during the first one, so it must log nothing more. A few tests go through the
 * settings page, and one checks the rule for the configuration folder without touching the disk.
 */
using Quiver.Game.Settings;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Settings;

/// <summary>The settings through the real store on disk, in a file of their own.</summary>
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// A new folder for each test, since xUnit creates the class anew each time. Tests can
    /// therefore count files in it and expect it to start empty.
    /// </summary>
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    private string FilePath => scratch.File(ConfigFolder.SettingsFileName);

    /// <summary>
    /// Each call builds a new store and new settings over the same path, so nothing passes from one
    /// to the next except through the file. A log given here collects the lines of both; without
    /// one, each gets its own that is thrown away.
    /// </summary>
    private GameSettings Open(DebugLog? log = null) =>
        new(new JsonFileStore(FilePath, log ?? new DebugLog(), GameSettings.Keys, subject: "Settings"), log ?? new DebugLog());

    [Fact]
    public void No_file_gives_the_defaults_and_writes_nothing_until_a_change()
    {
        GameSettings s = Open();
        Assert.Equal((100, 100, false, false), (s.MusicVolume, s.EffectsVolume, s.Fullscreen, s.TrueFlight));
        Assert.Null(s.Window);
        // Even an explicit flush must not create a file while nothing has changed.
        s.Flush();
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void Every_change_is_written_at_once_and_read_back_with_the_window_state_written_at_exit()
    {
        GameSettings s = Open();
        s.SetMusicVolume(40);
        Assert.Contains("\"MusicVolume\": 40", File.ReadAllText(FilePath));
        s.SetEffectsVolume(70);
        s.SetFullscreen(true);
        s.SetTrueFlight(true);
        // The window is the exception to saving at once: it is only held in memory until Flush, as
        // the check on the next line shows. The negative X is valid, as a window may stand left of
        // the main screen.
        s.RememberWindow(new WindowPlacement(-300, 40, 1600, 900));
        Assert.DoesNotContain("WindowX", File.ReadAllText(FilePath));
        s.Flush();
        // No temporary file may be left beside the settings once the save is done.
        Assert.False(File.Exists(FilePath + ".tmp"));

        GameSettings again = Open();
        Assert.Equal((40, 70, true, true), (again.MusicVolume, again.EffectsVolume, again.Fullscreen, again.TrueFlight));
        Assert.Equal(new WindowPlacement(-300, 40, 1600, 900), again.Window);
    }

    /// <summary>Volumes step by ten and stop at both ends.</summary>
    [Theory]
    [InlineData(100, 1, 100)]
    [InlineData(90, 1, 100)]
    [InlineData(10, -1, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(50, -1, 40)]
    public void The_page_moves_a_volume_by_ten_within_0_and_100(int start, int way, int after)
    {
        var host = new GameHost().InMenu();
        // The start value is set directly, and the page then moves it by one tap. From 100 a tap
        // up must stay at 100, and from 0 a tap down must stay at 0; only the sign of way is used,
        // to pick the button.
        host.Settings.SetMusicVolume(start);
        host.Settings.SetEffectsVolume(start);
        PauseTap(host, "Settings-Button");
        PauseTap(host, way > 0 ? "MusicUp-Button" : "MusicDown-Button");
        PauseTap(host, way > 0 ? "EffectsUp-Button" : "EffectsDown-Button");
        Assert.Equal((after, after), (host.Settings.MusicVolume, host.Settings.EffectsVolume));
        Assert.Equal(GameSettings.Percent(after), host.Get<Quiver.Platform.Widgets.Label>("MusicVolume-Value").Text);
    }

    // A value out of its range reads as the default and is put right; the others are kept.
    [Theory]
    [InlineData("{\"MusicVolume\": 101, \"EffectsVolume\": 30}", 100, 30, false)]
    [InlineData("{\"MusicVolume\": -1, \"EffectsVolume\": 0}", 100, 0, false)]
    [InlineData("{\"MusicVolume\": 0, \"EffectsVolume\": 100, \"Fullscreen\": 2}", 0, 100, false)]
    [InlineData("{\"Fullscreen\": 1, \"TrueFlight\": -1}", 100, 100, true)]
    public void A_value_out_of_range_falls_back_to_its_default_and_the_file_is_put_right(string text, int music, int effects, bool full)
    {
        // Each row holds exactly one bad value: 101 or -1 for a volume of 0 to 100, or 2 or -1 for
        // a switch, which is stored as 0 or 1. That is why exactly one log line is expected. The
        // default for the bad value is 100 for a volume and off for a switch.
        File.WriteAllText(FilePath, text);
        var log = new DebugLog();
        GameSettings s = Open(log);
        Assert.Equal((music, effects, full, false), (s.MusicVolume, s.EffectsVolume, s.Fullscreen, s.TrueFlight));
        Assert.Single(log.Lines, l => l.StartsWith("Setting ", StringComparison.Ordinal));

        // A silent second load shows that the file itself was corrected, and not only the values
        // in memory.
        var clean = new DebugLog();
        GameSettings again = Open(clean);
        Assert.Empty(clean.Lines);
        Assert.Equal((music, effects, full), (again.MusicVolume, again.EffectsVolume, again.Fullscreen));
    }

    [Theory]
    [InlineData("{\"MusicVolume\": 30, \"EffectsVolume\": 60, \"TrueFl", 30, 60)]
    [InlineData("{\"MusicVolume\": 30, \"Coin\": 500, \"EffectsVolume\": 60}", 30, 60)]
    [InlineData("\u0000\u0001garbage", 100, 100)]
    [InlineData("{\"MusicVolume\": 30.5, \"EffectsVolume\": 60}", 100, 60)]
    public void A_damaged_file_keeps_its_good_values_a_copy_and_one_line_and_never_stops_the_game(string text, int music, int effects)
    {
        // The rows are a text cut off inside a name, valid JSON with a key that settings don't
        // have, bytes that are no JSON at all, and a fraction where a whole number belongs. In the
        // last, 30.5 is not rounded: music goes to 100 while effects keep 60.
        File.WriteAllText(FilePath, text);
        var log = new DebugLog();
        GameSettings s = Open(log);
        Assert.Equal((music, effects), (s.MusicVolume, s.EffectsVolume));
        Assert.Contains(log.Lines, l => l.StartsWith("Settings file " + FilePath + " was damaged", StringComparison.Ordinal));
        // Exactly one copy of the damaged file is kept beside the settings, with a name ending in
        // .corrupt.
        Assert.Single(Directory.GetFiles(scratch.Path, ConfigFolder.SettingsFileName + ".*.corrupt"));

        // The kept values replaced the damaged file at once, and a game starts on it.
        GameSettings again = Open();
        Assert.Equal((music, effects), (again.MusicVolume, again.EffectsVolume));
        var host = new GameHost(settings: again).InPlay();
        host.StepSeconds(1f);
    }

    [Fact]
    public void A_folder_in_the_files_place_gives_the_defaults_and_a_failed_save_is_logged_once()
    {
        // A folder at this path makes both reading and writing fail, whatever rights the user
        // running the tests has.
        Directory.CreateDirectory(FilePath);
        var log = new DebugLog();
        GameSettings s = Open(log);
        Assert.Equal(100, s.MusicVolume);
        s.SetMusicVolume(20);
        // The second save fails as well, but only one line may be logged. The value still changes
        // in memory, so the player's choice holds for this run.
        s.SetMusicVolume(30);
        Assert.Equal(30, s.MusicVolume);
        Assert.Single(log.Lines, l => l.StartsWith("Settings could not be saved", StringComparison.Ordinal));
    }

    /// <summary>The four window values: all there and in range, or the window opens at its default place.</summary>
    [Theory]
    [InlineData("{\"WindowX\": 10, \"WindowY\": 20, \"WindowWidth\": 1280, \"WindowHeight\": 720}", true)]
    [InlineData("{\"WindowX\": -65536, \"WindowY\": 65536, \"WindowWidth\": 320, \"WindowHeight\": 180}", true)]
    [InlineData("{\"WindowX\": 10, \"WindowY\": 20, \"WindowWidth\": 16384, \"WindowHeight\": 16384}", true)]
    [InlineData("{\"WindowX\": 10, \"WindowY\": 20, \"WindowWidth\": 1280}", false)]
    [InlineData("{\"WindowX\": 10, \"WindowY\": 20, \"WindowWidth\": 319, \"WindowHeight\": 720}", false)]
    [InlineData("{\"WindowX\": 10, \"WindowY\": 20, \"WindowWidth\": 1280, \"WindowHeight\": 179}", false)]
    [InlineData("{\"WindowX\": 10, \"WindowY\": 20, \"WindowWidth\": 16385, \"WindowHeight\": 720}", false)]
    [InlineData("{\"WindowX\": 65537, \"WindowY\": 20, \"WindowWidth\": 1280, \"WindowHeight\": 720}", false)]
    [InlineData("{\"WindowX\": 10, \"WindowY\": -65537, \"WindowWidth\": 1280, \"WindowHeight\": 720}", false)]
    public void The_window_state_is_used_only_when_whole_and_in_range(string text, bool used)
    {
        // The accepted rows touch the limits: positions from -65536 to 65536, sizes from 320 by
        // 180 up to 16384 by 16384. The refused rows go one past a limit, such as 319 or 65537, or
        // leave out the height.
        File.WriteAllText(FilePath, text);
        var log = new DebugLog();
        GameSettings s = Open(log);
        Assert.Equal(used, s.Window is not null);
        // The four values are judged as one group, so a bad place gives one line and not one for
        // each value.
        Assert.Equal(used ? 0 : 1, log.Lines.Count);

        // A window of a size the game does not allow is never noted.
        s.RememberWindow(new WindowPlacement(0, 0, 100, 100));
        // 100 by 100 is below the smallest size of 320 by 180, so the call is ignored: a good
        // place is kept, and a missing one stays missing.
        Assert.Equal(used, s.Window is not null);

        // A place that is not used is put right in the file too: none of its values stay, and no line comes again.
        var clean = new DebugLog();
        GameSettings again = Open(clean);
        Assert.Empty(clean.Lines);
        Assert.Equal(used, again.Window is not null);
        Assert.Equal(used, File.ReadAllText(FilePath).Contains("Window", StringComparison.Ordinal));
    }

    /// <summary>The frame-rate cap: 0 follows the display, else 10 to 240 frames a second.</summary>
    [Theory]
    [InlineData("{\"FrameRate\": 0}", 0, false)]
    [InlineData("{\"FrameRate\": 10}", 10, false)]
    [InlineData("{\"FrameRate\": 240}", 240, false)]
    [InlineData("{\"FrameRate\": 9}", 0, true)]
    [InlineData("{\"FrameRate\": 1}", 0, true)]
    [InlineData("{\"FrameRate\": 241}", 0, true)]
    [InlineData("{\"FrameRate\": -30}", 0, true)]
    public void A_frame_rate_cap_out_of_range_follows_the_display_again_with_one_line(string text, int cap, bool repaired)
    {
        // 0 is a setting of its own and not the low end of the range, so 1 and 9 are refused
        // although 0 and 10 are both accepted.
        File.WriteAllText(FilePath, text);
        var log = new DebugLog();

        GameSettings s = Open(log);

        Assert.Equal(cap, s.FrameRate);
        Assert.Equal(repaired ? 1 : 0, log.Lines.Count(l => l.StartsWith("Setting FrameRate ", StringComparison.Ordinal)));
        // Loads once more to show that the cap, repaired or not, reads the same at the next start.
        Assert.Equal(cap, Open().FrameRate);
    }

    [Fact]
    public void The_page_steps_the_frame_rate_through_its_choices_and_saves_each()
    {
        GameSettings s = Open();
        var seen = new List<string>();
        // Four rounds over three choices, each noting the text before it steps on. The fourth text
        // is VSYNC again, which proves that the choices wrap round after 45.
        for (int i = 0; i < 4; i++)
        {
            seen.Add(GameSettings.FrameRateText(s.FrameRate));
            s.NextFrameRate();
            // Loaded again after each step, so a choice that was only held in memory would be
            // caught at once.
            Assert.Equal(s.FrameRate, Open().FrameRate);
        }

        Assert.Equal(["VSYNC", "30 FPS", "45 FPS", "VSYNC"], seen);

        // A cap set in the file by hand, not one of the page's, steps to the first choice.
        File.WriteAllText(FilePath, "{\"FrameRate\": 120}");
        GameSettings hand = Open();
        // 120 is a valid cap, so loading keeps it. Stepping finds no match among the page's
        // choices and so goes to the first, 0.
        hand.NextFrameRate();
        Assert.Equal(0, hand.FrameRate);
    }

    [Fact]
    public void The_frame_rate_row_ends_the_settings_page_above_back()
    {
        GameSettings settings = Open();
        var host = new GameHost(settings: settings).InMenu();
        PauseTap(host, "Settings-Button");
        Assert.Equal("VSYNC", Quiver.Tests.Menu.MenuKit.Text(host, "FrameRate-Button-Caption"));

        PauseTap(host, "FrameRate-Button");

        Assert.Equal("30 FPS", Quiver.Tests.Menu.MenuKit.Text(host, "FrameRate-Button-Caption"));
        Assert.Contains("\"FrameRate\": 30", File.ReadAllText(FilePath));
        var rowBox = host.Engine.Widgets.PressableButton("FrameRate-Button")!;
        var backBox = host.Engine.Widgets.PressableButton("SettingsBack-Button")!;
        var flightBox = host.Engine.Widgets.PressableButton("TrueFlight-Button")!;
        // Y grows downwards, so a smaller centre is higher on the page: TrueFlight, then the frame
        // rate, then Back.
        Assert.True(flightBox.Center.Y < rowBox.Center.Y && rowBox.Center.Y < backBox.Center.Y, "the frame rate is the page's last row, above Back");
    }

    [Fact]
    public void Settings_and_progress_keep_to_their_own_files_and_keys()
    {
        // Progress gets a folder apart from the settings, so each file is written by one store
        // only.
        using var data = new TempFolder();
        string progressPath = data.File(DataFolder.ProgressFileName);
        var progress = new JsonFileStore(progressPath, new DebugLog(), Quiver.Game.Flow.Manage.ProgressKeys);
        GameSettings settings = Open();
        var host = new GameHost(progress, settings: settings).InMenu();
        PauseTap(host, "Settings-Button");
        PauseTap(host, "TrueFlight-Button");
        // One value is changed on each side, a switch through the page and the coins through
        // SaveScore, so that both files exist and each can be searched for the other's key.
        host.Manage.Coin = 12;
        host.Manage.SaveScore();
        host.Step();

        string saved = File.ReadAllText(FilePath);
        string kept = File.ReadAllText(progressPath);
        Assert.Contains("TrueFlight", saved);
        Assert.DoesNotContain("Coin", saved);
        Assert.Contains("Coin", kept);
        Assert.DoesNotContain("TrueFlight", kept);
        // A store accepts only the keys it was built with, so writing a setting into progress
        // throws instead of mixing the two files.
        Assert.Throws<ArgumentException>(() => progress.SetInt(GameSettings.MusicVolumeKey, 1));
    }

    /// <summary>
    /// On Unix the first path is used only when it is absolute; with null or a relative path the
    /// folder falls back to .config in the home folder. Mac and Windows ignore that path even when
    /// it is absolute. All the paths are passed in, so the rows give the same result on whichever
    /// system runs them.
    /// </summary>
    [Theory]
    [InlineData(ConfigFolder.Platform.Unix, "/x/conf", "/x/conf/Quiver")]
    [InlineData(ConfigFolder.Platform.Unix, null, "/home/p/.config/Quiver")]
    [InlineData(ConfigFolder.Platform.Unix, "", "/home/p/.config/Quiver")]
    [InlineData(ConfigFolder.Platform.Unix, "relative/conf", "/home/p/.config/Quiver")]
    [InlineData(ConfigFolder.Platform.Mac, "/x/conf", "/home/p/Library/Application Support/Quiver")]
    [InlineData(ConfigFolder.Platform.Windows, "/x/conf", "/appdata/Quiver")]
    public void The_configuration_folder_follows_each_systems_rule(ConfigFolder.Platform system, string? xdg, string expected) =>
        Assert.Equal(expected, ConfigFolder.For(system, xdg, "/home/p", "/appdata"));

    /// <summary>
    /// Taps any named button, in the menu as well as the pause panel, then steps three frames so
    /// that the page has reacted before the caller reads it.
    /// </summary>
    private static void PauseTap(GameHost host, string name)
    {
        host.Pointer.Tap(name);
        host.Step(3);
    }
}
