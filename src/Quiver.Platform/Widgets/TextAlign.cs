/*
 * Horizontal alignment choices for a label's text, Left being the zero value.
 */
namespace Quiver.Platform.Widgets;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
