using Quiver.Game.Archery;
using Quiver.Platform;

namespace Quiver.Tests.Support;

/// <summary>Scripted drags on the real play scene.</summary>
public static class Drags
{
    /// <summary>Press at (<paramref name="fromX"/>, <paramref name="fromY"/>), hold there a frame, move by (dx, dy) over a few frames, then release.</summary>
    public static void Shoot(GameHost host, float fromX, float fromY, float dx, float dy, int holdFrames = 6)
    {
        host.Pointer.Press(fromX, fromY);
        host.Step();
        for (int i = 1; i <= holdFrames; i++)
        {
            float k = i / (float)holdFrames;
            host.Pointer.MoveTo(fromX + dx * k, fromY + dy * k);
            host.Step();
        }

        host.Pointer.Release(fromX + dx, fromY + dy);
        host.Step();
    }

    public static DragNShoot Controller(GameHost host) => host.Get<DragNShoot>("BowController");

    public static List<SceneObject> Arrows(GameHost host)
    {
        var list = new List<SceneObject>();
        foreach (SceneObject o in host.Engine.Objects)
        {
            if (o.Tag == "Arrow" && o.IsAlive && !o.IsDestroyRequested) list.Add(o);
        }

        return list;
    }
}
