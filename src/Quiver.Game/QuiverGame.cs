using Quiver.Game.Scenes;
using Quiver.Platform;
using Quiver.Platform.Services;

namespace Quiver.Game;

/// <summary>Builds the game on an engine: registers the two scenes and boots the start scene.</summary>
public static class QuiverGame
{
    public const string StartSceneName = "Start";
    public const string PlaySceneName = "Play";

    public static Engine Create(EngineServices services)
    {
        var engine = new Engine(services);
        engine.RegisterScene(new SceneDefinition(StartSceneName, StartScene.Build));
        engine.RegisterScene(new SceneDefinition(PlaySceneName, PlayScene.Build));
        engine.Boot(StartSceneName);
        return engine;
    }

    /// <summary>Game-specific sections of the run report, in the order they are written.</summary>
    public static IEnumerable<KeyValuePair<string, object?>> ReportSections(Engine engine)
    {
        _ = engine;
        yield break;
    }
}
