using System.Numerics;
using Quiver.Platform;

namespace Quiver.Game.Looks;

/// <summary>
/// Shows what a kill paid where the archer fell: the archer's own handler runs first, and when the arrow has
/// killed it (it is going), this puts the floating score up beside it and sends the coin to the counter, once.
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
        // The coin the kill paid flies to the counter; its own coin still drops where the archer stood.
        Engine.Find(Scenes.PlayScene.HudCoinsName)?.Get<CoinFlight>()?.SendFromWorld(at);
    }
}
