namespace Quiver.Platform.Ads;

/// <summary>One event the simulated network raised: when (run time), for which kind of unit, and what it carried.</summary>
public readonly record struct AdEventRecord(double RunTime, AdUnitKind Unit, string Event, string UnitId, string? Detail);
