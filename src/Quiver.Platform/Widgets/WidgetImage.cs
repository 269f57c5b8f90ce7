using Quiver.Platform.Rendering;

namespace Quiver.Platform.Widgets;

/// <summary>
/// An image widget: a sprite (or, without one, a rounded panel of <see cref="Color"/>) tinted by
/// <see cref="Color"/> and cut to <see cref="FillAmount"/> from the left.
/// </summary>
public sealed class WidgetImage : Widget
{
    public Sprite? Sprite { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    public float FillAmount { get; set; } = 1f;

    public float CornerRadius { get; set; } = 16f;

    /// <summary>Drops a soft shadow of the same shape below and behind it.</summary>
    public bool Shadow { get; set; }
}
