/*
 * Puts two buttons side by side on a bare engine and checks how presses, hover looks, shortcuts
 * and timed keys reach them. The constructor builds the engine from a scripted pointer and
 * keyboard, adds the buttons and runs one frame. xUnit makes a new instance for each test case, so
 * the click counters start at zero. A test scripts input, calls Step to advance one sixtieth of a
 * second, and only then reads the button states or counters.
 */
using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;

namespace Quiver.Tests.EngineLayer;

/// <summary>Buttons on the canvas of a bare engine, driven by a scripted pointer and keyboard.</summary>
public sealed class WidgetTests
{
    // Two buttons 400 canvas units wide: A left of centre, B right of it. In world units A spans x -3.7..0 and
    // B 0.93..4.6 around y 0, so these points fall on A, on B and on neither.
    private static readonly Vector2 OnA = new(-2f, 0f);
    private static readonly Vector2 OnB = new(2.5f, 0f);
    private static readonly Vector2 Off = new(-6f, 3f);

    private readonly ScriptedPointer pointer = new();
    private readonly ScriptedKeys keys = new();
    private readonly Engine engine;
    private readonly Button a;
    private readonly Button b;
    private int clicksA;
    private int clicksB;

    public WidgetTests()
    {
        engine = new Engine(new EngineServices { Pointer = pointer, Keys = keys, Log = new DebugLog() });
        a = Add("A", new Vector2(760f, 540f), () => clicksA++);
        b = Add("B", new Vector2(1260f, 540f), () => clicksB++);
        engine.Step(1f / 60f);
    }

    /// <summary>
    /// "A off A" still clicks once: leaving the button during the press does not cancel it, as long
    /// as the release lands back on A.
    /// </summary>
    public static TheoryData<string, int, int> Presses => new()
    {
        { "A A", 1, 0 },
        { "A off", 0, 0 },
        { "off A", 0, 0 },
        { "A B", 0, 0 },
        { "B B", 0, 1 },
        { "A off A", 1, 0 },
    };

    /// <summary>Points of a press, its moves and its release: the operation runs on release over the button that took the press.</summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void A_button_runs_on_release_over_the_button_that_took_the_press(string path, int expectA, int expectB)
    {
        string[] points = path.Split(' ');
        Vector2 first = Point(points[0]);
        pointer.Press(first.X, first.Y);
        Step();
        // Only the points between first and last are moves. "A A" has none, so the loop is
        // skipped; "A off A" moves once, to Off.
        for (int i = 1; i < points.Length - 1; i++)
        {
            Vector2 p = Point(points[i]);
            pointer.MoveTo(p.X, p.Y);
            Step();
        }

        Vector2 last = Point(points[^1]);
        pointer.Release(last.X, last.Y);
        Step();
        Assert.Equal((expectA, expectB), (clicksA, clicksB));
    }

    [Fact]
    public void Looks_follow_the_pointer_raised_under_it_pressed_while_held_on_it_and_never_while_a_press_elsewhere_is_held()
    {
        pointer.MoveTo(OnA.X, OnA.Y);
        Step();
        Assert.Equal((true, false, false), (a.IsHovered, a.IsPressed, b.IsHovered));

        pointer.Press(OnA.X, OnA.Y);
        Step();
        Assert.Equal((true, true), (a.IsHovered, a.IsPressed));

        // The press is still held by A here, so B must not light up under the pointer until the
        // release.
        pointer.MoveTo(OnB.X, OnB.Y);
        Step();
        Assert.Equal((false, false, false), (a.IsHovered, a.IsPressed, b.IsHovered));

        pointer.Release(OnB.X, OnB.Y);
        Step();
        Assert.Equal((false, true), (a.IsPressed, b.IsHovered));

        // A press on no button, dragged over one, lights nothing.
        pointer.Press(Off.X, Off.Y);
        Step();
        pointer.MoveTo(OnA.X, OnA.Y);
        Step();
        Assert.Equal((false, false, null), (a.IsHovered, a.IsPressed, engine.Widgets.Selected));
    }

    [Fact]
    public void A_shortcut_presses_the_topmost_shown_usable_button_that_has_it()
    {
        a.Shortcut = Key.Enter;
        b.Shortcut = Key.Enter;
        // Both buttons share Enter, so the sort order decides: B is raised above A and takes the
        // key alone.
        b.SortOrder = 5;
        keys.Press(Key.Enter);
        Step();
        Assert.Equal((0, 1), (clicksA, clicksB));

        // With B unusable the same key falls through to A, which brings the counts to one each.
        b.Interactable = false;
        keys.Press(Key.Enter);
        Step();
        Assert.Equal((1, 1), (clicksA, clicksB));

        SceneObject page = engine.Create("Page");
        // A becomes a child of the page, so deactivating the page hides A without touching its own
        // active flag. B is still unusable, so Enter finds no button.
        a.Owner.Transform.SetParent(page.Transform, keepWorld: false);
        page.SetActive(false);
        keys.Press(Key.Enter);
        keys.Press(Key.Escape);
        Step();
        Assert.Equal((1, 1), (clicksA, clicksB));
    }

    [Fact]
    public void Key_frames_hold_each_key_of_the_frame_once()
    {
        keys.Add(0.55, Key.H);
        keys.Add(0.55, Key.Digit3);
        keys.Add(0.7, Key.Digit1);
        double before = engine.RunTime;
        // Stops at the first frame that reports a key, leaving in before the run time just ahead
        // of that frame. The cap of 60 frames is one second, well past 0.55.
        for (int i = 0; i < 60 && !engine.Keys.Any; i++)
        {
            before = engine.RunTime;
            Step();
        }

        Assert.True(before < 0.55 && engine.RunTime >= 0.55);
        Assert.True(engine.Keys.IsPressed(Key.H) && engine.Keys.IsPressed(Key.Digit3));
        Assert.False(engine.Keys.IsPressed(Key.Digit1) || engine.Keys.IsPressed(Key.Digit4));
        // A key lasts for one frame. The next step is still short of 0.7, so Digit1 has not
        // arrived and the set is empty.
        Step();
        Assert.False(engine.Keys.Any);
    }

    /// <summary>
    /// The zero anchor makes the offset the button's centre in canvas units: A at 760 with width
    /// 400 spans 560 to 960.
    /// </summary>
    private Button Add(string name, Vector2 centre, Action onClick) =>
        engine.Create(name).Add(new Button { Anchor = Vector2.Zero, Offset = centre, Size = new Vector2(400f, 200f), OnClick = onClick });

    private static Vector2 Point(string name) => name switch
    {
        "A" => OnA,
        "B" => OnB,
        _ => Off,
    };

    private void Step() => engine.Step(1f / 60f);
}
