using Quiver.Desktop.Audio;
using Quiver.Desktop.Display;
using Quiver.Desktop.Drawing;
using Quiver.Game.Settings;
using Quiver.Platform.Audio;
using Quiver.Platform.Services;
using Raylib_cs;

namespace Quiver.Desktop.Hosting;

/// <summary>
/// The Raylib window and what it draws and plays with: the virtual screen, the textures, the two font books
/// and the sound device, all let go before the window closes.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Quiver";

    private GameWindow(FramePacer pacer, ArtPainting art, DebugLog log, Task<FontRaster?> font, Task<FontRaster?> displayFont)
    {
        Pacer = pacer;
        Screen = new VirtualScreen();
        Textures = new TextureCache(Screen, art);
        // The splash sets its text in the display face only; the plain face is uploaded once it is shown.
        Fonts = FontBook.Later(log, font);
        Display = FontBook.Load(log, displayFont, FontBook.DisplayFontFile);
        Audio = RaylibAudioBackend.Open(log, out RaylibAudioBackend? device);
        Device = device;
    }

    public FramePacer Pacer { get; }

    public VirtualScreen Screen { get; }

    public TextureCache Textures { get; }

    public FontBook Fonts { get; }

    public FontBook Display { get; }

    public IAudioBackend Audio { get; }

    /// <summary>The sound device, or null when the game plays without one.</summary>
    public RaylibAudioBackend? Device { get; }

    /// <summary>The window as the settings left it; null when it could not be opened.</summary>
    public static GameWindow? Open(GameSettings settings, ArtPainting art, DebugLog log, Task<FontRaster?> font, Task<FontRaster?> displayFont)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        NativeHeap.MapLargeBlocks();
        RendererThreads.Apply();
        Raylib.InitWindow(Width, Height, Title);
        if (!Raylib.IsWindowReady()) return null;

        // Nothing tests depth: with its writes off, a clear leaves the depth buffer alone, which a software
        // renderer would otherwise fill pixel by pixel around the stencil bits.
        Rlgl.DisableDepthMask();

        WindowIcon.Apply();
        Raylib.SetWindowMinSize(Width / 4, Height / 4);
        var pacer = new FramePacer(FramePacing.DefaultFramesPerSecond);
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowState.Restore(settings);
        return new GameWindow(pacer, art, log, font, displayFont);
    }

    public void Dispose()
    {
        Device?.Dispose();
        Fonts.Dispose();
        Display.Dispose();
        Textures.Dispose();
        Raylib.CloseWindow();
    }
}
