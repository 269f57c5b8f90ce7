using Quiver.Platform;

namespace Quiver.Tests.Pooling;

/// <summary>An engine booted into an empty scene and pooled templates of one object, to show a pooling rule without the game.</summary>
internal static class PoolingScene
{
    public const float Frame = 1f / 60f;
    public const string Name = "Field";

    public static Engine Booted()
    {
        var engine = new Engine();
        engine.RegisterScene(new SceneDefinition(Name, static _ => { }));
        engine.Boot(Name);
        return engine;
    }

    /// <summary>A pooled template whose one object carries the component <paramref name="make"/> builds for each fresh copy.</summary>
    public static Template OneObject(string name, Func<Component> make) => new(name, e =>
    {
        SceneObject o = e.Create(name);
        o.Add(make());
        return o;
    }, pooled: true);

    public static void Steps(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++) engine.Step(Frame);
    }
}
