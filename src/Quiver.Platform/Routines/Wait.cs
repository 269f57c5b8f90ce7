namespace Quiver.Platform;

/// <summary>What a timed routine yields: a wait in seconds of game time.</summary>
public readonly struct Wait
{
    private Wait(float seconds) => Duration = seconds;

    public float Duration { get; }

    public static Wait Seconds(float seconds) => new(seconds);
}
