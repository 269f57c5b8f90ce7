/*
 * Asks a pop-in for its scale at chosen moments of the engine's run time. Activating the panel
 * starts the animation, and ScaleAt takes an absolute time, so a test can ask about later or
 * earlier moments without stepping there.
 */
using Quiver.Platform;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;

namespace Quiver.Tests.EngineLayer;

/// <summary>A panel's pop-in on a bare engine: how large its widgets are drawn after it is shown.</summary>
public sealed class PopInTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no clock or panel is shared
    /// between them.
    /// </summary>
    private readonly Engine engine = new(new EngineServices { Log = new DebugLog() });

    [Fact]
    public void It_grows_from_its_start_size_overshoots_and_is_full_size_from_its_duration_on_each_showing()
    {
        SceneObject panel = engine.Create("Panel");
        panel.SetActive(false);
        var pop = panel.Add(new PopIn { From = 0.6f, Duration = 0.25f });
        engine.Step(Frame);

        // Never shown: drawn as laid out.
        Assert.Equal(1f, pop.ScaleAt(engine.RunTime));

        // The second round shows that hiding and showing the panel starts the animation again from
        // 0.6.
        for (int showing = 0; showing < 2; showing++)
        {
            panel.SetActive(true);
            double shown = engine.RunTime;
            Assert.Equal(0.6f, pop.ScaleAt(shown), 4);
            Assert.True(pop.ScaleAt(shown + 0.2) > 1f, "no overshoot before it settles");
            // Just before the end the scale is still above 1, so it settles from above.
            Assert.True(pop.ScaleAt(shown + 0.2499) > 1f);
            Assert.Equal(1f, pop.ScaleAt(shown + 0.25));
            Assert.Equal(1f, pop.ScaleAt(shown + 10));

            engine.Step(1f);
            panel.SetActive(false);
            engine.Step(Frame);
        }
    }

    [Fact]
    public void It_plays_on_the_run_clock_while_the_game_is_paused()
    {
        SceneObject panel = engine.Create("Pause");
        var pop = panel.Add(new PopIn { Duration = 0.2f });
        engine.Pause(panel);
        double shown = engine.RunTime;
        // Fifteen frames make 0.25 seconds, more than the duration of 0.2.
        for (int i = 0; i < 15; i++) engine.Step(Frame);

        Assert.True(engine.IsGamePaused);
        Assert.Equal(1f, pop.ScaleAt(engine.RunTime));
        Assert.True(pop.ScaleAt(shown) < 1f);
    }
}
