/*
 * Drives the game through the drag hint's life and checks both what is on screen and what the
 * engine's HintLog has counted. Most tests step a GameHost in process, using QuietRun where
 * archers would interfere; the last two run the game through GameProcess and read the hint section
 * of its JSON report. Visible can be false merely because the hint is waiting to return, so tests
 * that need it gone look at Teaching or the log as well.
 */
using System.Numerics;
using System.Text.Json;
using Quiver.Game.Autoplay;
using Quiver.Game.Teaching;
using Quiver.Platform.Input;
using Quiver.Tests.Support;

namespace Quiver.Tests.Teaching;

/// <summary>The first run's drag hint: when it shows, when it comes back, when it is gone, and that it takes no input.</summary>
public sealed class DragHintTests
{
    private static DragHint Hint(GameHost host) => host.Get<DragHint>("DragHint");

    /// <summary>A run with no archers, so nothing shoots the player while the hint's clock is watched.</summary>
    private static GameHost QuietRun()
    {
        var host = new GameHost(online: false).InPlay();
        Field.Clear(host);
        host.Step();
        return host;
    }

    private static void Shoot(GameHost host) => Drags.Shoot(host, -6f, 0f, 4f, 1.5f);

    [Fact]
    public void The_hint_shows_on_a_first_run_and_not_on_the_run_after_it()
    {
        var host = new GameHost(online: false).InPlay();
        host.Step();
        Assert.True(Hint(host).Visible);
        Assert.True(HintLog.Of(host.Engine).Shown);

        host.Pointer.Tap("Home-Button");
        host.Step(3);
        host.Pointer.Tap("Play-Button");
        host.Step(3);
        Assert.False(Hint(host).Visible);
        Assert.False(Hint(host).Teaching);
        // Still 1 after going Home and playing again in the same engine: the second run added no
        // showing.
        Assert.Equal(1, HintLog.Of(host.Engine).Showings);
    }

    [Fact]
    public void A_shot_puts_the_hint_away_and_it_comes_back_after_eight_quiet_seconds_not_before()
    {
        GameHost host = QuietRun();
        Shoot(host);
        Assert.Equal(1, HintLog.Of(host.Engine).Shots);
        Assert.False(Hint(host).Visible);

        // The two checks sit 0.1 s either side of the return. With the eight seconds of the test's
        // name, they fall 7.9 and 8.1 s after Shoot returns.
        host.StepSeconds(DragHint.ReturnSeconds - 0.1f);
        Assert.False(Hint(host).Visible);
        host.StepSeconds(0.2f);
        Assert.True(Hint(host).Visible);
        // One showing before the shot and one for the return.
        Assert.Equal(2, HintLog.Of(host.Engine).Showings);
    }

    [Fact]
    public void After_three_shots_that_fly_the_hint_is_gone_for_good()
    {
        GameHost host = QuietRun();
        // The half second after each shot is far shorter than the quiet wait, so the hint has no
        // time to return between shots.
        for (int i = 0; i < DragHint.ShotsToLearn; i++)
        {
            Shoot(host);
            host.StepSeconds(0.5f);
        }

        Assert.Equal(DragHint.ShotsToLearn, HintLog.Of(host.Engine).Shots);
        // Twice the wait that brings the hint back after a single shot, so its absence now means
        // it has stopped returning.
        host.StepSeconds(DragHint.ReturnSeconds * 2f);
        Assert.False(Hint(host).Visible);
        Assert.False(Hint(host).Teaching);
        Assert.True(HintLog.Of(host.Engine).Learned);
    }

    [Fact]
    public void A_press_on_the_hint_goes_through_to_the_game_and_shoots()
    {
        GameHost host = QuietRun();
        DragHint hint = Hint(host);
        // Wait until the ghost hand is on its pull, then press right under its caption.
        Assert.True(host.StepUntil(() => hint.Visible && hint.Dots[0].ActiveInHierarchy, 3f));
        // Drags takes world coordinates, so the screen point by the caption is converted through
        // the camera first.
        Vector3 under = host.Engine.Camera.ScreenToWorld(new Vector3(1000f, 240f, 0f));
        // Counted beforehand so that the check is for exactly one new arrow, whatever was there
        // already.
        int before = Drags.Arrows(host).Count;
        Drags.Shoot(host, under.X, under.Y, 4f, -1f);
        Assert.Equal(before + 1, Drags.Arrows(host).Count);
        Assert.Equal(1, HintLog.Of(host.Engine).Shots);
    }

    [Fact]
    public void A_demo_game_never_shows_the_hint()
    {
        var host = new GameHost(online: false);
        // Added before InPlay, so the demo player is already in the engine when play begins.
        host.Engine.AddExtra(new DemoPlayer(1));
        host.InPlay();
        host.StepSeconds(3f);
        Assert.False(Hint(host).Visible);
        // Visible speaks only for the last frame; the log also covers a showing that came and went
        // during the three seconds.
        Assert.False(HintLog.Of(host.Engine).Shown);
    }

    /// <summary>
    /// Attribute arguments must be compile-time constants, so the DragHint captions have to stay
    /// const.
    /// </summary>
    [Theory]
    [InlineData("keys", DragHint.KeysText)]
    [InlineData("gamepad", DragHint.GamepadText)]
    [InlineData("mouse", DragHint.PointerText)]
    public void The_hint_shows_what_the_player_used_last(string used, string caption)
    {
        GameHost host = QuietRun();
        if (used == "keys") host.Keys.Press(Key.Left);
        if (used == "gamepad") host.Gamepad.Press(GamepadButtons.DpadLeft);
        if (used == "mouse")
        {
            // A key goes first so that the hint has to switch back to the pointer. Without it this
            // row could pass on the hint's starting state alone.
            host.Keys.Press(Key.Left);
            host.Step(2);
            host.Pointer.MoveTo(1f, 1f);
        }

        host.Step(2);
        DragHint hint = Hint(host);
        Assert.True(hint.Visible);
        Assert.Equal(caption, hint.Caption!.Text);
        // Exactly one of the three pictures may be on: for "gamepad", Hand and Keys must be off
        // and Pad on.
        Assert.Equal(used == "mouse", hint.Hand!.Enabled);
        Assert.Equal(used == "keys", hint.Keys!.ActiveInHierarchy);
        Assert.Equal(used == "gamepad", hint.Pad!.ActiveInHierarchy);
    }

    [Fact]
    public void The_ghost_pulls_to_the_right_of_its_press_toward_the_archer_and_its_dots_leave_the_bow()
    {
        // Starts without QuietRun, which would clear away the archers the ghost is meant to pull
        // toward.
        var host = new GameHost(online: false).InPlay();
        DragHint hint = Hint(host);
        // PositionCount is tested first, so the second point is read only when the line has one.
        // The wait ends once the pull spans more than 3 units to the right.
        Assert.True(host.StepUntil(() => hint.Line!.PositionCount == 2 && hint.Line.GetPosition(1).X - hint.Line.GetPosition(0).X > 3f, 6f));
        Vector3 press = hint.Line!.GetPosition(0), pointer = hint.Line.GetPosition(1);
        // A drag aims from its press toward the pointer: the ghost pulls toward the field, never back like a sling.
        Assert.True(pointer.X > press.X + 3f);
        Vector3 bow = host.Engine.Find("BowArm")!.Transform.Position;
        // Measured in X and Y only, so a difference in depth between dot and bow does not count.
        Assert.InRange(Vector2.Distance(new Vector2(hint.Dots[0].Transform.Position.X, hint.Dots[0].Transform.Position.Y), new Vector2(bow.X, bow.Y)), 0.3f, 0.5f);
        Assert.True(hint.Dots[^1].Transform.Position.X > hint.Dots[0].Transform.Position.X);
    }

    [Fact]
    public void The_hint_allocates_nothing_per_frame_once_warm()
    {
        GameHost host = QuietRun();
        // Two full cycles let one-time allocations happen before measuring, and the check below
        // makes sure it is a showing hint that gets measured.
        host.StepSeconds(DragHint.CycleSeconds * 2f);
        Assert.True(Hint(host).Visible);
        long bytes = Allocations.Steady(() => host.Step(120));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Through_the_real_game_a_first_run_on_an_empty_data_folder_shows_the_hint_and_a_second_does_not()
    {
        using var folder = new TempFolder();
        string script = folder.File("play.txt");
        File.WriteAllText(script, "1.6 tap Play-Button\n");
        // Both runs use this one folder, so the second finds what the first saved; their order
        // matters.
        string data = folder.File("data");
        Assert.True(Report(folder, "first", data, script).GetProperty("shown").GetBoolean());
        JsonElement second = Report(folder, "second", data, script);
        Assert.False(second.GetProperty("shown").GetBoolean());
        // GetProperty throws when the name is absent, so the report must still carry "input", with
        // a null value, when no hint was shown.
        Assert.Equal(JsonValueKind.Null, second.GetProperty("input").ValueKind);
    }

    [Fact]
    public void Through_the_real_game_a_demo_does_not_show_the_hint()
    {
        using var folder = new TempFolder();
        string report = folder.File("demo.json");
        (int code, _, string stderr) = GameProcess.Run("--headless", "--demo", "--seconds", "20", "--seed", "3", "--data-dir", folder.File("data"), "--report", report);
        Assert.True(code == 0, stderr);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(report));
        // Shots above zero prove that the demo really played, so the missing hint is not just a
        // game that stayed on its menu.
        Assert.True(doc.RootElement.GetProperty("demo").GetProperty("shots").GetInt32() > 0);
        Assert.False(doc.RootElement.GetProperty("hint").GetProperty("shown").GetBoolean());
    }

    /// <summary>
    /// Plays three seconds, which leaves about 1.4 s after the script's tap on Play at 1.6 s, and
    /// returns the report's hint section.
    /// </summary>
    private static JsonElement Report(TempFolder folder, string name, string data, string script)
    {
        string report = folder.File(name + ".json");
        (int code, _, string stderr) = GameProcess.Run("--headless", "--seconds", "3", "--input", script, "--data-dir", data, "--report", report);
        Assert.True(code == 0, stderr);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(report));
        // Clone detaches the element from the document, which is disposed on return and would make
        // an uncloned one unreadable.
        return doc.RootElement.GetProperty("hint").Clone();
    }
}
