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
        o.Add(new ParticleBurst
        {
            Count = 16,
            MinSpeed = 1.2f,
            MaxSpeed = 3.4f,
            Direction = 90f,
            Spread = 200f,
            Lifetime = 0.75f,
            Size = 0.05f,
            Gravity = -13f,
            StartColor = new Rgba(196, 16, 30),
            EndColor = new Rgba(122, 6, 18, 170),
            Stretch = 0.025f,
            Layer = Layers.Effects,
        });
        SceneObject big = e.Create("BloodDrops", o);
        big.Add(new ParticleBurst
        {
            Count = 4,
            MinSpeed = 0.8f,
            MaxSpeed = 2.2f,
            Direction = 90f,
            Spread = 140f,
            Lifetime = 0.85f,
            Size = 0.07f,
            Gravity = -12f,
            StartColor = new Rgba(168, 10, 24),
            EndColor = new Rgba(104, 4, 14, 190),
            Stretch = 0.02f,
            Layer = Layers.Effects,
        });
        o.Add(new DestroyThis { Timer = 1f });
        return o;
    }, pooled: true);

    public static readonly Template Dot = new("Dot", e =>
    {
        SceneObject o = e.Create("Dot");
        o.Add(new SpriteRenderer { Sprite = GameArt.Instance.Dot, Layer = Layers.Preview });
        return o;
    });
}
