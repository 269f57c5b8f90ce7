using Quiver.Game.Settings;
using Quiver.Platform;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Looks;

/// <summary>
/// A struck archer flashes white for a moment, or takes a soft warm tint when the player asked for fewer flashes.
/// It hears the same contacts as the archer's own handler (a solid one for an enemy, the trigger for the player)
/// and only lights its sprites.
/// </summary>
public sealed class HitFlash : Component, IFrameTick
{
    public const float Time = 0.14f;

    /// <summary>The reduced flash: a rosy tint, at most this strong.</summary>
    public const float SoftPeak = 0.3f;

    public static readonly Rgba SoftTint = new(255, 168, 140);

    /// <summary>The tag of what strikes: "Arrow" for an enemy archer, "EnemyArrow" for the player.</summary>
    public string StruckBy = "Arrow";

    public SpriteRenderer[] Sprites = Array.Empty<SpriteRenderer>();

    /// <summary>The strongest flash, at the moment of the strike.</summary>
    public float Peak = 0.85f;

    private float left;
    private float peak;
    private GameSettings? settings;

    internal float Left => left;

    protected override void OnCreate()
    {
        left = 0f;
        settings = Engine.GetExtra<GameSettings>();
    }

    protected override void OnCollision(SceneObject other, Transform otherTransform) => Struck(other);

    protected override void OnTrigger(SceneObject other) => Struck(other);

    public void Tick(float dt)
    {
        if (left <= 0f) return;
        left = MathF.Max(0f, left - dt);
        Light(peak * left / Time);
    }

    private void Struck(SceneObject other)
    {
        if (other.Tag != StruckBy) return;
        bool soft = settings is { ReduceFlashes: true };
        peak = soft ? MathF.Min(Peak, SoftPeak) : Peak;
        Rgba tint = soft ? SoftTint : Rgba.White;
        for (int i = 0; i < Sprites.Length; i++) Sprites[i].FlashTint = tint;
        left = Time;
        Light(peak);
    }

    private void Light(float flash)
    {
        for (int i = 0; i < Sprites.Length; i++) Sprites[i].Flash = flash;
    }
}
