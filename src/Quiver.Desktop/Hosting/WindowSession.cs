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
/// One game in an open window: its input, the engine, the demo that plays when it idles, the replay bar's game
/// that watches replays in its place, and the drawers. Each frame takes the window's keys, steps the game (or the
/// watch instead of it), plays and draws it; at the end come the exit work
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
    private readonly ReplayShelf? shelf;
    private readonly ReplayWatch watch;
    private readonly Engine engine;
    private readonly AttractMode? attract;
    private readonly WorldDrawer world;
    private readonly WidgetPictures? pictures;
    private readonly WidgetDrawer widgets;
    private readonly WidgetPictures? barPictures;
    private readonly WidgetDrawer barWidgets;
    private readonly AdDrawer ads;
    private readonly FrameStats stats;
    private readonly StatsOverlay overlay;
    private readonly bool fixedSteps;
    private Engine onScreen;
    private bool shown;
    private Task? sounds;
    private bool handedBack;
    private bool focused = true;
    private bool minimised;
    private long lastStart = Stopwatch.GetTimestamp();
    private int undrawn;
    private double windowTime;

    /// <param name="settingsNotSaved">Why the settings are kept in memory only, for the window's title; null when they are saved.</param>
    public WindowSession(RunOptions options, ProgressFolder data, GameSettings settings, string? settingsNotSaved, GameWindow window, ArtPainting art, TextWriter error)
    {
        this.options = options;
        this.settings = settings;
        this.window = window;
        this.art = art;
        this.error = error;
        DebugLog log = data.Log;

        // A scripted run is driven by its script alone, so the keyboard is left out of it like the mouse.
        bool driven = options.Script is not null;
        ScriptedPointer? script = driven ? ServicesFactory.ScriptedPointer(options, log) : null;
        // Its times are the window's, which go on while a replay is watched and the player's game stands still.
        if (script is not null) script.Clock = () => windowTime;

        // The keyboard and the gamepad drive a virtual pointer merged with the mouse, so they aim and shoot alike.
        IPointerSource pointer = (IPointerSource?)script ?? new VirtualPointer(mouse);
        recorder = options.RecordPath is not null ? new PointerRecorder(pointer) : null;
        // The window's queue of key presses is taken once a frame, for the window's own keys and the game's alike.
        keys = driven ? null : new RaylibKeys(presses);
        IGamepadSource? gamepad = driven ? null : new RaylibGamepad();

        // Replays play under a bar in a game of its own, which takes the window's devices while it steps; in memory and offline.
        watch = ReplayBarRig.CreateGame(new EngineServices { Log = log, Network = new FixedReachability(false), Pointer = (IPointerSource?)script ?? new VirtualPointer(mouse), Keys = keys, Gamepad = gamepad }, settings);
        if (options.Replay is Replay watched)
        {
            // --replay: the bar's game is the window's only one, and the file plays under it.
            engine = watch.Engine;
            watch.Open(watched, options.ReplaySpeed);
        }
        else
        {
            EngineServices services = ServicesFactory.Create(options, data, (IPointerSource?)recorder ?? pointer, window.Audio, keys, gamepad);
            // Every run played here is kept as a replay, unless another game holds the data folder.
            // A --daily run starts its challenge outside the frames a replay holds, so it is not kept.
            shelf = options.Demo ? null : new ReplayShelf(options.DataDir, log);
            replays = shelf is null || options.Daily is not null || data.InUse ? null : new ReplayRecorder(new ReplayAds(options.AdsFill, options.AdsDelay, options.AdsVideo, Worker: true), ReplaySettings.Of(settings), Keep);
            if (replays is not null) services = replays.Wrap(services);
            engine = QuiverGame.Create(services, settings);
            if (shelf is not null) engine.AddExtra(shelf);
            watch.Serve(engine);
            replays?.Attach(engine);
            if (options.Daily is DateOnly day) DailyChallenge.PlayAtOnce(engine, day);
        }

        // Once the game has opened its records: whatever this window keeps in memory only, the title says.
        List<string> notSaved = data.NotSaved();
        if (settingsNotSaved is not null) notSaved.Add(settingsNotSaved);
        if (notSaved.Count > 0) Raylib.SetWindowTitle(NotSavedTitle.For(GameWindow.Title, notSaved));
        // Left untouched on the menu, the window plays a demo; a run driven by a script never idles into one.
        attract = keys is null || options.Replay is not null ? null : new AttractMode(engine, new DemoGames(options, data.Store).Make, mouse, keys, gamepad);
        if (options.Demo) attract?.StartDemo();
        onScreen = engine;
        fixedSteps = options.Script is not null || options.Demo;

        world = new WorldDrawer(window.Textures, window.Fonts, window.Screen, Layers.Ground);
        try
        {
            pictures = new WidgetPictures(window.Screen);
            widgets = new WidgetDrawer(window.Textures, window.Fonts, window.Display, pictures);
            // The replay's bar is drawn over the replay from pictures of its own, so neither game's pictures go each frame.
            barPictures = new WidgetPictures(window.Screen);
            barWidgets = new WidgetDrawer(window.Textures, window.Fonts, window.Display, barPictures);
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
        windowTime += dt;
        bool drawn = BackgroundSleep.Draws(Asleep, focused, minimised, undrawn);
        undrawn = drawn ? 0 : undrawn + 1;
        // While a replay is watched the player's game stands still, its demo too.
        if (!watch.StepInstead(dt))
        {
            if (attract is not null) attract.Step(dt);
            else engine.Step(dt);
        }
        onScreen = watch.Shown ?? attract?.Shown ?? engine;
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
        if (!handedBack && art.Done && sounds is { IsCompleted: true }) HandBackStartUp();
        Asleep = BackgroundSleep.Sleeps(focused, minimised, fixedSteps, Shows());

        // --replay ends with its frames, or when its bar is left.
        if (options.Replay is not null && (!watch.Watching || watch.Ended)) return false;
        return !RunClock.IsOver(windowTime, options.Seconds);
    }

    /// <summary>
    /// Ends the games and writes what the run leaves behind. The report and the screenshot are of the game on
    /// screen at the end, the demo's when it shows. Everything is attempted even when one part fails, so a bad
    /// screenshot still leaves the report.
    /// </summary>
    public int ShutDown()
    {
        ReplayPlayer? watched = watch.Player;
        if (onScreen != engine && onScreen != watched?.Engine) onScreen.Shutdown();
        engine.Shutdown();
        // The bar's game ends the game it plays as it ends.
        if (watch.Engine != engine) watch.Engine.Shutdown();
        replays?.Finish();
        int code = options.Replay is not null && watched is not null ? WatchedReplay.Tell(watched, error) : 0;
        settings.Flush();

        if (options.ScreenshotPath is string shot && !window.Screen.SavePng(shot, Draw))
        {
            error.WriteLine($"--screenshot {shot}: the picture could not be saved.");
            code = 1;
        }

        // A replay watched from the records is reported by the game that watched it, whose "watch" says how far it went.
        Engine reported = options.Replay is null && watch.Watching ? engine : onScreen;
        if (!RunReport.WriteIfAsked(reported, options, error)) code = 1;
        if (recorder is not null && options.RecordPath is string record && !recorder.Save(record, error)) code = 1;
        return code;
    }

    public void Dispose()
    {
        barPictures?.Dispose();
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
        if (watch.Watching) return WindowShows.Play;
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
        if (watch.Watching && onScreen == watch.Shown) barWidgets.Draw(watch.Engine);
    }

    /// <summary>Keeps a finished run's replay under the run's number in the records, by which its bar on the records page finds it.</summary>
    private void Keep(Replay replay) => shelf!.Keep(replay, RunRecords.Of(engine).Runs);

    // The rest of the art and the sounds wait for the first frame, so that they do not compete with it for the cores.
    private void FirstFrameShown()
    {
        StartTrace.FirstFrameShown(error);
        window.Fonts.Upload();
        art.PaintTheRest();
        sounds = GameSounds.Instance.PrepareAll();
        shown = true;
    }

    // Once the art is uploaded and the sounds made, start-up's buffers are free; the C heap is asked to let them go.
    private void HandBackStartUp()
    {
        handedBack = true;
        NativeHeap.HandBackFree();
    }
}
