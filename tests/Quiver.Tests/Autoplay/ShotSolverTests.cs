/*
 * Solves a drag for a target, plays it through the pointer and measures where the flying arrow
 * crosses the target's x, which holds the solver's arithmetic against the game's own flight.
 * EmptyField comes first: the setup it reads from the running game is what TrySolve, Launch and
 * CrossAt work from. Loose then shoots and steps that same host. Points out of reach need only the
 * solver's refusal.
 */
using System.Numerics;
using Quiver.Game.Autoplay;
using Quiver.Platform;
using Quiver.Tests.Support;

namespace Quiver.Tests.Autoplay;

/// <summary>The demo's aim on the real game: a solved drag, pulled through the pointer, sends the arrow through the point.</summary>
public sealed class ShotSolverTests
{
    private static readonly FieldBox[] Nothing = [];

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(7.5f, 3.5f)]
    [InlineData(3f, 4f)]
    [InlineData(8f, -1.5f)]
    [InlineData(-2f, -2.2f)]
    public void A_solved_drag_sends_the_real_arrow_through_the_point(float x, float y)
    {
        GameHost host = EmptyField(out ShotSetup setup);
        var target = new Vector2(x, y);

        Assert.True(ShotSolver.TrySolve(setup, target, Vector2.Zero, 0f, Nothing, out Shot shot));
        (float crossY, float flight) = Loose(host, shot.Drag, x);

        Assert.Equal(y, crossY, 0.03f);
        Assert.Equal(shot.FlightTime, flight, 0.05f);
    }

    /// <summary>A box across the quickest, flattest flight: the solver takes a higher arc over it, which the real arrow flies too.</summary>
    [Fact]
    public void A_box_in_the_way_gives_a_higher_flight_that_clears_it()
    {
        GameHost host = EmptyField(out ShotSetup setup);
        var target = new Vector2(7f, 0.5f);
        Assert.True(ShotSolver.TrySolve(setup, target, Vector2.Zero, 0f, Nothing, out Shot straight));
        (Vector2 from, Vector2 velocity) = ShotSolver.Launch(setup, straight.Drag);
        Assert.True(ShotSolver.CrossAt(setup, from, velocity, 2f, out float midY, out _));
        // Centred on the height at which the unobstructed flight passes x = 2, the wall is sure to
        // stand in that flight's way.
        var wall = new FieldBox(new Vector2(2f, midY), new Vector2(0.3f, 0.6f), Vector2.Zero);

        Assert.True(ShotSolver.TrySolve(setup, target, Vector2.Zero, 0f, [wall], out Shot over));

        Assert.True(over.AngleDegrees > straight.AngleDegrees + 3f, $"{over.AngleDegrees} against {straight.AngleDegrees}");
        (Vector2 from2, Vector2 velocity2) = ShotSolver.Launch(setup, over.Drag);
        Assert.True(ShotSolver.CrossAt(setup, from2, velocity2, 2f, out float overY, out _));
        // At x = 2 the new arc must pass more than 0.72 above the first one: 0.6 for the wall's
        // reach over its centre and 0.12 to spare.
        Assert.True(overY > midY + 0.6f + 0.12f, $"the arc passes the box at {overY}");
        (float crossY, _) = Loose(host, over.Drag, target.X);
        Assert.Equal(target.Y, crossY, 0.03f);
    }

    [Fact]
    public void A_point_beyond_reach_has_no_drag()
    {
        EmptyField(out ShotSetup setup);

        Assert.False(ShotSolver.TrySolve(setup, new Vector2(60f, 0f), Vector2.Zero, 0f, Nothing, out _));
        Assert.False(ShotSolver.TrySolve(setup, new Vector2(-9f, 0f), Vector2.Zero, 0f, Nothing, out _));
    }

    private static GameHost EmptyField(out ShotSetup setup)
    {
        var host = new GameHost();
        host.InPlay();
        Field.Clear(host);
        // Read only once play has begun and the field is cleared; a null setup throws here rather
        // than in a later assertion.
        setup = ShotSetup.Of(host.Engine)!.Value;
        return host;
    }

    /// <summary>Drags from the left of the field, lets go, and follows the arrow's centre to <paramref name="x"/>.</summary>
    private static (float Y, float Flight) Loose(GameHost host, Vector2 drag, float x)
    {
        const float fromX = -7.5f, fromY = 0f;
        Drags.Shoot(host, fromX, fromY, drag.X, drag.Y);
        SceneObject arrow = Assert.Single(Drags.Arrows(host));
        // The clock already stands a frame past the release, so the start of the flight is dated
        // one frame back.
        double loosed = host.Engine.Time - GameHost.Frame;
        Vector3 before = arrow.Transform.Position;
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            Vector3 now = arrow.Transform.Position;
            // This catches a rightward crossing, so x has to lie to the right of where the arrow
            // starts.
            if (now.X >= x)
            {
                // A frame can carry the arrow well past x, so height and time are both
                // interpolated between its last two positions. From 1.8 to 2.2 with x = 2, k is
                // 0.5 and the crossing is dated half a frame before the current time.
                float k = (x - before.X) / (now.X - before.X);
                double at = host.Engine.Time - GameHost.Frame * (1f - k);
                return (before.Y + (now.Y - before.Y) * k, (float)(at - loosed));
            }

            before = now;
        }

        throw new InvalidOperationException("the arrow never reached x = " + x);
    }
}
