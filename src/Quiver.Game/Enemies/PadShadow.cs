using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Enemies;

/// <summary>
/// The shadow a pad casts on the ground: it stays on the ground under the pad as the pad bobs, grows in with it,
/// and spreads and fades the higher the pad floats. It sits on a child of the pad, so it goes with the pad.
/// </summary>
public sealed class PadShadow : Component, IFrameTick
{
    /// <summary>World height of the ground's top edge, where the shadow lies.</summary>
    public float GroundY;

    /// <summary>Height over the ground at which the shadow has faded and spread the most.</summary>
    public float FadeHeight = 6f;

    private SpriteRenderer? sprite;
    private Rgba color;

    protected override void OnCreate()
    {
        sprite = Owner.Get<SpriteRenderer>();
        color = sprite?.Color ?? Rgba.White;
        Transform.IgnoreParentScale = true;
        Follow();
    }

    public void Tick(float dt) => Follow();

    private void Follow()
    {
        Transform pad = Transform.Parent!;
        Vector3 at = pad.Position;
        float grown = pad.LossyScale.X / Move.FullScale;
        float height = Math.Clamp((at.Y - GroundY) / FadeHeight, 0f, 1f);
        float spread = grown * (1f + 0.5f * height);
        Transform.Position = new Vector3(at.X, GroundY, at.Z);
        Transform.LocalScale = new Vector3(spread, grown, 1f);
        if (sprite is not null) sprite.Color = color.WithAlpha((byte)MathF.Round(color.A * (1f - 0.7f * height)));
    }
}
