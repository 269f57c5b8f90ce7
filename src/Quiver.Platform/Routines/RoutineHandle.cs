namespace Quiver.Platform;

/// <summary>Identifies a started routine so its owner can stop it early.</summary>
public readonly record struct RoutineHandle(long Id)
{
    public static readonly RoutineHandle None = new(0);
}
