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
        o.Add(new ParticleBurst
        {
            Count = 14,
            MinSpeed = 0.8f,
            MaxSpeed = 2.6f,
            Direction = 90f,
            Spread = 220f,
            Lifetime = 0.55f,
            Size = 0.07f,
            Gravity = -7f,
            StartColor = new Rgba(200, 20, 30),
            EndColor = new Rgba(120, 0, 10, 0),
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
