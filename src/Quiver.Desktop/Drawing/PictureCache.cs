using System.Numerics;
using Quiver.Platform.Widgets;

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
        screen.DrawPiece(picture.Target.Texture, whole);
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
        if (!screen.BeginPiece(ref picture.Target, w, h, drawnAt + inkAt, picture.Phase)) return false;
        look.Paint(drawnAt.X, drawnAt.Y);
        screen.EndOffscreen();
        picture.Holds = true;
        Renders++;
        return true;
    }
}
