using Quiver.Platform;

namespace Quiver.Game.Scenes;

/// <summary>The start scene: the game manager and the splash.</summary>
public static class StartScene
{
    public static void Build(Engine engine) => engine.Create("Manage");
}
