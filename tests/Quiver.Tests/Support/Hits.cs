using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Platform;

namespace Quiver.Tests.Support;

/// <summary>Enemy arrows delivered to the player's hit trigger as the physics step delivers them.</summary>
public static class Hits
{
    /// <summary>An object tagged <paramref name="tag"/> at <paramref name="dy"/> above the controller, touching its trigger.</summary>
    public static SceneObject At(GameHost host, float dy, string tag = "EnemyArrow")
    {
        DragNShoot c = Drags.Controller(host);
        SceneObject arrow = host.Engine.Create("TestArrow");
        arrow.Tag = tag;
        Vector3 p = c.Transform.Position;
        arrow.Transform.Position = new Vector3(p.X + 0.2f, p.Y + dy, 0f);
        ((Component)c).OnTrigger(arrow);
        return arrow;
    }

    public static int Count(GameHost host, string name)
    {
        int n = 0;
        foreach (SceneObject o in host.Engine.Objects)
        {
            if (o.Name == name && o.IsAlive && !o.IsDestroyRequested) n++;
        }

        return n;
    }

    public static int Lines(GameHost host, string line)
    {
        int n = 0;
        foreach (string l in host.Engine.Log.Lines)
        {
            if (l == line) n++;
        }

        return n;
    }
}
