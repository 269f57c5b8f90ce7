using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using PlatformCamera = Quiver.Platform.Rendering.Camera;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// The fixed 1920x1080 picture the game is laid out on. Every drawer works in its coordinates; a scale and a
/// clip put them straight into the letterboxed part of the window at the window's own resolution, so no
/// full-size picture is drawn and then copied. A screenshot draws one frame at full size into a texture.
/// </summary>
internal sealed unsafe class VirtualScreen
{
    public const int Width = (int)PlatformCamera.ScreenWidth;
    public const int Height = (int)PlatformCamera.ScreenHeight;

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>What shows where nothing is drawn.</summary>
    public static readonly Color Backdrop = new(28, 34, 46, 255);

    // The texture being drawn into instead of the window, if any; a pass into another texture comes back to it.
    private RenderTexture2D? drawingInto;
    private bool clipped;

    // The framebuffer drawing goes to now: 0 for the window.
    private uint bound;

    public Letterbox Letterbox { get; private set; } = Letterbox.Fit(Width, Height, Width, Height);

    /// <summary>Output pixels per virtual pixel where drawing goes now: what a drawn texture is shrunk or grown by.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The picture's size in output pixels where drawing goes now.</summary>
    public (int Width, int Height) PictureSize { get; private set; } = (Width, Height);

    /// <summary>Where the picture's top-left corner is, in output pixels where drawing goes now.</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>Measures the window; call once a frame before reading the mouse.</summary>
    public void FitWindow() => Letterbox = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Width, Height);

    /// <summary>
    /// Starts a window frame: black bars, and the picture's own area clipped and scaled. The picture is not
    /// cleared here: the still backdrop covers all of it in most frames, and a software renderer pays for each
    /// clear with every pixel. Whatever draws first calls <see cref="ClearPicture"/> when it does not cover it.
    /// </summary>
    public void Begin()
    {
        Raylib.BeginDrawing();
        ClearBars();
        EnterWindow(clear: false);
    }

    /// <summary>Clears the picture where drawing goes now to what shows where nothing is drawn.</summary>
    public static void ClearPicture() => Raylib.ClearBackground(Backdrop);

    public void End()
    {
        Leave();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Draws into <paramref name="target"/> (whose size is the whole picture's) until <see cref="EndOffscreen"/>,
    /// in the same virtual coordinates; then drawing goes back where it was.
    /// </summary>
    public void BeginOffscreen(RenderTexture2D target)
    {
        Leave();
        if (drawingInto is not null) Raylib.EndTextureMode();
        bound = 0;
        EnterTexture(target, clear: true);
    }

    /// <summary>
    /// Draws into <paramref name="target"/>, a piece of the picture <paramref name="width"/> by
    /// <paramref name="height"/> output pixels at the scale drawing goes at now, cleared to clear, until
    /// <see cref="EndOffscreen"/>: the virtual point <paramref name="from"/> lands <paramref name="offset"/> output
    /// pixels into it. The target is made, or made again at another size, here, where no drawing is pending
    /// (making one binds and unbinds framebuffers). Colours build up premultiplied by their opacity, so the piece
    /// is laid over the picture with <see cref="DrawPiece"/>. False, drawing where it was, when no target could be made.
    /// </summary>
    public bool BeginPiece(ref RenderTexture2D target, int width, int height, Vector2 from, Vector2 offset)
    {
        float scale = Scale;
        Leave();
        if (drawingInto is not null) Raylib.EndTextureMode();
        bound = 0;
        if (target.Id != 0 && (target.Texture.Width != width || target.Texture.Height != height)) Unload(ref target);
        if (target.Id == 0) target = ColourTarget.Load(width, height);
        if (target.Id == 0)
        {
            Return();
            return false;
        }

        Raylib.BeginTextureMode(target);
        bound = target.Id;
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginMode2D(new Camera2D(offset, from, 0f, scale));
        BlendForPicture();
        return true;
    }

    /// <summary>
    /// Lays a piece drawn with <see cref="BeginPiece"/> over the picture with its top-left corner on the output
    /// pixel <paramref name="at"/>, texel for pixel, as if what it holds had been drawn here.
    /// </summary>
    public void DrawPiece(Texture2D piece, Vector2 at)
    {
        Vector2 topLeft = (at - Origin) / Scale;
        var dest = new Rectangle(topLeft.X, topLeft.Y, piece.Width / Scale, piece.Height / Scale);

        // Render textures are stored bottom-up: a negative source height turns the piece the right way.
        var source = new Rectangle(0, 0, piece.Width, -piece.Height);
        Rlgl.SetBlendFactorsSeparate(GlOne, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.DrawTexturePro(piece, source, dest, Vector2.Zero, 0f, Color.White);
        BlendForPicture();
    }

    /// <summary>
    /// Lets a texture drawn into go, also in the middle of a frame: what is waiting to be drawn is drawn first,
    /// and drawing goes on where it went (letting a framebuffer go binds the window's).
    /// </summary>
    public void Unload(ref RenderTexture2D target)
    {
        if (target.Id == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadRenderTexture(target);
        target = default;
        if (bound != 0) Rlgl.EnableFramebuffer(bound);
    }

    public void EndOffscreen()
    {
        Leave();
        Raylib.EndTextureMode();
        Return();
    }

    private void Return()
    {
        if (drawingInto is RenderTexture2D previous) EnterTexture(previous, clear: false);
        else EnterWindow(clear: false);
    }

    /// <summary>
    /// Draws one frame at the full 1920x1080 into a texture and writes it as a PNG; false when the file could
    /// not be written. Call outside a window frame.
    /// </summary>
    public bool SavePng(string path, Action draw)
    {
        Image image = Capture(Width, Height, draw);
        if (!Raylib.IsImageValid(image)) return false;
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved && File.Exists(path);
    }

    /// <summary>
    /// Draws one frame into a texture <paramref name="width"/> by <paramref name="height"/> output pixels large
    /// and reads it back, RGBA8 with the top row first, to be unloaded by the caller; an invalid image when no
    /// texture could be made. Call outside a window frame.
    /// </summary>
    public Image Capture(int width, int height, Action draw)
    {
        RenderTexture2D target = ColourTarget.Load(width, height);
        if (target.Id == 0) return default;
        try
        {
            drawingInto = target;
            EnterTexture(target, clear: true);
            draw();
            Leave();
            Raylib.EndTextureMode();
            bound = 0;
            drawingInto = null;
            Image image = Raylib.LoadImageFromTexture(target.Texture);

            // Render textures are stored bottom-up.
            if (Raylib.IsImageValid(image)) Raylib.ImageFlipVertical(&image);
            return image;
        }
        finally
        {
            drawingInto = null;
            Raylib.UnloadRenderTexture(target);
            Scale = 1f;
            PictureSize = (Width, Height);
            Origin = Vector2.Zero;
        }
    }

    /// <summary>
    /// Copies a texture of the picture's output size over the whole picture, pixel for pixel; <paramref name="topFirst"/>
    /// when its rows were drawn top first, as the window's memory holds them, rather than bottom-up as GL stores a
    /// texture drawn into. The clip is lifted for the copy, which fills the picture's area exactly: a clipped copy,
    /// or one turned over on the way, is shaded pixel by pixel by a software renderer, a plain one copies memory.
    /// </summary>
    public void CopyOver(RenderTexture2D source, bool topFirst)
    {
        const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColourBit = 0x4000;
        Rlgl.DrawRenderBatchActive();
        (int w, int h) = PictureSize;
        uint into = drawingInto is RenderTexture2D t ? t.Id : 0;
        int x = 0, y = 0;
        if (into == 0)
        {
            // The window's rows count from the bottom.
            x = (int)Letterbox.X;
            y = Raylib.GetScreenHeight() - (int)Letterbox.Y - h;
        }

        Rlgl.BindFramebuffer(ReadFramebuffer, source.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, into);
        if (clipped) Rlgl.DisableScissorTest();
        int top = topFirst ? source.Texture.Height : 0, bottom = topFirst ? 0 : source.Texture.Height;
        BlitFramebuffer(0, top, source.Texture.Width, bottom, x, y, x + w, y + h, ColourBit);
        if (clipped) Rlgl.EnableScissorTest();
        Rlgl.BindFramebuffer(Framebuffer, into);
    }

    /// <summary>
    /// Copies one texture drawn into onto another of the same size and store, row for row (a plain copy of memory),
    /// between <see cref="BeginOffscreen"/> into <paramref name="into"/> and its end.
    /// </summary>
    public static void Copy(RenderTexture2D from, RenderTexture2D into)
    {
        const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColourBit = 0x4000;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, into.Id);
        int w = from.Texture.Width, h = from.Texture.Height;
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColourBit);
        Rlgl.BindFramebuffer(Framebuffer, into.Id);
    }

    // Raylib-cs binds this without its arguments; the native function takes both rectangles as corners.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    private static void BlendForPicture()
    {
        // Colour blends as usual, but alpha adds up towards opaque, so the picture never turns see-through
        // where translucent things overlap; textures and screenshots keep it exactly as drawn.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    // Only the window's strips beside the picture: clearing them each frame keeps them black whatever the
    // driver leaves in a buffer after a swap, at the price of their own pixels, none when the window is 16:9.
    private void ClearBars()
    {
        int windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
        Letterbox box = Letterbox;
        int x = (int)box.X, y = (int)box.Y;
        int w = (int)MathF.Round(box.Width), h = (int)MathF.Round(box.Height);
        if (x <= 0 && y <= 0 && w >= windowWidth && h >= windowHeight) return;
        ClearBar(0, 0, windowWidth, y);
        ClearBar(0, y + h, windowWidth, windowHeight - y - h);
        ClearBar(0, y, x, h);
        ClearBar(x + w, y, windowWidth - x - w, h);
    }

    private static void ClearBar(int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        Raylib.BeginScissorMode(x, y, w, h);
        Raylib.ClearBackground(Color.Black);
        Raylib.EndScissorMode();
    }

    private void EnterWindow(bool clear)
    {
        Letterbox box = Letterbox;
        int x = (int)box.X, y = (int)box.Y;
        int w = (int)MathF.Round(box.Width), h = (int)MathF.Round(box.Height);
        Scale = box.Scale;
        PictureSize = (w, h);
        Origin = new Vector2(box.X, box.Y);
        Raylib.BeginScissorMode(x, y, w, h);
        bound = 0;
        clipped = true;
        if (clear) Raylib.ClearBackground(Backdrop);
        Raylib.BeginMode2D(new Camera2D(new Vector2(box.X, box.Y), Vector2.Zero, 0f, box.Scale));
        BlendForPicture();
    }

    private void EnterTexture(RenderTexture2D target, bool clear)
    {
        int w = target.Texture.Width, h = target.Texture.Height;
        Scale = w / (float)Width;
        PictureSize = (w, h);
        Origin = Vector2.Zero;
        Raylib.BeginTextureMode(target);
        bound = target.Id;
        if (clear) Raylib.ClearBackground(Backdrop);
        Raylib.BeginMode2D(new Camera2D(Vector2.Zero, Vector2.Zero, 0f, Scale));
        BlendForPicture();
    }

    private void Leave()
    {
        Raylib.EndBlendMode();
        Raylib.EndMode2D();
        if (!clipped) return;
        Raylib.EndScissorMode();
        clipped = false;
    }
}
