using System.Numerics;

namespace Quiver.Platform.Input;

/// <summary>One scripted pointer event: at a game time, in world units of the camera's view.</summary>
public readonly record struct PointerEvent(double Time, PointerEventKind Kind, Vector2 World);
