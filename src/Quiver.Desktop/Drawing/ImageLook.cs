using System.Numerics;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// Everything that decides how a widget image looks, apart from where it stands: its texture and the part of
/// it shown (or, with no sprite, a rounded rectangle), its drawn size, tint, and the shadow stepped below it.
/// </summary>
internal readonly struct ImageLook : IPictureLook<ImageLook>
{
    private const int CornerSegments = 12;
    private const float ShadowStep = 3f;

    /// <param name="texture">The sprite's texture, or one with id 0 for a rounded rectangle of <paramref name="roundness"/>.</param>
    /// <param name="shadowSteps">How many copies of the shape, in <paramref name="shadow"/>, step down below it; 0 for none.</param>
    /// <param name="shadowStart">How far below the shape the first step starts, before its own step.</param>
    public ImageLook(Texture2D texture, Rectangle source, Vector2 size, float roundness, Color tint, int shadowSteps, float shadowStart, Color shadow)
    {
        Texture = texture;
        Source = source;
        Size = size;
        Roundness = roundness;
        Tint = tint;
        ShadowSteps = shadowSteps;
        ShadowStart = shadowStart;
        Shadow = shadow;
    }

    public Texture2D Texture { get; }

    public Rectangle Source { get; }

    public Vector2 Size { get; }

    public float Roundness { get; }

    public Color Tint { get; }

    public int ShadowSteps { get; }

    public float ShadowStart { get; }

    public Color Shadow { get; }

    public bool Same(in ImageLook other) =>
        Texture.Id == other.Texture.Id && Source.X == other.Source.X && Source.Y == other.Source.Y && Source.Width == other.Source.Width
        && Source.Height == other.Source.Height && Size == other.Size && Roundness == other.Roundness && Colors.Same(Tint, other.Tint)
        && ShadowSteps == other.ShadowSteps && ShadowStart == other.ShadowStart && Colors.Same(Shadow, other.Shadow);

    /// <summary>The shape and its shadow below it, with a pixel round them for filtering.</summary>
    public (Vector2 TopLeft, Vector2 Size) Ink() =>
        (new Vector2(-1f, -1f), Size + new Vector2(2f, 2f + (ShadowSteps > 0 ? ShadowStart + ShadowSteps * ShadowStep : 0f)));

    /// <summary>Draws the shadow's steps, the lowest first, and the shape over them, its top-left corner at (left, top).</summary>
    public void Paint(float left, float top)
    {
        for (int k = ShadowSteps; k >= 1; k--) Shape(left, top + ShadowStart + k * ShadowStep, Shadow);
        Shape(left, top, Tint);
    }

    private void Shape(float left, float top, Color color)
    {
        var rect = new Rectangle(left, top, Size.X, Size.Y);
        if (Texture.Id != 0) Raylib.DrawTexturePro(Texture, Source, rect, Vector2.Zero, 0f, color);
        else Raylib.DrawRectangleRounded(rect, Roundness, CornerSegments, color);
    }
}
