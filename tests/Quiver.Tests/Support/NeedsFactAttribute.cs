namespace Quiver.Tests.Support;

/// <summary>A fact that is reported skipped, with the reason, where the machine lacks what it needs.</summary>
public sealed class NeedsFactAttribute : FactAttribute
{
    public NeedsFactAttribute(params Need[] needs)
    {
        foreach (Need need in needs)
        {
            if (Needs.Missing(need) is string why) Skip ??= why;
        }
    }
}
