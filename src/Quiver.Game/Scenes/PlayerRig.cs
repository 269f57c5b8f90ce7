using System.Numerics;
using Quiver.Game.Archery;
using Quiver.Game.Content;
using Quiver.Game.Looks;
using Quiver.Platform;
using Quiver.Platform.Animation;
using Quiver.Platform.Input;
using Quiver.Platform.Physics;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Scenes;

/// <summary>
/// The player's archer, standing on the ground at the left. "Player" carries the body and its animator; its
/// children are the drag-to-shoot controller (index 0, the hit trigger at chest height), the head (index 1)
/// and the bow arm that turns to the aim and holds the bow and the shot point.
/// </summary>
internal static class PlayerRig
{
    public static readonly Vector3 FeetPosition = new(-6.8f, Backdrop.GroundTop, 0f);

    /// <summary>Shot force bounds per axis: a drag of up to 8 units either way counts.</summary>
    public static readonly Vector2 MinPower = new(-8f, -8f);
    public static readonly Vector2 MaxPower = new(8f, 8f);

    public const int PreviewDots = 14;

    /// <summary>Height of the hit trigger (the controller) above the feet; the hit zones are measured from it.</summary>
    public const float TriggerHeight = 1.0f;

    /// <summary>The resting arm hangs down and forward; the bow in its hand points a little below level.</summary>
    private const float RestArmAngle = -72f;

    private const float RestBowTurn = 50f;

    public static SceneObject Create(Engine engine)
    {
        GameArt art = GameArt.Instance;
        SceneObject player = Build.Sprite(engine, "Player", null, FeetPosition, art.PlayerBody, Layers.Characters, 0);
        player.Tag = "Player";
        player.Add(new Animator()
            .AddState(new AnimationState("Idle", art.PlayerBody) { Breathe = 0.012f, BreatheRate = 0.6f })
            .AddState(new AnimationState("Drawn", art.PlayerBody) { Rotation = -3f, Offset = new Vector2(-0.02f, 0f), Breathe = 0.006f })
            .AddState(new AnimationState("HitMiddle", art.PlayerBody) { Rotation = 8f, Offset = new Vector2(-0.08f, 0f), Blend = 0.04f })
            .AddState(new AnimationState("HitLower", art.PlayerBody) { Rotation = 4f, Offset = new Vector2(-0.05f, -0.05f), Scale = new Vector2(1f, 0.95f), Blend = 0.04f })
            .AddState(new AnimationState("HitUpper", art.PlayerBody) { Rotation = 12f, Offset = new Vector2(-0.1f, 0f), Blend = 0.04f }));
        Animator anim = player.Require<Animator>();
        anim.When("Player", 0, "Idle").When("Player", 1, "Drawn").When("Player", 2, "HitMiddle").When("Player", 3, "HitLower").When("Player", 4, "HitUpper");

        SceneObject controller = Build.Object(engine, "BowController", player, new Vector3(0f, TriggerHeight, 0f));
        controller.Tag = "Player";
        // The drag line is only a faint guide from the press point; the dots of the arc are what the eye follows.
        controller.Add(new LineRenderer { Width = 0.018f, Color = new Rgba(255, 255, 255, 120), Dashed = true, FadeTo = 0.25f, StartRing = 0.09f, Layer = Layers.Preview, Order = -1 });
        controller.Add(new Line());
        // The drawn figure, from the feet to the top of the hood and about the torso's width, so an enemy arrow
        // stops with its point in the archer, never in the air beside or above him. The controller stays at 1.0,
        // where it puts the hit zones' lines at the neck and just above the belt.
        controller.Add(new BoxCollider { Size = new Vector2(0.4f, 1.58f), Offset = new Vector2(0f, -0.21f), IsTrigger = true, Layer = CollisionLayers.Player });

        Build.Sprite(engine, "Head", player, new Vector3(0.02f, 1.15f, 0f), art.PlayerHead, Layers.Characters, 2);

        SceneObject arm = Build.Sprite(engine, "BowArm", player, new Vector3(0.05f, 1.02f, 0f), art.PlayerArm, Layers.Characters, 3);
        SceneObject bow = Build.Sprite(engine, "PlayerBow", arm, new Vector3(0.36f, 0f, 0f), art.PlayerBowLoosed, Layers.Characters, 4);
        bow.Add(new Animator()
            .AddState(new AnimationState("Drawing", art.PlayerBowDrawn))
            .AddState(new AnimationState("Loosed", art.PlayerBowLoosed)));
        bow.Require<Animator>().When("Bow", 0, "Drawing").When("Bow", 1, "Loosed");
        bow.SetActive(false);
        SceneObject shotPoint = Build.Object(engine, "ShotPoint", arm, new Vector3(0.42f, 0f, 0f));

        // At rest the archer holds the bow lowered at his side; the raised arm shows only with the drawn bow.
        SceneObject restArm = Build.Sprite(engine, "RestArm", player, new Vector3(GameArt.PlayerShoulder, 0f), art.PlayerArm, Layers.Characters, 4);
        SceneObject restBow = Build.Sprite(engine, "RestBow", restArm, new Vector3(GameArt.BowReach, 0f, 0f), art.PlayerBowLoosed, Layers.Characters, 3);
        restBow.Transform.LocalEulerAngles = new Vector3(0f, 0f, RestBowTurn);

        SceneObject threeShot = Build.Sprite(engine, "ThreeShotSprite", player, new Vector3(0f, 2.0f, 0f), art.ThreeShotIcon, Layers.Overlay);
        threeShot.SetActive(false);

        SceneObject bar = Build.Sprite(engine, "LifeBar", player, new Vector3(-0.45f, 1.75f, 0f), art.LifeBarBack, Layers.Overlay, 0);
        Build.Sprite(engine, "LifeFill", bar, Vector3.Zero, art.LifeBarFill, Layers.Overlay, 1);
        bar.SetActive(false);

        controller.Add(new DragNShoot
        {
            barlife = bar,
            Mylife = bar.Transform.GetChild(0).Owner,
            Bow = bow,
            DeadPlayer = Templates.PlayerTemplates.DeadPlayer,
            minPower = MinPower,
            maxPower = MaxPower,
            ThreeShotSprite = threeShot,
            ShotPoint = shotPoint,
        });

        // Added after the controller so that it ticks after it: on the release frame the shot leaves with the
        // aim of the frame before, and the preview sees the drag already over.
        arm.Add(new Bow
        {
            shotPoint = shotPoint.Transform,
            point = Templates.EffectTemplates.Dot,
            numberOfPoints = PreviewDots,
        });

        controller.Add(new HitFlash
        {
            StruckBy = "EnemyArrow",
            Sprites = new[]
            {
                player.Require<SpriteRenderer>(), player.Transform.GetChild(1).Owner.Require<SpriteRenderer>(), arm.Require<SpriteRenderer>(),
                bow.Require<SpriteRenderer>(), restArm.Require<SpriteRenderer>(), restBow.Require<SpriteRenderer>(),
            },
        });

        // Last, so that it poses after the bow's animator and the aim.
        player.Add(new BowHold
        {
            Body = player.Require<SpriteRenderer>(),
            Shoulder = GameArt.PlayerShoulder,
            DrawnBow = bow,
            RaisedArm = arm.Require<SpriteRenderer>(),
            RestArm = restArm,
            RestAngle = RestArmAngle,
        });

        // A drag by the keyboard or the gamepad begins at the bow arm's shoulder, as a press there would.
        Vector3 shoulder = arm.Transform.Position;
        if (engine.PointerSource is IAnchoredPointer pointer) pointer.Anchor = new Vector2(shoulder.X, shoulder.Y);
        return player;
    }
}
