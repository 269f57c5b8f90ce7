using System.Numerics;

namespace Quiver.Platform.Rendering;

/// <summary>
/// A picture described as drawing commands; the backend paints it once at start-up into a texture.
/// <see cref="Pivot"/> is the image pixel (x right, y down) that sits on the object's position.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, float pixelsPerUnit, Vector2 pivot, Action<ICanvas> paint)
    {
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot;
        Paint = paint;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    public Vector2 Pivot { get; }

    public Action<ICanvas> Paint { get; }

    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Backend cache slot (a texture handle); the engine never reads it.</summary>
    public object? BackendData { get; set; }

    public override string ToString() => Name;
}
