using Quiver.Platform;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Flow;

/// <summary>
/// Keeps the sprites of its object and of <see cref="Also"/> shown exactly while <see cref="Source"/> is: the
/// archer's bow arm and bow vanish with the body at the death and come back with it at the revive.
/// </summary>
public sealed class ShownWith : Component, IFrameTick
{
    public SpriteRenderer? Source;
    public SpriteRenderer[] Also = Array.Empty<SpriteRenderer>();

    private SpriteRenderer? own;

    protected override void OnCreate() => own = Owner.Get<SpriteRenderer>();

    public void Tick(float dt)
    {
        bool shown = Source!.Enabled;
        if (own is not null) own.Enabled = shown;
        for (int i = 0; i < Also.Length; i++) Also[i].Enabled = shown;
    }
}
