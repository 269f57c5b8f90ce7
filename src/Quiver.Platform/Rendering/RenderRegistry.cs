namespace Quiver.Platform.Rendering;

/// <summary>Everything the backend draws in the world, kept by kind as renderers are created and removed.</summary>
public sealed class RenderRegistry
{
    public List<SpriteRenderer> Sprites { get; } = new();

    public List<LineRenderer> Lines { get; } = new();

    public List<TrailRenderer> Trails { get; } = new();

    public List<ParticleBurst> Bursts { get; } = new();

    public List<WorldText> Texts { get; } = new();
}
