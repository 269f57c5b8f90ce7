using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Enemies;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Physics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Scenes.Templates;

/// <summary>The enemy archers' arrow and the spinning arrow that the shield turns it into.</summary>
public static class EnemyArrowTemplates
{
    /// <summary>
    /// The arrow's weight and its share of gravity, tuned so that the archers' impulse bands send about a quarter
    /// of their shots into the player, with the rest falling short or flying over.
    /// </summary>
    public const float Mass = 1.6f;

    public const float GravityScale = 0.5f;

    /// <summary>Seconds a spent arrow stays stuck before it goes.</summary>
    public const float Lifetime = 8f;

    /// <summary>Seconds a deflected arrow lives: it lands close by and spins, so it goes sooner.</summary>
    public const float DeflectedLifetime = 3f;

    /// <summary>Spin of a deflected arrow, degrees per second.</summary>
    public const float DeflectedSpin = 720f;

    /// <summary>Enemy arrows are a little shorter than the player's, like the archers' bows.</summary>
    private const float Scale = 0.8f;

    public static readonly Template Arrow = new("EnemyArrow", e => Make(e, secondary: false), pooled: true);

    public static readonly Template Deflected = new("DeflectedArrow", e => Make(e, secondary: true), pooled: true);

    private static SceneObject Make(Engine engine, bool secondary)
    {
        SceneObject root = engine.Create(secondary ? "DeflectedArrow" : "EnemyArrow");
        root.Tag = "EnemyArrow";
        root.Transform.LocalScale = new Vector3(Scale, Scale, 1f);
        // Shown from the arrow's start, once it has turned along its flight.
        root.Add(new SpriteRenderer { Sprite = GameArt.Instance.EnemyArrow, Layer = Layers.Arrows, Enabled = secondary });
        root.Add(new Body2D { Mass = Mass, GravityScale = GravityScale, Ballistic = true });
        if (!secondary) root.Add(new TrailRenderer { Duration = 0.16f, StartWidth = 0.045f, EndWidth = 0f, Color = new Rgba(255, 214, 200, 130), Layer = Layers.Arrows, Order = -1 });

        // The deflected arrow starts inside the shield, so it lies on a layer that the shield and the player let through.
        CollisionLayer layer = secondary ? CollisionLayers.Debris : CollisionLayers.EnemyArrow;
        // The collider stops short of the head, so a stuck arrow shows its point buried in what it struck.
        root.Add(new CapsuleCollider { Size = new Vector2(0.72f, 0.1f), Offset = new Vector2(-0.1f, 0f), IsTrigger = true, Layer = layer });
        SceneObject bloodPoint = Build.Object(engine, "BloodPoint", root, new Vector3(0.45f, 0f, 0f));
        root.Add(new EnemyArrow
        {
            BloodParticle = EffectTemplates.Blood,
            BloodPoint = bloodPoint,
            SecondaryArrow = secondary,
            SecondaryArrowPrefab = Deflected,
            RotateSpeed = secondary ? DeflectedSpin : 0f,
        });
        root.Add(new DestroyThis { Timer = secondary ? DeflectedLifetime : Lifetime });
        return root;
    }
}
