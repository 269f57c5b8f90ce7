/*
 * Checks that the two comfort settings, reduced flashes and large text, reach what is drawn. Some
 * tests put the choice into a GameSettings before the host is built; others tap through the
 * settings page, which also shows that a change takes hold in a host already running. StrikePlayer
 * causes hit flashes without an enemy, and Flash finds the sprite to inspect in a copied pad
 * effect. The last test measures memory use, so its warm-up frames must come before its measured
 * ones.
 */
using System.Numerics;
using Quiver.Game.Looks;
using Quiver.Game.Scenes.Templates;
using Quiver.Game.Settings;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;

namespace Quiver.Tests.Settings;

/// <summary>The comfort tab: fewer flashes and larger text, chosen on the page and followed by the run at once.</summary>
public sealed class ComfortTests
{
    /// <summary>
    /// Three frames pass after the tap so that the page has reacted before the caller looks for a
    /// caption or taps the next button.
    /// </summary>
    private static void Tap(GameHost host, string name)
    {
        host.Pointer.Tap(name);
        host.Step(3);
    }

    /// <summary>
    /// Hands a made-up object tagged EnemyArrow straight to OnTrigger of each component on the bow
    /// controller, so no arrow has to fly or collide. Life is set to 100 first, which keeps damage
    /// from adding up when a test strikes several times.
    /// </summary>
    private static void StrikePlayer(GameHost host)
    {
        host.Manage.Life = 100f;
        SceneObject arrow = host.Engine.Create("TestArrow");
        arrow.Tag = "EnemyArrow";
        SceneObject controller = host.Engine.Find("BowController")!;
        foreach (Component c in controller.Components) c.OnTrigger(arrow);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduce_flashes_turns_the_white_hit_flash_into_a_soft_tint(bool reduce)
    {
        var settings = new GameSettings();
        settings.SetReduceFlashes(reduce);
        var host = new GameHost(settings: settings).InPlay();
        Field.Clear(host);
        SpriteRenderer body = host.Engine.Find("Player")!.Require<SpriteRenderer>();
        StrikePlayer(host);
        Assert.Equal(reduce ? HitFlash.SoftTint : Rgba.White, body.FlashTint);
        // The lower bound matters as much as the peak: a setting that removed the flash altogether
        // would fail here.
        if (reduce) Assert.InRange(body.Flash, 0.01f, HitFlash.SoftPeak);
        else Assert.True(body.Flash > 0.5f);

        // The flash still ends on time.
        host.StepSeconds(HitFlash.Time + 0.05f);
        Assert.Equal(0f, body.Flash);
    }

    [Fact]
    public void The_switch_on_the_comfort_tab_softens_the_next_flash_and_the_pads_arrival()
    {
        var host = new GameHost().InMenu();
        Tap(host, "Settings-Button");
        Tap(host, "ComfortTab-Button");
        Assert.Equal("OFF", host.Get<Label>("ReduceFlashes-Button-Caption").Text);
        // This copy is made while the switch is still off and gives the white baseline. The copy
        // made after the switch must differ, which shows that the setting is followed without a
        // new host.
        SceneObject before = host.Engine.Copy(EnemyEffectTemplates.PadEffect, Vector3.Zero);
        Rgba white = Flash(before).Color;
        Assert.Equal(255, white.B);

        Tap(host, "ReduceFlashes-Button");
        Assert.Equal("ON", host.Get<Label>("ReduceFlashes-Button-Caption").Text);
        Assert.True(host.Settings.ReduceFlashes);
        SceneObject after = host.Engine.Copy(EnemyEffectTemplates.PadEffect, Vector3.Zero);
        host.Step();
        Rgba soft = Flash(after).Color;
        // The expected colour borrows the actual alpha, so this line compares only red, green and
        // blue. Alpha may already have faded during the step above, so it gets its own upper bound
        // below.
        Assert.Equal(PadFlashTint.Soft with { A = soft.A }, soft);
        Assert.True(soft.A <= PadFlashTint.Soft.A);
    }

    [Fact]
    public void Large_text_scales_the_chips_from_their_corner_and_normal_puts_them_back_exactly()
    {
        var host = new GameHost().InMenu();
        Tap(host, "Settings-Button");
        Tap(host, "ComfortTab-Button");
        Tap(host, "TextSize-Button");
        Assert.Equal("LARGE", host.Get<Label>("TextSize-Button-Caption").Text);
        Assert.Equal(TextSize.Large, host.Settings.TextSize);
        Tap(host, "SettingsBack-Button");
        Tap(host, "Play-Button");

        // As built: the kill chip is the second row, 440 by 70, its top-left corner at (24, 94); the count is 40 high.
        WidgetImage chip = host.Get<WidgetImage>("KillLabel-Chip");
        Label kills = host.Get<Label>("KillLabel");
        const float k = TextSizing.LargeScale;
        // Scaling keeps this point fixed and multiplies each distance from it by k. The chip
        // normally starts at (24, 94), which is (0, 78) from the corner, so in large text it
        // starts at (24, 16 + 78k): it moves down but not sideways.
        var corner = new Vector2(24f, 16f);
        Assert.Equal(new Vector2(440f, 70f) * k, chip.Size);
        AssertNear(corner + (new Vector2(24f, 94f) - corner) * k, chip.TopLeft);
        Assert.Equal(40f * k, kills.FontSize, 3);
        // The label's offset as a fraction of the chip's size, taken in large text. Finding the
        // same fraction at normal size shows that label and chip scale together.
        Vector2 share = (kills.TopLeft - chip.TopLeft) / chip.Size;

        // Back to normal from the pause panel's page, in the middle of the run.
        host.Keys.Press(Quiver.Platform.Input.Key.Escape);
        host.Step(2);
        Tap(host, "Settings-Button");
        Tap(host, "ComfortTab-Button");
        Tap(host, "TextSize-Button");
        // The chip and label are the objects fetched before the pause, so these checks prove that
        // the live widgets were resized. Size and font must match exactly, because a scale that
        // was divided back out could leave a rounding error.
        Assert.Equal(new Vector2(440f, 70f), chip.Size);
        AssertNear(new Vector2(24f, 94f), chip.TopLeft);
        Assert.Equal(40f, kills.FontSize);
        AssertNear(share, (kills.TopLeft - chip.TopLeft) / chip.Size);
    }

    [Fact]
    public void Large_text_grows_the_panels_about_the_middle_of_the_screen()
    {
        var settings = new GameSettings();
        settings.SetTextSize(TextSize.Large);
        var host = new GameHost(settings: settings).InPlay();
        host.Keys.Press(Quiver.Platform.Input.Key.Escape);
        host.Step(2);
        WidgetImage board = host.Get<WidgetImage>("Pause-Board");
        Assert.Equal(new Vector2(700f, 640f) * TextSizing.LargeScale, board.Size);
        // (960, 540) is the fixed point for panels, where the chips use their corner.
        AssertNear(new Vector2(960f, 540f), board.Center);
        Label title = host.Get<Label>("Pause-Title");
        Assert.Equal(96f * TextSizing.LargeScale, title.FontSize, 3);
        // Y grows downwards. The title's normal centre is 540 - 318 = 222 above the middle, so in
        // large text it must be about 222 times the scale above it; the added 1 allows for
        // rounding.
        Assert.True(title.Center.Y < 540f - (540f - 318f) * TextSizing.LargeScale + 1f);
    }

    [Fact]
    public void Frames_with_a_control_waiting_for_its_key_or_a_run_in_large_text_allocate_nothing_once_warm()
    {
        var settings = new GameSettings();
        settings.SetReduceFlashes(true);
        var host = new GameHost(settings: settings).InMenu();
        Tap(host, "Settings-Button");
        Tap(host, "ControlsTab-Button");
        Tap(host, "KeyHome-Button");
        host.Step(30);
        // The key button is still waiting for its key here, so the frames measured include that
        // state.
        Assert.Equal(0, Allocations.Steady(() => host.Step(60)));

        // Esc only ends the wait for Home's key. The page stays open, which is why the comfort tab
        // can be tapped next.
        host.Keys.Press(Quiver.Platform.Input.Key.Escape);
        host.Step();
        Tap(host, "ComfortTab-Button");
        Tap(host, "TextSize-Button");
        Tap(host, "SettingsBack-Button");
        Tap(host, "Play-Button");
        Field.Clear(host);
        SpriteRenderer body = host.Engine.Find("Player")!.Require<SpriteRenderer>();
        host.Step(30);

        // The strike is made outside the frames measured; they fade its soft tint.
        long least = long.MaxValue;
        // Three rounds are measured and the smallest result counts, so a single allocation by the
        // runtime in one round does not fail the test, while an allocation made in each round
        // still does.
        for (int i = 0; i < 3; i++)
        {
            StrikePlayer(host);
            host.Step();
            Assert.Equal(HitFlash.SoftTint, body.FlashTint);
            // The counter covers this thread only and is read after the strike and its first
            // frame, so neither the test arrow nor the assertion above is counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(6);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            host.Step(30);
        }

        Assert.Equal(0, least);
    }

    /// <summary>
    /// Searches the direct children only and throws when none is named Flash, so a changed template
    /// fails with a clear message and not with a null reference.
    /// </summary>
    private static SpriteRenderer Flash(SceneObject effect)
    {
        for (int i = 0; i < effect.Transform.ChildCount; i++)
        {
            SceneObject child = effect.Transform.GetChild(i).Owner;
            if (child.Name == "Flash") return child.Require<SpriteRenderer>();
        }

        throw new InvalidOperationException("The pad effect has no flash.");
    }

    /// <summary>
    /// Compares each axis to two decimals, since scaled positions carry float rounding.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
