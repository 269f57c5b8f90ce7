using System.Numerics;

namespace Quiver.Platform.Rendering;

/// <summary>Shows a sprite at its object's pose, sorted by layer then order; the animator adds a pose on top.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    public bool Enabled { get; set; } = true;

    public int Layer { get; set; }

    public int Order { get; set; }

    public bool FlipX { get; set; }

    /// <summary>Extra local offset in world units, set by poses (breathing, flinches).</summary>
    public Vector2 PoseOffset { get; set; }

    public float PoseRotation { get; set; }

    public Vector2 PoseScale { get; set; } = Vector2.One;

    protected internal override void OnCreate() => Engine.Renderers.Sprites.Add(this);

    protected internal override void OnRemoved() => Engine.Renderers.Sprites.Remove(this);
}
