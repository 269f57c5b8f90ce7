namespace Quiver.Tests.Support;

/// <summary>A test that opens a window: skipped, with the reason, where there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = Missing.Display;
}
