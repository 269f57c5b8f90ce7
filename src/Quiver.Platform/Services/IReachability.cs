namespace Quiver.Platform.Services;

/// <summary>Whether the device can reach the network by any means.</summary>
public interface IReachability
{
    bool IsReachable { get; }
}
