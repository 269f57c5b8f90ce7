using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Looks;

/// <summary>
/// A falling body tips over as it falls: it leaves standing and turns until it lies flat, bouncing a little
/// as it lands. Only the picture turns; the body's own collider lies flat from the start.
/// </summary>
public sealed class Tumble : Component, IFrameTick
{
    private const float Landing = 0.75f;
    private const float Bounce = 0.07f;

    /// <summary>The picture's turn when the body is made (standing), in degrees; it ends at 0 (lying).</summary>
    public float From;

    /// <summary>The picture's offset when the body is made, where the standing figure was; it ends at 0.</summary>
    public Vector2 Drop;

    /// <summary>Seconds from standing to lying.</summary>
    public float Time = 0.7f;

    private SpriteRenderer? sprite;
    private float age;

    internal float Age => age;

    protected override void OnCreate()
    {
        age = 0f;
        sprite = Owner.Get<SpriteRenderer>();
        if (sprite is null) return;
        sprite.PoseRotation = From;
        sprite.PoseOffset = Drop;
    }

    public void Tick(float dt)
    {
        if (sprite is null || age >= Time) return;
        age += dt;
        float t = MathF.Min(1f, age / Time);
        sprite.PoseRotation = Turn(From, t);
        sprite.PoseOffset = Drop * (1f - t) * (1f - t);
    }

    /// <summary>
    /// The turn at a point of the fall, 0 to 1 of the way: it topples as a plank does, slowly at first and
    /// faster until it lies flat three quarters of the way in, then bounces up a little once and settles.
    /// </summary>
    public static float Turn(float from, float t)
    {
        if (t >= 1f) return 0f;
        if (t <= Landing)
        {
            float k = Math.Max(0f, t) / Landing;
            return from * (1f - k * k);
        }

        return from * Bounce * MathF.Sin(MathF.PI * (t - Landing) / (1f - Landing));
    }
}
