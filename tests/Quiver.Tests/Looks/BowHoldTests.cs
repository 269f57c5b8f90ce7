/*
 * Checks that an archer, player or enemy, shows one bow at a time: the drawn one with the raised
 * arm, or the one on the lowered arm. The tests drive a shot frame by frame and call AssertOneBow
 * after the steps, since a swap that is one frame late shows two bows or none. They also check how
 * the arm comes down after a shot and how the drawn bow rocks after the release.
 */
using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Enemies;
using Quiver.Game.Looks;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Tests.Enemies;
using Quiver.Tests.Support;

namespace Quiver.Tests.Looks;

public sealed class BowHoldTests
{
    [Fact]
    public void The_player_holds_one_bow_on_every_frame_of_a_shot_and_lowers_the_arm_after_it()
    {
        var host = new GameHost().InPlay();
        Field.Clear(host);
        DragNShoot c = Drags.Controller(host);
        // Enemies have a RestArm child as well, so this lookup by bare name comes after the field
        // is cleared.
        SceneObject restArm = host.Engine.Find("RestArm")!;
        SpriteRenderer raised = host.Engine.Find("BowArm")!.Require<SpriteRenderer>();
        SceneObject drawnBow = c.Bow!;
        host.Step();
        AssertOneBow(drawnBow, restArm, raised);

        host.Pointer.Press(-4f, 0f);
        host.Step();
        // The pull from (-4, 0) to (-1, 2) is (3, 2), an aim of about 33.7 degrees, clear of the
        // 20 asked for below.
        host.Pointer.MoveTo(-1f, 2f);
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            AssertOneBow(drawnBow, restArm, raised);
        }

        // Read before the release, while the arm still follows the pull; the lowering is measured
        // against it.
        float aim = raised.Transform.RotationZ;
        Assert.True(aim > 20f, $"the aim is {aim}");
        host.Pointer.Release(-1f, 2f);
        // The drawn bow stays up for a while after the release. The loop runs up to the frame that
        // puts it away, so the swap itself is checked.
        while (drawnBow.ActiveSelf)
        {
            host.Step();
            AssertOneBow(drawnBow, restArm, raised);
        }

        // The arm comes down from the aim, not from its rest.
        Assert.True(restArm.Transform.LocalEulerAngles.Z > aim - 15f, $"the arm starts at {restArm.Transform.LocalEulerAngles.Z}");
        host.StepSeconds(BowHold.LowerTime + 0.05f);
        // The lowered arm rests near -72 degrees. The 4 degrees either way leave room for small
        // movement at rest.
        Assert.InRange(restArm.Transform.LocalEulerAngles.Z, -72f - 4f, -72f + 4f);
        AssertOneBow(drawnBow, restArm, raised);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_enemy_holds_one_bow_while_it_waits_draws_and_looses(int level)
    {
        GameHost host = EnemyKit.EmptyField();
        Enemy enemy = EnemyKit.StandingArcher(host, level, new Vector3(3f, 0f, 0f));
        // A short wait brings at least one draw and one release into the 120 frames.
        enemy.ShootTime = 0.3f;
        SceneObject restArm = Child(enemy.Owner, "RestArm");
        SpriteRenderer raised = Child(enemy.Owner, "AimArm").Require<SpriteRenderer>();
        bool sawDrawn = false, sawRest = false;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            AssertOneBow(enemy.Bow!, restArm, raised);
            sawDrawn |= enemy.Bow!.ActiveSelf;
            sawRest |= !enemy.Bow.ActiveSelf;
        }

        // Without this the test could pass on an enemy that never drew, as the check in the loop
        // accepts either bow.
        Assert.True(sawDrawn && sawRest);
    }

    [Fact]
    public void The_drawn_bow_rocks_for_a_moment_after_the_release_and_then_stands_still()
    {
        var host = new GameHost().InPlay();
        Field.Clear(host);
        DragNShoot c = Drags.Controller(host);
        SceneObject drawnBow = c.Bow!;
        SpriteRenderer bow = drawnBow.Require<SpriteRenderer>();
        host.Pointer.Press(-4f, 0f);
        host.Step(2);
        host.Pointer.MoveTo(-1f, 1f);
        host.Step(10);
        // A bow held at full draw must not tilt; the rocking belongs to the release alone.
        Assert.Equal(0f, bow.PoseRotation, 0.01f);

        host.Pointer.Release(-1f, 1f);
        host.Step(2);
        Assert.True(bow.PoseRotation > 3f, $"the bow tilts {bow.PoseRotation}");
        // With N whole frames in the recoil, the steps below look at N - 1 frames after the
        // release, when the bow must still tilt, and at N + 2, when it must be still.
        int frames = (int)MathF.Floor(BowHold.RecoilTime / GameHost.Frame);
        host.Step(frames - 3);
        Assert.True(bow.PoseRotation > 0f, "the recoil ended early");
        host.Step(3);
        // The bow must still be out, or a tilt of zero would say nothing about the recoil having
        // settled.
        Assert.True(drawnBow.ActiveSelf);
        Assert.Equal(0f, bow.PoseRotation, 0.01f);
    }

    /// <summary>The drawn bow (with the raised arm) or the lowered one shows, never both and never neither.</summary>
    private static void AssertOneBow(SceneObject drawnBow, SceneObject restArm, SpriteRenderer raised)
    {
        bool drawn = drawnBow.ActiveInHierarchy && drawnBow.Require<SpriteRenderer>().Enabled;
        // The lowered bow is the first child of the resting arm, and both must be drawn for it to
        // count. Putting another child before it would break this check.
        bool lowered = restArm.Require<SpriteRenderer>().Enabled && restArm.Transform.GetChild(0).Owner.Require<SpriteRenderer>().Enabled;
        // The two must differ, so a failure with the drawn bow showing means both are out, and
        // without it neither.
        Assert.True(drawn != lowered, drawn ? "both bows show" : "the archer holds no bow");
        Assert.Equal(drawn, raised.Enabled);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            if (parent.Transform.GetChild(i).Owner.Name == name) return parent.Transform.GetChild(i).Owner;
        }

        throw new InvalidOperationException($"{parent.Name} has no {name}");
    }
}
