using Quiver.Platform;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Flow;

/// <summary>The archer's fallen body: it lies where it fell while the run is lost and fades away once a revive stands the archer up.</summary>
public sealed class ReviveFade : Component, IFrameTick
{
    public float FadeTime = 0.35f;

    private Manage? manage;
    private SpriteRenderer? sprite;
    private Rgba color;
    private float fading = -1f;

    protected override void OnStart()
    {
        manage = Engine.Find("Manage")!.Require<Manage>();
        sprite = Owner.Get<SpriteRenderer>();
        if (sprite is not null) color = sprite.Color;
    }

    public void Tick(float dt)
    {
        if (fading < 0f)
        {
            if (manage!.Lose) return;
            fading = 0f;
        }

        fading += dt;
        float left = FadeTime > 0f ? 1f - fading / FadeTime : 0f;
        if (sprite is not null) sprite.Color = color.WithAlpha((byte)MathF.Round(color.A * Math.Clamp(left, 0f, 1f)));
        if (left <= 0f) Owner.Destroy();
    }
}
