using Quiver.Platform;
using Quiver.Platform.Rendering;

namespace Quiver.Tests.Support;

/// <summary>What the world drawer would paint of an object tree at the end of the frame just stepped.</summary>
public static class Drawn
{
    /// <summary>The sprites under <paramref name="root"/> that would show: on, visible, in a live active object, of some size.</summary>
    public static List<SpriteRenderer> Sprites(SceneObject root)
    {
        var list = new List<SpriteRenderer>();
        Collect(root, list);
        return list;
    }

    private static void Collect(SceneObject o, List<SpriteRenderer> list)
    {
        foreach (Component c in o.Components)
        {
            if (c is not SpriteRenderer s || !s.Enabled || s.Sprite is null || s.Color.A == 0) continue;
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            System.Numerics.Vector3 scale = o.Transform.LossyScale;
            if (MathF.Abs(scale.X * s.PoseScale.X) * s.Sprite.WorldSize.X > 0f && MathF.Abs(scale.Y * s.PoseScale.Y) * s.Sprite.WorldSize.Y > 0f) list.Add(s);
        }

        for (int i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).Owner, list);
    }
}
