using Quiver.Game.Settings;
using Quiver.Platform.Services;

namespace Quiver.Desktop.Hosting;

/// <summary>The player's settings in settings.json, read and written as safely as progress (one store type serves both).</summary>
internal static class SettingsFile
{
    public static GameSettings Open(string folder, DebugLog log)
    {
        var store = new JsonFileStore(Path.Combine(folder, ConfigFolder.SettingsFileName), log, GameSettings.Keys, subject: "Settings");
        return new GameSettings(store, log);
    }
}
