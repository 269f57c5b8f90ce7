using System.Numerics;

namespace Quiver.Platform.Rendering;

/// <summary>One dot of an effect burst.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Size;
}
