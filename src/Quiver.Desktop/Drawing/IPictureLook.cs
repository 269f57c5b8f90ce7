using System.Numerics;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// What decides how a widget looks, apart from where it stands: two looks that are the same draw the same
/// picture at the same place, so a picture of one can stand in for drawing the other.
/// </summary>
internal interface IPictureLook<TLook>
    where TLook : struct, IPictureLook<TLook>
{
    bool Same(in TLook other);

    /// <summary>The box that holds every pixel <see cref="Paint"/> can draw, relative to the point it is drawn at.</summary>
    (Vector2 TopLeft, Vector2 Size) Ink();

    /// <summary>Draws the look at (left, top) in virtual coordinates.</summary>
    void Paint(float left, float top);
}
