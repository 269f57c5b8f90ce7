using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Enemies;
using Quiver.Game.Flow;
using Quiver.Game.Looks;
using Quiver.Platform;
using Quiver.Platform.Physics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Scenes.Templates;

/// <summary>What an enemy archer leaves behind (its coin, its falling body) and the effects of pads and head shots.</summary>
public static class EnemyEffectTemplates
{
    public const float CoinLifetime = 3f;
    public const float BodyLifetime = 2.5f;
    public const float EffectLifetime = 1f;
    public const float ScorePopLifetime = 1.1f;

    /// <summary>The head-shot effect is made just over the head; its picture sits this much higher, clear of the face and the life bar.</summary>
    private const float HeadShotLift = 0.55f;

    /// <summary>How far the head shot's picture reaches above the object: the burst's top, the highest of its parts.</summary>
    internal const float HeadShotReach = HeadShotLift + BurstHalfHeight;

    private const float BurstHalfHeight = 0.35f;

    private const float ScorePopSize = 0.34f;

    /// <summary>A kill's score is held under the burst of a head-shot badge held at the top, not over it.</summary>
    private const float ScorePopReach = 2f * BurstHalfHeight + ScorePopSize / 2f;


    private static readonly Rgba Gold = Rgba.Hex(0xffd23f);

    public static readonly Template Coin = new("Coin", e =>
    {
        SceneObject o = Build.Sprite(e, "Coin", null, Vector3.Zero, GameArt.Instance.Coin, Layers.Effects);
        o.Add(new Body2D { Mass = 0.2f });
        o.Add(new CircleCollider { Radius = 0.18f, Layer = CollisionLayers.Pickup });
        o.Add(new Rotate());
        o.Add(new DestroyThis { Timer = CoinLifetime });
        return o;
    });

    public static readonly Template[] DeadEnemies =
    {
        new("DeadEnemy1", e => MakeBody(e, 1)),
        new("DeadEnemy2", e => MakeBody(e, 2)),
        new("DeadEnemy3", e => MakeBody(e, 3)),
    };

    /// <summary>"HEADSHOT" over a burst of light, with sparks flying out; it rises from just above the head.</summary>
    public static readonly Template HeadShot = new("HeadShot", e =>
    {
        GameArt art = GameArt.Instance;
        SceneObject o = Build.Object(e, "HeadShot", null, Vector3.Zero);
        Build.Sprite(e, "Burst", o, new Vector3(0f, HeadShotLift, 0f), art.HeadShotBurst, Layers.Effects);
        SceneObject text = Build.Object(e, "HeadShotText", o, new Vector3(0f, HeadShotLift, 0f));
        text.Add(new WorldText { Text = "HEADSHOT", Size = 0.3f, Color = Gold, Outline = Rgba.Hex(0x5a1a08), Layer = Layers.Overlay });
        Build.Sprite(e, "Spark", o, new Vector3(-0.62f, HeadShotLift + 0.2f, 0f), art.Spark, Layers.Overlay, 1);
        Build.Sprite(e, "Spark", o, new Vector3(0.6f, HeadShotLift - 0.18f, 0f), art.Spark, Layers.Overlay, 1);
        o.Add(new PopFade { Life = EffectLifetime, PopTime = 0.16f, FadeTime = 0.35f, Rise = 0.35f, Reach = HeadShotReach });

        SceneObject sparks = Build.Object(e, "Sparks", o, Vector3.Zero);
        sparks.Add(new ParticleBurst
        {
            Count = 18,
            MinSpeed = 1.5f,
            MaxSpeed = 4f,
            Spread = 360f,
            Lifetime = 0.5f,
            Size = 0.06f,
            Gravity = -3f,
            StartColor = Gold,
            EndColor = Rgba.Hex(0xff7a1a, 0),
            Layer = Layers.Effects,
        });
        o.Add(new DestroyThis { Timer = EffectLifetime });
        return o;
    }, pooled: true);

    /// <summary>What a kill paid, in gold: it pops up beside the fallen archer, rises and fades.</summary>
    public static readonly Template ScorePop = new("ScorePop", e =>
    {
        SceneObject o = Build.Object(e, "ScorePop", null, Vector3.Zero);
        o.Add(new WorldText { Text = "+" + Enemy.ScorePerKill, Size = ScorePopSize, Color = Gold, Outline = Rgba.Hex(0x5a1a08), Layer = Layers.Overlay });
        o.Add(new PopFade { Life = ScorePopLifetime, PopTime = 0.18f, FadeTime = 0.45f, Rise = 0.5f, Reach = ScorePopReach });
        o.Add(new DestroyThis { Timer = ScorePopLifetime });
        return o;
    }, pooled: true);

    /// <summary>
    /// Where a pad appears and where it leaves: a quick white flash, a ring of dust spreading out flat from the
    /// stone, puffs thrown sideways and a few sparkles. Made at the pad's position; the pictures stand at its stone.
    /// </summary>
    public static readonly Template PadEffect = new("PadEffect", e =>
    {
        GameArt art = GameArt.Instance;
        SceneObject o = Build.Object(e, "PadEffect", null, Vector3.Zero);
        var stone = new Vector3(0f, (GameArt.PadLift - 0.2f) * Move.FullScale, 0f);

        SceneObject flash = Build.Sprite(e, "Flash", o, stone, art.PadFlash, Layers.Effects, -1);
        flash.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        flash.Add(new PadFlashTint());
        flash.Add(new PopFade { Life = 0.35f, PopTime = 0.1f, FadeTime = 0.25f });

        SceneObject ring = Build.Sprite(e, "DustRing", o, stone + new Vector3(0f, -0.1f, 0f), art.DustRing, Layers.Pads, -1);
        ring.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        ring.Add(new PopFade { Life = 0.8f, PopTime = 0.1f, FadeTime = 0.5f, Grow = 1.4f });

        SceneObject dust = Build.Object(e, "Dust", o, stone);
        dust.Add(new ParticleBurst
        {
            Count = 14,
            MinSpeed = 1.4f,
            MaxSpeed = 2.8f,
            Direction = 0f,
            Spread = 360f,
            Lifetime = 0.55f,
            Size = 0.075f,
            Gravity = 0.5f,
            StartColor = Rgba.Hex(0xc9b89c, 230),
            EndColor = Rgba.Hex(0xe8dcc6, 0),
            Layer = Layers.Effects,
        });
        SceneObject sparkles = Build.Object(e, "Sparkles", o, stone);
        sparkles.Add(new ParticleBurst
        {
            Count = 10,
            MinSpeed = 1f,
            MaxSpeed = 2.6f,
            Direction = 90f,
            Spread = 150f,
            Lifetime = 0.6f,
            Size = 0.06f,
            Gravity = 1f,
            StartColor = Rgba.White,
            EndColor = Rgba.Hex(0x8fe6ff, 0),
            Layer = Layers.Effects,
        });
        o.Add(new DestroyThis { Timer = EffectLifetime });
        return o;
    }, pooled: true);

    private static SceneObject MakeBody(Engine engine, int level)
    {
        SceneObject o = Build.Sprite(engine, "DeadEnemy", null, Vector3.Zero, GameArt.Instance.DeadEnemy(level), Layers.Characters);
        o.Transform.LocalScale = new Vector3(EnemyTemplates.ArcherWorldScale, EnemyTemplates.ArcherWorldScale, 1f);
        o.Add(new Body2D { Mass = 1f });
        o.Add(FallenBody.Collider());
        // Made at the archer's pivot, which is the middle of the standing figure: it starts upright there and tips back.
        o.Add(new Tumble { From = GameArt.FallenTilt });
        o.Add(new DestroyThis { Timer = BodyLifetime });
        return o;
    }
}
