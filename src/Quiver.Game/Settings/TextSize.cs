namespace Quiver.Game.Settings;

/// <summary>How large the counters on the run and the panels' texts are drawn.</summary>
public enum TextSize
{
    Normal,
    Large,
}
