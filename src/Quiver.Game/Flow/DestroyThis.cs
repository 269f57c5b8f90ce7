using Quiver.Platform;

namespace Quiver.Game.Flow;

/// <summary>Removes its object a set time after the object starts (spent arrows, effects, coins).</summary>
public sealed class DestroyThis : Component
{
    public float Timer;

    protected override void OnStart() => StartRoutine(Dest());

    private IEnumerator<Wait> Dest()
    {
        // Read once: a later change of Timer does not move the removal.
        float wait = Timer;
        yield return Wait.Seconds(wait);
        Owner.Destroy();
    }
}
