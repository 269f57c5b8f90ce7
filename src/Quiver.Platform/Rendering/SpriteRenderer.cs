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

    /// <summary>How much of the sprite's own light is added over it, 0 to 1: the white flash of a struck figure.</summary>
    public float Flash { get; set; }

    // A pooled copy stays in the list while it waits (the drawer skips what is not alive), so it is added once.
    [KeptOnReuse]
    private bool registered;

    protected internal override void OnCreate()
    {
        if (registered) return;
        registered = true;
        Engine.Renderers.Sprites.Add(this);
    }

    protected internal override void OnRemoved()
    {
        registered = false;
        Engine.Renderers.Sprites.Remove(this);
    }

    internal override void OnParked() { }
}
