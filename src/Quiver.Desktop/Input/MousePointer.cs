using Quiver.Desktop.Drawing;
using Quiver.Platform;
using Quiver.Platform.Input;
using Raylib_cs;

namespace Quiver.Desktop.Input;

/// <summary>The real mouse, read once a frame and mapped from window pixels into the letterboxed virtual screen.</summary>
internal sealed class MousePointer : IPointerSource
{
    /// <summary>Where the virtual screen sits in the window this frame; the window loop keeps it current.</summary>
    public Letterbox Letterbox { get; set; }

    public PointerFrame Read(Engine engine) => new(
        Letterbox.ToVirtual(Raylib.GetMousePosition()),
        Raylib.IsMouseButtonPressed(MouseButton.Left),
        Raylib.IsMouseButtonDown(MouseButton.Left),
        Raylib.IsMouseButtonReleased(MouseButton.Left));
}
