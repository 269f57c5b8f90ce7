/*
 * Opens the How to play page with its menu button and checks that it replaces the menu page,
 * closes again, and prints the expected damage figures. Two tests work in process through MenuKit;
 * the last runs the real executable with a script file and reads the page's name from its report.
 */
using System.Text.Json;
using Quiver.Platform.Input;
using Quiver.Tests.Support;

namespace Quiver.Tests.Menu;

/// <summary>The How to play page: its round button opens it in place of the menu page, and Back or Esc returns.</summary>
public sealed class HowToPlayPageTests
{
    [Theory]
    [InlineData("back")]
    [InlineData("escape")]
    public void The_round_button_opens_the_page_and_back_or_escape_closes_it(string close)
    {
        GameHost host = new GameHost(online: false).InMenu();
        MenuKit.Tap(host, "HowToPlay-Button");
        Assert.NotNull(host.Engine.Find("HowToPlay-Page"));
        // Find sees only active objects, so null here means that the page is hidden, not that it
        // is gone.
        Assert.Null(host.Engine.Find("Menu-Page"));
        Assert.NotNull(host.Engine.Find("HowToPlay-Zones"));

        if (close == "back") MenuKit.Tap(host, "HowToPlayBack-Button");
        else
        {
            host.Keys.Press(Key.Escape);
            // Two steps, as MenuKit.Tap takes for a button, so both ways of closing get the same
            // time.
            host.Step(2);
        }

        Assert.Null(host.Engine.Find("HowToPlay-Page"));
        Assert.NotNull(host.Engine.Find("Menu-Page"));
        // Escape must close only the page and leave the menu itself running.
        Assert.NotNull(host.Engine.Find("MainMenu"));
    }

    [Fact]
    public void The_page_names_the_damage_of_each_zone_for_the_archers_and_for_the_player()
    {
        GameHost host = new GameHost(online: false).InMenu();
        MenuKit.Tap(host, "HowToPlay-Button");
        // The figures are written out here, so a change to the damage or to the page's wording
        // must be matched in this test.
        Assert.Equal("75 - 101", MenuKit.Text(host, "HowToPlay-Zone-Head-Damage"));
        Assert.Equal("40 - 50", MenuKit.Text(host, "HowToPlay-Zone-Body-Damage"));
        Assert.Equal("20 - 30", MenuKit.Text(host, "HowToPlay-Zone-Legs-Damage"));
        Assert.Equal("70 head, 50 body, 35 legs", MenuKit.Text(host, "HowToPlay-Zones-Line4"));
    }

    [Fact]
    public void Through_the_real_game_a_scripted_tap_opens_the_page_and_the_report_names_it()
    {
        using var folder = new TempFolder();
        string script = folder.File("how.txt");
        File.WriteAllText(script, "1.6 tap HowToPlay-Button\n");
        // The run ends 0.6 s after the tap, which leaves the page time to open before the report
        // is written.
        string report = folder.File("r.json");
        (int code, _, string stderr) = GameProcess.Run("--headless", "--seconds", "2.2", "--input", script, "--data-dir", folder.File("data"), "--report", report);
        Assert.True(code == 0, stderr);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(report));
        Assert.Equal("howToPlay", doc.RootElement.GetProperty("menu").GetProperty("page").GetString());
    }
}
