using System.Numerics;

namespace Quiver.Game.Autoplay;

/// <summary>A drag worked out on paper: how far to pull from the press point, and the flight it gives.</summary>
/// <param name="Drag">Pointer at release minus the press point, in world units.</param>
/// <param name="FlightTime">Seconds from the loose until the arrow reaches the target's x.</param>
public readonly record struct Shot(Vector2 Drag, float Speed, float AngleDegrees, float FlightTime);
