namespace Quiver.Platform;

/// <summary>A named factory that builds a fresh object tree; <see cref="Engine.Copy"/> places its root.</summary>
public sealed class Template
{
    private readonly Func<Engine, SceneObject> build;

    public Template(string name, Func<Engine, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal SceneObject Build(Engine engine) => build(engine);

    public override string ToString() => Name;
}
