namespace Quiver.Platform;

/// <summary>A scene registered by name: a builder that creates every object of the scene.</summary>
public sealed record SceneDefinition(string Name, Action<Engine> Build);
