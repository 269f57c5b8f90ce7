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

    // A pooled copy stays in the list while it waits (the drawer skips what is not alive), so it is added once.
    [KeptOnReuse]
    private bool registered;

    protected internal override void OnCreate()
    {
        if (registered) return;
        registered = true;
        Engine.Renderers.Texts.Add(this);
    }

    protected internal override void OnRemoved()
    {
        registered = false;
        Engine.Renderers.Texts.Remove(this);
    }

    internal override void OnParked() { }
}
