namespace Quiver.Platform;

/// <summary>A named factory that builds a fresh object tree; <see cref="Engine.Copy"/> places its root.</summary>
public sealed class Template
{
    private readonly Func<Engine, SceneObject> build;

    /// <param name="pooled">Copies that leave are kept and come back, exactly as fresh copies, for later copies, so
    /// that making one in play allocates nothing. For templates whose copies come and go all through a run.</param>
    public Template(string name, Func<Engine, SceneObject> build, bool pooled = false)
    {
        Name = name;
        this.build = build;
        Pooled = pooled;
    }

    public string Name { get; }

    public bool Pooled { get; }

    internal SceneObject Build(Engine engine) => build(engine);

    public override string ToString() => Name;
}
