using System.Numerics;
using Quiver.Game.Content;
using Quiver.Platform;
using Quiver.Platform.Physics;

namespace Quiver.Game.Scenes;

/// <summary>
/// The shield: a dome of light over the archer, in front of it, that turns enemy arrows away while it is up.
/// Down (inactive) until the item bar raises it.
/// </summary>
internal static class ShieldRig
{
    /// <summary>The dome's collider: a circle a little larger than the archer's hit box on every side it can be shot from.</summary>
    public const float Radius = 0.95f;
    public static readonly Vector2 Centre = new(0f, 0.93f);

    public static SceneObject Create(Engine engine)
    {
        SceneObject shield = Build.Sprite(engine, "Shield", null, PlayerRig.FeetPosition, GameArt.Instance.ShieldBubble, Layers.Characters, 20);
        shield.Add(new CircleCollider { Radius = Radius, Offset = Centre, Layer = CollisionLayers.Shield });
        shield.SetActive(false);

        // The archer's own arrows leave from inside the dome.
        engine.Physics.SetCollides(CollisionLayers.PlayerArrow, CollisionLayers.Shield, false);
        return shield;
    }
}
