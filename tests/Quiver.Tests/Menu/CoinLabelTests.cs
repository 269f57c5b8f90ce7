/*
 * Compares the coin counter's text with the balance, both through scripted replays that begin from
 * a written progress file and in process during a run. The test framework builds a new instance
 * for each case, so each one has its own scratch folder.
 */
using System.Text.Json.Nodes;
using Quiver.Game.Flow;
using Quiver.Tests.Support;

namespace Quiver.Tests.Menu;

/// <summary>The run's "Coin Score : " counter shows the balance after every change, not the balance the menu opened with.</summary>
public sealed class CoinLabelTests : IDisposable
{
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    /// <summary>Coins at launch; the script on the menu; coins after it.</summary>
    [Theory]
    [InlineData(70, "1.6 tap Shop-Button\n1.8 tap BuyLife-Button\n2.0 tap BuyShield-Button\n2.2 tap ExitShop-Button\n2.4 tap Play-Button\n", 40)]
    [InlineData(19, "1.6 tap Shop-Button\n1.8 tap BuyLife-Button\n2.2 tap ExitShop-Button\n2.4 tap Play-Button\n", 19)]
    [InlineData(60, "1.8 tap RewardVideo-Button\n3.0 tap Play-Button\n", 70)]
    public void After_a_purchase_or_a_coin_video_on_the_menu_the_run_shows_the_balance(int coins, string script, int after)
    {
        string data = scratch.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "progress.json"), "{\"Coin\":" + coins + "}");

        // The short ad delay has the video ready by the tap at 1.8 s, and its 0.5 s length ends it
        // before Play is tapped at 3.0 s.
        JsonObject report = Replays.Run(scratch, script, seed: 1, seconds: 3.5, data, "--ads-delay", "0.2", "--ads-video", "0.5");

        Assert.Null(report["menu"]);
        // A life pack costs 20 and a shield pack 10, so 70 becomes 40; 19 is one coin short and
        // stays; the video adds 10 to 60.
        Assert.Equal(after, report["manage"]!["Coin"]!.GetValue<int>());
        Assert.Equal("Coin Score : " + after, Replays.Labels(report)["CoinLabel"]);
    }

    [Fact]
    public void A_coin_video_paid_after_play_shows_on_the_counter()
    {
        var host = new GameHost().InPlay();
        Manage m = host.Manage;
        m.Coin = 5;
        m.adType = "coin";

        m.SetRewardVideo();

        // The label is read without a step, so the payment itself must update it: 5 + 10 = 15.
        Assert.Equal("Coin Score : 15", m.ShowCoin!.Text);
    }
}
