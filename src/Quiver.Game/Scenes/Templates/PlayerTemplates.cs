using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Flow;
using Quiver.Game.Looks;
using Quiver.Platform;
using Quiver.Platform.Physics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Scenes.Templates;

/// <summary>The archer's falling body and the glows of the life refill and the shield.</summary>
public static class PlayerTemplates
{
    public const float EffectLifetime = 1.2f;

    /// <summary>Where the fallen figure's centre was on the standing one, above the feet.</summary>
    private const float FallenMiddle = 0.72f;

    public static readonly Template DeadPlayer = new("DeadPlayer", e =>
    {
        SceneObject o = Build.Sprite(e, "DeadPlayer", null, Vector3.Zero, GameArt.Instance.DeadPlayer, Layers.Characters, 5);
        o.Add(new Body2D { Mass = 1f });
        o.Add(FallenBody.Collider());
        // It is made at the hit trigger, above the middle of the standing figure: it starts there, upright, and tips back.
        o.Add(new Tumble { From = -GameArt.FallenTilt, Drop = new Vector2(0f, FallenMiddle - PlayerRig.TriggerHeight) });
        o.Add(new ReviveFade());
        return o;
    });

    /// <summary>Green sparkles rising around the archer as the life refills.</summary>
    public static readonly Template GreenParticle = new("GreenParticle", e => Glow(e, "GreenParticle", Rgba.Hex(0x7dff7a), Rgba.Hex(0x1fae3c, 0), rise: 2.5f));

    /// <summary>A blue ring of light thrown out as the shield goes up.</summary>
    public static readonly Template BlueParticle = new("BlueParticle", e => Glow(e, "BlueParticle", Rgba.Hex(0x9fe4ff), Rgba.Hex(0x2f7dff, 0), rise: 0f));

    private static SceneObject Glow(Engine e, string name, Rgba start, Rgba end, float rise)
    {
        SceneObject o = e.Create(name);
        o.Add(new ParticleBurst
        {
            Count = 28,
            MinSpeed = rise > 0f ? 0.6f : 1.8f,
            MaxSpeed = rise > 0f ? 1.6f : 3.2f,
            Direction = 90f,
            Spread = rise > 0f ? 120f : 360f,
            Lifetime = 0.9f,
            Size = 0.09f,
            Gravity = rise,
            StartColor = start,
            EndColor = end,
            Layer = Layers.Effects,
        });
        SceneObject sparks = e.Create(name + "Sparks", o);
        sparks.Add(new ParticleBurst
        {
            Count = 14,
            MinSpeed = 0.3f,
            MaxSpeed = 1.2f,
            Spread = 360f,
            Lifetime = 1.1f,
            Size = 0.05f,
            Gravity = 1f,
            StartColor = Rgba.White,
            EndColor = end,
            Layer = Layers.Effects,
        });
        o.Add(new DestroyThis { Timer = EffectLifetime });
        return o;
    }
}
