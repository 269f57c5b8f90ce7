using System.Numerics;

namespace Quiver.Platform.Input;

/// <summary>A pointer that the keyboard and the gamepad press too, at a point the game chooses (see <see cref="VirtualPointer"/>).</summary>
public interface IAnchoredPointer
{
    /// <summary>Where a drag by the keyboard or the gamepad begins, in world units. Null: keys and gamepad start no drag.</summary>
    Vector2? Anchor { get; set; }

    /// <summary>The key that presses the pointer at the anchor and lets go when released (Space unless the player chose another).</summary>
    Key DrawKey { get; set; }
}
