/*
 * Checks the fresh menu while an interstitial still covers it and the game is paused. The first
 * test takes a live host from a run back to the menu by either button, checks the counts, sound
 * icon, video button and archer, then closes the ad and checks counts and pose again. The second
 * gets there through a scripted replay that starts from a progress file, and compares the labels
 * in its JSON report. Both begin with the same five stored values, and Shown puts the labels of
 * either source in one fixed order for the comparison.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Quiver.Game.Advertising;
using Quiver.Game.Content;
using Quiver.Platform;
using Quiver.Platform.Ads;
using Quiver.Platform.Rendering;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;

namespace Quiver.Tests.Menu;

/// <summary>
/// Play again and home open a fresh menu under the interstitial, where nothing of the new scene has started
/// yet: what shows there must already be the player's counts and the archer standing at rest.
/// </summary>
public sealed class MenuUnderAdTests : IDisposable
{
    /// <summary>
    /// Index i here pairs with index i in Counts, so the two arrays must keep the same length and
    /// order.
    /// </summary>
    private static readonly string[] Counters = { "Menu-Coins", "Shield-Count", "Life-Count", "IntenseShooting-Count", "ThreeShot-Count" };
    private static readonly string?[] Counts = { "37", "5", "6", "7", "8" };

    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Theory]
    [InlineData("Home-Button")]
    [InlineData("Again-Button")]
    public void The_menu_under_the_interstitial_shows_the_counts_the_sound_setting_the_video_button_and_the_archer_at_rest(string route)
    {
        // Five different values make a count written to the wrong label show up as a mismatch.
        var store = new MemoryStore();
        store.SetInt("Coin", 37);
        store.SetInt("NumberOfShield", 5);
        store.SetInt("NumberOfLife", 6);
        store.SetInt("NumberOfShootings", 7);
        store.SetInt("NumberOfThreeArrows", 8);
        var host = new GameHost(store, ads: new SimulatedAdOptions { LoadSeconds = 0.2 }).InPlay();
        host.Manage.Sound = 1;
        host.StepSeconds(0.5f);
        // Home is tapped during play, but Again needs a lost run: hits are dealt until Lose is
        // set, then the revive offer is closed and a second passes before the again menu is up.
        if (route == "Again-Button")
        {
            while (!host.Manage.Lose) Hits.At(host, 0.5f);
            host.StepSeconds(0.5f);
            MenuKit.Tap(host, "ReviveClose-Button");
            host.StepSeconds(1f);
            Assert.True(host.Manage.AgainMenu!.ActiveSelf);
        }

        MenuKit.Tap(host, route);
        host.Step();

        Assert.True(host.Engine.IsGamePaused, "no interstitial covers the fresh menu");
        Assert.NotNull(host.Engine.Find("MainMenu"));
        Assert.Equal(Counts, Shown(ShownLabels.Of(host.Engine)));
        Assert.Same(GameArt.Instance.IconSoundOff, host.Get<WidgetImage>("Sound-Icon").Sprite);
        Assert.True(GameAdsController.instance!.IsAvailable(), "no rewarded video is loaded under the interstitial");
        Assert.NotNull(host.Engine.Find("RewardVideo-Button"));
        float underAd = AtRest(host);

        // The close button appears some time after the ad opens, so the test waits up to 3 seconds
        // for it.
        Assert.True(host.StepUntil(() => host.Engine.Find("AdClose-Button") is not null, 3f));
        MenuKit.Tap(host, "AdClose-Button");
        host.Step(2);
        Assert.False(host.Engine.IsGamePaused);
        Assert.Equal(Counts, Shown(ShownLabels.Of(host.Engine)));
        // The pose is compared with a margin of 4 either way: an arm at -70 under the ad may read
        // -74 to -66 afterwards.
        Assert.InRange(AtRest(host), underAd - 4f, underAd + 4f);
    }

    [Fact]
    public void A_script_that_goes_home_reports_the_counts_of_the_menu_still_under_the_interstitial()
    {
        string data = scratch.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "progress.json"), "{\"Coin\":37,\"NumberOfShield\":5,\"NumberOfLife\":6,\"NumberOfShootings\":7,\"NumberOfThreeArrows\":8}");

        JsonObject report = Replays.Run(scratch, "1.6 tap Play-Button\n2.5 tap Home-Button\n", seed: 1, seconds: 3.5, data, "--ads-delay", "0.2");

        JsonArray ads = report["ads"]!.AsArray();
        Assert.Equal("interstitial", ads[^1]!["unit"]!.GetValue<string>());
        // With the opening as the last ad event, no close has followed, so the labels in the
        // report belong to the covered menu.
        Assert.Equal("opening", ads[^1]!["event"]!.GetValue<string>());
        Assert.Equal(Counts, Shown(Replays.Labels(report)));
    }

    /// <summary>The archer's resting arm angle, after checking that the resting bow shows and the raised arm does not.</summary>
    private static float AtRest(GameHost host)
    {
        Assert.False(host.Get<SpriteRenderer>("BowArm").Enabled);
        SceneObject restArm = host.Engine.Find("RestArm")!;
        Assert.True(restArm.Require<SpriteRenderer>().Enabled);
        Assert.True(host.Get<SpriteRenderer>("RestBow").Enabled);
        Vector3 euler = restArm.Transform.LocalEulerAngles;
        Assert.InRange(euler.Z, -90f, -50f);
        return euler.Z;
    }

    private static string?[] Shown(Dictionary<string, string> labels)
    {
        var texts = new string?[Counters.Length];
        // A label that is missing gives null, which fails the comparison with Counts instead of
        // throwing here.
        for (int i = 0; i < Counters.Length; i++) texts[i] = labels.GetValueOrDefault(Counters[i]);
        return texts;
    }
}
