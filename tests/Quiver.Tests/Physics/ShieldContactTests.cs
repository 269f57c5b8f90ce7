// The shield's dome against arrows: what it turns away, however the dome came over the arrow, and what it lets out.
using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Scenes;
using Quiver.Game.Scenes.Templates;
using Quiver.Platform;
using Quiver.Tests.Enemies;
using Quiver.Tests.Support;

namespace Quiver.Tests.Physics;

public sealed class ShieldContactTests
{
    /// <summary>How far the front of an enemy arrow's capsule reaches ahead of the arrow's origin (its scale times its front end).</summary>
    private const float PointAhead = 0.8f * (0.72f / 2f - 0.1f);

    private static Vector2 DomeCentre => new Vector2(PlayerRig.FeetPosition.X, PlayerRig.FeetPosition.Y) + ShieldRig.Centre;

    /// <summary>How deep the arrow's point is inside the dome's edge when the shield comes up, the last row all but at the archer.</summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.55f)]
    public void The_shield_raised_over_an_arrow_already_inside_its_dome_turns_it_away(float depth)
    {
        GameHost host = EnemyKit.EmptyField();
        // A slow level shot from the right at the dome's centre height: 2 units a second, its drop made up for.
        host.Manage.EnemyForceX = -2f * EnemyArrowTemplates.Mass / 2f;
        host.Manage.EnemyForceY = 0.15f;
        Vector2 point = DomeCentre + new Vector2(ShieldRig.Radius - depth, 0f);
        SceneObject arrow = host.Engine.Copy(EnemyArrowTemplates.Arrow, new Vector3(point.X + PointAhead, point.Y, 0f));
        arrow.Transform.EulerAngles = new Vector3(0f, 0f, 180f);
        int turned = 0;
        host.Engine.TemplateCopied += root =>
        {
            if (root.TemplateName == EnemyArrowTemplates.Deflected.Name) turned++;
        };

        host.Step();
        Assert.InRange(arrow.Transform.Position.X - PointAhead, point.X - 0.05f, point.X);
        host.Manage.defend();
        host.StepSeconds(1f);

        Assert.Equal(1, turned);
        Assert.False(arrow.IsAlive);
        Assert.Equal(100f, host.Manage.Life);
        Assert.False(host.Manage.hit);
    }

    public static TheoryData<string> PlayerShots() => new() { "from the shot point", "from behind the archer" };

    [Theory]
    [MemberData(nameof(PlayerShots))]
    public void The_players_arrows_fly_out_of_and_through_the_raised_shield(string from)
    {
        GameHost host = EnemyKit.EmptyField();
        host.Manage.defend();
        host.Manage.force = new Vector2(3f, 3f);
        SceneObject shotPoint = host.Engine.Find("ShotPoint")!;
        Vector3 start = from == "from the shot point" ? shotPoint.Transform.Position : new Vector3(DomeCentre.X - 2f, DomeCentre.Y, 0f);
        SceneObject arrow = host.Engine.Copy(ArrowTemplates.Normal, start);
        arrow.Transform.EulerAngles = new Vector3(0f, 0f, 25f);

        host.StepSeconds(0.6f);

        Assert.True(host.Manage.Shield!.ActiveInHierarchy);
        Assert.False(arrow.Require<Arrow>().hasHit, $"the arrow stuck in {arrow.Transform.Parent?.Owner.Name}");
        Assert.True(arrow.Transform.Position.X > DomeCentre.X + ShieldRig.Radius + 2f, $"the arrow is at x = {arrow.Transform.Position.X}");
    }
}
