using Quiver.Platform;

namespace Quiver.Desktop.Hosting;

/// <summary>When a run with --seconds has had its run time (game time stands still under a full-screen ad; run time does not).</summary>
internal static class RunClock
{
    // Run time adds up single-precision frame lengths, so allow for their rounding at the last frame.
    private const double Tolerance = 1e-6;

    public static bool IsOver(Engine engine, double? seconds) => seconds is double limit && engine.RunTime + Tolerance >= limit;
}
