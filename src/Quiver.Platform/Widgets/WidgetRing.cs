using Quiver.Platform.Rendering;

namespace Quiver.Platform.Widgets;

/// <summary>
/// A ring inside the widget's square, of <see cref="Thickness"/> canvas units: a faint full <see cref="Track"/>
/// and, over it, the arc of <see cref="Share"/> of a turn in <see cref="Color"/>, from twelve o'clock clockwise.
/// </summary>
public sealed class WidgetRing : Widget
{
    public float Share { get; set; } = 1f;

    public float Thickness { get; set; } = 10f;

    public Rgba Color { get; set; } = Rgba.White;

    public Rgba Track { get; set; } = Rgba.Clear;
}
