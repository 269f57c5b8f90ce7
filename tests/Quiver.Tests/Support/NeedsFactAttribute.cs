namespace Quiver.Tests.Support;

/// <summary>A fact that is reported skipped, with the reason, where the machine lacks what it needs.</summary>
public sealed class NeedsFactAttribute : FactAttribute
{
    public NeedsFactAttribute(Need need)
    {
        if (Needs.Missing(need) is string why) Skip = why;
    }
}
