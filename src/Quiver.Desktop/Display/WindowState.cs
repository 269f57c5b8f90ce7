using System.Numerics;
using Quiver.Game.Settings;
using Raylib_cs;

namespace Quiver.Desktop.Display;

/// <summary>
/// The window's place, size and fullscreen state, kept in the settings: restored at start (a place that no
/// screen shows any more is left to the system), followed every frame (F11 and the settings page change the
/// same setting), and noted while the window is a window, so fullscreen and quitting keep the windowed place.
/// </summary>
internal static class WindowState
{
    // So much of the window's top must be on a screen for its saved place to be used: enough to grab it.
    private const int Grab = 64;

    public static void Restore(GameSettings settings)
    {
        if (settings.Window is { } w)
        {
            Raylib.SetWindowSize(w.Width, w.Height);
            if (OnAScreen(w)) Raylib.SetWindowPosition(w.X, w.Y);
        }

        Follow(settings);
    }

    /// <summary>Brings the window to the fullscreen setting and notes its windowed place; called once a frame.</summary>
    public static void Follow(GameSettings settings)
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!full && !Raylib.IsWindowMinimized()) settings.RememberWindow(Current());
        if (full != settings.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    private static WindowPlacement Current()
    {
        Vector2 at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static bool OnAScreen(WindowPlacement w)
    {
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            Vector2 m = Raylib.GetMonitorPosition(i);
            int mw = Raylib.GetMonitorWidth(i);
            int mh = Raylib.GetMonitorHeight(i);
            bool across = w.X + w.Width - Grab >= m.X && w.X + Grab <= m.X + mw;
            bool down = w.Y >= m.Y && w.Y + Grab <= m.Y + mh;
            if (across && down) return true;
        }

        return false;
    }
}
