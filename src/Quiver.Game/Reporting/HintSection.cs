using Quiver.Game.Teaching;
using Quiver.Platform;

namespace Quiver.Game.Reporting;

/// <summary>The run report's view of the first run's drag hint: whether it showed, how often, and what it taught with.</summary>
internal static class HintSection
{
    public static Dictionary<string, object?> Of(Engine engine)
    {
        HintLog log = HintLog.Of(engine);
        return new Dictionary<string, object?>
        {
            ["shown"] = log.Shown,
            ["showings"] = log.Showings,
            ["shots"] = log.Shots,
            ["learned"] = log.Learned,
            ["input"] = log.Shown ? log.Input switch { HintInput.Keys => "keys", HintInput.Gamepad => "gamepad", _ => "pointer" } : null,
        };
    }
}
