using Quiver.Desktop.Cli;
using Quiver.Desktop.Reporting;
using Quiver.Game;
using Quiver.Platform;
using Quiver.Platform.Services;

namespace Quiver.Desktop.Hosting;

/// <summary>The game without a window: fixed 1/60 s frames as fast as the machine allows, no Raylib call at all.</summary>
internal static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(RunOptions options, TextWriter error, StopSignal stop)
    {
        using ProgressFolder data = ProgressFolder.Open(options, error);
        Engine engine = QuiverGame.Create(ServicesFactory.Create(options, data, ServicesFactory.ScriptedPointer(options), audio: null));

        while (!stop.Requested && !RunClock.IsOver(engine, options.Seconds)) engine.Step(FrameSeconds);

        engine.Shutdown();
        return RunReport.WriteIfAsked(engine, options, error) ? 0 : 1;
    }
}
