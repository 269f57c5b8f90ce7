using System.Numerics;
using Quiver.Platform;

namespace Quiver.Game.Looks;

/// <summary>
/// Shows what a kill paid where the archer fell: the archer's own handler runs first, and when the arrow has
/// killed it (it is going), this puts the floating score up beside it, once.
/// </summary>
public sealed class KillPop : Component
{
    public Template? Pop;

    /// <summary>Where the score shows, from the archer.</summary>
    public Vector2 Offset;

    private bool shown;

    protected override void OnCreate() => shown = false;

    protected override void OnCollision(SceneObject other, Transform otherTransform)
    {
        if (shown || other.Tag != "Arrow" || !Owner.IsDestroyRequested || Pop is null) return;
        shown = true;
        Vector3 at = Transform.Position;
        Engine.Copy(Pop, new Vector3(at.X + Offset.X, at.Y + Offset.Y, at.Z));
    }
}
