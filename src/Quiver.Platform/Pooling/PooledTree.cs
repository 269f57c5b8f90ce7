using System.Numerics;

namespace Quiver.Platform;

/// <summary>
/// One copy of a pooled template: its objects in creation order, its components in the order they were added,
/// and how the template built each object, so that the copy can come back exactly as a fresh one.
/// </summary>
internal sealed class PooledTree
{
    private readonly State[] states;

    public PooledTree(Template template, SceneObject[] objects, Component[] components)
    {
        Template = template;
        Objects = objects;
        Components = components;
        states = new State[objects.Length];
        for (int i = 0; i < objects.Length; i++)
        {
            SceneObject o = objects[i];
            Transform t = o.Transform;
            states[i] = new State(o.Name, o.Tag, o.ActiveSelf, t.LocalPosition, t.LocalEulerAngles, t.LocalScale, t.IgnoreParentScale, t.Revision, IndexOf(t.Parent?.Owner));
        }

        for (int i = 0; i < components.Length; i++) components[i].TakeSnapshot();
    }

    public Template Template { get; }

    public SceneObject Root => Objects[0];

    public SceneObject[] Objects { get; }

    public Component[] Components { get; }

    /// <summary>False once something outside the template's own life (a child's own removal) broke the tree.</summary>
    public bool Intact { get; set; } = true;

    /// <summary>Puts the objects back as the template built them: names, tags, flags, parents, children and poses.</summary>
    public void RestoreObjects(Func<int> nextSerial)
    {
        for (int i = 0; i < Objects.Length; i++) Objects[i].Transform.ClearChildrenForReuse();
        for (int i = 0; i < Objects.Length; i++)
        {
            State s = states[i];
            SceneObject o = Objects[i];
            o.Revive(nextSerial(), s.Name, s.Tag, s.Active);
            o.Transform.RestoreForReuse(s.Parent < 0 ? null : Objects[s.Parent].Transform, s.Position, s.Euler, s.Scale, s.IgnoreParentScale, s.Revision);
        }
    }

    public bool Contains(SceneObject o) => IndexOf(o) >= 0;

    private int IndexOf(SceneObject? o)
    {
        if (o is null) return -1;
        for (int i = 0; i < Objects.Length; i++)
        {
            if (ReferenceEquals(Objects[i], o)) return i;
        }

        return -1;
    }

    private readonly record struct State(string Name, string Tag, bool Active, Vector3 Position, Vector3 Euler, Vector3 Scale, bool IgnoreParentScale, int Revision, int Parent);
}
