using System.Numerics;

namespace Quiver.Platform;

/// <summary>
/// Position, Euler angles (degrees) and scale relative to the parent. Rotation in the plane is about z;
/// world values are derived on demand from the parent chain, which stays shallow in this game.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;
    private bool ignoreParentScale;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Bumped on every change made through a setter, so observers can tell code moves from their own.</summary>
    public int Revision { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Revision++; }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set { localEuler = value; Revision++; }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Revision++; }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Vector3 EulerAngles
    {
        get => Parent is null ? localEuler : Parent.EulerAngles + localEuler;
        set => LocalEulerAngles = Parent is null ? value : value - Parent.EulerAngles;
    }

    /// <summary>World rotation about the view axis, in degrees.</summary>
    public float RotationZ => Parent is null ? localEuler.Z : Parent.RotationZ + localEuler.Z;

    /// <summary>
    /// When set, the parent's scale no longer sizes this transform: it keeps its own world size under a parent
    /// that grows or shrinks, while it still moves and turns with it (an arrow stuck in a pad that is growing in).
    /// Switching it keeps the current world size.
    /// </summary>
    public bool IgnoreParentScale
    {
        get => ignoreParentScale;
        set
        {
            if (ignoreParentScale == value) return;
            Vector3 world = LossyScale;
            ignoreParentScale = value;
            LocalScale = ScaleUnder(Parent, world);
        }
    }

    public Vector3 LossyScale => Parent is null || ignoreParentScale ? localScale : Parent.LossyScale * localScale;

    /// <summary>The object's own x axis in world space (its "right").</summary>
    public Vector2 Right
    {
        get
        {
            float r = RotationZ * MathF.PI / 180f;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 scale = LossyScale;
        float r = RotationZ * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        float x = local.X * scale.X, y = local.Y * scale.Y;
        Vector3 origin = Position;
        return new Vector3(origin.X + c * x - s * y, origin.Y + s * x + c * y, origin.Z + local.Z * scale.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 scale = LossyScale;
        Vector3 d = world - Position;
        float r = -RotationZ * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        float x = c * d.X - s * d.Y, y = s * d.X + c * d.Y;
        return new Vector3(Divide(x, scale.X), Divide(y, scale.Y), Divide(d.Z, scale.Z));
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (or to the root), keeping its world pose when asked.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (Transform? p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        }

        Vector3 worldPos = Position, worldEuler = EulerAngles, worldScale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        Owner.Engine.HierarchyChanged();
        parent?.children.Add(this);
        if (keepWorld)
        {
            Position = worldPos;
            EulerAngles = worldEuler;
            LocalScale = ScaleUnder(parent, worldScale);
        }

        Revision++;
    }

    internal void DetachChildForRemoval(Transform child) => children.Remove(child);

    internal void ClearChildrenForReuse() => children.Clear();

    /// <summary>The parent and local pose a pooled copy's template gave this transform.</summary>
    internal void RestoreForReuse(Transform? parent, Vector3 position, Vector3 euler, Vector3 scale, bool ignoreScale, int revision)
    {
        Parent = parent;
        Owner.Engine.HierarchyChanged();
        parent?.children.Add(this);
        localPosition = position;
        localEuler = euler;
        localScale = scale;
        ignoreParentScale = ignoreScale;
        Revision = revision;
    }

    /// <summary>Sets the world pose without counting it as a code move (used by the physics write-back).</summary>
    internal void SetPoseSilently(Vector2 worldPosition, float rotationZ)
    {
        int revision = Revision;
        Position = new Vector3(worldPosition, Position.Z);
        Vector3 e = EulerAngles;
        EulerAngles = new Vector3(e.X, e.Y, rotationZ);
        Revision = revision;
    }

    /// <summary>The local scale that gives <paramref name="world"/> under <paramref name="parent"/>.</summary>
    private Vector3 ScaleUnder(Transform? parent, Vector3 world) =>
        parent is null || ignoreParentScale ? world : DivideScale(world, parent.LossyScale);

    /// <summary>Turns to a world rotation about the view axis without counting it as a code move (a body turning itself).</summary>
    internal void SetRotationSilently(float rotationZ)
    {
        int revision = Revision;
        Vector3 e = EulerAngles;
        EulerAngles = new Vector3(e.X, e.Y, rotationZ);
        Revision = revision;
    }

    private static float Divide(float value, float by) => MathF.Abs(by) < 1e-9f ? 0f : value / by;

    private static Vector3 DivideScale(Vector3 a, Vector3 b) => new(Divide(a.X, b.X), Divide(a.Y, b.Y), Divide(a.Z, b.Z));
}
