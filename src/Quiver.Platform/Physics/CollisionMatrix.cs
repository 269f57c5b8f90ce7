// Which layers meet which: a symmetric bit matrix, turned into Aether category masks, and the layers named in it.
using nkast.Aether.Physics2D.Dynamics;

namespace Quiver.Platform.Physics;

/// <summary>Every slot meets every slot until the game says otherwise; the game's layers are named here as it registers them.</summary>
internal sealed class CollisionMatrix
{
    private readonly int[] masks = new int[CollisionLayer.Slots];
    private readonly List<CollisionLayer> layers = new() { CollisionLayer.Default };

    public CollisionMatrix() => Array.Fill(masks, ~0);

    public IReadOnlyList<CollisionLayer> Layers => layers;

    /// <summary>Names a slot; a slot keeps the first name it was given, and a name its first slot.</summary>
    public void Add(CollisionLayer layer)
    {
        for (int i = 0; i < layers.Count; i++)
        {
            CollisionLayer known = layers[i];
            bool sameSlot = known.Slot == layer.Slot, sameName = known.Name == layer.Name;
            if (sameSlot && sameName) return;
            if (sameSlot || sameName) throw new InvalidOperationException($"Collision layer \"{layer.Name}\" cannot take slot {layer.Slot}: \"{known.Name}\" has slot {known.Slot}.");
        }

        layers.Add(layer);
    }

    public static Category CategoryOf(CollisionLayer layer) => (Category)(1 << layer.Slot);

    public Category MaskOf(CollisionLayer layer) => (Category)masks[layer.Slot];

    public bool Get(CollisionLayer a, CollisionLayer b) => (masks[a.Slot] & (1 << b.Slot)) != 0;

    /// <summary>Sets both directions; answers whether anything changed.</summary>
    public bool Set(CollisionLayer a, CollisionLayer b, bool collides)
    {
        int ia = a.Slot, ib = b.Slot;
        int beforeA = masks[ia], beforeB = masks[ib];
        if (collides)
        {
            masks[ia] |= 1 << ib;
            masks[ib] |= 1 << ia;
        }
        else
        {
            masks[ia] &= ~(1 << ib);
            masks[ib] &= ~(1 << ia);
        }

        return masks[ia] != beforeA || masks[ib] != beforeB;
    }
}
