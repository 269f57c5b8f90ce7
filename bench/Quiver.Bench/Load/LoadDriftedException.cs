namespace Quiver.Bench.Load;

/// <summary>The field is not the load a benchmark claims to measure, so its figures would mean nothing.</summary>
internal sealed class LoadDriftedException(string message) : Exception("The load drifted: " + message);
