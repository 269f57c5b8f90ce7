using System.Numerics;

namespace Quiver.Game.Reporting;

/// <summary>One player arrow of the run, as the report shows it.</summary>
public sealed class ArrowRecord
{
    public required string Template { get; init; }

    public required double Created { get; init; }

    public float Angle { get; internal set; }

    public float Speed { get; internal set; }

    public Vector2? Stuck { get; internal set; }
}
