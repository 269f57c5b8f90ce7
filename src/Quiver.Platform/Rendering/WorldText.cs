namespace Quiver.Platform.Rendering;

/// <summary>Text drawn in the world at its object's position (centred), scaled with the object.</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";

    /// <summary>Letter height in world units.</summary>
    public float Size { get; set; } = 0.4f;

    public Rgba Color { get; set; } = Rgba.White;

    public Rgba Outline { get; set; } = Rgba.Black;

    public bool Enabled { get; set; } = true;

    public int Layer { get; set; } = 60;

    [KeptOnReuse]
    private RegistryPlace place;

    protected internal override void OnCreate() => place.Enter(Engine.Renderers.Texts, this);

    protected internal override void OnRemoved() => place.Leave(Engine.Renderers.Texts, this);

    internal override void OnParked() { }
}
