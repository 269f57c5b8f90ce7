using Quiver.Platform;

namespace Quiver.Game.Reporting;

/// <summary>
/// The run report's view of the main menu at exit: which page shows and whether the reward-video button is
/// up; null once Play has removed the menu.
/// </summary>
internal static class MenuSection
{
    public static Dictionary<string, object?>? Of(Engine engine)
    {
        if (engine.Find("MainMenu") is null) return null;
        string? page = engine.Find("Shop-Page") is not null ? "shop"
            : engine.Find("Menu-Settings") is not null ? "settings"
            : engine.Find(Scenes.Menu.HowToPlayPage.PageName) is not null ? "howToPlay"
            : engine.Find("Menu-Page") is not null ? "menu" : null;
        return new Dictionary<string, object?>
        {
            ["page"] = page,
            ["rewardVideo"] = engine.Find("RewardVideo-Button") is not null,
        };
    }
}
