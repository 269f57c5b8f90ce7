// Compares plane vectors within a tolerance on each axis, for positions and velocities after float arithmetic.
using System.Numerics;

namespace Quiver.Tests.Physics;

internal sealed class VectorTolerance : IEqualityComparer<Vector2>
{
    private readonly float tolerance;

    public VectorTolerance(float tolerance) => this.tolerance = tolerance;

    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

    public int GetHashCode(Vector2 v) => 0;
}
