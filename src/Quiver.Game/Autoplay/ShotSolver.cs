using System.Numerics;
using Quiver.Game.Archery;

namespace Quiver.Game.Autoplay;

/// <summary>
/// Finds the drag whose arrow passes through a point, from the arrow's real flight: the aim the bow takes from a
/// drag, the launch-speed rule of its force, the shot point on the turning arm, the world's gravity, and the
/// physics world's fixed step (whose integration drops an arrow a little below the ideal parabola). Every speed
/// a drag can give is tried; the quickest flight that nothing stands in the way of wins.
/// </summary>
public static class ShotSolver
{
    /// <summary>The force clamp stops counting a drag beyond this on either axis.</summary>
    public const float MaxPull = 8f;

    /// <summary>A drag less than 3 to the right aims as if it were 3; a little more keeps the aim the drag's own.</summary>
    public const float MinPullX = 3.05f;

    /// <summary>How far off the aimed point a planned flight may pass and still count.</summary>
    public const float Tolerance = 0.02f;

    private const float MaxFlightSeconds = 3f;

    // Around an obstacle's box, the arrow's own reach from its centre to its point.
    private const float ArrowReach = 0.12f;

    /// <summary>The launch speeds a drag can give, slow to fast, at steps of a quarter: the two upper bands of the speed rule.</summary>
    private static readonly float[] Speeds = BuildSpeeds();

    /// <param name="target">Where the arrow's centre should pass, as it stands now.</param>
    /// <param name="targetVelocity">How the target moves, in units per second.</param>
    /// <param name="delay">Seconds from now until the arrow is loosed.</param>
    /// <param name="obstacles">Boxes the flight must keep clear of on its way (not the target's own).</param>
    public static bool TrySolve(in ShotSetup setup, Vector2 target, Vector2 targetVelocity, float delay, IReadOnlyList<FieldBox> obstacles, out Shot best)
    {
        best = default;
        bool found = false;
        for (int i = Speeds.Length - 1; i >= 0; i--)
        {
            if (!TryAt(setup, Speeds[i], target, targetVelocity, delay, out Shot shot)) continue;
            if (!Clear(setup, shot, target.X, delay, obstacles)) continue;
            if (!found || shot.FlightTime < best.FlightTime)
            {
                best = shot;
                found = true;
            }
        }

        return found;
    }

    /// <summary>The launch point and velocity of a drag, as the bow and the game manager make them.</summary>
    public static (Vector2 From, Vector2 Velocity) Launch(in ShotSetup setup, Vector2 drag)
    {
        float angle = MathF.Atan2(drag.Y, MathF.Max(drag.X, 3f));
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        Vector2 force = DragNShoot.ForceFor(System.Numerics.Vector3.Zero, drag, new Vector2(-MaxPull, -MaxPull), new Vector2(MaxPull, MaxPull));
        return (setup.Arm + dir * setup.Grip, dir * ArrowSpeed.FromForce(force));
    }

    /// <summary>Where the arrow's centre crosses <paramref name="x"/>, stepped as the physics world steps it; false when it never does.</summary>
    public static bool CrossAt(in ShotSetup setup, Vector2 from, Vector2 velocity, float x, out float y, out float time)
    {
        Vector2 p = from, v = velocity;
        float t = 0f, h = setup.Step;
        while (t < MaxFlightSeconds)
        {
            Vector2 before = p;
            v += setup.Gravity * h;
            p += v * h;
            t += h;
            if (p.X >= x)
            {
                float k = (x - before.X) / (p.X - before.X);
                y = before.Y + (p.Y - before.Y) * k;
                time = t - h + h * k;
                return true;
            }

            if (v.X <= 0f) break;
        }

        y = 0f;
        time = 0f;
        return false;
    }

    /// <summary>The drag for one launch speed: the low arc through the moving target, refined against the stepped flight.</summary>
    private static bool TryAt(in ShotSetup setup, float speed, Vector2 target, Vector2 targetVelocity, float delay, out Shot shot)
    {
        shot = default;
        float g = -setup.Gravity.Y;
        float lift = 0f, flight = 0.5f;
        float angle = MathF.Atan2(target.Y - setup.Arm.Y, target.X - setup.Arm.X);
        for (int round = 0; round < 6; round++)
        {
            Vector2 goal = target + targetVelocity * (delay + flight) + new Vector2(0f, lift);
            for (int k = 0; k < 3; k++)
            {
                Vector2 d = goal - (setup.Arm + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * setup.Grip);
                if (d.X < 0.5f) return false;
                float v2 = speed * speed;
                float disc = v2 * v2 - g * (g * d.X * d.X + 2f * d.Y * v2);
                if (disc < 0f) return false;
                angle = MathF.Atan((v2 - MathF.Sqrt(disc)) / (g * d.X));
            }

            if (!DragFor(speed, angle, out Vector2 drag)) return false;
            (Vector2 from, Vector2 velocity) = Launch(setup, drag);
            if (!CrossAt(setup, from, velocity, target.X, out float y, out float t)) return false;
            flight = t;
            float aimed = target.Y + targetVelocity.Y * (delay + t);
            float miss = y - aimed;
            if (MathF.Abs(miss) <= Tolerance && MathF.Abs(velocity.Length() - speed) < 0.01f)
            {
                shot = new Shot(drag, velocity.Length(), angle * 180f / MathF.PI, t);
                return true;
            }

            lift -= miss;
        }

        return false;
    }

    /// <summary>
    /// The drag that aims at <paramref name="angle"/> with a mean force giving <paramref name="speed"/>: pulled
    /// right and up or down, the pull's two lengths averaging the force (a steep pull down counts one less on x).
    /// </summary>
    private static bool DragFor(float speed, float angle, out Vector2 drag)
    {
        drag = default;
        float mean = speed <= 11f ? speed - 8f : speed - 10f;
        float slope = MathF.Tan(angle);
        float dx = 2f * mean / (1f + MathF.Abs(slope));
        if (dx * slope < -1.5f) dx = (2f * mean + 1f) / (1f + MathF.Abs(slope));
        float dy = dx * slope;
        if (dx < MinPullX || dx > MaxPull || MathF.Abs(dy) > MaxPull) return false;
        drag = new Vector2(dx, dy);
        return true;
    }

    /// <summary>Nothing stands on the stepped path before it reaches the target's x, and it stays above the ground.</summary>
    private static bool Clear(in ShotSetup setup, in Shot shot, float targetX, float delay, IReadOnlyList<FieldBox> obstacles)
    {
        (Vector2 p, Vector2 v) = Launch(setup, shot.Drag);
        float t = 0f, h = setup.Step;
        while (p.X < targetX && t < MaxFlightSeconds)
        {
            if (p.Y < setup.GroundY + ArrowReach) return false;
            for (int i = 0; i < obstacles.Count; i++)
            {
                if (obstacles[i].Holds(p, delay + t, ArrowReach)) return false;
            }

            v += setup.Gravity * h;
            p += v * h;
            t += h;
        }

        return true;
    }

    private static float[] BuildSpeeds()
    {
        var list = new List<float>();
        for (float s = 9.5f; s <= 11f + 1e-4f; s += 0.25f) list.Add(s);
        for (float s = 13.25f; s <= 18f + 1e-4f; s += 0.25f) list.Add(s);
        return list.ToArray();
    }
}
