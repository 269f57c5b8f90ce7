using Quiver.Desktop.Cli;
using Quiver.Desktop.Drawing;
using Quiver.Game.Content;
using Quiver.Game.Settings;
using Quiver.Platform.Services;
using Raylib_cs;

namespace Quiver.Desktop.Hosting;

/// <summary>
/// The game in a Raylib window: set-up (the data folder, the settings, the window and the game), the frame
/// loop, then the exit work before the drawers and GPU resources go and the window closes.
/// </summary>
internal static class WindowRunner
{
    public static int Run(RunOptions options, TextWriter error, StopSignal stop)
    {
        // What the splash needs and no window starts at once on worker threads; the rest of the art and the
        // sounds follow once the first frame is shown, so that they do not compete with it for the cores.
        ArtPainting art = ArtPainting.Start(GameArt.Instance.All);
        Task<FontRaster?> font = FontBook.Prepare();
        Task<FontRaster?> displayFont = FontBook.Prepare(FontBook.DisplayFontFile);

        using ProgressFolder data = ProgressFolder.Open(options, error);
        GameSettings settings = SettingsFile.Open(options.ConfigDir ?? ConfigFolder.Default(), data.Log, out string? settingsNotSaved);
        using GameWindow? window = GameWindow.Open(settings, art, data.Log, font, displayFont);
        if (window is null)
        {
            error.WriteLine("The game window could not be opened; try --headless, or check the graphics driver.");
            return 1;
        }

        using var session = new WindowSession(options, data, settings, settingsNotSaved, window, art, error);
        while (!stop.Requested && !Raylib.WindowShouldClose() && session.Frame()) window.Pacer.Wait(session.Asleep);
        return session.ShutDown();
    }
}
