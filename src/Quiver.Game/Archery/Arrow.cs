using System.Numerics;
using Quiver.Game.Flow;
using Quiver.Platform;

namespace Quiver.Game.Archery;

/// <summary>
/// A player's arrow: launched on start from the shot force (or at a random speed in the volley), turned along
/// its flight, stuck in the first thing it strikes. The three-arrow shot also sends two side arrows.
/// </summary>
public sealed class Arrow : PlayerArrow
{
    internal Vector2 force;
    public bool ThreeArrows;
    public bool IntenseShooting;
    public SceneObject?[] Output = new SceneObject?[2];
    public Template? AnotherOne;

    // A volley arrow set up as the three-arrow shot as well never moves on its own.
    protected override bool Launches => !(IntenseShooting && ThreeArrows);

    protected override float Ready(Manage manage)
    {
        if (IntenseShooting)
        {
            float a = Engine.Random.Range(1f, 12f);
            float b = Engine.Random.Range(1f, 12f);
            force = new Vector2(a, b);
            return a + b;
        }

        force = manage.force;
        float s = ArrowSpeed.FromForce(force);
        if (ThreeArrows)
        {
            Vector3 at = Transform.Position;
            Output[0] = Engine.Copy(AnotherOne!, at);
            Output[1] = Engine.Copy(AnotherOne!, at);
            Output[0]!.Transform.EulerAngles = new Vector3(0f, 0f, manage.AngleZ + 10f);
            Output[1]!.Transform.EulerAngles = new Vector3(0f, 0f, manage.AngleZ - 10f);
            Output[0]!.Require<ThreeArrow>().Force = s;
            Output[1]!.Require<ThreeArrow>().Force = s;
        }

        return s;
    }
}
