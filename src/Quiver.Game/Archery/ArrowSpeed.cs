using System.Numerics;

namespace Quiver.Game.Archery;

/// <summary>Launch speed of a drawn shot from its force: three bands on the mean of the two components.</summary>
public static class ArrowSpeed
{
    public static float FromForce(Vector2 force)
    {
        float s = (force.X + force.Y) * 0.5f;
        if (s < 1f) return s + 4f;
        if (s <= 3f) return s + 8f;
        return s + 10f;
    }
}
