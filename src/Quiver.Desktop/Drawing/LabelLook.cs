using System.Numerics;
using Quiver.Platform.Widgets;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// Everything that decides how a label's text looks, apart from where it stands: its text, face, size, the
/// width it is aligned in, its colours, outline and shadow.
/// </summary>
internal readonly struct LabelLook : IPictureLook<LabelLook>
{
    // Copies stepped round a circle make an even outline at the sizes titles use.
    private const int OutlineSteps = 12;
    private static readonly Color ShadowColor = new(0, 0, 0, 255);

    public LabelLook(string text, FontBook fonts, float fontSize, float width, TextAlign align, Color color, Color outline, bool shadow)
    {
        Text = text;
        Fonts = fonts;
        FontSize = fontSize;
        Width = width;
        Align = align;
        Color = color;
        Outline = outline;
        Shadow = shadow;
    }

    public string Text { get; }

    public FontBook Fonts { get; }

    public float FontSize { get; }

    /// <summary>The width the lines are aligned in, from the label's left edge.</summary>
    public float Width { get; }

    public TextAlign Align { get; }

    public Color Color { get; }

    /// <summary>Clear for no outline.</summary>
    public Color Outline { get; }

    public bool Shadow { get; }

    private float ShadowDrop => MathF.Max(2f, FontSize * 0.05f);

    private float OutlineOffset => MathF.Max(2f, FontSize * 0.035f);

    public bool Same(in LabelLook other) =>
        ReferenceEquals(Fonts, other.Fonts) && FontSize == other.FontSize && Width == other.Width && Align == other.Align && Shadow == other.Shadow
        && Colors.Same(Color, other.Color) && Colors.Same(Outline, other.Outline) && string.Equals(Text, other.Text, StringComparison.Ordinal);

    /// <summary>
    /// The box that holds every pixel the look can draw, relative to the label's left edge and the text's top:
    /// the text as measured, the outline and the shadow round it, and room for glyphs that reach past their
    /// advance or below the line (a Q's tail).
    /// </summary>
    public (Vector2 TopLeft, Vector2 Size) Ink()
    {
        Vector2 measured = Fonts.Measure(Text, FontSize);
        float x = Align switch
        {
            TextAlign.Center => (Width - measured.X) / 2f,
            TextAlign.Right => Width - measured.X,
            _ => 0f,
        };
        float margin = MathF.Ceiling(OutlineOffset + ShadowDrop + FontSize * 0.15f);
        return (new Vector2(x - margin, -margin), measured + new Vector2(2f * margin, 2f * margin));
    }

    /// <summary>Draws the text with its shadow and outline, the text's top-left corner at (left, top).</summary>
    public void Paint(float left, float top)
    {
        if (Shadow)
        {
            float drop = ShadowDrop;
            Color shadow = Colors.WithAlpha(ShadowColor, 0.4f * Color.A / 255f);
            Fonts.Draw(Text, left + drop, Width, top + drop, FontSize, Align, shadow);
        }

        if (Outline.A > 0)
        {
            float o = OutlineOffset;
            for (int k = 0; k < OutlineSteps; k++)
            {
                float a = k * MathF.Tau / OutlineSteps;
                Fonts.Draw(Text, left + o * MathF.Cos(a), Width, top + o * MathF.Sin(a), FontSize, Align, Outline);
            }
        }

        Fonts.Draw(Text, left, Width, top, FontSize, Align, Color);
    }
}
