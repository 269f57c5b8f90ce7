namespace Quiver.Platform.Input;

public enum PointerEventKind
{
    Press,
    Move,
    Release,

    /// <summary>A press and, on the next frame, a release over the centre of a named button.</summary>
    Tap,
}
