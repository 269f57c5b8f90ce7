using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Platform;
using Quiver.Tests.Support;

namespace Quiver.Tests.Archery;

/// <summary>
/// Every point of the area where enemies stand can be hit by a drag of natural length: for each point of a
/// grid, a drag found on paper is played through the real input, preview, arrow and physics.
/// </summary>
public sealed class ReachTests
{
    public static TheoryData<float, float> Grid()
    {
        var data = new TheoryData<float, float>();
        foreach (float x in new[] { 1.5f, 4f, 6.5f, 8.5f })
        {
            foreach (float y in new[] { -2.5f, 0.5f, 3.5f }) data.Add(x, y);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Grid))]
    public void A_drag_reaches_every_point_of_the_enemy_area(float x, float y)
    {
        var host = new GameHost().InPlay();
        Field.Clear(host);
        var target = new Vector2(x, y);
        Vector2 drag = Aim.BestDrag(host.Engine, target);
        Assert.True(drag.Length() < 12f, $"the drag {drag} is longer than a hand moves");

        Drags.Shoot(host, -6f, 0f, drag.X, drag.Y);
        SceneObject arrow = Assert.Single(Drags.Arrows(host));
        float closest = float.MaxValue;
        Vector2 previous = Flat(arrow.Transform.Position);
        for (int i = 0; i < 240 && !arrow.Require<Arrow>().hasHit; i++)
        {
            host.Step();
            Vector2 now = Flat(arrow.Transform.Position);
            closest = MathF.Min(closest, DistanceToSegment(target, previous, now));
            previous = now;
        }

        Assert.True(closest <= 0.3f, $"closest approach to {target} was {closest:0.00} with drag {drag}");
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len = ab.LengthSquared();
        float t = len < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
