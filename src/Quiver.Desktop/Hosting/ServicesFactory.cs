using Quiver.Desktop.Cli;
using Quiver.Platform.Audio;
using Quiver.Platform.Input;
using Quiver.Platform.Services;

namespace Quiver.Desktop.Hosting;

/// <summary>Plugs the real log, progress file, network answer and chosen pointer and sound into an engine.</summary>
internal static class ServicesFactory
{
    /// <summary>The log echoes to <paramref name="echo"/> and, when the data folder takes it, to quiver.log.</summary>
    public static DebugLog CreateLog(RunOptions options, TextWriter echo)
    {
        var log = new DebugLog(echo);
        string path = Path.Combine(options.DataDir, DataFolder.LogFileName);
        if (!log.OpenFile(path)) log.Write($"The log file {path} could not be opened; the log goes to standard error only.");
        return log;
    }

    /// <summary>Leaving <paramref name="audio"/> null gives the engine's simulated output, timed by game time.</summary>
    public static EngineServices Create(RunOptions options, DebugLog log, IPointerSource pointer, IAudioBackend? audio, IKeySource? keys = null) => new()
    {
        Log = log,
        Store = new JsonFileStore(Path.Combine(options.DataDir, DataFolder.ProgressFileName), log),
        Seed = options.Seed,
        Network = options.Offline ? new FixedReachability(false) : new SystemReachability(),
        Pointer = pointer,
        Keys = keys,
        Audio = audio,
    };

    public static ScriptedPointer ScriptedPointer(RunOptions options) => new(options.Script);
}
