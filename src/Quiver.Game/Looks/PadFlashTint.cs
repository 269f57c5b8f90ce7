using Quiver.Game.Settings;
using Quiver.Platform;
using Quiver.Platform.Rendering;

namespace Quiver.Game.Looks;

/// <summary>
/// The white burst where a pad arrives or leaves, made a faint warm glow when the player asked for fewer flashes.
/// It must stand before the effect's fade on the object, which fades whatever colour it finds at creation.
/// </summary>
public sealed class PadFlashTint : Component
{
    public static readonly Rgba Soft = new(255, 214, 170, 70);

    protected override void OnCreate()
    {
        if (Engine.GetExtra<GameSettings>() is not { ReduceFlashes: true }) return;
        Owner.Require<SpriteRenderer>().Color = Soft;
    }
}
