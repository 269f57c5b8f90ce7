/*
 * Checks the order in which the engine creates, activates, starts, ticks and destroys objects, and
 * how hierarchy, names and poses behave along the way. Probes append an entry such as "tick a" to
 * a shared journal, and the tests compare that list after each Step. Creation and activation
 * happen while a scene boots, whereas starts, ticks and the actual destruction wait for a Step.
 * Tests that need no scene create their objects directly on a new engine.
 */
using Quiver.Platform;
using Quiver.Tests.Support;

namespace Quiver.Tests.EngineLayer;

public sealed class LifecycleTests
{
    /// <summary>
    /// Boots a scene with one probe per name, created in the order given. The journal already holds
    /// the creation and activation entries when this returns, and no frame has been stepped.
    /// </summary>
    private static Quiver.Platform.Engine SceneOf(List<string> journal, params string[] names)
    {
        var engine = new Quiver.Platform.Engine();
        engine.RegisterScene(new SceneDefinition("S", e =>
        {
            foreach (string n in names) e.Create(n).Add(new Probe(journal));
        }));
        engine.Boot("S");
        return engine;
    }

    [Fact]
    public void Every_creation_handler_of_a_scene_runs_before_any_activation_and_start()
    {
        var journal = new List<string>();
        Quiver.Platform.Engine engine = SceneOf(journal, "a", "b", "c");
        Assert.Equal(new[] { "create a", "create b", "create c", "activate a", "activate b", "activate c" }, journal);

        engine.Step(1f / 60f);
        // Boot wrote six entries, three creations and three activations, so skipping six leaves
        // just what the first frame added.
        Assert.Equal(new[] { "start a", "start b", "start c", "tick a", "tick b", "tick c" }, journal.Skip(6));
    }

    [Fact]
    public void An_object_created_during_a_tick_starts_and_ticks_on_the_next_frame()
    {
        var journal = new List<string>();
        Quiver.Platform.Engine engine = SceneOf(journal, "spawner");
        engine.Find("spawner")!.Require<Probe>().OnFirstTick = p => p.Engine.Create("child").Add(new Probe(journal));

        engine.Step(1f / 60f);
        Assert.DoesNotContain("start child", journal);
        Assert.DoesNotContain("tick child", journal);

        journal.Clear();
        engine.Step(1f / 60f);
        // The waiting start runs ahead of every tick in the frame, even that of the older spawner.
        // The child then ticks in this same frame, after the spawner.
        Assert.Equal(new[] { "start child", "tick spawner", "tick child" }, journal);
    }

    /// <summary>Whether an object is active is remembered between changes: each kind of change must still show at once.</summary>
    [Fact]
    public void An_object_is_active_in_the_hierarchy_as_its_parents_are_at_every_change()
    {
        var journal = new List<string>();
        Quiver.Platform.Engine engine = SceneOf(journal, "root", "other", "child");
        SceneObject root = engine.Find("root")!, other = engine.Find("other")!, child = engine.Find("child")!;
        child.Transform.SetParent(root.Transform);
        engine.Step(1f / 60f);
        // Reading the state here gives the engine a remembered answer, which the changes below
        // would leave stale if they did not renew it.
        Assert.True(child.ActiveInHierarchy);

        root.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        engine.Step(1f / 60f);
        Assert.False(child.ActiveInHierarchy);

        // Moved under an active parent it is active again; under an inactive one, not; and as its old parent wakes, again.
        child.Transform.SetParent(other.Transform);
        Assert.True(child.ActiveInHierarchy);
        other.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Both parents are inactive at this point, so the move alone cannot activate the child.
        // Waking root afterwards has to reach a child that was attached while root was off.
        child.Transform.SetParent(root.Transform);
        root.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        child.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(root.ActiveInHierarchy);
    }

    [Fact]
    public void An_inactive_object_neither_starts_nor_ticks_until_it_is_activated()
    {
        var journal = new List<string>();
        Quiver.Platform.Engine engine = SceneOf(journal, "a");
        SceneObject a = engine.Find("a")!;
        a.SetActive(false);
        engine.Step(1f / 60f);
        Assert.DoesNotContain("start a", journal);

        a.SetActive(true);
        // The activation entry is the last one, so SetActive runs the activation handler at once
        // but leaves the start to the next Step.
        Assert.Equal("activate a", journal[^1]);
        engine.Step(1f / 60f);
        Assert.Equal(new[] { "start a", "tick a" }, journal.TakeLast(2));
    }

    [Fact]
    public void Destruction_happens_at_the_end_of_the_frame_with_the_children()
    {
        var journal = new List<string>();
        Quiver.Platform.Engine engine = SceneOf(journal, "parent");
        SceneObject parent = engine.Find("parent")!;
        SceneObject child = engine.Create("kid", parent);
        child.Add(new Probe(journal));
        engine.Step(1f / 60f);

        parent.Destroy();
        // Destroy only marks the object: until the frame ends it is alive, and its child can still
        // be found by name.
        Assert.True(parent.IsAlive);
        Assert.Same(child, engine.Find("kid"));

        engine.Step(1f / 60f);
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Null(engine.Find("kid"));
        Assert.DoesNotContain(engine.Objects, o => o == child || o == parent);

        journal.Clear();
        // A further frame with an empty journal shows that the child's probe gets no more ticks.
        engine.Step(1f / 60f);
        Assert.Empty(journal);
    }

    [Fact]
    public void Find_returns_only_active_live_objects_with_exactly_that_name()
    {
        var engine = new Quiver.Platform.Engine();
        SceneObject root = engine.Create("Root");
        SceneObject item = engine.Create("Item", root);
        Assert.Same(item, engine.Find("Item"));
        Assert.Null(engine.Find("item"));

        root.SetActive(false);
        Assert.Null(engine.Find("Item"));
        // The first Item is hidden by its inactive root, so the second can share its name and be
        // the only match.
        SceneObject other = engine.Create("Item");
        Assert.Same(other, engine.Find("Item"));

        // The lookup has to follow a rename at once, giving up the old name as well as finding the
        // new one.
        other.Name = "Renamed";
        Assert.Null(engine.Find("Item"));
        Assert.Same(other, engine.Find("Renamed"));
    }

    [Fact]
    public void A_template_copy_sits_at_the_position_with_identity_rotation()
    {
        var engine = new Quiver.Platform.Engine();
        var template = new Template("T", e =>
        {
            SceneObject o = e.Create("T");
            // The template tilts its root by 45 degrees so that dropping the rotation shows. With
            // identity rotation the tip lies at X = 2 + 1 = 3; with the tilt kept it would be
            // about 2.71.
            o.Transform.EulerAngles = new System.Numerics.Vector3(0, 0, 45);
            e.Create("Tip", o).Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
            return o;
        });

        SceneObject copy = engine.Copy(template, new System.Numerics.Vector3(2, 3, 0));
        Assert.Equal(new System.Numerics.Vector3(2, 3, 0), copy.Transform.Position);
        Assert.Equal(0f, copy.Transform.RotationZ);
        Assert.Equal(3f, copy.Transform.GetChild(0).Position.X, 4);
        Assert.Equal("T", copy.TemplateName);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose()
    {
        var engine = new Quiver.Platform.Engine();
        SceneObject pad = engine.Create("Pad");
        pad.Transform.Position = new System.Numerics.Vector3(3, 1, 0);
        pad.Transform.LocalScale = new System.Numerics.Vector3(0.5f, 0.5f, 1);
        pad.Transform.EulerAngles = new System.Numerics.Vector3(0, 0, 30);
        SceneObject arrow = engine.Create("Arrow");
        arrow.Transform.Position = new System.Numerics.Vector3(4, 2, 0);
        arrow.Transform.EulerAngles = new System.Numerics.Vector3(0, 0, 100);

        // To stay at (4, 2) and 100 degrees under a pad that is turned by 30 and scaled by half,
        // the arrow needs a local offset of about (2.73, 0.73) and a local angle of 70.
        arrow.Transform.SetParent(pad.Transform, keepWorld: true);
        Assert.Equal(4f, arrow.Transform.Position.X, 4);
        Assert.Equal(2f, arrow.Transform.Position.Y, 4);
        Assert.Equal(100f, arrow.Transform.RotationZ, 3);

        // Moving the pad up by 1 must carry the arrow from Y 2 to 3, which proves it is really
        // attached.
        pad.Transform.Position += new System.Numerics.Vector3(0, 1, 0);
        Assert.Equal(3f, arrow.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_component_that_stops_ticking_is_not_ticked_again_while_the_others_keep_their_order()
    {
        var engine = new Quiver.Platform.Engine();
        var journal = new List<string>();
        var a = engine.Create("a").Add(new Probe(journal));
        var b = engine.Create("b").Add(new Probe(journal));
        var c = engine.Create("c").Add(new Probe(journal));
        engine.Step(1f / 60f);
        b.StopTicking();
        journal.Clear();
        engine.Step(1f / 60f);
        engine.Step(1f / 60f);

        Assert.Equal(["tick a", "tick c", "tick a", "tick c"], journal);
        // One tick came before the stop, and two more frames followed it: b stays at 1 while a
        // reaches 3.
        Assert.Equal(1, b.Ticks);
        Assert.Equal(3, a.Ticks);
    }
}
