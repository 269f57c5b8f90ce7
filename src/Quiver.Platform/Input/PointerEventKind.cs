namespace Quiver.Platform.Input;

public enum PointerEventKind
{
    Press,
    Move,
    Release,
}
