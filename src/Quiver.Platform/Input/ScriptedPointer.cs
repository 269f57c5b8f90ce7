using System.Numerics;
using Quiver.Platform.Widgets;

namespace Quiver.Platform.Input;

/// <summary>
/// A pointer driven by events instead of a mouse: each event applies on the first frame whose run time is at
/// or after its time, several in one frame apply in order. Tests may also queue events for the next frame.
/// A tap presses on the centre of its button on one frame and releases there on the next; what else falls due
/// meanwhile waits for the frame after the release. A script given as a <see cref="ScriptReader"/> is read as
/// the run goes, a line at a time, and applies in the order it is written.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    private const int ForgetBatch = 256;

    private readonly List<PointerEvent> events = new();
    private int next;
    private ScriptReader? script;
    private PointerEvent ahead;
    private bool hasAhead;
    private bool down;
    private bool tapHeld;
    private Vector2 world;

    public ScriptedPointer(IEnumerable<PointerEvent>? script = null)
    {
        // Stable order: events of the same time apply as written.
        if (script is not null) events.AddRange(script.OrderBy(static e => e.Time));
    }

    /// <summary>A script read as it falls due; events added or queued meanwhile take their place among its events.</summary>
    public ScriptedPointer(ScriptReader script) => this.script = script;

    /// <summary>Adds a timed event; events of the same time apply in the order they were added.</summary>
    public void Add(PointerEvent e)
    {
        int at = events.Count;
        while (at > next && events[at - 1].Time > e.Time) at--;
        events.Insert(at, e);
    }

    /// <summary>Queues an event for the next frame read.</summary>
    public void Press(float x, float y) => Queue(PointerEventKind.Press, x, y);

    public void MoveTo(float x, float y) => Queue(PointerEventKind.Move, x, y);

    public void Release(float x, float y) => Queue(PointerEventKind.Release, x, y);

    public void Release() => Queue(PointerEventKind.Release, world.X, world.Y);

    /// <summary>Queues a tap on the named button for the next frame read.</summary>
    public void Tap(string objectName) => events.Insert(next + CountQueuedNow(), PointerEvent.Tap(double.NegativeInfinity, objectName));

    public Vector2 World => world;

    /// <summary>
    /// The time events fall due by; none is the run time of the engine that reads. A host with more than one game
    /// on screen in turn sets the window's own time, so that the script reads the same whichever game takes it.
    /// </summary>
    public Func<double>? Clock { get; set; }

    public PointerFrame Read(Engine engine)
    {
        bool pressed = false, released = false;
        if (tapHeld)
        {
            tapHeld = false;
            down = false;
            return new PointerFrame(engine.Camera.WorldToScreen(world), false, false, true);
        }

        while (NextDue(engine, out PointerEvent e, out bool scripted))
        {
            if (e.Kind == PointerEventKind.Tap)
            {
                // The tap's press and release get frames of their own.
                if (pressed || released) break;
                Take(scripted);
                if (!PressOn(engine, e)) continue;
                pressed = true;
                break;
            }

            Take(scripted);
            world = e.World;
            switch (e.Kind)
            {
                case PointerEventKind.Press:
                    pressed = true;
                    down = true;
                    break;
                case PointerEventKind.Release:
                    released = true;
                    down = false;
                    break;
            }
        }

        Forget();
        Vector2 screen = engine.Camera.WorldToScreen(world);
        return new PointerFrame(screen, pressed, down || pressed, released);
    }

    /// <summary>Moves onto the centre of the tap's button and holds it down; false (and a log line) when there is none.</summary>
    private bool PressOn(Engine engine, PointerEvent tap)
    {
        Button? button = engine.Widgets.PressableButton(tap.Target ?? "");
        if (button is null)
        {
            // The name comes from the script as written: quoted as bad lines are, so it cannot drive the terminal.
            engine.Log.Write($"Input script: no active button is named '{Excerpt.Of(tap.Target ?? "")}'; the tap is skipped.");
            return false;
        }

        // The canvas and the virtual screen share the reference resolution.
        Vector3 centre = engine.Camera.ScreenToWorld(new Vector3(button.Center, 0f));
        world = new Vector2(centre.X, centre.Y);
        down = true;
        tapHeld = true;
        return true;
    }

    /// <summary>
    /// The earliest event due by this frame, without taking it. Events added or queued come before script events
    /// of a later time, and after those of the same time, which were there first.
    /// </summary>
    private bool NextDue(Engine engine, out PointerEvent e, out bool scripted)
    {
        double now = (Clock?.Invoke() ?? engine.RunTime) + 1e-9;
        if (!hasAhead && script is not null) ReadAhead(engine);
        bool listed = next < events.Count && events[next].Time <= now;
        scripted = hasAhead && ahead.Time <= now && !(listed && events[next].Time < ahead.Time);
        e = scripted ? ahead : listed ? events[next] : default;
        return scripted || listed;
    }

    private void Take(bool scripted)
    {
        if (scripted) hasAhead = false;
        else next++;
    }

    /// <summary>A script that turns bad or unreadable during the run (it was checked at the start) stops there, with a log line.</summary>
    private void ReadAhead(Engine engine)
    {
        try
        {
            hasAhead = script!.TryRead(out ahead);
            if (hasAhead) return;
        }
        catch (Exception e) when (e is FormatException or IOException or ObjectDisposedException)
        {
            engine.Log.Write($"Input script: {e.Message.ReplaceLineEndings(" ")}; the rest of the script is skipped.");
        }

        script!.Dispose();
        script = null;
    }

    /// <summary>
    /// Drops events already applied, in batches and once they are at least half the list, so a pointer fed for
    /// hours (the demo's) keeps its memory flat and a long list is not shifted on every batch.
    /// </summary>
    private void Forget()
    {
        if (next < ForgetBatch || next * 2 < events.Count) return;
        events.RemoveRange(0, next);
        next = 0;
    }

    private void Queue(PointerEventKind kind, float x, float y)
    {
        // Insert at the end of the already-due part so it applies on the very next read.
        events.Insert(next + CountQueuedNow(), new PointerEvent(double.NegativeInfinity, kind, new Vector2(x, y)));
    }

    private int CountQueuedNow()
    {
        int n = 0;
        while (next + n < events.Count && double.IsNegativeInfinity(events[next + n].Time)) n++;
        return n;
    }
}
