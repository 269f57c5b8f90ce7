/*
 * Checks that what PointerRecorder writes down during a session, once formatted as a script and
 * parsed again, drives a second session the same way. Each test steps an engine by a fixed frame,
 * reads the recorder's events, and in the replay tests feeds the text to a ScriptedPointer in a
 * fresh engine. Keyboard actions must survive this too, so those replays get no keys and can only
 * act through the recorded pointer events.
 */
using Quiver.Desktop.Input;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Services;

namespace Quiver.Tests.Desktop;

public sealed class PointerRecorderTests
{
    /// <summary>
    /// The recorded and the replayed session must step alike, or events would fall on other frames.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_recording_replays_to_the_same_pointer_frames()
    {
        // The last press and release share the time 0.7, so the recording must also carry a click
        // that has no duration. Sixty frames make one second, which covers the whole script.
        List<PointerEvent> script = InputScript.Parse("0.1 press -5 1\n0.2 move -6 0.5\n0.3 move -6.5 0\n0.5 release -6.5 0\n0.7 press 2 -4\n0.7 release 2 -4\n");
        var recorder = new PointerRecorder(new ScriptedPointer(script));
        List<PointerFrame> played = Run(recorder, 60);

        // The header goes in front as in a saved recording, so this also shows that the parser
        // accepts it.
        string written = PointerRecorder.Header + "\n" + InputScript.Format(recorder.Events);
        List<PointerFrame> replayed = Run(new ScriptedPointer(InputScript.Parse(written)), 60);

        Assert.Equal(played.Count, replayed.Count);
        for (int i = 0; i < played.Count; i++)
        {
            Assert.Equal(played[i].Pressed, replayed[i].Pressed);
            Assert.Equal(played[i].Held, replayed[i].Held);
            Assert.Equal(played[i].Released, replayed[i].Released);
            // Positions pass through world coordinates and text on the way, so they are compared
            // to one decimal only.
            Assert.Equal(played[i].Screen.X, replayed[i].Screen.X, 1);
            Assert.Equal(played[i].Screen.Y, replayed[i].Screen.Y, 1);
        }
    }

    [Fact]
    public void Moves_are_kept_only_when_the_pointer_moved()
    {
        List<PointerEvent> script = InputScript.Parse("0.1 press -5 1\n0.2 move -6 0.5\n0.4 release -6 0.5\n");
        var recorder = new PointerRecorder(new ScriptedPointer(script));

        Run(recorder, 40);

        var kinds = new List<PointerEventKind>();
        foreach (PointerEvent e in recorder.Events) kinds.Add(e.Kind);

        // The first frame places the pointer where it starts; after that, one move for the one change.
        Assert.Equal(new[] { PointerEventKind.Move, PointerEventKind.Press, PointerEventKind.Move, PointerEventKind.Release }, kinds);
        // Index 2 is the one move after the press, to the position scripted for 0.2.
        Assert.Equal(-6f, recorder.Events[2].World.X, 3);
        Assert.Equal(0.5f, recorder.Events[2].World.Y, 3);
        Assert.True(recorder.Events[1].Time <= recorder.Events[2].Time);
    }

    [Fact]
    public void A_button_pressed_by_its_shortcut_is_recorded_as_a_tap_that_presses_it_again_on_replay()
    {
        var keys = new ScriptedKeys();
        keys.Add(0.3, Key.Enter);
        var recorder = new PointerRecorder(new ScriptedPointer());
        int clicks = 0;
        Engine recorded = WithButton(recorder, keys, () => clicks++);
        for (int i = 0; i < 40; i++) recorded.Step(Frame);
        Assert.Equal(1, clicks);
        PointerEvent tap = Assert.Single(recorder.Events, static e => e.Kind == PointerEventKind.Tap);
        Assert.Equal("Go-Button", tap.Target);
        // A key due at 0.3 is seen by the first frame at or after that time, so the tap may be up
        // to one frame late.
        Assert.InRange(tap.Time, 0.3, 0.3 + Frame);

        string written = PointerRecorder.Header + "\n" + InputScript.Format(recorder.Events);
        int replayed = 0;
        Engine replay = WithButton(new ScriptedPointer(InputScript.Parse(written)), new ScriptedKeys(), () => replayed++);
        for (int i = 0; i < 40; i++) replay.Step(Frame);
        Assert.Equal(1, replayed);
    }

    [Fact]
    public void A_keyboard_drag_and_a_focused_press_are_recorded_so_that_the_replay_does_them_again()
    {
        // Tab focuses the button and Enter presses it. Space then holds the draw from 0.4 to 0.9
        // while Right moves the pointer from 0.5 to 0.8, which gives 0.3 seconds of travel.
        var keys = new ScriptedKeys();
        keys.Add(0.1, Key.Tab);
        keys.Add(0.2, Key.Enter);
        keys.Hold(0.4, Key.Space);
        keys.Hold(0.5, Key.Right);
        keys.LetGo(0.8, Key.Right);
        keys.LetGo(0.9, Key.Space);
        // The mouse moves after the focused press, so that the ring goes and Space draws.
        var recorder = new PointerRecorder(new VirtualPointer(new ScriptedPointer(InputScript.Parse("0.3 move 1 1\n"))));
        int clicks = 0;
        Engine recorded = WithButton(recorder, keys, () => clicks++);
        // The keyboard drag starts from this point, so the release is expected at -6 plus the
        // distance travelled.
        recorder.Anchor = new System.Numerics.Vector2(-6f, 0f);
        var live = new List<PointerFrame>();
        for (int i = 0; i < 70; i++)
        {
            recorded.Step(Frame);
            live.Add(recorded.Pointer);
        }

        // Enter is both the key that presses the focused button and the button's own shortcut, yet
        // it must click only once.
        Assert.Equal(1, clicks);
        Assert.Single(recorder.Events, static e => e.Kind == PointerEventKind.Tap);
        PointerEvent release = Assert.Single(recorder.Events, static e => e.Kind == PointerEventKind.Release);
        Assert.Equal(-6f + 0.3f * VirtualPointer.Speed, release.World.X, 1);

        string written = PointerRecorder.Header + "\n" + InputScript.Format(recorder.Events);
        int replayed = 0;
        Engine replay = WithButton(new ScriptedPointer(InputScript.Parse(written)), new ScriptedKeys(), () => replayed++);
        var again = new List<PointerFrame>();
        for (int i = 0; i < 70; i++)
        {
            replay.Step(Frame);
            again.Add(replay.Pointer);
        }

        // The replay's tap adds a press and release of its own; the drag's come on the same frames as they did.
        Assert.Equal(1, replayed);
        // The indices come from the live run, where the drag makes the first press. Searching the
        // replay instead would find the press made by the tap.
        int livePress = live.FindIndex(static f => f.Pressed), liveRelease = live.FindIndex(static f => f.Released);
        Assert.True(again[livePress].Pressed);
        Assert.True(again[liveRelease].Released);
        Assert.Equal(live[liveRelease].Screen.X, again[liveRelease].Screen.X, 1);
    }

    /// <summary>
    /// The name given here is the target a recorded tap carries, so the replay must build its
    /// button under the same one.
    /// </summary>
    private static Engine WithButton(IPointerSource pointer, IKeySource keys, Action onClick)
    {
        var engine = new Engine(new EngineServices { Pointer = pointer, Keys = keys, Store = new MemoryStore() });
        engine.Create("Go-Button").Add(new Quiver.Platform.Widgets.Button { Shortcut = Key.Enter, OnClick = onClick });
        return engine;
    }

    /// <summary>
    /// Boots an empty scene, so nothing but the pointer source shapes the frames returned, one for
    /// each step.
    /// </summary>
    private static List<PointerFrame> Run(IPointerSource pointer, int frames)
    {
        var engine = new Engine(new EngineServices { Pointer = pointer, Store = new MemoryStore() });
        engine.RegisterScene(new SceneDefinition("Empty", static _ => { }));
        engine.Boot("Empty");
        var seen = new List<PointerFrame>(frames);
        for (int i = 0; i < frames; i++)
        {
            engine.Step(Frame);
            seen.Add(engine.Pointer);
        }

        return seen;
    }
}
