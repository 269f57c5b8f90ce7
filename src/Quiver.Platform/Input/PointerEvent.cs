using System.Numerics;

namespace Quiver.Platform.Input;

/// <summary>One scripted pointer event: at a run time (seconds since the start, counting every frame), in world units of the camera's view.</summary>
public readonly record struct PointerEvent(double Time, PointerEventKind Kind, Vector2 World);
