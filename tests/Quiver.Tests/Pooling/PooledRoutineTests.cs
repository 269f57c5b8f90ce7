using System.Numerics;
using Quiver.Platform;

namespace Quiver.Tests.Pooling;

/// <summary>
/// A pooled copy that leaves takes none of its waits into its next life: a timer or routine started in the first
/// life and not yet due when the copy goes never calls back, not even once the same object is back in the scene.
/// </summary>
public sealed class PooledRoutineTests
{
    /// <summary>How the copy leaves (destroyed, or with its scene); whether it waits by a timer or by a routine.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void A_wait_started_in_one_life_of_a_pooled_copy_ends_when_the_copy_leaves(bool withItsScene, bool timer)
    {
        Engine engine = PoolingScene.Booted();
        var tally = new Tally();
        Template template = PoolingScene.OneObject("Countdown", () => new Countdown(tally, timer));

        SceneObject first = engine.Copy(template, Vector3.Zero);
        PoolingScene.Steps(engine, 30);
        if (withItsScene) engine.LoadScene(PoolingScene.Name);
        else first.Destroy();
        engine.Step(PoolingScene.Frame);
        Assert.False(first.IsAlive);

        SceneObject second = engine.Copy(template, Vector3.Zero);
        Assert.Same(first, second);

        // Past the first life's second: the wait it started is gone with it; the second life's comes due on time.
        PoolingScene.Steps(engine, 40);
        Assert.Equal(0, tally.CalledBack);
        PoolingScene.Steps(engine, 25);
        Assert.Equal(1, tally.CalledBack);
        PoolingScene.Steps(engine, 120);
        Assert.Equal(1, tally.CalledBack);
        Assert.Equal(0, engine.Routines.Pending);
    }

    /// <summary>Shared between the copy's lives; a plain reference, which a pooled copy keeps as its template set it.</summary>
    private sealed class Tally
    {
        public int CalledBack;
    }

    /// <summary>Waits one second from its start, by a timer or by a routine, and counts the call back.</summary>
    private sealed class Countdown(Tally tally, bool timer) : Component
    {
        protected internal override void OnStart()
        {
            if (timer) StartTimer(1f);
            else StartRoutine(OneSecond());
        }

        protected internal override void OnTimer(int id) => tally.CalledBack++;

        private IEnumerator<Wait> OneSecond()
        {
            yield return Wait.Seconds(1f);
            tally.CalledBack++;
        }
    }
}
