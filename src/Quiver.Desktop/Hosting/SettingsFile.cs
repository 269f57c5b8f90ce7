using Quiver.Game.Settings;
using Quiver.Platform.Services;

namespace Quiver.Desktop.Hosting;

/// <summary>The player's settings in settings.json, read and written as safely as progress (one store type serves progress, the records and the settings).</summary>
internal static class SettingsFile
{
    /// <param name="notSaved">Why the settings are kept in memory only (the file is there but cannot be read), for the window's title; null when they are saved.</param>
    public static GameSettings Open(string folder, DebugLog log, out string? notSaved)
    {
        var store = new JsonFileStore(Path.Combine(folder, ConfigFolder.SettingsFileName), log, GameSettings.Fields, "Settings");
        notSaved = store.Unreadable.Count > 0 ? NotSavedTitle.Unreadable(ConfigFolder.SettingsFileName) : null;
        return new GameSettings(store, log, UserLanguage.Detect());
    }
}
