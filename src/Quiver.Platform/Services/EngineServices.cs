using System.Numerics;
using Quiver.Platform.Ads;
using Quiver.Platform.Audio;
using Quiver.Platform.Input;

namespace Quiver.Platform.Services;

/// <summary>What the host plugs into an engine; anything left null gets the headless default.</summary>
public sealed class EngineServices
{
    public DebugLog? Log { get; init; }

    public IPersistentStore? Store { get; init; }

    public int Seed { get; init; }

    public IReachability? Network { get; init; }

    public IPointerSource? Pointer { get; init; }

    public IKeySource? Keys { get; init; }

    /// <summary>The gamepad; none means a gamepad that is never connected.</summary>
    public IGamepadSource? Gamepad { get; init; }

    public IAudioBackend? Audio { get; init; }

    /// <summary>The ad network; none means no ad ever loads.</summary>
    public IAdNetwork? Ads { get; init; }

    /// <summary>Reuse the copies of pooled templates once they leave (the default); off, every copy is built afresh.</summary>
    public bool PoolTemplates { get; init; } = true;

    /// <summary>World gravity; the trajectory preview reads the same value from the physics world.</summary>
    public Vector2 Gravity { get; init; } = new(0f, -9.81f);
}
