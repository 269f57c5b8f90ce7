// The collision filter on each fixture, from its collider's layer and the matrix; kept up as either changes.
using nkast.Aether.Physics2D.Dynamics;

namespace Quiver.Platform.Physics;

/// <summary>
/// A collider that meets (<see cref="Collider2D.Meets"/>) carries its layer's category and the matrix's mask for it;
/// one that does not carries none, so Aether pairs it with nothing. A refresh also tells the trigger sweep,
/// which counts the layers that hold colliders and triggers.
/// </summary>
internal sealed class LayerFilter(CollisionMatrix matrix, PhysicsRoster roster, TriggerSweep sweep)
{
    /// <summary>Sets whether two layers meet; existing colliders follow at once.</summary>
    public void SetCollides(CollisionLayer a, CollisionLayer b, bool collides)
    {
        if (!matrix.Set(a, b, collides)) return;
        List<Collider2D> colliders = roster.Colliders;
        for (int i = 0; i < colliders.Count; i++) Refresh(colliders[i]);
    }

    /// <summary>The collider's layer or enabled flag changed, or the matrix did, or it came back into the world.</summary>
    public void Refresh(Collider2D c)
    {
        sweep.MarkDirty();
        if (c.Fixture is not null) Apply(c, c.Fixture);
    }

    public void Apply(Collider2D c, Fixture f)
    {
        if (c.Meets)
        {
            f.CollisionCategories = CollisionMatrix.CategoryOf(c.Layer);
            f.CollidesWith = matrix.MaskOf(c.Layer);
        }
        else
        {
            f.CollisionCategories = Category.None;
            f.CollidesWith = Category.None;
        }
    }
}
