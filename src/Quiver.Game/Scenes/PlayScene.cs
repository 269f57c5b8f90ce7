using Quiver.Platform;

namespace Quiver.Game.Scenes;

/// <summary>The play field.</summary>
public static class PlayScene
{
    public static void Build(Engine engine) => engine.Create("Ground");
}
