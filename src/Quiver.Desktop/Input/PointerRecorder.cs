using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Input;

namespace Quiver.Desktop.Input;

/// <summary>
/// Passes a pointer through and writes down what it did as a pointer script, in game time and world units,
/// so that a played session can be replayed with --input. Moves are kept only when the pointer moved, at most
/// one a frame; a press or release carries its own position. A button pressed by its shortcut key is written
/// as a tap on that button, so the replay presses it too.
/// </summary>
internal sealed class PointerRecorder : IPointerSource, IAnchoredPointer
{
    public const string Header = "# Quiver pointer script: <seconds> <press|move|release> <x> <y> or <seconds> tap <button>, run time and world units";

    private readonly IPointerSource inner;
    private readonly List<PointerEvent> events = new(1024);
    private Vector2 last = new(float.NaN);
    private Engine? watched;

    public PointerRecorder(IPointerSource inner) => this.inner = inner;

    public IReadOnlyList<PointerEvent> Events => events;

    /// <summary>The anchor of the pointer recorded, when it has one: a recorded window aims by keys as any other.</summary>
    public Vector2? Anchor
    {
        get => AnchoredPointers.AnchorOf(inner);
        set => AnchoredPointers.SetAnchor(inner, value);
    }

    /// <inheritdoc/>
    public Key DrawKey
    {
        get => AnchoredPointers.DrawKeyOf(inner);
        set => AnchoredPointers.SetDrawKey(inner, value);
    }

    public PointerFrame Read(Engine engine)
    {
        if (watched != engine)
        {
            watched = engine;
            engine.Widgets.ShortcutPressed += b => events.Add(PointerEvent.Tap(Math.Floor(engine.RunTime * 1e6) / 1e6, b.Owner.Name));
        }

        PointerFrame frame = inner.Read(engine);
        Vector3 world3 = engine.Camera.ScreenToWorld(new Vector3(frame.Screen, 0f));
        var world = new Vector2(world3.X, world3.Y);

        // Written times are rounded down so a replay at the same frame times applies each event on its own frame.
        double time = Math.Floor(engine.RunTime * 1e6) / 1e6;
        bool moved = world != last;
        if (frame.Pressed) events.Add(new PointerEvent(time, PointerEventKind.Press, world));
        if (frame.Released) events.Add(new PointerEvent(time, PointerEventKind.Release, world));
        if (moved && !frame.Pressed && !frame.Released) events.Add(new PointerEvent(time, PointerEventKind.Move, world));
        last = world;
        return frame;
    }

    /// <summary>Writes the script; false with one line on <paramref name="error"/> when the file cannot be written.</summary>
    public bool Save(string path, TextWriter error)
    {
        try
        {
            File.WriteAllText(path, Header + "\n" + InputScript.Format(events));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--record {path}: the recording could not be written ({e.Message}).");
            return false;
        }
    }
}
