using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Enemies;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;

namespace Quiver.Tests.Support;

/// <summary>
/// Enemy arrows at the player's hit trigger: handed to its contact handler as the physics step hands them over,
/// or loosed for real, to fly into the trigger through the physics step.
/// </summary>
public static class Hits
{
    /// <summary>How far in front of the archer a real shot is loosed.</summary>
    public const float Distance = 1.6f;

    /// <summary>
    /// A real enemy arrow loosed at the archer from <see cref="Distance"/> in front of its feet, at height
    /// <paramref name="y"/>, in level flight: the upward impulse just makes up for the drop over the distance.
    /// </summary>
    public static EnemyArrow Loose(GameHost host, float y)
    {
        const float forceX = -6f;
        host.Manage.EnemyForceX = forceX;
        float vx = 2f * forceX / EnemyArrowTemplates.Mass;
        float t = Distance / -vx;
        float g = -host.Engine.Physics.Gravity.Y * EnemyArrowTemplates.GravityScale;
        host.Manage.EnemyForceY = 0.5f * g * t * EnemyArrowTemplates.Mass / 2f;
        Vector3 feet = host.Engine.Find("Player")!.Transform.Position;
        SceneObject arrow = host.Engine.Copy(EnemyArrowTemplates.Arrow, new Vector3(feet.X + Distance, y, 0f));
        arrow.Transform.EulerAngles = new Vector3(0f, 0f, 180f);
        return arrow.Require<EnemyArrow>();
    }

    /// <summary>A real enemy arrow in level flight at <paramref name="dy"/> above the controller, flown until it strikes.</summary>
    public static EnemyArrow Flown(GameHost host, float dy)
    {
        EnemyArrow shot = Loose(host, Drags.Controller(host).Transform.Position.Y + dy);
        Assert.True(host.StepUntil(() => shot.hasHit, 0.5f), "the arrow struck nothing");
        return shot;
    }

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
