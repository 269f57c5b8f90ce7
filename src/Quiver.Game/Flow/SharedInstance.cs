using Quiver.Platform;

namespace Quiver.Game.Flow;

/// <summary>The creation rule of the game's shared instances (the game manager, the ad controller).</summary>
internal static class SharedInstance
{
    /// <summary>
    /// The first live one takes the slot and a later copy destroys its own object; both survive scene loads.
    /// One left by an earlier engine on this thread (a finished test's game) counts as none.
    /// </summary>
    public static void Claim<T>(ref T? slot, T self) where T : Component
    {
        if (slot is null || !slot.Owner.IsAlive || slot.Engine != self.Engine) slot = self;
        else self.Owner.Destroy();
        self.Owner.SurviveSceneLoads();
    }
}
