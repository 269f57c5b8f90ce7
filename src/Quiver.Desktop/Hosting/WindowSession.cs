using System.Diagnostics;
using Quiver.Desktop.Cli;
using Quiver.Desktop.Display;
using Quiver.Desktop.Drawing;
using Quiver.Desktop.Input;
using Quiver.Desktop.Reporting;
using Quiver.Game;
using Quiver.Game.Autoplay;
using Quiver.Game.Content;
using Quiver.Game.Records;
using Quiver.Game.Replays;
using Quiver.Game.Scenes;
using Quiver.Game.Settings;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Raylib_cs;

namespace Quiver.Desktop.Hosting;

/// <summary>
/// One game in an open window: its input, the engine and the demo that plays when it idles, and the drawers.
/// Each frame takes the window's keys, steps the game, plays and draws it; at the end come the exit work
/// (progress, screenshot, report, recording) and the drawers go before the window does.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    // Art uploaded behind the splash takes at most about this much of a frame.
    private const double UploadSecondsPerFrame = 0.003;

    private readonly RunOptions options;
    private readonly GameSettings settings;
    private readonly GameWindow window;
    private readonly ArtPainting art;
    private readonly TextWriter error;
    private readonly MousePointer mouse = new();
    private readonly KeyPresses presses = new();
    private readonly IKeySource? keys;
    private readonly PointerRecorder? recorder;
    private readonly ReplayRecorder? replays;
    private readonly ReplayPlayer? replayPlayer;
    private readonly ReplayPace? pace;
    private readonly Engine engine;
    private readonly AttractMode? attract;
    private readonly WorldDrawer world;
    private readonly WidgetPictures? pictures;
    private readonly WidgetDrawer widgets;
    private readonly AdDrawer ads;
    private readonly FrameStats stats;
    private readonly StatsOverlay overlay;
    private readonly bool fixedSteps;
    private Engine onScreen;
    private bool shown;
    private bool focused = true;
    private bool minimised;
    private long lastStart = Stopwatch.GetTimestamp();
    private int undrawn;

    /// <param name="settingsNotSaved">Why the settings are kept in memory only, for the window's title; null when they are saved.</param>
    public WindowSession(RunOptions options, ProgressFolder data, GameSettings settings, string? settingsNotSaved, GameWindow window, ArtPainting art, TextWriter error)
    {
        this.options = options;
        this.settings = settings;
        this.window = window;
        this.art = art;
        this.error = error;
        DebugLog log = data.Log;

        // A replay plays into a game of its own, fed by its frames alone; the window's devices only leave it.
        replayPlayer = options.Replay is Replay watched ? ReplayPlayer.Start(watched, log) : null;
        bool driven = options.Script is not null || replayPlayer is not null;

        // The keyboard and the gamepad drive a virtual pointer merged with the mouse, so they aim and shoot alike.
        IPointerSource pointer = options.Script is not null ? ServicesFactory.ScriptedPointer(options, log) : new VirtualPointer(mouse);
        recorder = options.RecordPath is not null ? new PointerRecorder(pointer) : null;
        // A scripted run is driven by its script alone, so the keyboard is left out of it like the mouse.
        // The window's queue of key presses is taken once a frame, for the window's own keys and the game's alike.
        keys = driven ? null : new RaylibKeys(presses);
        IGamepadSource? gamepad = driven ? null : new RaylibGamepad();
        if (replayPlayer is not null)
        {
            engine = replayPlayer.Engine;
            pace = new ReplayPace(replayPlayer, options.ReplaySpeed);
        }
        else
        {
            EngineServices services = ServicesFactory.Create(options, data, (IPointerSource?)recorder ?? pointer, window.Audio, keys, gamepad);
            // Every run played here is kept as a replay, unless another game holds the data folder.
            // A --daily run starts its challenge outside the frames a replay holds, so it is not kept.
            replays = options.Demo || options.Daily is not null || data.InUse ? null : new ReplayRecorder(new ReplayAds(options.AdsFill, options.AdsDelay, options.AdsVideo, Worker: true), ReplaySettings.Of(settings), new ReplayShelf(options.DataDir, log).Keep);
            if (replays is not null) services = replays.Wrap(services);
            engine = QuiverGame.Create(services, settings);
            replays?.Attach(engine);
            if (options.Daily is DateOnly day) DailyChallenge.PlayAtOnce(engine, day);
        }

        // Once the game has opened its records: whatever this window keeps in memory only, the title says.
        List<string> notSaved = data.NotSaved();
        if (settingsNotSaved is not null) notSaved.Add(settingsNotSaved);
        if (notSaved.Count > 0) Raylib.SetWindowTitle(NotSavedTitle.For(GameWindow.Title, notSaved));
        // Left untouched on the menu, the window plays a demo; a run driven by a script never idles into one.
        attract = keys is null ? null : new AttractMode(engine, new DemoGames(options, data.Store).Make, mouse, keys, gamepad);
        if (options.Demo) attract?.StartDemo();
        onScreen = engine;
        fixedSteps = options.Script is not null || options.Demo;

        world = new WorldDrawer(window.Textures, window.Fonts, window.Screen, Layers.Ground);
        try
        {
            pictures = new WidgetPictures(window.Screen);
            widgets = new WidgetDrawer(window.Textures, window.Fonts, window.Display, pictures);
            ads = new AdDrawer(window.Fonts);
            stats = new FrameStats();
            overlay = new StatsOverlay(window.Fonts);
            world.Prepare(engine);
        }
        catch
        {
            // The drawers made so far go before the window does, as they do at the end.
            Dispose();
            throw;
        }
    }

    /// <summary>Whether the last frame leaves the window asleep in the background until the next (see <see cref="BackgroundSleep"/>).</summary>
    public bool Asleep { get; private set; }

    /// <summary>One frame: the window's keys, a step of the game, its sound and its picture. False once the run's time is over.</summary>
    public bool Frame()
    {
        TakeWindowKeys();
        window.Pacer.Rate = FramePacing.Rate(options.FramesPerSecond, settings.FrameRate);
        if (attract is not null) attract.Away = !fixedSteps && BackgroundSleep.IsAway(focused, minimised);

        // The frames are timed here rather than by Raylib, which times only the frames it draws.
        long stepStart = Stopwatch.GetTimestamp();
        float dt = FrameLength.Of((float)Seconds(lastStart, stepStart), fixedSteps);
        lastStart = stepStart;
        bool drawn = BackgroundSleep.Draws(Asleep, focused, minimised, undrawn);
        undrawn = drawn ? 0 : undrawn + 1;
        if (pace is not null) pace.Frame();
        else if (attract is not null) attract.Step(dt);
        else engine.Step(dt);
        onScreen = attract?.Shown ?? engine;
        long drawStart = Stopwatch.GetTimestamp();
        window.Device?.Update();
        // The demo plays silent, and the menu's music waits under it.
        window.Device?.SetMuted(onScreen.IsGamePaused || onScreen != engine);

        if (drawn)
        {
            window.Screen.Begin();
            Draw();
            overlay.Draw(stats.Text);
            window.Screen.End();
        }

        stats.Add(Seconds(stepStart, drawStart), onScreen.Physics.LastUpdateTime.TotalSeconds, Seconds(drawStart, Stopwatch.GetTimestamp()), onScreen.Objects.Count);
        if (!shown) FirstFrameShown();
        window.Textures.UploadReady(UploadSecondsPerFrame);
        Asleep = BackgroundSleep.Sleeps(focused, minimised, fixedSteps, Shows());

        // A replay ends with its frames, or at Esc.
        if (replayPlayer is not null && (replayPlayer.Done || engine.GameThread.Starved || Raylib.IsKeyPressed(KeyboardKey.Escape))) return false;
        return !RunClock.IsOver(attract?.RunTime ?? engine.RunTime, options.Seconds);
    }

    /// <summary>
    /// Ends the games and writes what the run leaves behind. The report and the screenshot are of the game on
    /// screen at the end, the demo's when it shows. Everything is attempted even when one part fails, so a bad
    /// screenshot still leaves the report.
    /// </summary>
    public int ShutDown()
    {
        onScreen.Shutdown();
        if (onScreen != engine) engine.Shutdown();
        replays?.Finish();
        int code = replayPlayer is null ? 0 : WatchedReplay.Tell(replayPlayer, error);
        settings.Flush();

        if (options.ScreenshotPath is string shot && !window.Screen.SavePng(shot, Draw))
        {
            error.WriteLine($"--screenshot {shot}: the picture could not be saved.");
            code = 1;
        }

        if (!RunReport.WriteIfAsked(onScreen, options, error)) code = 1;
        if (recorder is not null && options.RecordPath is string record && !recorder.Save(record, error)) code = 1;
        return code;
    }

    public void Dispose()
    {
        pictures?.Dispose();
        world.Dispose();
    }

    private static double Seconds(long from, long to) => (to - from) / (double)Stopwatch.Frequency;

    private void TakeWindowKeys()
    {
        presses.Take(Raylib.GetKeyPressed, settings.KeyOf(Control.Fullscreen), rebinding: engine.Widgets.KeyCapture is not null);
        if (presses.Fullscreen) settings.SetFullscreen(!settings.Fullscreen);
        if (presses.Stats) overlay.Visible = !overlay.Visible;
        WindowState.Follow(settings);

        focused = Raylib.IsWindowFocused();
        minimised = Raylib.IsWindowMinimized();
        // A scripted run is driven by its script alone: a window that loses the focus does not pause it.
        if (keys is not null) engine.HasFocus = !BackgroundSleep.IsAway(focused, minimised);
        window.Screen.FitWindow();
        mouse.Letterbox = window.Screen.Letterbox;
    }

    // Only a window with an attract mode can sleep; one without it (a scripted run) never does, so its menu need not be told.
    private WindowShows Shows()
    {
        if (attract is { DemoShowing: true }) return WindowShows.Demo;
        if (engine.IsPausedByPlayer) return WindowShows.Paused;
        if (engine.IsGamePaused) return WindowShows.Ad;
        return attract is { MenuShowing: true } ? WindowShows.Menu : WindowShows.Play;
    }

    /// <summary>The whole picture in virtual-screen coordinates: each frame, and once more for a screenshot.</summary>
    private void Draw()
    {
        // A shade over the whole field is drawn into the world's colours rather than blended over every pixel again.
        WidgetImage? shade = WidgetDrawer.ShadeAtBack(onScreen);
        bool shaded = world.Draw(onScreen, shade?.Color);
        widgets.Draw(onScreen, shaded ? shade : null);
        ads.Draw(onScreen);
    }

    // The rest of the art and the sounds wait for the first frame, so that they do not compete with it for the cores.
    private void FirstFrameShown()
    {
        StartTrace.FirstFrameShown(error);
        window.Fonts.Upload();
        art.PaintTheRest();
        _ = GameSounds.Instance.PrepareAll();
        shown = true;
    }
}
