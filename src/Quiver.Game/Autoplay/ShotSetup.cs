using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Physics;

namespace Quiver.Game.Autoplay;

/// <summary>What a shot starts from: the bow arm's pivot, the shot point's reach from it, the world's gravity and physics step.</summary>
public readonly record struct ShotSetup(Vector2 Arm, float Grip, Vector2 Gravity, float Step, float GroundY)
{
    /// <summary>Read off the play scene as it stands; null while the player's archer is not there.</summary>
    public static ShotSetup? Of(Engine engine)
    {
        SceneObject? arm = engine.Find("BowArm");
        SceneObject? shotPoint = engine.Find("ShotPoint");
        if (arm is null || shotPoint is null) return null;
        var pivot = new Vector2(arm.Transform.Position.X, arm.Transform.Position.Y);
        var point = new Vector2(shotPoint.Transform.Position.X, shotPoint.Transform.Position.Y);
        return new ShotSetup(pivot, Vector2.Distance(pivot, point), engine.Physics.Gravity, PhysicsWorld.FixedStep, Scenes.Backdrop.GroundTop);
    }
}
