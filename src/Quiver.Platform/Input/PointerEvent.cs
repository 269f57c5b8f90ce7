using System.Numerics;

namespace Quiver.Platform.Input;

/// <summary>
/// One scripted pointer event: at a run time (seconds since the start, counting every frame), in world units of
/// the camera's view. A tap names the button it is aimed at instead, and finds where that button is when it
/// comes due.
/// </summary>
public readonly record struct PointerEvent(double Time, PointerEventKind Kind, Vector2 World, string? Target = null)
{
    public static PointerEvent Tap(double time, string target) => new(time, PointerEventKind.Tap, Vector2.Zero, target);
}
