using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Enemies;
using Quiver.Game.Looks;
using Quiver.Platform;
using Quiver.Platform.Animation;
using Quiver.Platform.Physics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Scenes.Templates;

/// <summary>
/// The three wave templates: a stone pad carrying one enemy archer of level 1, 2 or 3. The pad hides itself when
/// it is made and grows in to <see cref="Move.FullScale"/>; its collider and the archer's follow it as it grows.
/// </summary>
/// <remarks>
/// The archer's object sits at its chest; that pivot decides the hit zones (head from 0.3 above it, legs from
/// 0.1 below), so the figure is scaled to put the neck and the hips on those lines. Inside the archer, lengths
/// are the art's own units, measured from that pivot; the art's feet are <see cref="Chest"/> below it.
/// </remarks>
public static class EnemyTemplates
{
    /// <summary>The archer's size in the world, relative to its art.</summary>
    public const float ArcherWorldScale = 0.7f;

    /// <summary>Height of the pivot above the feet, in art units.</summary>
    public const float Chest = 0.72f;

    /// <summary>Height of the head's top above the pivot, in art units.</summary>
    private const float HeadTop = 0.9f;

    private static readonly Vector2 BodyRest = new(0f, -Chest);

    /// <summary>Letter height of the life left that a struck archer shows, in world units.</summary>
    private const float LifeLeftSize = 0.38f;

    /// <summary>The resting arm hangs down and forward (to the left); the bow in its hand points a little below level.</summary>
    private const float RestArmAngle = 72f;

    private const float RestBowTurn = 50f;

    /// <summary>Where a kill's "+25" shows, from the archer's pivot: toward the player, below any "HEADSHOT".</summary>
    private static readonly Vector2 ScorePopOffset = new(-0.75f, 0.55f);

    public static readonly Template[] Waves =
    {
        new("EnemyPad1", e => MakeWave(e, 1)),
        new("EnemyPad2", e => MakeWave(e, 2)),
        new("EnemyPad3", e => MakeWave(e, 3)),
    };

    private static SceneObject MakeWave(Engine engine, int level)
    {
        GameArt art = GameArt.Instance;
        SceneObject pad = Build.Sprite(engine, "Pad", null, Vector3.Zero, art.Pad, Layers.Pads);
        // The stone, its collider and its archer ride above the pad's position, so the stone clears the grass at
        // the bottom of a bob; the target rows are that much lower, so a resting archer stands where it always did.
        pad.Require<SpriteRenderer>().PoseOffset = new Vector2(0f, GameArt.PadLift);
        var stone = new BoxCollider { Size = new Vector2(1.5f, 0.45f), Offset = new Vector2(0f, GameArt.PadLift - 0.2f), Layer = CollisionLayers.Pad };
        pad.Add(stone);
        Move move = pad.Add(new Move { Particle = EnemyEffectTemplates.PadEffect });
        SceneObject shadow = Build.Sprite(engine, "PadShadow", pad, Vector3.Zero, art.PadShadow, Layers.Ground, 1);
        shadow.Add(new PadShadow { GroundY = Backdrop.GroundTop });
        // The pad's own collider goes off once its archer has gone; the archer's fallen body still lies on the stone.
        Build.Object(engine, "PadLedge", pad, Vector3.Zero).Add(new BoxCollider { Size = stone.Size, Offset = stone.Offset, Layer = CollisionLayers.Ledge });

        SceneObject archer = MakeArcher(engine, pad, level);
        move.Enemy = archer;
        return pad;
    }

    private static SceneObject MakeArcher(Engine engine, SceneObject pad, int level)
    {
        GameArt art = GameArt.Instance;
        float scale = ArcherWorldScale / Move.FullScale;
        SceneObject archer = Build.Sprite(engine, "Enemy", pad, new Vector3(0f, GameArt.PadLift + Chest * scale, 0f), art.EnemyBody(level), Layers.Characters, 0);
        archer.Tag = "Enemy";
        archer.Transform.LocalScale = new Vector3(scale, scale, 1f);
        SpriteRenderer body = archer.Require<SpriteRenderer>();
        archer.Add(Poses(level));
        float feet = -Chest;
        archer.Add(new BoxCollider { Size = new Vector2(0.5f, HeadTop - feet), Offset = new Vector2(0f, (HeadTop + feet) / 2f), Layer = CollisionLayers.Enemy });

        Vector2 neck = GameArt.EnemyNeck + BodyRest;
        SceneObject head = Build.Sprite(engine, "Head", archer, new Vector3(neck, 0f), art.EnemyHead(level), Layers.Characters, 2);
        head.Add(new PoseFollower { Body = body, Rest = BodyRest, Joint = neck });

        Vector2 grip = GameArt.EnemyGrip + BodyRest;
        SceneObject bowRotate = Build.Object(engine, "BowRotate", archer, new Vector3(grip, 0f));
        SceneObject bow = Build.Sprite(engine, "Bow", bowRotate, Vector3.Zero, art.EnemyBowLoosed, Layers.Characters, 3);
        bow.Add(new Animator()
            .AddState(new AnimationState("Drawing", art.EnemyBowDrawn))
            .AddState(new AnimationState("Loosed", art.EnemyBowLoosed)))
            .When("Bow", 0, "Drawing").When("Bow", 1, "Loosed");
        bow.Add(new PoseFollower { Body = body, Rest = BodyRest, Joint = grip });
        bow.SetActive(false);
        SceneObject shootpoint = Build.Object(engine, "Shootpoint", bowRotate, new Vector3(-0.25f, 0f, 0f));

        // The arm that holds the drawn bow out, and the one that holds it lowered while the archer waits.
        Vector2 shoulder = GameArt.EnemyShoulder + BodyRest;
        SceneObject aimArm = Build.Sprite(engine, "AimArm", archer, new Vector3(shoulder, 0f), art.EnemyArm(level), Layers.Characters, 1);
        aimArm.Add(new PoseFollower { Body = body, Rest = BodyRest, Joint = shoulder });
        SceneObject restArm = Build.Sprite(engine, "RestArm", archer, new Vector3(shoulder, 0f), art.EnemyArm(level), Layers.Characters, 4);
        SceneObject restBow = Build.Sprite(engine, "RestBow", restArm, new Vector3(-GameArt.BowReach, 0f, 0f), art.EnemyBowLoosed, Layers.Characters, 3);
        restBow.Transform.LocalEulerAngles = new Vector3(0f, 0f, -RestBowTurn);

        SceneObject bar = Build.Sprite(engine, "barlife", archer, new Vector3(-art.LifeBarBack.WorldSize.X / 2f, HeadTop + 0.16f, 0f), art.LifeBarBack, Layers.Overlay, 0);
        SceneObject fill = Build.Sprite(engine, "Mylife", bar, Vector3.Zero, art.LifeBarFill, Layers.Overlay, 1);
        bar.SetActive(false);
        var number = new WorldText { Size = LifeLeftSize / ArcherWorldScale, Outline = Rgba.Hex(0x1a1410), Layer = Layers.Overlay };
        Build.Object(engine, "LifeLeft", archer, Vector3.Zero).Add(number);

        archer.Add(new Enemy
        {
            EnemyLevel = level,
            Bow = bow,
            Shootpoint = shootpoint,
            BowRotate = bowRotate,
            ShootTime = 4f,
            DeadEnemy = EnemyEffectTemplates.DeadEnemies[level - 1],
            // The steep band's middle: what an archer whose first aim is exactly 300 degrees looses.
            EnemyForceX = -5.5f,
            EnemyForceY = 3f,
            barlife = bar,
            Mylife = fill,
            Coin = EnemyEffectTemplates.Coin,
            Ground = pad,
            HeadShotPrefab = EnemyEffectTemplates.HeadShot,
        });

        // After the archer's own component, so that it sees the bow as the shot left it this frame.
        archer.Add(new BowHold
        {
            Body = body,
            Rest = BodyRest,
            Shoulder = shoulder,
            DrawnBow = bow,
            RaisedArm = aimArm.Require<SpriteRenderer>(),
            RestArm = restArm,
            RestAngle = RestArmAngle,
            RecoilTilt = -9f,
        });
        archer.Add(new ArcherVariety
        {
            Level = level,
            Body = body,
            Head = head.Require<SpriteRenderer>(),
            Sleeves = new[] { aimArm.Require<SpriteRenderer>(), restArm.Require<SpriteRenderer>() },
            Fallen = EnemyEffectTemplates.DeadEnemies[level - 1],
        });
        // After the archer's own component, so that it reads the life the strike has left.
        var barEnd = new Vector2(art.LifeBarBack.WorldSize.X / 2f, HeadTop + 0.16f);
        archer.Add(new LifeLeft { Archer = archer.Require<Enemy>(), Text = number, Offset = barEnd + new Vector2(0.1f, 0f), ViewTop = Backdrop.ViewTop, ViewRight = -Backdrop.ViewLeft });
        archer.Add(new KillPop { Pop = EnemyEffectTemplates.ScorePop, Offset = ScorePopOffset });
        archer.Add(new HitFlash
        {
            StruckBy = "Arrow",
            Sprites = new[]
            {
                body, head.Require<SpriteRenderer>(), aimArm.Require<SpriteRenderer>(), restArm.Require<SpriteRenderer>(),
                restBow.Require<SpriteRenderer>(), bow.Require<SpriteRenderer>(),
            },
        });
        return archer;
    }

    /// <summary>
    /// The archer's states for "Enemy" 0 to 5; the armoured level 3 breathes slower and flinches less. Some
    /// archers wait in the easier second stance, leaning back with a slower, deeper breath.
    /// </summary>
    private static Animator Poses(int level)
    {
        Sprite body = GameArt.Instance.EnemyBody(level);
        float give = level == 3 ? 0.7f : 1f;
        var anim = new Animator()
            .AddState(new AnimationState("Waiting", body) { Offset = BodyRest, Breathe = 0.014f * give, BreatheRate = 0.55f + 0.1f * level })
            .AddState(new AnimationState("WaitingEasy", body) { Offset = BodyRest + new Vector2(-0.015f, 0f), Rotation = 3.5f, Breathe = 0.018f * give, BreatheRate = 0.4f + 0.08f * level })
            .AddState(new AnimationState("Shooting", body) { Offset = BodyRest + new Vector2(0.03f, 0f), Rotation = -4f, Breathe = 0.005f })
            .AddState(new AnimationState("BodyHit", body) { Offset = BodyRest + new Vector2(0.1f * give, 0f), Rotation = -10f * give, Blend = 0.04f })
            .AddState(new AnimationState("LegHit", body) { Offset = BodyRest + new Vector2(0.05f, -0.06f), Rotation = 5f * give, Scale = new Vector2(1f, 0.94f), Blend = 0.04f })
            .AddState(new AnimationState("HeadHit", body) { Offset = BodyRest + new Vector2(0.14f * give, 0f), Rotation = -15f * give, Blend = 0.035f })
            .AddState(new AnimationState("Cheer", body) { Offset = BodyRest, Rotation = 4f, Breathe = 0.06f, BreatheRate = 2.4f, Blend = 0.15f });
        return anim.When("Enemy", 0, "Waiting").When("Enemy", 1, "Shooting").When("Enemy", 2, "BodyHit")
            .When("Enemy", 3, "LegHit").When("Enemy", 4, "HeadHit").When("Enemy", 5, "Cheer");
    }
}
