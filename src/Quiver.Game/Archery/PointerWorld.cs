using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Archery;

/// <summary>The pointer's world point through a camera (screen position at depth 0).</summary>
internal static class PointerWorld
{
    public static Vector2 Of(Engine engine, Camera camera)
    {
        Vector3 w = camera.ScreenToWorld(new Vector3(engine.Pointer.Screen, 0f));
        return new Vector2(w.X, w.Y);
    }
}
