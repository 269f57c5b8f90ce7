// A collision layer: one of the physics world's numbered slots, under the name the game gives it.
namespace Quiver.Platform.Physics;

/// <summary>
/// What a collider is, for the collision matrix of <see cref="PhysicsWorld"/>: one of <see cref="Slots"/> numbered
/// slots, each one Aether category. The game gives its layers their slots and names, registers them
/// (<see cref="PhysicsWorld.AddLayer"/>) and says which of them meet (<see cref="PhysicsWorld.SetCollides"/>);
/// until it does, every layer meets every other. A layer is its slot: the name is only the game's word for it.
/// </summary>
public readonly struct CollisionLayer : IEquatable<CollisionLayer>
{
    /// <summary>How many layers a world can tell apart.</summary>
    public const int Slots = 32;

    private const string DefaultName = "Default";

    private readonly string? name;

    public CollisionLayer(int slot, string name)
    {
        if ((uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(slot), slot, $"A collision layer's slot is 0 to {Slots - 1}.");
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Slot = slot;
        this.name = name;
    }

    /// <summary>Slot 0, where every collider starts.</summary>
    public static CollisionLayer Default => default;

    public int Slot { get; }

    public string Name => name ?? DefaultName;

    public bool Equals(CollisionLayer other) => Slot == other.Slot;

    public override bool Equals(object? obj) => obj is CollisionLayer other && Equals(other);

    public override int GetHashCode() => Slot;

    public override string ToString() => Name;

    public static bool operator ==(CollisionLayer a, CollisionLayer b) => a.Equals(b);

    public static bool operator !=(CollisionLayer a, CollisionLayer b) => !a.Equals(b);
}
