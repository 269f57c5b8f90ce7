/*
 * Searches a grid of drags, in steps of 0.25, for the one whose simulated arrow comes nearest a
 * target. The first BestDrag takes the bow's position, grip length and gravity from the engine, so
 * BowArm and ShotPoint must be in the scene; the second works from plain numbers and scores each
 * drag through Miss.
 */
using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Platform;

namespace Quiver.Tests.Support;

/// <summary>Finds, on paper, the drag whose arrow passes closest to a point: the aim and speed rules of the game
/// with plain ballistics from the bow's grip.</summary>
public static class Aim
{
    public static Vector2 BestDrag(Engine engine, Vector2 target)
    {
        Vector3 arm = engine.Find("BowArm")!.Transform.Position;
        float grip = engine.Find("ShotPoint")!.Transform.LocalPosition.X;
        return BestDrag(new Vector2(arm.X, arm.Y), grip, target, engine.Physics.Gravity);
    }

    public static Vector2 BestDrag(Vector2 shoulder, float grip, Vector2 target, Vector2 gravity)
    {
        Vector2 best = Vector2.Zero;
        float bestScore = float.MaxValue;
        for (float dx = -8f; dx <= 10f; dx += 0.25f)
        {
            for (float dy = -8f; dy <= 8f; dy += 0.25f)
            {
                // A dx below 3 counts as 3 here, so the angle stays within about 69 degrees of
                // level, even for a leftward drag.
                float angle = MathF.Atan2(dy, MathF.Max(dx, 3f));
                Vector2 force = DragNShoot.ForceFor(Vector3.Zero, new Vector2(dx, dy), new Vector2(-8f, -8f), new Vector2(8f, 8f));
                float speed = ArrowSpeed.FromForce(force);
                var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                float miss = Miss(shoulder + dir * grip, dir * speed, gravity, target);
                // The small cost on length, 0.1 for a drag of 10, favours the shorter of two
                // nearly equal shots.
                float score = miss + 0.01f * new Vector2(dx, dy).Length();
                if (score < bestScore)
                {
                    bestScore = score;
                    best = new Vector2(dx, dy);
                }
            }
        }

        return best;
    }

    private static float Miss(Vector2 origin, Vector2 velocity, Vector2 gravity, Vector2 target)
    {
        float closest = float.MaxValue;
        for (float t = 0f; t < 4f; t += 0.004f)
        {
            Vector2 p = origin + velocity * t + 0.5f * gravity * t * t;
            closest = MathF.Min(closest, Vector2.Distance(p, target));
            // Tested after the distance is taken, so the sample that ends the flight still counts.
            if (p.Y < -3f || p.X > target.X + 1f) break;
        }

        return closest;
    }
}
