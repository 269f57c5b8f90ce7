using System.Numerics;
using Quiver.Platform.Widgets;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// Labels drawn from a picture of themselves instead of as many copies of their text as their outline and
/// shadow need: a title's outline alone is a dozen copies, and a software renderer pays for every pixel of
/// each. A picture is drawn again only when the label's look, the output's scale or the fraction of a pixel it
/// stands at changes; a label whose look changes two frames running (a counter ticking, a panel growing in) is
/// drawn as it is until it holds still. Pictures of labels that were not drawn in a frame are let go.
/// </summary>
internal sealed class LabelPictures : IDisposable
{
    private const float PhaseSteps = 256f;

    private readonly VirtualScreen screen;
    private readonly Dictionary<Label, LabelPicture> pictures = new(ReferenceEqualityComparer.Instance);
    private int frame;

    public LabelPictures(VirtualScreen screen) => this.screen = screen;

    /// <summary>How many pictures were drawn since the cache was made: for tests, which check when it draws again.</summary>
    public int Renders { get; private set; }

    public void BeginFrame() => frame++;

    /// <summary>
    /// Draws <paramref name="look"/> with the text's top-left corner at (left, top) from the label's picture,
    /// drawing the picture first if it does not hold the look; false when the label is to be drawn as it is.
    /// </summary>
    public bool TryDraw(Label label, in LabelLook look, float left, float top)
    {
        float scale = screen.Scale;
        if (scale <= 0f) return false;
        (Vector2 inkAt, Vector2 inkSize) = look.Ink();
        // The fraction of a pixel is kept in steps of 1/256, so that float error never reads as a move.
        Vector2 at = screen.Origin + (new Vector2(left, top) + inkAt) * scale;
        var steps = new Vector2(MathF.Round(at.X * PhaseSteps), MathF.Round(at.Y * PhaseSteps));
        var whole = new Vector2(MathF.Floor(steps.X / PhaseSteps), MathF.Floor(steps.Y / PhaseSteps));
        Vector2 phase = (steps - whole * PhaseSteps) / PhaseSteps;
        if (!pictures.TryGetValue(label, out LabelPicture? picture))
        {
            picture = new LabelPicture { ChangedFrame = frame - 2 };
            pictures.Add(label, picture);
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

    /// <summary>Lets go of the pictures of labels not drawn since <see cref="BeginFrame"/>.</summary>
    public void EndFrame()
    {
        foreach ((Label label, LabelPicture picture) in pictures)
        {
            if (picture.SeenFrame == frame) continue;
            picture.Unload();
            pictures.Remove(label);
        }
    }

    public void Dispose()
    {
        foreach (LabelPicture picture in pictures.Values) picture.Unload();
        pictures.Clear();
    }

    private bool Render(LabelPicture picture, in LabelLook look, Vector2 textAt, Vector2 inkAt, Vector2 outputSize)
    {
        int w = Math.Max(1, (int)MathF.Ceiling(outputSize.X)), h = Math.Max(1, (int)MathF.Ceiling(outputSize.Y));
        if (!screen.BeginPiece(ref picture.Target, w, h, textAt + inkAt, picture.Phase)) return false;
        look.Paint(textAt.X, textAt.Y);
        screen.EndOffscreen();
        picture.Holds = true;
        Renders++;
        return true;
    }
}
