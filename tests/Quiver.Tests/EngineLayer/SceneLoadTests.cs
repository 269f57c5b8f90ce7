/*
 * Loads one scene from another and checks what crosses over. LoadScene only records the request;
 * the change happens at the end of the next Step, where objects marked to survive are kept and the
 * new scene's objects are created. An unknown name is refused in the call itself.
 */
using Quiver.Platform;
using Quiver.Tests.Support;

namespace Quiver.Tests.EngineLayer;

public sealed class SceneLoadTests
{
    [Fact]
    public void A_scene_load_at_the_end_of_the_frame_keeps_survivors_their_children_and_their_routines()
    {
        var journal = new List<string>();
        var engine = new Quiver.Platform.Engine();
        engine.RegisterScene(new SceneDefinition("A", e =>
        {
            SceneObject keeper = e.Create("Keeper");
            keeper.Add(new Probe(journal));
            // The child is not marked itself, so it can only survive through its parent.
            e.Create("KeeperChild", keeper);
            keeper.SurviveSceneLoads();
            e.Create("Local").Add(new Probe(journal));
        }));
        engine.RegisterScene(new SceneDefinition("B", e => e.Create("Fresh").Add(new Probe(journal))));
        engine.Boot("A");
        engine.Step(1f / 60f);

        Probe keeperProbe = engine.Find("Keeper")!.Require<Probe>();
        Probe localProbe = engine.Find("Local")!.Require<Probe>();
        bool keeperRoutineRan = false, localRoutineRan = false;
        keeperProbe.StartRoutine(Probe.WaitThen(0.1f, () => keeperRoutineRan = true));
        localProbe.StartRoutine(Probe.WaitThen(0.1f, () => localRoutineRan = true));

        engine.LoadScene("B");
        Assert.Equal("A", engine.ActiveSceneName);
        Assert.NotNull(engine.Find("Local"));
        engine.Step(1f / 60f);

        Assert.Equal("B", engine.ActiveSceneName);
        Assert.Null(engine.Find("Local"));
        Assert.NotNull(engine.Find("Keeper"));
        Assert.NotNull(engine.Find("KeeperChild"));
        Assert.NotNull(engine.Find("Fresh"));

        // Twelve frames are 0.2 seconds, past both waits of 0.1, so the local routine stays silent
        // because its object is gone and not for lack of time.
        for (int i = 0; i < 12; i++) engine.Step(1f / 60f);
        Assert.True(keeperRoutineRan);
        Assert.False(localRoutineRan);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused_at_once()
    {
        var engine = new Quiver.Platform.Engine();
        Assert.Throws<ArgumentException>(() => engine.LoadScene("Nowhere"));
    }
}
