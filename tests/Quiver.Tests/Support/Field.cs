using Quiver.Platform;

namespace Quiver.Tests.Support;

/// <summary>Empties the play field of everything that is not the player's, so shots fly unobstructed.</summary>
public static class Field
{
    public static void Clear(GameHost host)
    {
        foreach (SceneObject o in host.Engine.Objects)
        {
            if (o.Transform.Parent is null && (o.Name == "EnemyController" || o.Tag == "Enemy" || o.Name.StartsWith("Pad", StringComparison.Ordinal))) o.Destroy();
        }

        host.Step();
    }
}
