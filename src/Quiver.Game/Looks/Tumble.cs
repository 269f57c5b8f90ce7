using System.Numerics;
using Quiver.Game.Enemies;
using Quiver.Platform;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Looks;

/// <summary>
/// A falling body tips over as it falls: it leaves standing and turns until it lies flat, swinging a little
/// past and back as it lands. Only the picture turns; the body's own collider lies flat from the start.
/// </summary>
public sealed class Tumble : Component, IFrameTick
{
    /// <summary>The picture's turn when the body is made (standing), in degrees; it ends at 0 (lying).</summary>
    public float From;

    /// <summary>The picture's offset when the body is made, where the standing figure was; it ends at 0.</summary>
    public Vector2 Drop;

    /// <summary>Seconds from standing to lying.</summary>
    public float Time = 0.6f;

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

    /// <summary>The turn at a point of the fall, 0 to 1 of the way: fast at first, overshooting flat a little and settling there.</summary>
    public static float Turn(float from, float t) => from * (1f - PopFade.PopScale(t));
}
