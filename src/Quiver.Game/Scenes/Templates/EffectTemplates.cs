/*
 * Supplies the blood burst that the player's and the enemy archers' arrow templates hand to their
 * arrows, and the preview dot, each as a template whose factory assembles the object.
 */
using Quiver.Game.Content;
using Quiver.Game.Flow;
using Quiver.Platform;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Scenes.Templates;

/// <summary>Short-lived effects and the preview dot.</summary>
public static class EffectTemplates
{
    public static readonly Template Blood = new("Blood", e =>
    {
        SceneObject o = e.Create("Blood");
        // Solid drops thrown up and out that fall away, drawn out along their fall; a few big ones among them.
        o.Add(Drops(16, 1.2f, 3.4f, 200f, 0.75f, 0.05f, new Rgba(196, 16, 30), new Rgba(122, 6, 18, 170)));
        // On a child object, so this second burst belongs to the root that carries the timer.
        e.Create("BloodDrops", o).Add(Drops(4, 0.8f, 2.2f, 140f, 0.85f, 0.07f, new Rgba(168, 10, 24), new Rgba(104, 4, 14, 190)));
        // One second outlasts both bursts (0.75 and 0.85), so a longer life passed to Drops needs
        // a longer timer here.
        o.Add(new DestroyThis { Timer = 1f });
        return o;
    }, pooled: true);

    /// <summary>
    /// Fixes what both bursts share, such as the upward direction and the pull down, so a change
    /// here alters both.
    /// </summary>
    private static ParticleBurst Drops(int count, float minSpeed, float maxSpeed, float spread, float life, float size, Rgba start, Rgba end) => new()
    {
        Count = count,
        MinSpeed = minSpeed,
        MaxSpeed = maxSpeed,
        Direction = 90f,
        Spread = spread,
        Lifetime = life,
        Size = size,
        Gravity = -13f,
        StartColor = start,
        EndColor = end,
        Stretch = 0.025f,
        Layer = Layers.Effects,
    };

    /// <summary>
    /// Carries no timer, unlike the blood, so a dot does not remove itself.
    /// </summary>
    public static readonly Template Dot = new("Dot", e =>
    {
        SceneObject o = e.Create("Dot");
        o.Add(new SpriteRenderer { Sprite = GameArt.Instance.Dot, Layer = Layers.Preview });
        return o;
    });
}
