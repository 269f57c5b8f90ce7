using System.Numerics;
using Quiver.Platform.Input;

namespace Quiver.Platform.Widgets;

/// <summary>
/// The canvas's widgets and the current selection. A press over a button selects it, a press over no
/// button clears the selection, and a release over the selected button calls it. The selection holds after
/// the release until the next press elsewhere, which is what keeps a press on a widget from starting a drag.
/// A key pressed this frame presses the shown button that has it as its shortcut, as a click would.
/// Tab (Shift+Tab back) and the gamepad's d-pad move a focus between the usable buttons, and the arrow keys
/// too once a focus shows; Enter, Space or the gamepad's south button presses the focused button. Nothing has the
/// focus until one of those keys is used, and using the pointer (moving or pressing it) or the gamepad's east
/// button clears it.
/// </summary>
public sealed class WidgetSystem
{
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;

    private readonly Engine engine;
    private readonly List<Widget> widgets = new();
    private readonly List<Button> candidates = new();
    private bool modal;
    private Button? modalButton;
    private Button? focused;
    private Vector2 lastPointer;
    private bool pointerSeen;
    private SceneObject? capture;

    internal WidgetSystem(Engine engine) => this.engine = engine;

    public IReadOnlyList<Widget> All => widgets;

    public Button? Selected { get; private set; }

    /// <summary>The button the pointer rests on, drawn raised; none while a drag or a press elsewhere is held.</summary>
    public Button? Hovered { get; private set; }

    public bool IsWidgetSelected => Selected is not null && Selected.Visible;

    /// <summary>The button with the keyboard's and gamepad's focus (drawn with a ring), while it can be pressed; else null.</summary>
    public Button? Focused => focused is not null && focused.Focusable && Takes(focused) ? focused : null;

    /// <summary>
    /// While set, the first key pressed goes here instead of to the buttons and the focus, and the gamepad's east
    /// button sends null (a control waiting for its new key). The pointer works as ever.
    /// </summary>
    public Action<Key?>? KeyCapture { get; set; }

    /// <summary>Raised when a shortcut key or the focus presses a button, just before its operation runs (a recorder writes it down as a tap).</summary>
    public event Action<Button>? ShortcutPressed;

    internal void Register(Widget w) => widgets.Add(w);

    /// <summary>While a full-screen ad covers the game only its own button (if any) takes the pointer and the keys.</summary>
    internal void SetModal(bool on, Button? only)
    {
        modal = on;
        modalButton = on ? only : null;
        if (on && Selected is not null && Selected != modalButton) Selected = null;
    }

    /// <summary>While the player has paused, only the buttons under the pause panel take the pointer and keys.</summary>
    internal void Capture(SceneObject? root)
    {
        capture = root;
        if (root is not null && Selected is not null && !Under(Selected, root)) Selected = null;
    }

    internal void Unregister(Widget w)
    {
        widgets.Remove(w);
        if (Selected == w) Selected = null;
        if (Hovered == w) Hovered = null;
        if (focused == w) focused = null;
    }

    /// <summary>The canvas point under the pointer (screen and canvas share the reference resolution).</summary>
    public static Vector2 ToCanvas(Vector2 screen) => screen;

    /// <summary>The button on the active object of that name, when it would take a press now; else null.</summary>
    public Button? PressableButton(string objectName)
    {
        Button? button = engine.Find(objectName)?.Get<Button>();
        return button is not null && Takes(button) ? button : null;
    }

    /// <summary>The widget step: the pointer, then shortcut keys, then the focus's moves and presses.</summary>
    internal void ProcessInput(PointerFrame pointer, KeyFrame keys, GamepadFrame pad)
    {
        // The focus as the frame began is the one the virtual pointer judged Space and south by.
        Button? focus = Focused;
        ProcessPointer(pointer);
        if (KeyCapture is { } capture)
        {
            if (keys.Any) capture(FirstPressed(keys));
            else if (pad.Connected && pad.IsPressed(GamepadButtons.East)) capture(null);
            return;
        }

        if (focus is not null && (keys.IsPressed(Key.Enter) || keys.IsPressed(Key.Space)))
        {
            Press(focus);
            keys = new KeyFrame(keys.Mask & ~(1UL << (int)Key.Enter) & ~(1UL << (int)Key.Space), keys.DownMask);
        }

        ProcessKeys(keys);
        MoveFocus(keys, pad, pointer.Held && !pointer.Released);
        if (focus is not null && pad.Connected && pad.IsPressed(GamepadButtons.South) && Takes(focus)) Press(focus);
    }

    internal void ProcessPointer(PointerFrame pointer)
    {
        // Moving or pressing the pointer hands control back to it: the focus ring goes.
        if (pointer.Pressed || (pointerSeen && pointer.Screen != lastPointer)) focused = null;
        lastPointer = pointer.Screen;
        pointerSeen = true;

        Vector2 at = ToCanvas(pointer.Screen);
        Button? top = TopButtonAt(at);
        if (pointer.Pressed) Selected = top;
        bool holding = pointer.Held && !pointer.Released;
        if (Selected is not null)
        {
            Selected.IsPressed = holding && Selected.Contains(at);
            if (pointer.Released && Selected.CanPress && Selected.Contains(at))
            {
                Selected.IsPressed = false;
                Selected.OnClick?.Invoke();
            }
        }

        Button? hovered = holding ? (Selected is not null && Selected.Contains(at) ? Selected : null) : top;
        if (Hovered is not null) Hovered.IsHovered = false;
        Hovered = hovered;
        if (hovered is not null) hovered.IsHovered = true;
    }

    /// <summary>Each pressed key presses the topmost shown button that has it as its shortcut.</summary>
    internal void ProcessKeys(KeyFrame keys)
    {
        if (!keys.Any) return;
        for (int k = 0; k < 64; k++)
        {
            var key = (Key)k;
            if (!keys.IsPressed(key)) continue;
            Button? target = null;
            for (int i = 0; i < widgets.Count; i++)
            {
                if (widgets[i] is Button b && b.Shortcut == key && Takes(b) && (target is null || b.SortOrder >= target.SortOrder)) target = b;
            }

            if (target is null) continue;
            Press(target);
        }
    }

    /// <summary>The pressed key, Shift only when nothing else went down with it.</summary>
    private static Key FirstPressed(KeyFrame keys)
    {
        for (int k = 0; k < 64; k++)
        {
            if (keys.IsPressed((Key)k) && (Key)k != Key.Shift) return (Key)k;
        }

        return Key.Shift;
    }

    private void Press(Button button)
    {
        ShortcutPressed?.Invoke(button);
        button.OnClick?.Invoke();
    }

    private void MoveFocus(KeyFrame keys, GamepadFrame pad, bool pointerHeld)
    {
        if (pad.Connected && pad.IsPressed(GamepadButtons.East)) focused = null;
        Button? from = Focused;
        Vector2 step = Vector2.Zero;
        if (pad.Connected)
        {
            if (pad.IsPressed(GamepadButtons.DpadUp)) step.Y -= 1f;
            if (pad.IsPressed(GamepadButtons.DpadDown)) step.Y += 1f;
            if (pad.IsPressed(GamepadButtons.DpadLeft)) step.X -= 1f;
            if (pad.IsPressed(GamepadButtons.DpadRight)) step.X += 1f;
        }

        // The arrow keys aim while a drag is held; they move a focus only once one shows.
        if (from is not null && !pointerHeld)
        {
            if (keys.IsPressed(Key.Up)) step.Y -= 1f;
            if (keys.IsPressed(Key.Down)) step.Y += 1f;
            if (keys.IsPressed(Key.Left)) step.X -= 1f;
            if (keys.IsPressed(Key.Right)) step.X += 1f;
        }

        bool tab = keys.IsPressed(Key.Tab);
        if (!tab && step == Vector2.Zero) return;
        Candidates();
        if (candidates.Count == 0) return;
        if (from is null) focused = FocusOrder.First(candidates);
        else if (tab) focused = FocusOrder.Next(candidates, from, backwards: keys.IsDown(Key.Shift));
        else focused = FocusOrder.Toward(candidates, from, step) ?? from;
    }

    private void Candidates()
    {
        candidates.Clear();
        for (int i = 0; i < widgets.Count; i++)
        {
            // A button without an operation only keeps presses off what lies under it (a panel's shade): no focus.
            if (widgets[i] is Button { OnClick: not null, Focusable: true } b && Takes(b)) candidates.Add(b);
        }
    }

    private Button? TopButtonAt(Vector2 at)
    {
        Button? top = null;
        for (int i = 0; i < widgets.Count; i++)
        {
            if (widgets[i] is Button b && Takes(b) && b.Contains(at) && (top is null || b.SortOrder >= top.SortOrder)) top = b;
        }

        return top;
    }

    /// <summary>A button takes the pointer and keys while it can be pressed, no ad covers the game but its own and no pause holds it out.</summary>
    private bool Takes(Button b) => (!modal || b == modalButton) && (capture is null || Under(b, capture)) && b.CanPress;

    private static bool Under(Widget w, SceneObject root)
    {
        for (Transform? t = w.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner == root) return true;
        }

        return false;
    }
}
