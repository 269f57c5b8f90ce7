/*
 * Answers from a cached flag and queries network availability only inside a read that finds it
 * stale; a failed query counts as unreachable until the next refresh.
 */
using System.Net.NetworkInformation;

namespace Quiver.Platform.Services;

/// <summary>The operating system's answer, refreshed at most every two seconds because it is polled each frame.</summary>
public sealed class SystemReachability : IReachability
{
    private const long RefreshMilliseconds = 2000;
    private long checkedAt = long.MinValue;
    private bool reachable;

    public bool IsReachable
    {
        get
        {
            long now = Environment.TickCount64;
            // Subtracting long.MinValue wraps to a negative number, so only the second test lets
            // the first read query.
            if (now - checkedAt >= RefreshMilliseconds || checkedAt == long.MinValue)
            {
                checkedAt = now;
                try
                {
                    reachable = NetworkInterface.GetIsNetworkAvailable();
                }
                catch (NetworkInformationException)
                {
                    reachable = false;
                }
            }

            return reachable;
        }
    }
}
