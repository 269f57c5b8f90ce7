using System.Numerics;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Physics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Archery;

/// <summary>The player's side of being shot: damage by the height of the enemy arrow, the life bar, the death.</summary>
public sealed partial class DragNShoot
{
    /// <summary>Arrows at or above this height over the controller strike the head.</summary>
    public const float HeadLine = 0.13f;

    /// <summary>Arrows below this height under the controller strike the legs.</summary>
    public const float LegLine = -0.3f;

    public const float HeadDamage = 70f;
    public const float BodyDamage = 50f;
    public const float LegDamage = 35f;

    /// <summary>Seconds the life bar stays up after it is shown.</summary>
    public const float BarTime = 0.75f;

    /// <summary>How the falling body leaves the archer's place: back and up.</summary>
    public static readonly Vector2 FallVelocity = new(-1f, 3f);

    /// <summary>The damage and the hit animation's zone (2 head, 0 body, 1 legs) of an arrow at height y.</summary>
    internal static (float Damage, int Zone) ZoneOf(float y, float p)
    {
        if (y >= p + HeadLine) return (HeadDamage, 2);
        if (y >= p + LegLine) return (BodyDamage, 0);
        return (LegDamage, 1);
    }

    protected override void OnTrigger(SceneObject other)
    {
        if (other.Tag != "EnemyArrow") return;
        Manage m = Manage!;
        HitTimer = 0f;
        (float damage, int zone) = ZoneOf(other.Transform.Position.Y, Transform.Position.Y);
        m.Life -= damage;
        HitNumber = zone;
        m.hit = true;

        // An archer already down keeps the first death: no second falling body, no second game over.
        if (m.Life <= 0f && !m.Lose) Die(other, m);
        ShowBarlife();
    }

    /// <summary>Scales the bar's fill to the life left and shows the bar for a moment.</summary>
    public void ShowBarlife()
    {
        // Below zero the fill shows empty rather than mirrored; the life itself keeps its value.
        float share = MathF.Max(0f, Manage!.Life / 100f);
        Mylife!.Transform.LocalScale = new Vector3(share, 1f, 1f);
        // The bar hangs over the standing archer: once he has fallen (hidden, his body tumbling away) it would
        // float over empty air, so it is drawn only while he shows.
        bool standing = archerBody?.Enabled ?? true;
        if (barBack is not null) barBack.Enabled = standing;
        if (barFill is not null) barFill.Enabled = standing;
        barlife!.SetActive(true);
        StartTimer(BarTime, BarTimer);
    }

    private void HideBarlife()
    {
        if (!Manage!.hit) barlife!.SetActive(false);
    }

    private void Die(SceneObject arrow, Manage m)
    {
        arrow.Destroy();
        Vector3 at = Transform.Position;
        SceneObject body = Engine.Copy(DeadPlayer!, at);
        body.Require<Body2D>().Velocity = FallVelocity;
        m.Lose = true;
        SceneObject player = Engine.Find("Player")!;
        player.Require<SpriteRenderer>().Enabled = false;
        player.Transform.GetChild(1).Owner.Require<SpriteRenderer>().Enabled = false;
        m.Losegame();
    }
}
