using Quiver.Platform.Input;

namespace Quiver.Platform.Widgets;

/// <summary>
/// A pressable rectangle; a release over the button that took the press calls its operation. A shortcut key
/// presses it too, while it is shown and can be used.
/// </summary>
public sealed class Button : Widget
{
    public Action? OnClick { get; set; }

    public bool Interactable { get; set; } = true;

    public Key? Shortcut { get; set; }

    /// <summary>False keeps the keyboard's and gamepad's focus off the button; the pointer and its shortcut still press it.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>True while the press that selected it is held over it (drawn as pressed).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while the pointer is over it and no press elsewhere is held (drawn raised).</summary>
    public bool IsHovered { get; internal set; }

    public bool CanPress => Visible && Interactable;
}
