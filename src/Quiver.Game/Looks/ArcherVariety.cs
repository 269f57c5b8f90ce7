using System.Numerics;
using Quiver.Game.Content;
using Quiver.Platform;
using Quiver.Platform.Animation;
using Quiver.Platform.Rendering;
using Quiver.Platform.Services;

namespace Quiver.Game.Looks;

/// <summary>
/// Sets one enemy archer apart from the others of its tier: a skin tone, a shade of cloth, a height within a
/// few per cent and one of two ways of standing. It draws from the looks' own generator, after the archer's
/// start has taken what the rules draw, so a seeded run plays the same with or without it. When the archer
/// dies, its fallen body takes the same skin and cloth.
/// </summary>
public sealed class ArcherVariety : Component
{
    public const float MinShade = 0.8f;
    public const float MaxShade = 1f;
    public const float MaxWarmth = 0.05f;
    public const float MinHeight = 0.96f;
    public const float MaxHeight = 1.04f;

    /// <summary>The resting arm's angle in the second stance: the bow held further forward.</summary>
    public const float EasyRestAngle = 56f;

    public int Level = 1;

    public SpriteRenderer? Body;

    public SpriteRenderer? Head;

    /// <summary>The arms, dressed in the body's cloth.</summary>
    public SpriteRenderer[] Sleeves = Array.Empty<SpriteRenderer>();

    /// <summary>The template of the fallen body the archer leaves (found by name among the new objects).</summary>
    public Template? Fallen;

    private Look look;
    private bool handedOn;

    /// <summary>One archer's looks.</summary>
    public readonly record struct Look(int Tone, Rgba Cloth, float Height, int Stance);

    public Look Current => look;

    protected override void OnCreate()
    {
        look = new Look(0, Rgba.White, 1f, 0);
        handedOn = false;
    }

    protected override void OnStart()
    {
        look = Draw(Engine.Looks);
        GameArt art = GameArt.Instance;
        if (Head is not null) Head.Sprite = art.EnemyHead(Level, look.Tone);
        if (Body is not null) Body.Color = look.Cloth;
        for (int i = 0; i < Sleeves.Length; i++) Sleeves[i].Color = look.Cloth;

        Animator? anim = Owner.Get<Animator>();
        if (anim is not null) anim.BaseScale = new Vector2(1f + (look.Height - 1f) * 0.5f, look.Height);
        if (look.Stance == 1)
        {
            anim?.Rebind("Enemy", 0, "WaitingEasy");
            if (Owner.Get<BowHold>() is { } hold) hold.RestAngle = EasyRestAngle;
        }
    }

    /// <summary>Draws one archer's looks; the order of the draws is part of a seeded run's pictures.</summary>
    public static Look Draw(RandomSource random)
    {
        int tone = random.Range(0, GameArt.SkinTones);
        float shade = random.Range(MinShade, MaxShade);
        float warmth = random.Range(-MaxWarmth, MaxWarmth);
        float height = random.Range(MinHeight, MaxHeight);
        int stance = random.Range(0, 2);
        var cloth = new Rgba(Channel(shade * (1f + warmth)), Channel(shade), Channel(shade * (1f - warmth)), 255);
        return new Look(tone, cloth, height, stance);
    }

    protected override void OnCollision(SceneObject other, Transform otherTransform)
    {
        // The archer's own handler ran first: a killing arrow has just made the fallen body where it stood.
        if (handedOn || other.Tag != "Arrow" || !Owner.IsDestroyRequested || Fallen is null) return;
        handedOn = true;
        IReadOnlyList<SceneObject> objects = Engine.Objects;
        Vector3 at = Transform.Position;
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            SceneObject o = objects[i];
            if (o.TemplateName != Fallen.Name || o.Transform.Position != at || o.Get<SpriteRenderer>() is not { } sprite) continue;
            sprite.Sprite = GameArt.Instance.DeadEnemy(Level, look.Tone);
            sprite.Color = look.Cloth;
            return;
        }
    }

    private static byte Channel(float k) => (byte)MathF.Round(255f * Math.Clamp(k, 0f, 1f));
}
