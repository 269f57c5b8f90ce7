namespace Quiver.Game.Teaching;

/// <summary>What the player aimed with last, so the hint shows that: the pointer's hand, the keys or the pad's buttons.</summary>
public enum HintInput
{
    Pointer,
    Keys,
    Gamepad,
}
