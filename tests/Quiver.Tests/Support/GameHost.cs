using Quiver.Game;
using Quiver.Game.Flow;
using Quiver.Game.Settings;
using Quiver.Platform;
using Quiver.Platform.Ads;
using Quiver.Platform.Audio;
using Quiver.Platform.Input;
using Quiver.Platform.Services;

namespace Quiver.Tests.Support;

/// <summary>
/// The real game booted headless with a scripted pointer, keyboard and gamepad (merged as a window merges the
/// mouse with them), an in-memory store and recorded sounds.
/// </summary>
public sealed class GameHost
{
    public const float Frame = 1f / 60f;

    /// <param name="reachability">Answers the game's network query instead of <see cref="Network"/> when given.</param>
    /// <param name="pooled">Off, every template copy is built afresh, for comparing with the pooled game.</param>
    /// <param name="settings">The player's settings; none gives the defaults.</param>
    /// <param name="log">The debug log, for a test that watches each line as it is written; none gives a plain one.</param>
    /// <param name="emitRestorers">Off, pooled copies' fields are put back by reflection, as in a build compiled ahead.</param>
    public GameHost(IPersistentStore? store = null, int seed = 1, bool online = true, SimulatedAdOptions? ads = null, IReachability? reachability = null, bool pooled = true, GameSettings? settings = null, DebugLog? log = null, bool emitRestorers = true)
    {
        Pointer = new ScriptedPointer();
        Keys = new ScriptedKeys();
        Gamepad = new ScriptedGamepad();
        Virtual = new VirtualPointer(Pointer);
        Store = store ?? new MemoryStore();
        Network = new FixedReachability(online);
        Ads = new SimulatedAdNetwork(ads ?? new SimulatedAdOptions(), Network, seed);
        Engine = QuiverGame.Create(new EngineServices
        {
            Store = Store,
            Seed = seed,
            Pointer = Virtual,
            Keys = Keys,
            Gamepad = Gamepad,
            Network = reachability ?? Network,
            Ads = Ads,
            Log = log ?? new DebugLog(),
            PoolTemplates = pooled,
            EmitRestorers = emitRestorers,
        }, settings);
    }

    public Engine Engine { get; }

    public ScriptedPointer Pointer { get; }

    public ScriptedKeys Keys { get; }

    public ScriptedGamepad Gamepad { get; }

    /// <summary>The pointer the engine reads: <see cref="Pointer"/> merged with the keyboard's and gamepad's.</summary>
    public VirtualPointer Virtual { get; }

    public IPersistentStore Store { get; }

    public FixedReachability Network { get; }

    public SimulatedAdNetwork Ads { get; }

    public SimulatedAudioBackend Audio => (SimulatedAudioBackend)Engine.Audio;

    public Manage Manage => Engine.Find("Manage")!.Require<Manage>();

    public GameSettings Settings => Engine.GetExtra<GameSettings>()!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    /// <summary>Steps until the play scene has loaded and its main menu has started.</summary>
    public GameHost InMenu()
    {
        for (int i = 0; i < 200 && Engine.ActiveSceneName != QuiverGame.PlaySceneName; i++) Step();
        Step(2);
        return this;
    }

    /// <summary>Opens the play scene and presses Play, as a player would: the run has begun on return.</summary>
    public GameHost InPlay()
    {
        InMenu();
        Pointer.Tap("Play-Button");
        Step(2);
        if (Engine.Find("MainMenu") is not null) throw new InvalidOperationException("Play was pressed but the menu is still there.");
        return this;
    }

    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }

        return condition();
    }

    public T Get<T>(string objectName) where T : class => Engine.Find(objectName)!.Require<T>();
}
