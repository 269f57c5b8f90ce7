using System.Numerics;
using Quiver.Platform;

namespace Quiver.Game.Flow;

/// <summary>Spins its object about the y axis at 100 degrees a second (coins).</summary>
public sealed class Rotate : Component, IFrameTick
{
    private Vector3 angle;

    internal Vector3 Angle => angle;

    protected override void OnStart() => angle = Transform.EulerAngles;

    public void Tick(float dt)
    {
        angle.Y += dt * 100f;
        Transform.EulerAngles = angle;
    }
}
