using System.Numerics;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Tests.Support;

namespace Quiver.Tests.Pooling;

/// <summary>
/// A copy of a pooled template that comes back after a whole life is the same, field for field, as a copy built
/// afresh: two games play the same frames, one with pooling and one without, and their copies are compared.
/// </summary>
public sealed class PooledCopyTests
{
    /// <summary>Each pooled template, its copy's fields put back by the emitted restorers and by the reflective ones.</summary>
    public static TheoryData<string, bool> Pooled
    {
        get
        {
            var data = new TheoryData<string, bool>();
            foreach (string name in new[]
            {
                ArrowTemplates.Normal.Name, ArrowTemplates.Volley.Name, ArrowTemplates.Three.Name, ArrowTemplates.Side.Name,
                EnemyArrowTemplates.Arrow.Name, EnemyArrowTemplates.Deflected.Name, EffectTemplates.Blood.Name,
                EnemyEffectTemplates.HeadShot.Name, EnemyEffectTemplates.PadEffect.Name,
            })
            {
                data.Add(name, true);
                data.Add(name, false);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Pooled))]
    public void A_copy_back_from_the_pool_is_exactly_a_fresh_copy(string name, bool emitted)
    {
        Template template = Find(name);
        var pooled = new GameHost(seed: 4, emitRestorers: emitted).InPlay();
        var fresh = new GameHost(seed: 4, pooled: false).InPlay();
        Assert.True(template.Pooled);

        // A first life: it flies, strikes or fades, and is taken away.
        SceneObject first = Live(pooled, template), firstFresh = Live(fresh, template);
        Assert.Equal(first.Serial, firstFresh.Serial);

        SceneObject again = pooled.Engine.Copy(template, new Vector3(-6f, 0.5f, 0f));
        SceneObject built = fresh.Engine.Copy(template, new Vector3(-6f, 0.5f, 0f));
        Assert.Same(first, again);
        Assert.NotSame(firstFresh, built);
        Alike(again, built);

        // And it lives its second life the same way: its start, its flight, its end.
        foreach (int frames in new[] { 1, 20, 200 })
        {
            pooled.Step(frames);
            fresh.Step(frames);
            Assert.Equal(again.IsAlive, built.IsAlive);
            if (again.IsAlive) Alike(again, built);
        }
    }

    [Fact]
    public void A_copy_whose_object_was_taken_apart_is_not_reused()
    {
        var host = new GameHost(seed: 4).InPlay();
        SceneObject arrow = host.Engine.Copy(ArrowTemplates.Normal, new Vector3(-6f, 0.5f, 0f));
        host.Step();
        SceneObject point = arrow.Transform.GetChild(0).Owner;
        point.Destroy();
        host.Step();
        arrow.Destroy();
        host.Step();

        SceneObject next = host.Engine.Copy(ArrowTemplates.Normal, new Vector3(-6f, 0.5f, 0f));
        Assert.NotSame(arrow, next);
        Assert.False(arrow.IsAlive);
        Assert.Equal(1, next.Transform.ChildCount);
    }

    private static void Alike(SceneObject pooled, SceneObject fresh)
    {
        List<string> differences = TreeComparer.Differences(pooled, fresh);
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    /// <summary>Copies the template, plays its life out (two seconds or until it goes), then destroys it.</summary>
    private static SceneObject Live(GameHost host, Template template)
    {
        SceneObject o = host.Engine.Copy(template, new Vector3(-6f, 0.5f, 0f));
        o.Transform.EulerAngles = new Vector3(0f, 0f, 25f);
        for (int i = 0; i < 120 && o.IsAlive; i++) host.Step();
        if (o.IsAlive) o.Destroy();
        host.Step(2);
        Assert.False(o.IsAlive);
        return o;
    }

    private static Template Find(string name)
    {
        Template[] all =
        [
            ArrowTemplates.Normal, ArrowTemplates.Volley, ArrowTemplates.Three, ArrowTemplates.Side, EnemyArrowTemplates.Arrow,
            EnemyArrowTemplates.Deflected, EffectTemplates.Blood, EnemyEffectTemplates.HeadShot, EnemyEffectTemplates.PadEffect,
        ];
        return Array.Find(all, t => t.Name == name)!;
    }
}
