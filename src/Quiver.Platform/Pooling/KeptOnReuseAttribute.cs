namespace Quiver.Platform;

/// <summary>
/// Marks a component field that the engine itself manages across a pooled object's lives (a physics body, a
/// registration), so a reused copy keeps it rather than taking back the value it had when the template built it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptOnReuseAttribute : Attribute
{
}
