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

    /// <summary>The colour of that light: white for the full flash, a soft tint when the player asked for fewer flashes.</summary>
    public Rgba FlashTint { get; set; } = Rgba.White;

    [KeptOnReuse]
    private RegistryPlace place;

    protected internal override void OnCreate() => place.Enter(Engine.Renderers.Sprites, this);

    protected internal override void OnRemoved() => place.Leave(Engine.Renderers.Sprites, this);

    internal override void OnParked() { }
}
