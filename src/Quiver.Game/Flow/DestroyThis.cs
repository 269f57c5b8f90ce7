using Quiver.Platform;

namespace Quiver.Game.Flow;

/// <summary>Removes its object a set time after the object starts (spent arrows, effects, coins).</summary>
public sealed class DestroyThis : Component
{
    public float Timer;

    // Read once: a later change of Timer does not move the removal.
    protected override void OnStart() => StartTimer(Timer);

    protected override void OnTimer(int timer) => Owner.Destroy();
}
