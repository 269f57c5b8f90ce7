// The one place where engine values become Aether values and back (vectors, degrees, radians).
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quiver.Platform.Physics;

internal static class PhysicsConvert
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float RadiansToDegrees = 180f / MathF.PI;

    public static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToEngine(AVector2 v) => new(v.X, v.Y);

    public static float ToRadians(float degrees) => degrees * DegreesToRadians;

    public static float ToDegrees(float radians) => radians * RadiansToDegrees;
}
