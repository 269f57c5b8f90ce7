using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using Quiver.Platform.Ads;
using Quiver.Platform.Audio;
using Quiver.Platform.Input;

namespace Quiver.Platform.Services;

/// <summary>
/// What the host plugs into an engine, the one record the engine is given; anything left out (or left null) gets
/// its headless default when first asked for, so a host names only what it replaces.
/// </summary>
public sealed record EngineServices
{
    [AllowNull]
    public DebugLog Log { get => field ??= new DebugLog(); init; }

    /// <summary>The progress store; none keeps progress in memory only.</summary>
    [AllowNull]
    public IPersistentStore Store { get => field ??= new MemoryStore(); init; }

    public int Seed { get; init; }

    /// <summary>The network's answer; none is always online.</summary>
    [AllowNull]
    public IReachability Network { get => field ??= new FixedReachability(true); init; }

    /// <summary>The pointer; none is one that never moves or presses.</summary>
    [AllowNull]
    public IPointerSource Pointer { get => field ??= new ScriptedPointer(); init; }

    /// <summary>The keyboard; none is one whose keys are never pressed.</summary>
    [AllowNull]
    public IKeySource Keys { get => field ??= new ScriptedKeys(); init; }

    /// <summary>The gamepad; none means a gamepad that is never connected.</summary>
    [AllowNull]
    public IGamepadSource Gamepad { get => field ??= new ScriptedGamepad(); init; }

    /// <summary>The sound output; none gives the engine's simulated one, timed by its game time.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>The ad network; none means a simulated one on <see cref="Network"/> where no ad ever loads.</summary>
    [AllowNull]
    public IAdNetwork Ads { get => field ??= new SimulatedAdNetwork(new SimulatedAdOptions(), Network, Seed); init; }

    /// <summary>Reuse the copies of pooled templates once they leave (the default); off, every copy is built afresh.</summary>
    public bool PoolTemplates { get; init; } = true;

    /// <summary>A pooled copy's fields are put back by a method emitted for its component type where the runtime can
    /// compile one (the default there); off, by reflection, as a build compiled ahead does. Both give the same copy.</summary>
    public bool EmitRestorers { get; init; } = RuntimeFeature.IsDynamicCodeSupported;

    /// <summary>World gravity; the trajectory preview reads the same value from the physics world.</summary>
    public Vector2 Gravity { get; init; } = new(0f, -9.81f);
}
