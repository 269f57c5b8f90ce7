using System.Numerics;
using Quiver.Platform.Widgets;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// Widgets drawn from a picture of themselves instead of as the many layers their look is made of (a title's
/// outline is a dozen copies of its text, a button's shadow three copies of its face), each of which a
/// software renderer pays for with every pixel. A picture is drawn again only when the widget's look, the
/// output's scale or the fraction of a pixel it stands at changes; a widget whose look changes two frames
/// running (a counter ticking, a panel growing in) is drawn as it is until it holds still. Pictures of widgets
/// that were not drawn in a frame are let go.
/// </summary>
internal sealed class PictureCache<TLook> : IDisposable
    where TLook : struct, IPictureLook<TLook>
{
    private const float PhaseSteps = 256f;

    private readonly VirtualScreen screen;
    private readonly Dictionary<Widget, Picture<TLook>> pictures = new(ReferenceEqualityComparer.Instance);
    private int frame;

    public PictureCache(VirtualScreen screen) => this.screen = screen;

    /// <summary>How many pictures were drawn since the cache was made: for tests, which check when it draws again.</summary>
    public int Renders { get; private set; }

    public void BeginFrame() => frame++;

    /// <summary>The size in output pixels of the widget's picture, zero with none: for tests, which check it holds no clear margins.</summary>
    public Vector2 SizeOf(Widget widget) =>
        pictures.TryGetValue(widget, out Picture<TLook>? picture) && picture.Holds ? new Vector2(picture.Target.Texture.Width, picture.Target.Texture.Height) : Vector2.Zero;

    /// <summary>
    /// Draws <paramref name="look"/> at (left, top) from the widget's picture, drawing the picture first if it
    /// does not hold the look; false when the widget is to be drawn as it is.
    /// </summary>
    public bool TryDraw(Widget widget, in TLook look, float left, float top)
    {
        float scale = screen.Scale;
        if (scale <= 0f) return false;
        (Vector2 inkAt, Vector2 inkSize) = look.Ink();
        // The fraction of a pixel is kept in steps of 1/256, so that float error never reads as a move.
        Vector2 at = screen.Origin + (new Vector2(left, top) + inkAt) * scale;
        var steps = new Vector2(MathF.Round(at.X * PhaseSteps), MathF.Round(at.Y * PhaseSteps));
        var whole = new Vector2(MathF.Floor(steps.X / PhaseSteps), MathF.Floor(steps.Y / PhaseSteps));
        Vector2 phase = (steps - whole * PhaseSteps) / PhaseSteps;
        if (!pictures.TryGetValue(widget, out Picture<TLook>? picture))
        {
            picture = new Picture<TLook> { ChangedFrame = frame - 2 };
            pictures.Add(widget, picture);
        }

        picture.SeenFrame = frame;
        if (!picture.Matches(look, scale, phase))
        {
            bool busy = picture.ChangedFrame == frame - 1;
            picture.Look = look;
            picture.Scale = scale;
            picture.Phase = phase;
            picture.Holds = false;
            picture.ChangedFrame = frame;
            if (busy) return false;
        }

        if (!picture.Holds && !Render(picture, look, new Vector2(left, top), inkAt, inkSize * scale + phase)) return false;
        screen.DrawPiece(picture.Target.Texture, whole + picture.Trim);
        return true;
    }

    /// <summary>Lets go of the pictures of widgets not drawn since <see cref="BeginFrame"/>.</summary>
    public void EndFrame()
    {
        foreach ((Widget widget, Picture<TLook> picture) in pictures)
        {
            if (picture.SeenFrame == frame) continue;
            picture.Unload(screen);
            pictures.Remove(widget);
        }
    }

    public void Dispose()
    {
        foreach (Picture<TLook> picture in pictures.Values) picture.Unload(screen);
        pictures.Clear();
    }

    private bool Render(Picture<TLook> picture, in TLook look, Vector2 drawnAt, Vector2 inkAt, Vector2 outputSize)
    {
        int w = Math.Max(1, (int)MathF.Ceiling(outputSize.X)), h = Math.Max(1, (int)MathF.Ceiling(outputSize.Y));
        picture.Trim = Vector2.Zero;
        if (!Paint(picture, look, drawnAt, inkAt, w, h)) return false;

        // Every texel laid over the frame is blended, clear or not, each frame: the picture is drawn once more
        // into a texture only as large as what it holds, whole output pixels in from the box it was drawn in.
        if (Inked(picture.Target.Texture, out int x0, out int y0, out int x1, out int y1) && (x1 - x0 < w || y1 - y0 < h))
        {
            picture.Trim = new Vector2(x0, y0);
            if (!Paint(picture, look, drawnAt, inkAt + picture.Trim / picture.Scale, x1 - x0, y1 - y0)) return false;
        }

        picture.Holds = true;
        Renders++;
        return true;
    }

    private bool Paint(Picture<TLook> picture, in TLook look, Vector2 drawnAt, Vector2 inkAt, int w, int h)
    {
        if (!screen.BeginPiece(ref picture.Target, w, h, drawnAt + inkAt, picture.Phase)) return false;
        look.Paint(drawnAt.X, drawnAt.Y);
        screen.EndOffscreen();
        return true;
    }

    /// <summary>The box of texels that are not wholly clear, top row first; false when there are none or the texture cannot be read.</summary>
    private static unsafe bool Inked(Texture2D texture, out int x0, out int y0, out int x1, out int y1)
    {
        int w = texture.Width, h = texture.Height;
        x0 = w;
        y0 = h;
        x1 = 0;
        y1 = 0;
        Image image = Raylib.LoadImageFromTexture(texture);
        if (!Raylib.IsImageValid(image) || image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Raylib.UnloadImage(image);
            return false;
        }

        // A texture drawn into is read bottom row first.
        uint* texels = (uint*)image.Data;
        for (int row = 0; row < h; row++)
        {
            uint* line = texels + (long)row * w;
            int y = h - 1 - row;
            for (int x = 0; x < w; x++)
            {
                if (line[x] == 0) continue;
                x0 = Math.Min(x0, x);
                x1 = Math.Max(x1, x + 1);
                y0 = Math.Min(y0, y);
                y1 = Math.Max(y1, y + 1);
            }
        }

        Raylib.UnloadImage(image);
        return x1 > x0;
    }
}
