using Quiver.Game.Records;
using Quiver.Game.Replays;
using Quiver.Game.Scenes;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Recordings;

/// <summary>
/// A window's two games, stepped as the window steps them: the player's, and the replay bar's, which steps
/// instead of it while a replay is watched. Taps and keys go to whichever steps.
/// </summary>
internal sealed class WatchingWindow
{
    private readonly Engine game;
    private readonly ScriptedPointer gamePointer;
    private readonly ScriptedKeys gameKeys;
    private readonly Action stepGame;
    private readonly ScriptedPointer barPointer = new();
    private readonly ScriptedKeys barKeys = new();

    public WatchingWindow(Engine game, ScriptedPointer pointer, ScriptedKeys keys, Action stepGame, string data, DebugLog? log = null)
    {
        this.game = game;
        gamePointer = pointer;
        gameKeys = keys;
        this.stepGame = stepGame;
        Watch = ReplayBarRig.CreateGame(new EngineServices { Pointer = barPointer, Keys = barKeys }, new Quiver.Game.Settings.GameSettings());
        Watch.Serve(game);
        game.AddExtra(new ReplayShelf(data, log ?? new DebugLog()));
    }

    public ReplayWatch Watch { get; }

    /// <summary>A player's game on its menu after <paramref name="runs"/> runs (Play, then Home), its replays kept in <paramref name="data"/>.</summary>
    public static (GameHost Host, WatchingWindow Window) Player(string data, int runs, IPersistentStore? store = null, DebugLog? log = null)
    {
        var host = new GameHost(store, online: false, log: log).InMenu();
        for (int i = 0; i < runs; i++)
        {
            host.InPlay();
            host.Pointer.Tap("Home-Button");
            host.Step(3);
        }

        Assert.Equal(runs, RunRecords.Of(host.Engine).Runs);
        return (host, new WatchingWindow(host.Engine, host.Pointer, host.Keys, () => host.Step(), data, log));
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (!Watch.StepInstead(GameHost.Frame)) stepGame();
        }
    }

    /// <summary>Taps a button of the game that steps now, through its press and release.</summary>
    public void Tap(string button)
    {
        (Watch.Watching ? barPointer : gamePointer).Tap(button);
        Step(2);
    }

    public void Press(Key key)
    {
        (Watch.Watching ? barKeys : gameKeys).Press(key);
        Step();
    }

    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds / GameHost.Frame; i++)
        {
            if (condition()) return true;
            Step();
        }

        return condition();
    }

    /// <summary>Whether a live object of that name is shown in the player's game or the bar's.</summary>
    public bool Shown(string name) => ShownIn(game, name) || ShownIn(Watch.Engine, name);

    public T Get<T>(string name) where T : class => (game.Find(name) ?? Watch.Engine.Find(name))!.Require<T>();

    private static bool ShownIn(Engine engine, string name)
    {
        foreach (SceneObject o in engine.Objects)
        {
            if (o.Name == name && o.IsAlive && o.ActiveInHierarchy) return true;
        }

        return false;
    }
}
