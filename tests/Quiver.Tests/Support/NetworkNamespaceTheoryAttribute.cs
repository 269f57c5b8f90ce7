namespace Quiver.Tests.Support;

/// <summary>A test run in a network namespace of its own: skipped, with the reason, where `unshare -rn` cannot make one.</summary>
public sealed class NetworkNamespaceTheoryAttribute : TheoryAttribute
{
    public NetworkNamespaceTheoryAttribute() => Skip = Missing.NetworkNamespace;
}
