namespace Quiver.Platform.Widgets;

/// <summary>A pressable rectangle; a release over the button that took the press calls its operation.</summary>
public sealed class Button : Widget
{
    public Action? OnClick { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>True while the press that selected it is held over it (drawn as pressed).</summary>
    public bool IsPressed { get; internal set; }
}
