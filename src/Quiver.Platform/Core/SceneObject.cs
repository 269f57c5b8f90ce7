namespace Quiver.Platform;

/// <summary>An entity of the scene: name, tag, active flag, transform and attached components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private string name;
    private bool activeSelf = true;
    private bool activeKnown;
    private int activeKnownAt = -1;

    internal SceneObject(Engine engine, string name, int serial)
    {
        Engine = engine;
        this.name = name;
        Serial = serial;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }

    /// <summary>Creation order across the engine's lifetime.</summary>
    public int Serial { get; private set; }

    public string Name
    {
        get => name;
        set
        {
            if (value == name) return;
            string old = name;
            name = value;
            Engine.OnRenamed(this, old);
        }
    }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>The template this object's tree was copied from, when it is a template's root.</summary>
    public string? TemplateName { get; internal set; }

    /// <summary>False once the object has left the scene; every reference keeps answering false.</summary>
    public bool IsAlive { get; internal set; } = true;

    public bool IsDestroyRequested { get; internal set; }

    public bool SurvivesSceneLoads { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Whether this object and all its parents are active. Asked of every pending and ticking component
    /// each frame, so the answer is kept until any object's active flag or parent changes.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            int changes = Engine.HierarchyChanges;
            if (activeKnownAt == changes) return activeKnown;
            bool active = true;
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                if (!t.Owner.activeSelf)
                {
                    active = false;
                    break;
                }
            }

            activeKnown = active;
            activeKnownAt = changes;
            return active;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        Engine.HierarchyChanged();
        if (!wasActive && ActiveInHierarchy) Engine.OnBecameActive(this);
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    public T Add<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        Engine.OnComponentAdded(component);
        return component;
    }

    public T? Get<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match) return match;
        }

        return null;
    }

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    public void Destroy() => Engine.Destroy(this);

    /// <summary>Keeps this root object, its children and its routines across scene loads.</summary>
    public void SurviveSceneLoads() => Engine.MarkSurvivor(this);

    /// <summary>Where the engine's name index keeps this object among those of its name.</summary>
    internal int NameSlot { get; set; } = -1;

    /// <summary>The pooled template copy this object belongs to, if any.</summary>
    internal PooledTree? Pool { get; set; }

    /// <summary>Back in the scene for a pooled copy's next life, as its template built it.</summary>
    internal void Revive(int serial, string newName, string tag, bool active)
    {
        Serial = serial;
        name = newName;
        Tag = tag;
        activeSelf = active;
        Engine.HierarchyChanged();
        TemplateName = null;
        IsAlive = true;
        IsDestroyRequested = false;
        SurvivesSceneLoads = false;
    }

    public override string ToString() => name;
}
