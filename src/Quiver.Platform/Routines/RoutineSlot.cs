namespace Quiver.Platform;

/// <summary>One started routine or timer in the scheduler's table; free slots chain through <see cref="NextOfOwner"/>.</summary>
internal struct RoutineSlot
{
    /// <summary>The handle's id while the slot is in use, 0 when free.</summary>
    public long Id;

    public Component? Owner;

    /// <summary>The routine's body; null for a timer, which calls <see cref="Component.OnTimer"/> instead.</summary>
    public IEnumerator<Wait>? Body;

    public int Timer;

    public int PrevOfOwner;

    public int NextOfOwner;
}
