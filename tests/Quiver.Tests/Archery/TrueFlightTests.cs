/*
 * Compares the aiming dots with the real path of the arrow when the true-flight setting is on, and
 * checks that the setting changes the dots without touching the shot. Drawn plays a drag and
 * leaves it held, Dots reads where the preview points stand, and the test then releases the
 * pointer or switches the setting and steps on. The dots have to be read before the release, while
 * the bow is still aiming.
 */
using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Reporting;
using Quiver.Platform;
using Quiver.Tests.Support;

namespace Quiver.Tests.Archery;

public sealed class TrueFlightTests
{
    /// <summary>A drag up and to the right from (-5, 0) by (dx, dy), held; the host is left on the last held frame.</summary>
    private static GameHost Drawn(bool trueFlight, float dx, float dy)
    {
        // The fixed seed gives the hosts of a comparison the same start, so a difference between
        // them comes from the setting.
        var host = new GameHost(seed: 3).InPlay();
        Field.Clear(host);
        if (trueFlight) host.Settings.SetTrueFlight(true);
        host.Pointer.Press(-5f, 0f);
        host.Step();
        // The pointer travels in six equal parts with a frame after each, and the last part ends
        // exactly on (dx, dy).
        for (int i = 1; i <= 6; i++)
        {
            host.Pointer.MoveTo(-5f + dx * i / 6f, dy * i / 6f);
            host.Step();
        }

        return host;
    }

    /// <summary>
    /// Copies the positions into a new array, so a later frame that moves the points doesn't alter
    /// what was read.
    /// </summary>
    private static Vector2[] Dots(GameHost host)
    {
        Bow bow = host.Get<Bow>("BowArm");
        var dots = new Vector2[bow.points.Length];
        for (int i = 0; i < dots.Length; i++) dots[i] = new Vector2(bow.points[i].Transform.Position.X, bow.points[i].Transform.Position.Y);
        return dots;
    }

    /// <summary>Drags toward the aim: weak, middling and strong (each speed band of the arrow), steep and flat.</summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(3f, 2f)]
    [InlineData(8f, 6f)]
    [InlineData(7f, 0.5f)]
    public void With_the_true_flight_on_every_dot_is_a_place_the_loosed_arrow_passes(float dx, float dy)
    {
        GameHost host = Drawn(trueFlight: true, dx, dy);
        Vector2[] dots = Dots(host);
        host.Pointer.Release(-5f + dx, dy);
        host.Step();
        SceneObject arrow = Assert.Single(Drags.Arrows(host));

        // The place where the arrow appears is recorded too, since the first dot lies at the shot
        // point.
        var seen = new List<Vector2> { new(arrow.Transform.Position.X, arrow.Transform.Position.Y) };
        for (int f = 0; f < 40 && arrow.IsAlive && !arrow.IsDestroyRequested; f++)
        {
            host.Step();
            Vector3 p = arrow.Transform.Position;
            seen.Add(new Vector2(p.X, p.Y));
        }

        // With too few positions the search below would blame the dots for a flight that was cut
        // short.
        Assert.True(seen.Count >= 34, "the arrow left the field before it had flown past the dots");
        for (int i = 0; i < dots.Length; i++)
        {
            float nearest = float.MaxValue;
            // Distance is measured to the recorded places, not to the lines between them, so a dot
            // has to match where the arrow stands after some frame.
            foreach (Vector2 p in seen) nearest = MathF.Min(nearest, Vector2.Distance(p, dots[i]));
            Assert.True(nearest < 0.002f, $"dot {i} at {dots[i]} is {nearest} from the arrow's path");
        }
    }

    [Theory]
    [InlineData(3f, 2f)]
    [InlineData(8f, 6f)]
    public void The_true_flight_moves_only_the_dots_the_aim_the_preview_fields_and_the_shot_stay_as_they_were(float dx, float dy)
    {
        GameHost plain = Drawn(trueFlight: false, dx, dy);
        GameHost exact = Drawn(trueFlight: true, dx, dy);
        Bow a = plain.Get<Bow>("BowArm");
        Bow b = exact.Get<Bow>("BowArm");

        // These comparisons are exact on purpose: the setting may not shift the aim or the preview
        // fields by even a rounding error.
        Assert.Equal(plain.Manage.AngleZ, exact.Manage.AngleZ);
        Assert.Equal(plain.Manage.force, exact.Manage.force);
        Assert.Equal(a.launchForce, b.launchForce);
        Assert.Equal(a.spaceBetweenPoints, b.spaceBetweenPoints);
        Assert.Equal(a.Direction, b.Direction);
        Assert.Equal(a.Transform.RotationZ, b.Transform.RotationZ);
        Vector2[] plainDots = Dots(plain);
        Vector2[] exactDots = Dots(exact);
        Vector3 shot = b.shotPoint!.Position;
        Assert.Equal(shot.X, exactDots[0].X, 4);
        Assert.Equal(shot.Y, exactDots[0].Y, 4);
        // Guards against a setting that does nothing, in which case the equalities above would
        // hold trivially.
        Assert.True(Vector2.Distance(plainDots[^1], exactDots[^1]) > 0.5f);

        foreach (GameHost host in new[] { plain, exact })
        {
            host.Pointer.Release(-5f + dx, dy);
            host.Step(30);
        }

        ArrowRecord shotA = Assert.Single(plain.Engine.GetExtra<ArrowLog>()!.Records);
        ArrowRecord shotB = Assert.Single(exact.Engine.GetExtra<ArrowLog>()!.Records);
        Assert.Equal(shotA.Angle, shotB.Angle);
        Assert.Equal(shotA.Speed, shotB.Speed);
        // After the same 30 frames both arrows stand at the identical point, so the flights agree
        // as well as the recorded angle and speed.
        Assert.Equal(Drags.Arrows(plain)[0].Transform.Position, Drags.Arrows(exact)[0].Transform.Position);
    }

    [Fact]
    public void The_setting_takes_hold_on_the_next_frame_and_lets_go_as_quickly()
    {
        GameHost host = Drawn(trueFlight: false, 4f, 3f);
        Bow bow = host.Get<Bow>("BowArm");
        Vector2 game = Dots(host)[^1];
        host.Settings.SetTrueFlight(true);
        // The pointer stays held and still, so the setting alone can account for the dots moving
        // in this one frame.
        host.Step();
        Vector2 real = Dots(host)[^1];
        Assert.True(Vector2.Distance(game, real) > 0.5f);
        host.Settings.SetTrueFlight(false);
        host.Step();
        Assert.Equal(game.X, Dots(host)[^1].X, 3);
        Assert.Equal(game.Y, Dots(host)[^1].Y, 3);
        // With the setting off again, the first gap is launchForce times spaceBetweenPoints, to
        // two decimals.
        Assert.Equal(bow.launchForce * bow.spaceBetweenPoints, Vector2.Distance(Dots(host)[0], Dots(host)[1]), 2);
    }
}
