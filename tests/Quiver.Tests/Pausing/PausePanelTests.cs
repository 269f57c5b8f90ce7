using Quiver.Platform;
using Quiver.Tests.Support;

namespace Quiver.Tests.Pausing;

/// <summary>
/// A pause belongs to its panel: once the panel is gone (destroyed, taken with its parent or with its scene),
/// the game goes on from the next frame by itself, with no Resume, so that nothing can leave it held for good.
/// </summary>
public sealed class PausePanelTests
{
    private const float Frame = 1f / 60f;

    public enum Leaving
    {
        Destroyed,
        WithItsParent,
        WithItsScene,
    }

    [Theory]
    [InlineData(Leaving.Destroyed)]
    [InlineData(Leaving.WithItsParent)]
    [InlineData(Leaving.WithItsScene)]
    public void The_pause_ends_by_itself_on_the_frame_after_its_panel_goes(Leaving how)
    {
        var engine = new Engine();
        SceneObject? panel = null;
        engine.RegisterScene(new SceneDefinition("Field", e =>
        {
            panel = e.Create("PausePanel", e.Create("Canvas"));
        }));
        engine.Boot("Field");
        Probe probe = engine.Create("Clock").Add(new Probe(new List<string>()));
        Engine.MarkSurvivor(probe.Owner);
        engine.Step(Frame);
        bool resumed = false;
        probe.StartRoutine(Probe.WaitThen(0.05f, () => resumed = true));

        // The scene's builder runs again on a load; the pause holds the first panel.
        SceneObject held = panel!;
        engine.Pause(held);
        for (int i = 0; i < 30; i++) engine.Step(Frame);
        double heldAt = engine.Time;
        int ticks = probe.Ticks;
        Assert.True(engine.IsPausedByPlayer);
        Assert.False(resumed);

        switch (how)
        {
            case Leaving.Destroyed: held.Destroy(); break;
            case Leaving.WithItsParent: held.Transform.Parent!.Owner.Destroy(); break;
            case Leaving.WithItsScene: engine.LoadScene("Field"); break;
        }

        // The frame in which it goes is still held; the panel leaves at its end.
        engine.Step(Frame);
        Assert.False(held.IsAlive);
        Assert.True(engine.IsPausedByPlayer);
        Assert.Equal(heldAt, engine.Time);

        engine.Step(Frame);
        Assert.False(engine.IsPausedByPlayer);
        Assert.False(engine.IsGamePaused);
        Assert.Equal(heldAt + Frame, engine.Time, 6);
        Assert.Equal(ticks + 1, probe.Ticks);
        for (int i = 0; i < 5; i++) engine.Step(Frame);
        Assert.True(resumed);
    }
}
