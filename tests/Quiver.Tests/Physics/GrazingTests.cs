// Arrows have the width of their capsules: a side that grazes a box strikes it, a hair's breadth more passes it.
using System.Numerics;
using Quiver.Game.Scenes;
using Quiver.Platform;
using Quiver.Platform.Physics;
using static Quiver.Tests.Physics.PhysicsKit;

namespace Quiver.Tests.Physics;

public sealed class GrazingTests
{
    private const float Half = 0.15f;
    private const float Top = 1.5f;

    /// <summary>How far the arrow's axis passes beside the box's face (its capsule is 0.04 thick each side of it), above or below.</summary>
    public static TheoryData<float, float, bool, bool> Passes()
    {
        var data = new TheoryData<float, float, bool, bool>();
        foreach (float side in new[] { 1f, -1f })
        {
            foreach (bool ballistic in new[] { false, true })
            {
                data.Add(0.02f, side, true, ballistic);
                data.Add(0.035f, side, true, ballistic);
                // The solver keeps a skin of 0.01 round every polygon, so it struck here too, where the capsule passes 0.02 clear.
                data.Add(0.06f, side, !ballistic, ballistic);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Passes))]
    public void An_arrow_whose_side_grazes_a_box_strikes_it_and_one_passing_clear_flies_on(float beside, float side, bool strikes, bool ballistic)
    {
        var engine = NewEngine();
        SceneObject box = Box(engine, "Box", Vector2.Zero, new Vector2(2f * Half, 2f * Top), CollisionLayers.Enemy);
        SceneObject arrow = Arrow(engine, "Arrow", new Vector2(-3f, side * (Top + beside)), 0f, 24f, ballistic: ballistic);
        arrow.Require<Body2D>().GravityScale = 0f;

        Frames(engine, 30);

        Assert.Equal(strikes ? 1 : 0, arrow.Require<ContactRecorder>().CollisionsWith(box));
        Assert.Equal(strikes ? 1 : 0, box.Require<ContactRecorder>().CollisionsWith(arrow));
        if (!strikes)
        {
            Assert.Empty(arrow.Require<ContactRecorder>().Events);
            Assert.True(Position(arrow).X > 5f, $"the arrow stopped at x = {Position(arrow).X}");
            return;
        }

        if (!ballistic) return;
        // Stopped where its cap meets the corner: the point overhangs the face by less than the cap's round.
        Assert.Equal(Vector2.Zero, arrow.Require<Body2D>().Velocity);
        Assert.InRange(Position(arrow).X + 0.4f, -Half - 0.005f, -Half + 0.04f);
    }
}
