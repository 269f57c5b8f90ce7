using System.Numerics;
using Quiver.Game.Enemies;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Tests.Support;

namespace Quiver.Tests.Enemies;

/// <summary>Pads, archers and strikes on the real play field, with the spawner and its first wave cleared away.</summary>
internal static class EnemyKit
{
    public static GameHost EmptyField(int seed = 1)
    {
        var host = new GameHost(seed: seed).InPlay();
        Field.Clear(host);
        return host;
    }

    public static SceneObject Pad(GameHost host, int level, Vector3 at) => host.Engine.Copy(EnemyTemplates.Waves[level - 1], at);

    public static Move MoveOf(SceneObject pad) => pad.Require<Move>();

    public static Enemy ArcherOn(SceneObject pad) => MoveOf(pad).Enemy!.Require<Enemy>();

    /// <summary>An archer of <paramref name="level"/> on a pad that has grown in, with its shots held back.</summary>
    public static Enemy StandingArcher(GameHost host, int level, Vector3 at, bool holdFire = true)
    {
        SceneObject pad = Pad(host, level, at);
        host.Step();
        Enemy enemy = ArcherOn(pad);
        if (holdFire) enemy.ShootTime = 1000f;
        MoveOf(pad).Loop = false;
        host.StepSeconds(1.3f);
        return enemy;
    }

    /// <summary>Something tagged <paramref name="tag"/> at height <paramref name="y"/> beside the archer.</summary>
    public static SceneObject Striker(GameHost host, Enemy enemy, float y, string tag = "Arrow")
    {
        SceneObject o = host.Engine.Create("Striker");
        o.Tag = tag;
        o.Transform.Position = new Vector3(enemy.Transform.Position.X - 0.2f, y, 0f);
        return o;
    }

    /// <summary>Delivers a solid contact with <paramref name="other"/> to the archer, as the physics step does.</summary>
    public static void Strike(Enemy enemy, SceneObject other) => ((Component)enemy).OnCollision(other, other.Transform);

    /// <summary>Heights that fall in each zone of the archer: 2 head, 1 body, 0 legs.</summary>
    public static float ZoneHeight(Enemy enemy, int zone) => enemy.Transform.Position.Y + zone switch
    {
        2 => 0.5f,
        1 => 0.1f,
        _ => -0.4f,
    };

    public static List<SceneObject> Named(GameHost host, string name)
    {
        var list = new List<SceneObject>();
        foreach (SceneObject o in host.Engine.Objects)
        {
            if (o.Name == name && o.IsAlive && !o.IsDestroyRequested) list.Add(o);
        }

        return list;
    }

    public static List<SceneObject> CopiesOf(GameHost host, Template template)
    {
        var list = new List<SceneObject>();
        foreach (SceneObject o in host.Engine.Objects)
        {
            if (o.TemplateName == template.Name && o.IsAlive && !o.IsDestroyRequested) list.Add(o);
        }

        return list;
    }
}
