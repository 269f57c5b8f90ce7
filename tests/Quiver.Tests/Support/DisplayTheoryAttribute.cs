namespace Quiver.Tests.Support;

/// <summary>A test that opens a window: skipped, with the reason, where there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = Missing.Display;
}
