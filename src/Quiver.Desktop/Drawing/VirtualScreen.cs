using System.Numerics;
using Raylib_cs;
using PlatformCamera = Quiver.Platform.Rendering.Camera;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// The fixed 1920x1080 picture the game is drawn into, letterboxed into the window at whatever size it has,
/// and read back for screenshots.
/// </summary>
internal sealed unsafe class VirtualScreen : IDisposable
{
    public const int Width = (int)PlatformCamera.ScreenWidth;
    public const int Height = (int)PlatformCamera.ScreenHeight;

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private static readonly Color Backdrop = new(28, 34, 46, 255);

    private readonly RenderTexture2D target;

    public VirtualScreen()
    {
        target = Raylib.LoadRenderTexture(Width, Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    public bool IsValid => Raylib.IsRenderTextureValid(target);

    public Letterbox Letterbox { get; private set; } = Letterbox.Fit(Width, Height, Width, Height);

    /// <summary>Measures the window; call once a frame before reading the mouse.</summary>
    public void FitWindow() => Letterbox = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Width, Height);

    public void Begin()
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Backdrop);

        // Colour blends as usual, but alpha adds up towards opaque, so the picture never turns see-through
        // where translucent things overlap; the window and screenshots show it exactly as drawn.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Shows the picture in the window, centred, as large as fits, with black bars around it.</summary>
    public void Present()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Letterbox box = Letterbox;

        // Render textures are stored bottom-up: a negative source height turns the picture the right way.
        var source = new Rectangle(0, 0, Width, -Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>Writes the last drawn picture as a PNG; false when the file could not be written.</summary>
    public bool SavePng(string path)
    {
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        if (!Raylib.IsImageValid(image)) return false;
        Raylib.ImageFlipVertical(&image);
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved && File.Exists(path);
    }

    public void Dispose() => Raylib.UnloadRenderTexture(target);
}
