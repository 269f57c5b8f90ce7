using System.Numerics;
using Quiver.Game.Enemies;
using Quiver.Platform;
using Quiver.Platform.Animation;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Looks;

/// <summary>
/// An archer never stands empty-handed: while the drawn bow is hidden, a resting arm holds a bow lowered at
/// the side, swaying with the breath; when the drawn bow shows, the raised arm takes over. After a shot the
/// arm comes down from the aim instead of jumping, and the drawn bow rocks in the hand as the string is let
/// go. Everything here only shows and poses sprites; it must tick after the bow's animator and followers.
/// </summary>
public sealed class BowHold : Component, IFrameTick
{
    /// <summary>Seconds the arm takes to come down from the aim to its rest.</summary>
    public const float LowerTime = 0.28f;

    /// <summary>Seconds the bow rocks after the release.</summary>
    public const float RecoilTime = 0.2f;

    /// <summary>The body's renderer: the held pieces show while it does and follow its pose.</summary>
    public SpriteRenderer? Body;

    /// <summary>The body's pose offset at rest (where its pivot is drawn).</summary>
    public Vector2 Rest;

    /// <summary>Where the arm joins the body, in the body object's frame.</summary>
    public Vector2 Shoulder;

    /// <summary>The drawn bow that the shot's rules show and hide.</summary>
    public SceneObject? DrawnBow;

    /// <summary>The arm that holds the drawn bow up; shown only with it (none when it is part of the bow).</summary>
    public SpriteRenderer? RaisedArm;

    /// <summary>The resting arm with the lowered bow as its child; turned about the shoulder here.</summary>
    public SceneObject? RestArm;

    /// <summary>The rest arm's angle in the body's frame, in degrees.</summary>
    public float RestAngle = -70f;

    /// <summary>How far the rest arm swings with each breath, in degrees, and how many breaths a second.</summary>
    public float Sway = 2.5f;

    public float SwayRate = 0.6f;

    /// <summary>The bow's tilt at the height of its recoil, in degrees (signed for the way the archer faces).</summary>
    public float RecoilTilt = 9f;

    private SpriteRenderer? bowSprite;
    private Animator? bowAnim;
    private SpriteRenderer[] restSprites = Array.Empty<SpriteRenderer>();
    private float lowered;
    private float fromAngle;
    private float recoil;
    private int lastBow;
    private float clock;
    private bool wasDrawn;

    protected override void OnCreate()
    {
        // Fresh state for every copy: a reused archer starts at rest with nothing in motion.
        lowered = LowerTime;
        fromAngle = RestAngle;
        recoil = 0f;
        lastBow = 0;
        clock = 0f;
        wasDrawn = false;
        bowSprite = DrawnBow!.Get<SpriteRenderer>();
        bowAnim = DrawnBow.Get<Animator>();
        var found = new List<SpriteRenderer>();
        if (RestArm is not null) Collect(RestArm, found);
        restSprites = found.ToArray();

        // Posed at rest from the start: a scene loaded under a full-screen ad is drawn before its first tick.
        ShowPieces();
        PoseRest(Body!);
    }

    protected override void OnStart()
    {
        // Each archer breathes at its own point of the cycle.
        clock = (Owner.Serial % 17) * 0.37f;
    }

    public void Tick(float dt)
    {
        SpriteRenderer body = Body!;
        bool drawn = DrawnBow!.ActiveSelf;
        clock += dt;
        ShowPieces();

        // A shot's routine may put the bow away after the ticks; look again once the routines have run, so that
        // no frame shows the archer empty-handed.
        StartTimer(0f);

        if (drawn)
        {
            lowered = 0f;
            fromAngle = RaisedAngle();
        }
        else
        {
            if (wasDrawn) lowered = 0f;
            lowered += dt;
        }

        wasDrawn = drawn;
        PoseRest(body);
        Recoil(drawn, dt);
    }

    protected override void OnTimer(int timer) => ShowPieces();

    private void ShowPieces()
    {
        bool shown = Body!.Enabled;
        bool drawn = DrawnBow!.ActiveSelf;
        if (bowSprite is not null) bowSprite.Enabled = shown;
        if (RaisedArm is not null) RaisedArm.Enabled = shown && drawn;
        for (int i = 0; i < restSprites.Length; i++) restSprites[i].Enabled = shown && !drawn;
    }

    /// <summary>The raised arm's angle in the body's frame, where the lowering starts from.</summary>
    private float RaisedAngle()
    {
        if (RaisedArm is null) return RestAngle;
        return Normalize(RaisedArm.Transform.RotationZ - Transform.RotationZ + RaisedArm.PoseRotation - Body!.PoseRotation);
    }

    private void PoseRest(SpriteRenderer body)
    {
        if (RestArm is null) return;
        float t = Math.Clamp(lowered / LowerTime, 0f, 1f);
        float ease = t * t * (3f - 2f * t);
        float breath = Sway * MathF.Sin(clock * SwayRate * MathF.Tau);
        float angle = fromAngle + Normalize(RestAngle - fromAngle) * ease + breath + body.PoseRotation;
        Vector2 at = PoseFollower.Place(body, Rest, Shoulder);
        Transform arm = RestArm.Transform;
        arm.LocalPosition = new Vector3(at, arm.LocalPosition.Z);
        arm.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }

    private void Recoil(bool drawn, float dt)
    {
        int bow = bowAnim?.GetInteger("Bow") ?? 0;
        if (drawn && bow == 1 && lastBow == 0) recoil = RecoilTime;
        lastBow = bow;
        if (!drawn) recoil = 0f;
        if (recoil <= 0f || bowSprite is null) return;
        recoil = MathF.Max(0f, recoil - dt);
        float k = recoil / RecoilTime;
        // A jolt at once, dying away: the limbs spring forward and the bow rocks in the hand.
        bowSprite.PoseRotation += RecoilTilt * k * k;
    }

    private static float Normalize(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private static void Collect(SceneObject o, List<SpriteRenderer> found)
    {
        if (o.Get<SpriteRenderer>() is { } s) found.Add(s);
        for (int i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).Owner, found);
    }
}
