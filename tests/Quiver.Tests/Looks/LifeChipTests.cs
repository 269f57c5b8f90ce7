/*
 * Takes the life chip through hits, a refill, a death, a revive and a new run, and compares its
 * share, number, colour and flash with the player's life. The tests that need a game get it from
 * Run, which enters play on a cleared field. After each change they step the host so that the chip
 * catches up before it is read. The turning of life into text and colour is checked without a
 * host, and the allocation test calls Tick by hand.
 */
using Quiver.Game.Flow;
using Quiver.Game.Looks;
using Quiver.Game.PowerUps;
using Quiver.Platform.Ads;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;

namespace Quiver.Tests.Looks;

/// <summary>The life chip under the counters: the player's life for the whole run, whatever changes it.</summary>
public sealed class LifeChipTests
{
    private static (GameHost Host, LifeChip Chip) Run()
    {
        var store = new MemoryStore();
        store.SetInt("NumberOfLife", 2);
        var host = new GameHost(store, ads: new SimulatedAdOptions { LoadSeconds = 0.2 }).InPlay();
        Field.Clear(host);
        host.Step();
        return (host, host.Get<LifeChip>("Life-Chip"));
    }

    private static string Number(GameHost host) => host.Get<Label>("Life-Number").Text;

    [Fact]
    public void The_chip_follows_life_through_a_hit_a_refill_the_death_and_the_revive()
    {
        (GameHost host, LifeChip chip) = Run();
        Manage m = host.Manage;
        Assert.True(host.Engine.Find("Life-Chip")!.ActiveInHierarchy, "the chip shows with the counters");
        Assert.Equal(1f, chip.Share);
        Assert.Equal("100", Number(host));
        Assert.False(chip.Flashing);

        Hits.At(host, 0f);
        host.Step();
        // The hit at offset 0 takes 50 of the 100. Exactly half already counts as wounded, which
        // the colour check below relies on.
        Assert.Equal(0.5f, chip.Share, 5);
        Assert.Equal("50", Number(host));
        Assert.True(chip.Flashing, "a hit flashes the chip");
        Assert.Equal(LifeChip.Wounded, host.Get<WidgetImage>("LifeBar-Fill").Color);
        host.StepSeconds(1f);
        Assert.False(chip.Flashing);

        host.Get<ButtonController>("ItemBar").LifeButton();
        host.Step();
        Assert.Equal(1f, chip.Share);
        Assert.Equal("100", Number(host));
        Assert.False(chip.Flashing, "a refill is no hit");
        host.StepSeconds(1f);

        // Head, head: 100 − 70 − 70 leaves −40, which reads as an empty bar and 0.
        Hits.At(host, 0.5f);
        host.StepSeconds(0.6f);
        Hits.At(host, 0.5f);
        host.Step();
        Assert.True(m.Lose);
        Assert.Equal(-40f, m.Life);
        Assert.Equal(0f, chip.Share);
        Assert.Equal("0", Number(host));
        Assert.Equal(LifeChip.Dying, host.Get<WidgetImage>("LifeBar-Fill").Color);

        Assert.True(m.revive_Panel!.ActiveSelf);
        // The ad type chooses what the reward pays, here the revive. Calling SetRewardVideo
        // directly pays it without playing a video.
        m.adType = "life";
        m.SetRewardVideo();
        host.Step();
        Assert.Equal(1f, chip.Share);
        Assert.Equal("100", Number(host));
        Assert.Equal(LifeChip.Healthy, host.Get<WidgetImage>("LifeBar-Fill").Color);
    }

    [Fact]
    public void A_new_run_starts_the_chip_full_and_unlit()
    {
        (GameHost host, _) = Run();
        // The run is left with the chip at 50 and just hit, so anything carried over into the next
        // run would show.
        Hits.At(host, 0f);
        host.Step();
        host.Get<ButtonController>("ItemBar").HomeButton();
        host.Step(2);
        host.InPlay();
        host.Step();
        LifeChip chip = host.Get<LifeChip>("Life-Chip");
        Assert.Equal(1f, chip.Share);
        Assert.Equal("100", Number(host));
        Assert.False(chip.Flashing);
    }

    /// <summary>Life; what the chip reads; its colour band (2 healthy, 1 wounded, 0 dying).</summary>
    [Theory]
    [InlineData(100f, "100", 2)]
    [InlineData(50.5f, "51", 2)]
    [InlineData(50f, "50", 1)]
    [InlineData(26f, "26", 1)]
    [InlineData(25f, "25", 0)]
    [InlineData(15f, "15", 0)]
    [InlineData(0.5f, "1", 0)]
    [InlineData(0f, "0", 0)]
    [InlineData(-40f, "0", 0)]
    public void Life_reads_as_a_whole_number_and_a_colour_band(float life, string text, int band)
    {
        // Half points go up: 50.5 reads 51, and 0.5 reads 1, so a player barely alive is not shown
        // as 0. Life below zero reads 0.
        Assert.Equal(text, LifeNumbers.Text(life));
        // The array runs from dying to healthy so that the band can index it. Each limit belongs
        // to the lower band: 50 is wounded and 25 is dying.
        Assert.Equal(new[] { LifeChip.Dying, LifeChip.Wounded, LifeChip.Healthy }[band], LifeChip.ColorAt(LifeNumbers.Share(life)));
    }

    [Fact]
    public void The_chip_allocates_nothing_per_frame_once_warm_even_through_a_hit()
    {
        (GameHost host, LifeChip chip) = Run();
        Manage m = host.Manage;
        m.Life = 100f;
        // One tick before measuring gets the first-use work out of the way.
        chip.Tick(GameHost.Frame);
        long bytes = Allocations.Steady(() =>
        {
            // Life runs 100, 65, 30, -5 and back to 100, so the measured rounds include hits,
            // every colour band, a death and a refill.
            m.Life = m.Life <= 0f ? 100f : m.Life - 35f;
            for (int i = 0; i < 30; i++) chip.Tick(GameHost.Frame);
        });
        Assert.Equal(0, bytes);
    }
}
