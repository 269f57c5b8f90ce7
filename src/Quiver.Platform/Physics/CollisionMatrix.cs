// Which layers meet which: a symmetric bit matrix, turned into Aether category masks.
using nkast.Aether.Physics2D.Dynamics;

namespace Quiver.Platform.Physics;

internal sealed class CollisionMatrix
{
    public const int LayerCount = 12;

    private readonly int[] masks = new int[LayerCount];

    public CollisionMatrix()
    {
        int all = (1 << LayerCount) - 1;
        for (int i = 0; i < LayerCount; i++) masks[i] = all;

        Set(CollisionLayer.PlayerArrow, CollisionLayer.PlayerArrow, false);
        Set(CollisionLayer.PlayerArrow, CollisionLayer.Player, false);
        Set(CollisionLayer.PlayerArrow, CollisionLayer.Pickup, false);
        Set(CollisionLayer.PlayerArrow, CollisionLayer.Debris, false);
        Set(CollisionLayer.EnemyArrow, CollisionLayer.EnemyArrow, false);
        Set(CollisionLayer.EnemyArrow, CollisionLayer.Enemy, false);
        Set(CollisionLayer.EnemyArrow, CollisionLayer.Pad, false);
        Set(CollisionLayer.EnemyArrow, CollisionLayer.Pickup, false);
        Set(CollisionLayer.EnemyArrow, CollisionLayer.Debris, false);
        Set(CollisionLayer.Pickup, CollisionLayer.Pickup, false);
        Set(CollisionLayer.Debris, CollisionLayer.Debris, false);
        Set(CollisionLayer.Pickup, CollisionLayer.Debris, false);
        Set(CollisionLayer.PlayerArrow, CollisionLayer.EnemyArrow, false);
    }

    public static Category CategoryOf(CollisionLayer layer) => (Category)(1 << Index(layer));

    public Category MaskOf(CollisionLayer layer) => (Category)masks[Index(layer)];

    public bool Get(CollisionLayer a, CollisionLayer b) => (masks[Index(a)] & (1 << Index(b))) != 0;

    /// <summary>Sets both directions; answers whether anything changed.</summary>
    public bool Set(CollisionLayer a, CollisionLayer b, bool collides)
    {
        int ia = Index(a), ib = Index(b);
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

    private static int Index(CollisionLayer layer)
    {
        int i = (int)layer;
        if ((uint)i >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Unknown collision layer.");
        return i;
    }
}
