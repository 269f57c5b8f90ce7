namespace Quiver.Desktop.Drawing;

/// <summary>How the button a widget belongs to looks this frame.</summary>
internal enum ButtonState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
