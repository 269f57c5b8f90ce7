using Quiver.Platform;

namespace Quiver.Desktop.Hosting;

/// <summary>When a run with --seconds has had its run time (game time stands still under a full-screen ad; run time does not).</summary>
internal static class RunClock
{
    // Run time adds up single-precision frame lengths, so allow for their rounding at the last frame.
    private const double Tolerance = 1e-6;

    public static bool IsOver(Engine engine, double? seconds) => IsOver(engine.RunTime, seconds);

    /// <summary>The same for a window whose frames went to more than one game (the attract mode's demo).</summary>
    public static bool IsOver(double runTime, double? seconds) => seconds is double limit && runTime + Tolerance >= limit;
}
