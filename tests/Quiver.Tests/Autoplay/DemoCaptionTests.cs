/*
 * Keeps two engines side by side, one as the player's menu and one that the attract mode gets as
 * its demo, and looks for the caption in each. The lookup goes by object name and treats a hidden
 * label as no label, so the tests ask what a viewer would see. Stepping a demo game directly then
 * shows that the caption comes with the attract mode and not with the demo game.
 */
using Quiver.Desktop.Cli;
using Quiver.Desktop.Hosting;
using Quiver.Game;
using Quiver.Game.Autoplay;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;

namespace Quiver.Tests.Autoplay;

/// <summary>The attract mode's demo says what it is; the player's own game never does.</summary>
public sealed class DemoCaptionTests
{
    private static Label? Caption(Engine engine) =>
        engine.Find(DemoCaption.Name + "-Text")?.Get<Label>() is { Visible: true } label ? label : null;

    [Fact]
    public void The_caption_shows_on_the_attract_modes_demo_through_its_scene_loads_and_never_on_the_players_game()
    {
        var host = new GameHost().InMenu();
        var demo = new GameHost(seed: 2);
        // The factory hands back the engine made above, so the test can inspect the demo before it
        // is ever shown.
        var attract = new AttractMode(host.Engine, () => demo.Engine, host.Pointer, host.Keys, host.Gamepad);
        Assert.Null(Caption(host.Engine));
        Assert.Null(Caption(demo.Engine));

        attract.StartDemo();
        attract.Step(GameHost.Frame);
        Label caption = Assert.IsType<Label>(Caption(attract.Shown));
        Assert.Equal("Demo — press any key", caption.Text);

        // The demo's own runs reload its play scene; the caption stays.
        demo.Engine.LoadScene(QuiverGame.PlaySceneName);
        for (int i = 0; i < 3; i++) attract.Step(GameHost.Frame);
        Assert.NotNull(Caption(demo.Engine));
        Assert.Null(Caption(host.Engine));

        host.Keys.Press(Key.A);
        attract.Step(GameHost.Frame);
        Assert.False(attract.DemoShowing);
        Assert.Null(Caption(attract.Shown));
    }

    [Fact]
    public void A_demo_game_played_without_the_attract_mode_has_no_caption()
    {
        using var scratch = new TempFolder();
        Engine demo = new DemoGames(new RunOptions { DataDir = scratch.Path, Offline = true, Seed = 5 }, new MemoryStore()).Make();
        for (int i = 0; i < 120; i++) demo.Step(GameHost.Frame);
        Assert.Null(Caption(demo));
        // With no attract mode around this engine to end it, the test shuts it down itself.
        demo.Shutdown();
    }
}
