using Quiver.Desktop.Cli;
using Quiver.Desktop.Reporting;
using Quiver.Game;
using Quiver.Game.Autoplay;
using Quiver.Game.Content;
using Quiver.Game.Records;
using Quiver.Game.Settings;
using Quiver.Platform;
using Quiver.Platform.Input;

namespace Quiver.Desktop.Hosting;

/// <summary>The game without a window: fixed 1/60 s frames as fast as the machine allows, no Raylib call at all.</summary>
internal static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(RunOptions options, TextWriter error, StopSignal stop)
    {
        // Even without sound a clip's length is its samples': they are synthesized on worker threads meanwhile,
        // rather than on the game's thread the first time a clip is played. The menu's music loops, so its length
        // is never asked and it is left alone.
        GameSounds sounds = GameSounds.Instance;
        _ = Task.Run(() => Parallel.For(0, sounds.All.Count, i =>
        {
            if (sounds.All[i] != sounds.MenuMusic) _ = sounds.All[i].Samples;
        }));
        using ProgressFolder data = options.Demo ? ProgressFolder.ForDemo(options, error) : ProgressFolder.Open(options, error);
        DemoPlayer? demo = options.Demo ? new DemoPlayer(options.Seed) : null;
        // Without --config-dir a headless run keeps to the default settings, so that it replays the same anywhere.
        GameSettings? settings = options.ConfigDir is string folder ? SettingsFile.Open(folder, data.Log, out _) : null;
        Engine engine = QuiverGame.Create(ServicesFactory.Create(options, data, (IPointerSource?)demo ?? ServicesFactory.ScriptedPointer(options, data.Log), audio: null), settings);
        if (options.Daily is DateOnly day) DailyChallenge.PlayAtOnce(engine, day);
        MemorySampler? memory = null;
        if (demo is not null)
        {
            // A demo is the soak test's load: it keeps the figures that show a leak.
            memory = new MemorySampler();
            RunRecords.Of(engine).Medals.Silent = true;
            engine.AddExtra(demo);
            engine.AddExtra(memory);
        }

        while (!stop.Requested && !RunClock.IsOver(engine, options.Seconds))
        {
            engine.Step(FrameSeconds);
            memory?.Frame(engine);
        }

        engine.Shutdown();
        settings?.Flush();
        return RunReport.WriteIfAsked(engine, options, error) ? 0 : 1;
    }
}
