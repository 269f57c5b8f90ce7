using System.Diagnostics;
using Quiver.Desktop.Audio;
using Quiver.Desktop.Cli;
using Quiver.Desktop.Display;
using Quiver.Desktop.Drawing;
using Quiver.Desktop.Input;
using Quiver.Desktop.Reporting;
using Quiver.Game;
using Quiver.Game.Autoplay;
using Quiver.Game.Content;
using Quiver.Game.Scenes;
using Quiver.Game.Settings;
using Quiver.Platform;
using Quiver.Platform.Audio;
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Raylib_cs;

namespace Quiver.Desktop.Hosting;

/// <summary>
/// The game in a Raylib window: initialisation, the frame loop (clock, step, draw), then the exit work
/// (progress, screenshot, report, recording) before GPU resources go and the window closes.
/// </summary>
internal static class WindowRunner
{
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;
    public const string Title = "Quiver";

    // Art uploaded behind the splash takes at most about this much of a frame.
    private const double UploadSecondsPerFrame = 0.003;

    public static int Run(RunOptions options, TextWriter error, StopSignal stop)
    {
        // What the splash needs and no window starts at once on worker threads; the rest of the art and the
        // sounds follow once the first frame is shown, so that they do not compete with it for the cores.
        ArtPainting art = ArtPainting.Start(GameArt.Instance.All);
        Task<FontRaster?> font = FontBook.Prepare();
        Task<FontRaster?> displayFont = FontBook.Prepare(FontBook.DisplayFontFile);

        using ProgressFolder data = ProgressFolder.Open(options, error);
        DebugLog log = data.Log;
        GameSettings settings = SettingsFile.Open(options.ConfigDir ?? ConfigFolder.Default(), log, out string? settingsNotSaved);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        NativeHeap.MapLargeBlocks();
        Raylib.InitWindow(WindowWidth, WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("The game window could not be opened; try --headless, or check the graphics driver.");
            return 1;
        }

        WindowIcon.Apply();
        Raylib.SetWindowMinSize(WindowWidth / 4, WindowHeight / 4);
        var pacer = new FramePacer(60);
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowState.Restore(settings);

        var screen = new VirtualScreen();
        var textures = new TextureCache(screen, art);
        FontBook fonts = FontBook.Load(log, font);
        FontBook display = FontBook.Load(log, displayFont, FontBook.DisplayFontFile);
        IAudioBackend audio = RaylibAudioBackend.Open(log, out RaylibAudioBackend? device);
        try
        {
            var mouse = new MousePointer();
            // The keyboard and the gamepad drive a virtual pointer merged with the mouse, so they aim and shoot alike.
            IPointerSource pointer = options.Script is not null ? ServicesFactory.ScriptedPointer(options, log) : new VirtualPointer(mouse);
            PointerRecorder? recorder = options.RecordPath is not null ? new PointerRecorder(pointer) : null;
            // A scripted run is driven by its script alone, so the keyboard is left out of it like the mouse.
            // The window's queue of key presses is taken once a frame, for the window's own keys and the game's alike.
            var presses = new KeyPresses();
            IKeySource? keys = options.Script is null ? new RaylibKeys(presses) : null;
            IGamepadSource? gamepad = options.Script is null ? new RaylibGamepad() : null;
            Engine engine = QuiverGame.Create(ServicesFactory.Create(options, data, (IPointerSource?)recorder ?? pointer, audio, keys, gamepad), settings);
            // Once the game has opened its records: whatever this window keeps in memory only, the title says.
            List<string> notSaved = data.NotSaved();
            if (settingsNotSaved is not null) notSaved.Add(settingsNotSaved);
            if (notSaved.Count > 0) Raylib.SetWindowTitle(NotSavedTitle.For(Title, notSaved));
            // Left untouched on the menu, the window plays a demo; a run driven by a script never idles into one.
            AttractMode? attract = keys is null ? null : new AttractMode(engine, new DemoGames(options, data.Store).Make, mouse, keys, gamepad);
            if (options.Demo) attract?.StartDemo();
            Engine onScreen = engine;
            using var world = new WorldDrawer(textures, fonts, screen, Layers.Ground);
            using var pictures = new WidgetPictures(screen);
            var widgets = new WidgetDrawer(textures, fonts, display, pictures);
            var ads = new AdDrawer(fonts);
            var stats = new FrameStats();
            var overlay = new StatsOverlay(fonts);
            world.Prepare(engine);

            bool shown = false;
            bool fixedSteps = options.Script is not null || options.Demo;
            while (!stop.Requested && !Raylib.WindowShouldClose())
            {
                presses.Take(Raylib.GetKeyPressed);
                if (presses.Fullscreen) settings.SetFullscreen(!settings.Fullscreen);
                if (presses.Stats) overlay.Visible = !overlay.Visible;
                WindowState.Follow(settings);

                // A scripted run is driven by its script alone: a window that loses the focus does not pause it.
                if (keys is not null) engine.HasFocus = Raylib.IsWindowFocused();
                screen.FitWindow();
                mouse.Letterbox = screen.Letterbox;

                long stepStart = Stopwatch.GetTimestamp();
                float dt = FrameLength.Of(Raylib.GetFrameTime(), fixedSteps);
                if (attract is not null) attract.Step(dt);
                else engine.Step(dt);
                onScreen = attract?.Shown ?? engine;
                long drawStart = Stopwatch.GetTimestamp();
                device?.Update();
                // The demo plays silent, and the menu's music waits under it.
                device?.SetMuted(onScreen.IsGamePaused || onScreen != engine);

                screen.Begin();
                DrawGame();
                overlay.Draw(stats.Text);
                screen.End();
                stats.Add(Seconds(stepStart, drawStart), onScreen.Physics.LastUpdateTime.TotalSeconds, Seconds(drawStart, Stopwatch.GetTimestamp()), onScreen.Objects.Count);
                if (!shown)
                {
                    StartTrace.FirstFrameShown(error);
                    art.PaintTheRest();
                    _ = GameSounds.Instance.PrepareAll();
                    shown = true;
                }

                textures.UploadReady(UploadSecondsPerFrame);

                if (RunClock.IsOver(attract?.RunTime ?? engine.RunTime, options.Seconds)) break;
                pacer.Wait();
            }

            // The report and the screenshot are of the game on screen at the end, the demo's when it shows.
            onScreen.Shutdown();
            if (onScreen != engine) engine.Shutdown();
            settings.Flush();
            return Finish(options, onScreen, screen, DrawGame, recorder, error);

            // The whole picture in virtual-screen coordinates: each frame, and once more for a screenshot.
            void DrawGame()
            {
                // A shade over the whole field is drawn into the world's colours rather than blended over every pixel again.
                WidgetImage? shade = WidgetDrawer.ShadeAtBack(onScreen);
                bool shaded = world.Draw(onScreen, shade?.Color);
                widgets.Draw(onScreen, shaded ? shade : null);
                ads.Draw(onScreen);
            }
        }
        finally
        {
            device?.Dispose();
            fonts.Dispose();
            display.Dispose();
            textures.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static double Seconds(long from, long to) => (to - from) / (double)Stopwatch.Frequency;

    /// <summary>Everything is attempted even when one part fails, so a bad screenshot still leaves the report.</summary>
    private static int Finish(RunOptions options, Engine engine, VirtualScreen screen, Action drawGame, PointerRecorder? recorder, TextWriter error)
    {
        int code = 0;
        if (options.ScreenshotPath is string shot && !screen.SavePng(shot, drawGame))
        {
            error.WriteLine($"--screenshot {shot}: the picture could not be saved.");
            code = 1;
        }

        if (!RunReport.WriteIfAsked(engine, options, error)) code = 1;
        if (recorder is not null && options.RecordPath is string record && !recorder.Save(record, error)) code = 1;
        return code;
    }
}
