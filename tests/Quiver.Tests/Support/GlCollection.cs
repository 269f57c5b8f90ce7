namespace Quiver.Tests.Support;

/// <summary>The test classes that draw in this process: they share the one hidden window and run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class GlCollection : ICollectionFixture<GlThread>
{
    public const string Name = "Drawing in this process";
}
