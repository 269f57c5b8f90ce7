using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Widgets;
using Raylib_cs;
using Transform = Quiver.Platform.Transform;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// Draws the visible widgets on the 1920x1080 canvas after the world, by sort order then creation. A button
/// under the pointer rises a little and brightens, a pressed one sinks by a few pixels and darkens, together
/// with the images and labels it carries; a button that cannot be used is greyed out the same way. The button
/// with the keyboard's and gamepad's focus gets a glowing ring around it, over everything else. A panel with a
/// <see cref="PopIn"/> is drawn growing in for a moment each time it is shown.
/// </summary>
internal sealed class WidgetDrawer
{
    private const float PressDepth = 4f;
    private const float PressShade = 0.8f;
    private const float HoverLift = 3f;
    private const float HoverShine = 1.12f;
    private const int ShadowSteps = 3;
    private const float ShadowAlpha = 0.13f;
    private const int CornerSegments = 12;

    private static readonly Color ButtonFace = new(240, 176, 64, 255);
    private static readonly Color ShadowColor = new(0, 0, 0, 255);
    // The focus ring, outward from the button: a gap, a dark edge, a white line, the broad yellow band and a dark
    // edge. Every band is opaque, so the ring never fades into what is behind it; the yellow band breathes wider.
    internal const float RingGap = 8f;
    internal const float RingEdge = 3f;
    internal const float RingLine = 3f;
    internal const float RingWidth = 10f;
    internal const float RingBreath = 3f;
    private const int RingSegments = 24;
    private const int ArcSegments = 48;
    internal static readonly Color RingColor = new(255, 226, 64, 255);
    internal static readonly Color RingLineColor = new(255, 255, 255, 255);
    internal static readonly Color RingOutline = new(18, 14, 28, 255);

    private readonly TextureCache textures;
    private readonly FontBook fonts;
    private readonly FontBook display;
    private readonly WidgetPictures? pictures;
    private WidgetItem[] items = new WidgetItem[128];
    private int count;

    /// <param name="pictures">Where labels, images with a shadow and images drawn from mipmaps keep a picture of themselves; null draws every widget as it is.</param>
    public WidgetDrawer(TextureCache textures, FontBook fonts, FontBook display, WidgetPictures? pictures)
    {
        this.textures = textures;
        this.fonts = fonts;
        this.display = display;
        this.pictures = pictures;
    }

    /// <summary>
    /// The widget drawn first, when it is a plain translucent colour over the whole picture (the menu's shade over
    /// the field): the world can be drawn already seen through it, and <see cref="Draw"/> then leaves it out.
    /// </summary>
    public static WidgetImage? ShadeAtBack(Engine engine)
    {
        IReadOnlyList<Widget> all = engine.Widgets.All;
        Widget? first = null;
        for (int i = 0; i < all.Count; i++)
        {
            // Ties in order are drawn in list order, so the first of the lowest is the one at the back.
            if (all[i].Visible && (first is null || all[i].SortOrder < first.SortOrder)) first = all[i];
        }

        if (first is not WidgetImage image || image.Sprite is not null || image.Shadow || image.FillAmount < 1f || image.CornerRadius > 0f) return null;
        if (image.Color.A is 0 or 255 || StateOf(image) != ButtonState.Normal) return null;
        if (PopOf(image) is { } pop && pop.ScaleAt(engine.RunTime) != 1f) return null;
        Vector2 topLeft = image.TopLeft, bottomRight = topLeft + image.Size;
        bool whole = topLeft.X <= 0f && topLeft.Y <= 0f && bottomRight.X >= VirtualScreen.Width && bottomRight.Y >= VirtualScreen.Height;
        return whole ? image : null;
    }

    /// <param name="engine">The game on screen.</param>
    /// <param name="drawnShade">A shade from <see cref="ShadeAtBack"/> that the world was already drawn through.</param>
    public void Draw(Engine engine, WidgetImage? drawnShade = null)
    {
        IReadOnlyList<Widget> all = engine.Widgets.All;
        count = 0;
        for (int i = 0; i < all.Count; i++)
        {
            if (!all[i].Visible || ReferenceEquals(all[i], drawnShade)) continue;
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[count++] = new WidgetItem(all[i].SortOrder, i);
        }

        Array.Sort(items, 0, count);
        pictures?.BeginFrame();
        for (int i = 0; i < count; i++)
        {
            Widget w = all[items[i].Index];
            ButtonState state = StateOf(w);
            Vector2 topLeft = w.TopLeft;
            Vector2 size = w.Size;
            float scale = Popped(w, engine.RunTime, ref topLeft, ref size);

            if (state == ButtonState.Pressed) topLeft.Y += PressDepth;
            if (state == ButtonState.Hovered) topLeft.Y -= HoverLift;
            switch (w)
            {
                case WidgetImage image: DrawImage(image, topLeft, size, state); break;
                case Label label: DrawLabel(label, topLeft, size, scale, state); break;
                case WidgetRing ring: DrawRing(ring, topLeft, size, state); break;
                case Button button when button.Owner.Get<WidgetImage>() is null: DrawButton(topLeft, size, state); break;
            }
        }

        pictures?.EndFrame();
        if (engine.Widgets.Focused is { } focused) DrawFocusRing(focused, engine.RunTime);
    }

    /// <summary>
    /// A bright yellow ring a little outside the button, edged dark on both sides and lined white inside, so it
    /// shows on sky, cloud and the gold and orange buttons alike; fully rounded, so it follows a pill or a round
    /// button. Its yellow band breathes wider and back so the eye finds it.
    /// </summary>
    private static void DrawFocusRing(Button button, double time)
    {
        Vector2 topLeft = button.TopLeft;
        if (button.IsPressed) topLeft.Y += PressDepth;
        // Each band is drawn outward from its own rectangle, from the inner edge of the ring.
        float width = RingWidth + RingBreath * Breath(time);
        float gap = Gap(topLeft, button.Size, 2f * RingEdge + RingLine + RingWidth + RingBreath);
        var inner = new Rectangle(topLeft.X - gap, topLeft.Y - gap, button.Size.X + 2f * gap, button.Size.Y + 2f * gap);
        Raylib.DrawRectangleRoundedLinesEx(inner, 1f, RingSegments, RingEdge + RingLine + width + RingEdge, RingOutline);
        Raylib.DrawRectangleRoundedLinesEx(Grown(inner, RingEdge), 1f, RingSegments, RingLine, RingLineColor);
        Raylib.DrawRectangleRoundedLinesEx(Grown(inner, RingEdge + RingLine), 1f, RingSegments, width, RingColor);
    }

    /// <summary>
    /// The gap between a button and its ring: less, down to overlapping the button's rim, for a button so near
    /// the canvas's edge that the ring would be cut off there.
    /// </summary>
    internal static float Gap(Vector2 topLeft, Vector2 size, float thickness)
    {
        float room = MathF.Min(MathF.Min(topLeft.X, topLeft.Y), MathF.Min(VirtualScreen.Width - topLeft.X - size.X, VirtualScreen.Height - topLeft.Y - size.Y));
        return Math.Clamp(room - thickness, -RingGap, RingGap);
    }

    /// <summary>How far the breath has widened the yellow band, 0 to 1, about once a second.</summary>
    internal static float Breath(double time) => 0.5f + 0.5f * MathF.Sin((float)(time * 5.0));

    private static Rectangle Grown(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    private static Color Apply(Color c, ButtonState state) => state switch
    {
        ButtonState.Pressed => Colors.Shade(c, PressShade),
        ButtonState.Hovered => Colors.Shade(c, HoverShine),
        ButtonState.Disabled => Colors.Dim(c),
        _ => c,
    };

    /// <summary>
    /// Grows the widget's rectangle by every pop-in on its object and above it, the nearest first (a pulse on a
    /// counter inside a page that pops in); returns the scale of them all together, for its text.
    /// </summary>
    private static float Popped(Widget widget, double now, ref Vector2 topLeft, ref Vector2 size)
    {
        float scale = 1f;
        for (Transform? t = widget.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.Get<PopIn>() is not { } pop) continue;
            float s = pop.ScaleAt(now);
            if (s == 1f) continue;
            topLeft = pop.Centre + (topLeft - pop.Centre) * s;
            size *= s;
            scale *= s;
        }

        return scale;
    }

    /// <summary>The nearest pop-in on the widget's own object or above it.</summary>
    private static PopIn? PopOf(Widget widget)
    {
        for (Transform? t = widget.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.Get<PopIn>() is { } pop) return pop;
        }

        return null;
    }

    /// <summary>The state of the nearest button on the widget's own object or above it.</summary>
    private static ButtonState StateOf(Widget widget)
    {
        for (Transform? t = widget.Transform; t is not null; t = t.Parent)
        {
            Button? b = t.Owner.Get<Button>();
            if (b is null) continue;
            if (!b.Interactable) return ButtonState.Disabled;
            if (b.IsPressed) return ButtonState.Pressed;
            return b.IsHovered ? ButtonState.Hovered : ButtonState.Normal;
        }

        return ButtonState.Normal;
    }

    private static float Roundness(float radius, Vector2 size)
    {
        float shortest = MathF.Min(size.X, size.Y);
        return shortest <= 0 ? 0 : Math.Clamp(2f * radius / shortest, 0f, 1f);
    }

    private void DrawImage(WidgetImage image, Vector2 topLeft, Vector2 size, ButtonState state)
    {
        float fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0f || image.Color.A == 0) return;
        Color tint = Apply(Colors.ToRaylib(image.Color), state);
        Texture2D texture = default;
        Rectangle source = default;
        if (image.Sprite is { } sprite)
        {
            texture = textures.Get(sprite, size);
            source = new Rectangle(0, 0, sprite.Width * fill, sprite.Height);
        }

        var drawn = new Vector2(size.X * fill, size.Y);
        float roundness = Roundness(image.CornerRadius, drawn);

        // A pressed button sits on the page, so its shadow shrinks to the first step.
        bool pressed = state == ButtonState.Pressed;
        int steps = image.Shadow ? pressed ? 1 : ShadowSteps : 0;
        Color shadow = Colors.WithAlpha(ShadowColor, ShadowAlpha * tint.A / 255f);
        var look = new ImageLook(texture, source, drawn, roundness, tint, steps, pressed ? 0f : PressDepth / 2f, shadow);
        // A texture sampled from its mipmaps costs a software renderer two levels' worth of filtering per pixel each
        // frame; its picture is filtered so once and then copied texel for pixel.
        bool layered = steps > 0 || texture.Mipmaps > 1;
        if (pictures is not null && layered && pictures.Images.TryDraw(image, look, topLeft.X, topLeft.Y)) return;
        look.Paint(topLeft.X, topLeft.Y);
    }

    /// <summary>The track all round, then the arc of the share left, clockwise from the top.</summary>
    private static void DrawRing(WidgetRing ring, Vector2 topLeft, Vector2 size, ButtonState state)
    {
        float outer = MathF.Min(size.X, size.Y) / 2f;
        float inner = MathF.Max(0f, outer - ring.Thickness);
        Vector2 centre = topLeft + size / 2f;
        if (ring.Track.A > 0) Raylib.DrawRing(centre, inner, outer, 0f, 360f, ArcSegments, Apply(Colors.ToRaylib(ring.Track), state));
        float share = Math.Clamp(ring.Share, 0f, 1f);
        if (share <= 0f || ring.Color.A == 0) return;
        // Raylib's angles run clockwise on the canvas from three o'clock.
        Raylib.DrawRing(centre, inner, outer, -90f, -90f + 360f * share, ArcSegments, Apply(Colors.ToRaylib(ring.Color), state));
    }

    private void DrawLabel(Label label, Vector2 topLeft, Vector2 size, float scale, ButtonState state)
    {
        if (label.Text.Length == 0 || label.Color.A == 0 || label.FontSize <= 0f) return;
        FontBook fonts = label.Face == TextFace.Display ? display : this.fonts;
        float fontSize = label.FontSize * scale;
        Vector2 measured = fonts.Measure(label.Text, fontSize);
        if (label.ShrinkToFit && measured.X > size.X && size.X > 0f)
        {
            fontSize *= size.X / measured.X;
            measured = fonts.Measure(label.Text, fontSize);
        }

        float middle = label.CentreCapitals ? fonts.CapitalsMiddle(fontSize) : measured.Y / 2f;
        float left = MathF.Round(topLeft.X), top = MathF.Round(topLeft.Y + size.Y / 2f - middle);
        Color outline = label.Outline.A > 0 ? Apply(Colors.ToRaylib(label.Outline), state) : default;
        var look = new LabelLook(label.Text, fonts, fontSize, size.X, label.Align, Apply(Colors.ToRaylib(label.Color), state), outline, label.Shadow);
        // Even one copy of the text is sampled from the font's mipmaps, trilinearly, which a software renderer pays
        // more for each frame than for copying a picture of it texel for pixel.
        if (pictures is not null && pictures.Labels.TryDraw(label, look, left, top)) return;
        look.Paint(left, top);
    }

    /// <summary>A button with no image of its own: a rounded face on a darker lip that it sinks into when pressed.</summary>
    private static void DrawButton(Vector2 topLeft, Vector2 size, ButtonState state)
    {
        float roundness = Roundness(MathF.Min(24f, size.Y / 3f), size);
        Color face = Apply(ButtonFace, state);
        Color lip = Colors.Shade(face, 0.65f);
        float lipDepth = state == ButtonState.Pressed ? 0f : PressDepth;
        Raylib.DrawRectangleRounded(new Rectangle(topLeft.X, topLeft.Y + lipDepth, size.X, size.Y), roundness, CornerSegments, lip);
        Raylib.DrawRectangleRounded(new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y), roundness, CornerSegments, face);
    }
}
