using Quiver.Platform.Rendering;

namespace Quiver.Platform.Widgets;

/// <summary>A text label on the canvas, drawn with a soft shadow.</summary>
public sealed class Label : Widget
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 40f;

    public Rgba Color { get; set; } = Rgba.White;

    public TextAlign Align { get; set; } = TextAlign.Left;

    public bool Shadow { get; set; } = true;

    public TextFace Face { get; set; } = TextFace.Body;

    /// <summary>An outline round the letters in this colour, so big text reads over any background; clear draws none.</summary>
    public Rgba Outline { get; set; }

    /// <summary>Text measured wider than the label is drawn smaller until it fits, rather than spilling out.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>
    /// The capitals' middle stands on the box's middle, as on a button's caption; otherwise the line's whole height
    /// (room for tails included) is centred, which sets capitals a little high.
    /// </summary>
    public bool CentreCapitals { get; set; }
}
