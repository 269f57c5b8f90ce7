using System.Numerics;

namespace Quiver.Platform.Input;

/// <summary>
/// What a pointer that wraps another (a recorder) passes through to it: the anchor and the draw key belong to
/// the pointer underneath, and one that has none ignores them.
/// </summary>
public static class AnchoredPointers
{
    public static Vector2? AnchorOf(IPointerSource inner) => (inner as IAnchoredPointer)?.Anchor;

    public static void SetAnchor(IPointerSource inner, Vector2? anchor)
    {
        if (inner is IAnchoredPointer anchored) anchored.Anchor = anchor;
    }

    public static Key DrawKeyOf(IPointerSource inner) => (inner as IAnchoredPointer)?.DrawKey ?? Key.Space;

    public static void SetDrawKey(IPointerSource inner, Key key)
    {
        if (inner is IAnchoredPointer anchored) anchored.DrawKey = key;
    }
}
