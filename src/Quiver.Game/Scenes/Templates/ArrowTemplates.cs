using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Content;
using Quiver.Platform;
using Quiver.Platform.Physics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Scenes.Templates;

/// <summary>
/// The player's arrows: the shot arrow, the volley arrow, the three-arrow shot and its side arrow. None has a
/// lifetime: a stuck arrow goes with what it sticks in (the ground keeps only its newest, see
/// <see cref="GroundArrows"/>), and a flying one goes when it leaves the field.
/// </summary>
public static class ArrowTemplates
{
    public static readonly Template Side = new("SideArrow", e => Make(e, three: false, intense: false, side: true), pooled: true);

    public static readonly Template Normal = new("Arrow", e => Make(e, three: false, intense: false, side: false), pooled: true);

    public static readonly Template Volley = new("IntenseArrow", e => Make(e, three: false, intense: true, side: false), pooled: true);

    public static readonly Template Three = new("ThreeArrow", e => Make(e, three: true, intense: false, side: false), pooled: true);

    private static SceneObject Make(Engine engine, bool three, bool intense, bool side)
    {
        SceneObject root = engine.Create("Arrow");
        root.Tag = "Arrow";
        root.Add(new SpriteRenderer { Sprite = GameArt.Instance.Arrow, Layer = Layers.Arrows });
        root.Add(new Body2D { Mass = 1f, Ballistic = true });
        root.Add(new TrailRenderer { Duration = 0.18f, StartWidth = 0.05f, EndWidth = 0f, Color = new Rgba(255, 255, 255, 150), Layer = Layers.Arrows, Order = -1 });
        // The collider stops short of the head, so a stuck arrow shows its point buried in what it struck.
        root.Add(new CapsuleCollider { Size = new Vector2(0.62f, 0.08f), Offset = new Vector2(-0.1f, 0f), Layer = CollisionLayers.PlayerArrow });
        SceneObject bloodPoint = Build.Object(engine, "BloodPoint", root, new Vector3(0.4f, 0f, 0f));
        if (side)
        {
            root.Add(new ThreeArrow { BloodParticle = EffectTemplates.Blood, BloodPoint = bloodPoint });
        }
        else
        {
            root.Add(new Arrow
            {
                BloodParticle = EffectTemplates.Blood,
                BloodPoint = bloodPoint,
                ThreeArrows = three,
                IntenseShooting = intense,
                AnotherOne = three ? Side : null,
            });
        }

        return root;
    }
}
