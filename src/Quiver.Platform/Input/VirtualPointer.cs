using System.Numerics;

namespace Quiver.Platform.Input;

/// <summary>
/// The pointer a window's player drives: the mouse (or any inner source) merged with a virtual pointer that the
/// keyboard and the gamepad move, so that the game reads pointer frames only and every rule of a drag holds
/// for all three alike. The draw key (Space unless the player chose another) or the gamepad's south button,
/// while no button has the focus and no control waits for a new key, presses the
/// virtual pointer at <see cref="Anchor"/>; while it is held the arrow keys and the left stick move
/// it at <see cref="Speed"/> world units a second, within the view; letting go releases it there. During a
/// virtual drag the inner pointer is not passed on; while the inner pointer is held, no virtual drag starts.
/// The engine must read the keys and the gamepad before the pointer, which it does.
/// </summary>
public sealed class VirtualPointer : IPointerSource, IAnchoredPointer
{
    /// <summary>World units a second at full deflection (an arrow key held, or the stick pushed all the way).</summary>
    public const float Speed = 6f;

    /// <summary>Stick deflection below this counts as rest, so a worn stick does not drift the aim.</summary>
    public const float DeadZone = 0.25f;

    private readonly IPointerSource inner;
    private Vector2 world;
    private Starter held;

    private enum Starter
    {
        None,
        DrawKey,
        South,
    }

    public VirtualPointer(IPointerSource inner) => this.inner = inner;

    /// <summary>True while a drag by the keyboard or the gamepad is on.</summary>
    public bool IsDragging => held != Starter.None;

    /// <inheritdoc/>
    public Vector2? Anchor { get; set; }

    /// <inheritdoc/>
    public Key DrawKey { get; set; } = Key.Space;

    /// <summary>The virtual pointer's world point (where the last virtual drag is, or ended).</summary>
    public Vector2 World => world;

    public PointerFrame Read(Engine engine)
    {
        PointerFrame mouse = inner.Read(engine);
        KeyFrame keys = engine.Keys;
        GamepadFrame pad = engine.Gamepad;

        if (held == Starter.None)
        {
            Starter start = Starts(engine, keys, pad);
            bool mouseBusy = mouse.Pressed || (mouse.Held && !mouse.Released);
            if (start == Starter.None || mouseBusy || Anchor is not Vector2 anchor) return mouse;
            held = start;
            world = anchor;
            bool letGo = !StillDown(keys, pad);
            if (letGo) held = Starter.None;
            return new PointerFrame(ScreenOf(engine), Pressed: true, Held: true, Released: letGo);
        }

        world = Clamped(engine, world + Direction(keys, pad) * (Speed * engine.DeltaTime));
        if (StillDown(keys, pad)) return new PointerFrame(ScreenOf(engine), Pressed: false, Held: true, Released: false);
        held = Starter.None;
        return new PointerFrame(ScreenOf(engine), Pressed: false, Held: false, Released: true);
    }

    /// <summary>The arrow keys and the stick together, at most one unit long.</summary>
    public static Vector2 Direction(KeyFrame keys, GamepadFrame pad)
    {
        var k = new Vector2(
            (keys.IsDown(Key.Right) ? 1f : 0f) - (keys.IsDown(Key.Left) ? 1f : 0f),
            (keys.IsDown(Key.Up) ? 1f : 0f) - (keys.IsDown(Key.Down) ? 1f : 0f));
        if (k.LengthSquared() > 1f) k = Vector2.Normalize(k);
        Vector2 d = k + Stick(pad);
        return d.LengthSquared() > 1f ? Vector2.Normalize(d) : d;
    }

    /// <summary>The stick past its dead zone, rescaled so that the edge of the zone is 0 and full tilt 1.</summary>
    public static Vector2 Stick(GamepadFrame pad)
    {
        if (!pad.Connected) return Vector2.Zero;
        float length = pad.LeftStick.Length();
        if (length <= DeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return pad.LeftStick / length * scaled;
    }

    private Starter Starts(Engine engine, KeyFrame keys, GamepadFrame pad)
    {
        // With a button in focus, Space and south press that button instead (see the widget system).
        if (engine.Widgets.Focused is not null || engine.Widgets.KeyCapture is not null) return Starter.None;
        if (keys.IsPressed(DrawKey)) return Starter.DrawKey;
        if (pad.Connected && pad.IsPressed(GamepadButtons.South)) return Starter.South;
        return Starter.None;
    }

    private bool StillDown(KeyFrame keys, GamepadFrame pad) =>
        held == Starter.DrawKey ? keys.IsDown(DrawKey) : pad.Connected && pad.IsDown(GamepadButtons.South);

    private Vector2 ScreenOf(Engine engine) => engine.Camera.WorldToScreen(world);

    /// <summary>Kept within the view, as a mouse is kept within the window.</summary>
    private static Vector2 Clamped(Engine engine, Vector2 p)
    {
        var camera = engine.Camera;
        float halfW = camera.ViewWidth / 2f, halfH = camera.ViewHeight / 2f;
        return new Vector2(
            Math.Clamp(p.X, camera.Center.X - halfW, camera.Center.X + halfW),
            Math.Clamp(p.Y, camera.Center.Y - halfH, camera.Center.Y + halfH));
    }
}
