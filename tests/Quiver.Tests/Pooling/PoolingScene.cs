using Quiver.Platform;
using Quiver.Platform.Services;

namespace Quiver.Tests.Pooling;

/// <summary>An engine booted into an empty scene and pooled templates of one object, to show a pooling rule without the game.</summary>
internal static class PoolingScene
{
    public const float Frame = 1f / 60f;
    public const string Name = "Field";

    /// <param name="emitRestorers">Off, pooled copies' fields are put back by reflection, as in a build compiled ahead.</param>
    public static Engine Booted(bool emitRestorers = true)
    {
        var engine = new Engine(new EngineServices { EmitRestorers = emitRestorers });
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
