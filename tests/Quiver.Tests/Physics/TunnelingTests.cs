// Continuous collision: a fast, thin arrow never passes through a thin target.
using System.Numerics;
using Quiver.Game.Scenes;
using Quiver.Platform;
using Quiver.Platform.Physics;
using static Quiver.Tests.Physics.PhysicsKit;

namespace Quiver.Tests.Physics;

/// <summary>
/// Fires arrows from the left at a thin upright box centred on the origin, whose struck face is at
/// x = -0.15, and checks that they stop there. The first test runs the rows of Shots, which vary
/// angle, height, start offset, kind of target and ballistic flight, and follows the arrow's centre
/// frame by frame. The second makes the arrow stick through the recorder's OnHit callback and
/// judges the position saved at that moment. TargetAt builds the target for both.
/// </summary>
public sealed class TunnelingTests
{
    private const float TargetWidth = 0.3f;
    private const float TargetHeight = 3f;

    public static TheoryData<float, float, float, bool, bool> Shots()
    {
        var data = new TheoryData<float, float, float, bool, bool>();
        float[] angles = { -25f, -10f, 0f, 7.5f, 20f };
        float[] heights = { -0.9f, 0f, 0.55f };
        float[] phases = { 0f, 0.17f, 0.33f };
        foreach (float a in angles)
        {
            foreach (float y in heights)
            {
                foreach (float p in phases)
                {
                    // Spreads the two target kinds over the rows without doubling them: 0, 0, 0
                    // gives 0, even, so kinematic; 0, 0, 0.17 gives 17, so not. A negative odd sum
                    // leaves -1, which also counts as not kinematic.
                    bool kinematic = (int)(a + y * 10 + p * 100) % 2 == 0;
                    data.Add(a, y, p, kinematic, false);
                    data.Add(a, y, p, kinematic, true);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_capsule_at_24_units_a_second_never_passes_a_thin_static_box(float degrees, float y, float phase, bool kinematicTarget, bool ballistic)
    {
        var engine = NewEngine();
        SceneObject target = TargetAt(engine, kinematicTarget);
        // A short arrow (0.2 long, shorter than its 0.48-unit step) starting a fraction of a step off the grid.
        float r = degrees * MathF.PI / 180f;
        // Backs up along the heading from the point (0, y), so that gravity aside each shot is
        // aimed there whatever its angle; the phase shifts where the steps fall relative to the
        // face.
        Vector2 start = new Vector2(-2f - phase * 0.48f * MathF.Cos(r), y - phase * 0.48f * MathF.Sin(r) - 2f * MathF.Tan(r));
        SceneObject arrow = Arrow(engine, "Arrow", start, degrees, 24f, new Vector2(0.2f, 0.04f), ballistic: ballistic);

        // The furthest x over the whole flight is kept, because the final position alone would
        // hide an arrow that passed and came back.
        float maxX = float.MinValue;
        for (int i = 0; i < 90; i++)
        {
            engine.Step(Frame);
            maxX = MathF.Max(maxX, Position(arrow).X);
        }

        Assert.True(maxX < TargetWidth / 2f, $"the arrow's centre reached x = {maxX}, past the target");
        Assert.Equal(1, arrow.Require<ContactRecorder>().CollisionsWith(target));
        Assert.Equal(1, target.Require<ContactRecorder>().CollisionsWith(arrow));
        if (!ballistic) return;
        // A ballistic arrow stops with its point at the face it struck, however the step fell.
        Vector2 heading = arrow.Transform.Right;
        // The point is half the arrow's 0.2 length ahead of its centre, and stops one Skin short
        // of x = -0.15.
        Assert.Equal(-TargetWidth / 2f - BallisticFlight.Skin, (Position(arrow) + heading * 0.1f).X, 1e-3f);
        Assert.Equal(0f, arrow.Require<Body2D>().Velocity.X); // stopped dead, then only falling along the face
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(12f, 0.3f, false)]
    [InlineData(-18f, -0.4f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(12f, 0.3f, true)]
    [InlineData(-18f, -0.4f, true)]
    public void The_game_arrow_sticks_at_the_face_even_in_long_frames(float degrees, float y, bool ballistic)
    {
        var engine = NewEngine();
        SceneObject target = TargetAt(engine, kinematicTarget: false);
        float r = degrees * MathF.PI / 180f;
        SceneObject arrow = Arrow(engine, "Arrow", new Vector2(-5f, y - 5f * MathF.Tan(r)), degrees, 24f, ballistic: ballistic);
        Vector2 stuck = default;
        arrow.Require<ContactRecorder>().OnHit = (rec, other) =>
        {
            rec.Owner.Require<Body2D>().IsKinematic = true;
            rec.Transform.SetParent(other.Transform, keepWorld: true);
            rec.Owner.Require<CapsuleCollider>().Enabled = false;
            stuck = Position(rec.Owner);
        };

        // At 0.48 units a step a frame covers 3.84, so a level arrow, its tip 4.45 from the face,
        // strikes early in the second frame with steps still to run after the hit.
        for (int i = 0; i < 6; i++) engine.Step(1f / 3f); // the clock's longest frame: 8 steps each

        Assert.Same(target.Transform, arrow.Transform.Parent);
        Vector2 tip = stuck + new Vector2(MathF.Cos(r), MathF.Sin(r)) * 0.4f;
        // The tip must lie between x = -0.65 and -0.1. Had OnHit not run, stuck would still be
        // zero and the tip well past that upper limit.
        Assert.True(tip.X < -TargetWidth / 2f + 0.05f, $"the tip went into the target, x = {tip.X}");
        Assert.True(tip.X > -TargetWidth / 2f - 0.5f, $"the arrow stopped short of the target, tip x = {tip.X}");
    }

    /// <summary>
    /// Either kind has the same size and layer and carries a ContactRecorder, which the first test
    /// reads from the target too.
    /// </summary>
    private static SceneObject TargetAt(Platform.Engine engine, bool kinematicTarget)
    {
        if (!kinematicTarget) return Box(engine, "Target", Vector2.Zero, new Vector2(TargetWidth, TargetHeight), CollisionLayers.Enemy);
        engine.BeginCreation();
        SceneObject o = engine.Create("Target");
        o.Add(new Body2D { IsKinematic = true });
        o.Add(new BoxCollider { Size = new Vector2(TargetWidth, TargetHeight), Layer = CollisionLayers.Enemy });
        o.Add(new ContactRecorder());
        engine.EndCreation();
        return o;
    }
}
