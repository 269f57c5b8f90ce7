namespace Quiver.Tests.Support;

/// <summary>A theory that is reported skipped, with the reason, where the machine lacks what it needs.</summary>
public sealed class NeedsTheoryAttribute : TheoryAttribute
{
    public NeedsTheoryAttribute(Need need)
    {
        if (Needs.Missing(need) is string why) Skip = why;
    }
}
