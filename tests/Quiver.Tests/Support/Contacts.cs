using Quiver.Platform;
using Quiver.Platform.Physics;

namespace Quiver.Tests.Support;

/// <summary>Contacts handed to every component of an object in order, as the physics step hands them over.</summary>
public static class Contacts
{
    /// <summary>A trigger contact when <paramref name="to"/> carries a trigger, else a solid one.</summary>
    public static void Deliver(SceneObject to, SceneObject other)
    {
        IReadOnlyList<Component> list = to.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (to.Get<Collider2D>() is { IsTrigger: true }) list[i].OnTrigger(other);
            else list[i].OnCollision(other, other.Transform);
        }
    }
}
