using System.Numerics;
using Quiver.Platform.Input;

namespace Quiver.Platform.Widgets;

/// <summary>
/// The canvas's widgets and the current selection. A press over a button selects it, a press over no
/// button clears the selection, and a release over the selected button calls it. The selection holds after
/// the release until the next press elsewhere, which is what keeps a press on a widget from starting a drag.
/// </summary>
public sealed class WidgetSystem
{
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;

    private readonly Engine engine;
    private readonly List<Widget> widgets = new();
    private bool modal;
    private Button? modalButton;

    internal WidgetSystem(Engine engine) => this.engine = engine;

    public IReadOnlyList<Widget> All => widgets;

    public Button? Selected { get; private set; }

    public bool IsWidgetSelected => Selected is not null && Selected.Visible;

    internal void Register(Widget w) => widgets.Add(w);

    /// <summary>While a full-screen ad covers the game only its own button (if any) takes the pointer.</summary>
    internal void SetModal(bool on, Button? only)
    {
        modal = on;
        modalButton = on ? only : null;
        if (on && Selected is not null && Selected != modalButton) Selected = null;
    }

    internal void Unregister(Widget w)
    {
        widgets.Remove(w);
        if (Selected == w) Selected = null;
    }

    /// <summary>The canvas point under the pointer (screen and canvas share the reference resolution).</summary>
    public static Vector2 ToCanvas(Vector2 screen) => screen;

    internal void ProcessPointer(PointerFrame pointer)
    {
        Vector2 at = ToCanvas(pointer.Screen);
        if (pointer.Pressed) Selected = TopButtonAt(at);
        if (Selected is not null)
        {
            Selected.IsPressed = pointer.Held && !pointer.Released && Selected.Contains(at);
            if (pointer.Released && Selected.Visible && Selected.Interactable && Selected.Contains(at))
            {
                Selected.IsPressed = false;
                Selected.OnClick?.Invoke();
            }
        }
    }

    private Button? TopButtonAt(Vector2 at)
    {
        Button? top = null;
        for (int i = 0; i < widgets.Count; i++)
        {
            if (widgets[i] is Button b && (!modal || b == modalButton) && b.Visible && b.Interactable && b.Contains(at) && (top is null || b.SortOrder >= top.SortOrder)) top = b;
        }

        return top;
    }
}
