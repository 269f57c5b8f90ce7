/*
 * Follows a tap from script text to button click. InputScript.Parse turns the lines into pointer
 * events, a ScriptedPointer hands them to the engine as Step moves time on, and the button under
 * the pointer reports its click. Most tests build this chain with Bench and read the outcome from
 * its click list or from the engine's log.
 */
using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;

namespace Quiver.Tests.EngineLayer;

/// <summary>"seconds tap name": a press and a release over the centre of the named active button, on two frames.</summary>
public sealed class TapScriptTests
{
    [Fact]
    public void A_tap_line_reads_and_writes_back_the_same()
    {
        // The "# menu" line yields no event, so the tap is the first entry.
        List<PointerEvent> events = InputScript.Parse("# menu\n1.75 tap Play-Button\n2 press -5 0\n");
        Assert.Equal(PointerEvent.Tap(1.75, "Play-Button"), events[0]);
        Assert.Equal(PointerEventKind.Press, events[1].Kind);
        Assert.Equal("1.75 tap Play-Button", InputScript.Format(events[0]));
        Assert.Equal(events, InputScript.Parse(InputScript.Format(events)));
    }

    [Theory]
    [InlineData("1 tap")]
    [InlineData("1 tap Play-Button now")]
    [InlineData("soon tap Play-Button")]
    [InlineData("-1 tap Play-Button")]
    public void A_malformed_tap_line_is_a_bad_script_naming_its_line(string line)
    {
        // A valid line goes first, so the message has to count lines to arrive at 2.
        var error = Assert.Throws<FormatException>(() => InputScript.Parse("0.5 press 0 0\n" + line + "\n"));
        Assert.StartsWith("line 2:", error.Message);
    }

    [Fact]
    public void A_tap_presses_the_button_centre_on_one_frame_and_releases_there_on_the_next()
    {
        (Engine engine, Button button, List<int> clicks) = Bench("1 tap Go-Button\n1 move 4 4\n");
        while (!engine.Pointer.Pressed && engine.RunTime < 2) engine.Step(1f / 60f);

        // The move is due at the same second but must not pull the pointer off the button between
        // press and release. A tap aims at the button's centre on the screen, while move takes
        // world coordinates, hence the camera conversion further down.
        Assert.Equal(button.Center, engine.Pointer.Screen);
        Assert.True(button.IsPressed);
        // The click belongs to the release, so the press alone must leave the list empty.
        Assert.Empty(clicks);

        engine.Step(1f / 60f);
        Assert.True(engine.Pointer.Released);
        Assert.Equal(button.Center, engine.Pointer.Screen);
        Assert.Single(clicks);

        // What fell due meanwhile comes on the frame after the release.
        engine.Step(1f / 60f);
        Assert.Equal(engine.Camera.WorldToScreen(new Vector2(4f, 4f)), engine.Pointer.Screen);
    }

    [Theory]
    [InlineData("Nope-Button")]
    [InlineData("Hidden-Button")]
    [InlineData("Idle-Button")]
    public void A_tap_on_a_name_no_active_usable_button_has_is_skipped_with_a_log_line(string name)
    {
        (Engine engine, _, List<int> clicks) = Bench($"0.5 tap {name}\n0.5 tap Go-Button\n");
        for (int i = 0; i < 60; i++) engine.Step(1f / 60f);

        // The second tap is due at the same time as the skipped one and must still be played.
        Assert.Single(clicks);
        Assert.Contains(engine.Log.Lines, l => l.Contains($"'{name}'", StringComparison.Ordinal) && l.Contains("skipped", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each control character becomes \x and two hexadecimal digits, including 7F and 9B, which lie
    /// above the printable ASCII range.
    /// </summary>
    [Theory]
    [InlineData("Go\u001b[2J\u001b[31m-Button", "Go\\x1B[2J\\x1B[31m-Button")]
    [InlineData("Bell\u0007\u007f\u009b-Button", "Bell\\x07\\x7F\\x9B-Button")]
    [InlineData("\u0001\u0002", "\\x01\\x02")]
    public void A_tap_name_holding_control_characters_is_logged_with_them_escaped(string name, string quoted)
    {
        (Engine engine, _, List<int> clicks) = Bench($"0.5 tap {name}\n");
        for (int i = 0; i < 60; i++) engine.Step(1f / 60f);

        Assert.Empty(clicks);
        string line = Assert.Single(engine.Log.Lines);
        Assert.Contains($"'{quoted}'", line);
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public void A_long_tap_name_is_quoted_cut_to_80_characters()
    {
        string name = new string('W', 200);
        (Engine engine, _, _) = Bench($"0.5 tap {name}\n");
        for (int i = 0; i < 60; i++) engine.Step(1f / 60f);

        // Of the 200 letters, Excerpt.MaxChars are kept, and the ellipsis stands inside the
        // closing quote to show the cut.
        Assert.Contains($"'{new string('W', Excerpt.MaxChars)}…'", Assert.Single(engine.Log.Lines));
    }

    /// <summary>An engine whose pointer plays the script, with "Go-Button" shown, "Hidden-Button" on an inactive parent and "Idle-Button" not usable.</summary>
    private static (Engine, Button, List<int>) Bench(string script)
    {
        // Each button adds its own number, so an entry tells which one was clicked: 1 for Go, 2
        // for Hidden, 3 for Idle.
        var clicks = new List<int>();
        var engine = new Engine(new EngineServices { Pointer = new ScriptedPointer(InputScript.Parse(script)), Log = new DebugLog() });
        Button go = engine.Create("Go-Button").Add(new Button { Anchor = Vector2.Zero, Offset = new Vector2(1500f, 300f), Size = new Vector2(200f, 80f), OnClick = () => clicks.Add(1) });
        SceneObject page = engine.Create("Page");
        engine.Create("Hidden-Button", page).Add(new Button { Anchor = Vector2.Zero, Offset = new Vector2(300f, 300f), OnClick = () => clicks.Add(2) });
        page.SetActive(false);
        engine.Create("Idle-Button").Add(new Button { Anchor = Vector2.Zero, Offset = new Vector2(300f, 800f), Interactable = false, OnClick = () => clicks.Add(3) });
        return (engine, go, clicks);
    }
}
