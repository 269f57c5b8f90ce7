using Quiver.Desktop.Cli;
using Quiver.Platform.Audio;
using Quiver.Platform.Input;
using Quiver.Platform.Services;

namespace Quiver.Desktop.Hosting;

/// <summary>Plugs the data folder's log and progress file, the real network answer and chosen pointer and sound into an engine.</summary>
internal static class ServicesFactory
{
    /// <summary>Leaving <paramref name="audio"/> null gives the engine's simulated output, timed by game time.</summary>
    public static EngineServices Create(RunOptions options, ProgressFolder data, IPointerSource pointer, IAudioBackend? audio, IKeySource? keys = null) => new()
    {
        Log = data.Log,
        Store = data.Store,
        Seed = options.Seed,
        Network = options.Offline ? new FixedReachability(false) : new SystemReachability(),
        Pointer = pointer,
        Keys = keys,
        Audio = audio,
    };

    public static ScriptedPointer ScriptedPointer(RunOptions options) => new(options.Script);
}
