namespace Quiver.Platform.Services;

/// <summary>A fixed answer: "not reachable" for --offline, or whatever a test needs.</summary>
public sealed class FixedReachability : IReachability
{
    public FixedReachability(bool reachable) => IsReachable = reachable;

    public bool IsReachable { get; set; }
}
