/*
 * Covers the step from the menu into a run. The tests start a host in the menu, press Play by
 * button or key, and look at three things: the scene items the menu switches on, the menu's own
 * removal, and whether drags reach the bow. Drags.Shoot plays a whole press, drag and release, and
 * the arrows found afterwards tell whether the bow took it.
 */
using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Tests.Support;

namespace Quiver.Tests.Menu;

public sealed class PlayButtonTests
{
    /// <summary>
    /// The order matters: it is compared with the menu's Items and with the sequence in which they
    /// are activated.
    /// </summary>
    private static readonly string[] ItemNames = { "ScoreBoard", "ScoreLabel", "KillLabel", "CoinLabel", "ItemBar", "BowController", "EnemyController" };

    [Fact]
    public void Until_Play_no_wave_comes_and_no_press_fires_an_arrow()
    {
        var host = new GameHost().InMenu();
        host.StepSeconds(4f);
        Drags.Shoot(host, -5f, 0f, -3f, -2f);
        host.StepSeconds(1f);

        Assert.Equal(0, host.Manage.Enemy);
        Assert.DoesNotContain(host.Engine.Objects, o => o.Tag == "Enemy");
        Assert.Empty(Drags.Arrows(host));
        Assert.False(host.Manage.Drag);
        foreach (string name in ItemNames) Assert.False(MenuKit.Named(host, name).ActiveSelf, name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_by_button_or_Enter_activates_the_seven_items_in_order_then_removes_the_menu(bool byKey)
    {
        var host = new GameHost().InMenu();
        StartGame menu = MenuKit.Menu(host);
        Assert.Equal(ItemNames, Array.ConvertAll(menu.Items, static o => o.Name));
        var journal = new List<string>();
        // The probes go on before Play is pressed, so that each activation lands in the shared
        // journal in the order it happens. Entries of other kinds are filtered out below.
        foreach (SceneObject item in menu.Items) item.Add(new Probe(journal));

        if (byKey)
        {
            host.Keys.Press(Key.Enter);
            host.Step();
        }
        else
        {
            MenuKit.Tap(host, "Play-Button");
        }

        Assert.Equal(Array.ConvertAll(ItemNames, static n => "activate " + n), journal.FindAll(static e => e.StartsWith("activate", StringComparison.Ordinal)));
        Assert.Null(host.Engine.Find("MainMenu"));
        Assert.False(menu.Owner.IsAlive);
        // Manage keeps its reference to the menu even though the owning scene object is dead by
        // now.
        Assert.Same(menu, host.Manage.mainMenu);
        foreach (string name in ItemNames) Assert.True(host.Engine.Find(name)!.ActiveInHierarchy, name);

        // The run is on: the first wave comes and a drag shoots.
        host.Step();
        Assert.True(host.Manage.Enemy > 0);
        Drags.Shoot(host, -5f, 0f, -3f, -2f);
        Assert.Single(Drags.Arrows(host));
    }

    [Fact]
    public void The_press_on_Play_and_presses_on_buttons_in_play_never_start_a_drag_nor_move_the_press_point()
    {
        var host = new GameHost().InMenu();
        MenuKit.Tap(host, "Play-Button");
        host.Step();
        DragNShoot controller = Drags.Controller(host);
        Assert.False(controller.Click);
        Assert.False(host.Manage.Drag);
        Assert.Empty(Drags.Arrows(host));

        Drags.Shoot(host, -5f, 0.5f, -3f, -2f);
        Assert.Single(Drags.Arrows(host));
        // Kept from a shot that did fire, so that the presses below can be shown to leave it
        // unchanged.
        Vector3 pressPoint = controller.startPoint;

        // A button in the play field: pressing it, dragging off and letting go does nothing to the bow.
        SceneObject o = host.Engine.Create("TestButton");
        int clicks = 0;
        o.Add(new Platform.Widgets.Button { Anchor = new Vector2(0.5f, 0.5f), Size = new Vector2(200f, 200f), OnClick = () => clicks++ });
        host.Step();
        // The first press is released at (-3, -2), off the button, and does not count as a click.
        // The second is released at (0.1, 0.1), still on it, so clicks ends at 1. Neither adds an
        // arrow to the one already shot.
        Drags.Shoot(host, 0f, 0f, -3f, -2f);
        Drags.Shoot(host, 0f, 0f, 0.1f, 0.1f);

        Assert.Equal(1, clicks);
        Assert.Equal(pressPoint, controller.startPoint);
        Assert.False(host.Manage.Drag);
        Assert.Single(Drags.Arrows(host));
    }
}
