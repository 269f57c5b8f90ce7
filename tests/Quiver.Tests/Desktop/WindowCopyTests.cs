using System.Runtime.InteropServices;
using Quiver.Desktop.Drawing;
using Quiver.Game.Scenes;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Services;
using Quiver.Tests.Support;
using Raylib_cs;

namespace Quiver.Tests.Desktop;

/// <summary>
/// The still backdrop reaches the window from a copy kept in the window's own row and channel order, and the
/// picture is no longer cleared under it: in a real (hidden) window, what the window shows must be what a
/// screenshot of the same frame shows, the right way up, shaded or not.
/// </summary>
[Collection(GlCollection.Name)]
public sealed unsafe class WindowCopyTests
{
    private static readonly Rgba MenuShade = new(10, 16, 34, 120);

    private readonly GlThread gl;

    public WindowCopyTests(GlThread gl) => this.gl = gl;

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_window_shows_the_backdrop_as_a_screenshot_of_the_frame_does(bool shaded)
    {
        var engine = new Engine(new EngineServices { Log = new DebugLog() });
        Backdrop.Create(engine);
        engine.Step(1f / 60f);
        Rgba? shade = shaded ? MenuShade : null;

        (byte[] window, byte[] shot, int width, int height) = gl.Run(() =>
        {
            var screen = new VirtualScreen();
            using var textures = new TextureCache(screen);
            using FontBook fonts = FontBook.Load(new DebugLog(), FontBook.Prepare());
            using var world = new WorldDrawer(textures, fonts, screen, Layers.Ground);
            screen.FitWindow();
            (int w, int h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            // The first frame draws the backdrop's layers as they are, the second composes them.
            for (int i = 0; i < 2; i++) Raylib.UnloadImage(screen.Capture(w, h, () => world.Draw(engine, shade)));
            byte[] seen = WindowFrame(screen, () => world.Draw(engine, shade));
            byte[] captured = Pixels(screen.Capture(w, h, () => world.Draw(engine, shade)));
            return (seen, captured, w, h);
        });

        Assert.True(Worst(window, shot) <= 2, $"the window differs from the screenshot by {Worst(window, shot)} in a channel");

        // The sky is at the top and the earth at the bottom: bluer above than below.
        Assert.True(Blueness(window, width, 2) > Blueness(window, width, height - 3) + 40, "the window's picture is upside down");
    }

    [DisplayFact]
    public void Only_the_bars_beside_the_picture_are_cleared_and_they_come_out_black()
    {
        var engine = new Engine(new EngineServices { Log = new DebugLog() });
        Backdrop.Create(engine);
        engine.Step(1f / 60f);

        (byte[] window, Letterbox box, int width) = gl.Run(() =>
        {
            var screen = new VirtualScreen();
            using var textures = new TextureCache(screen);
            using FontBook fonts = FontBook.Load(new DebugLog(), FontBook.Prepare());
            using var world = new WorldDrawer(textures, fonts, screen, Layers.Ground);
            (int w, int h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            try
            {
                // Wider than 16:9: bars left and right.
                Raylib.SetWindowSize(w + 80, h);
                for (int i = 0; i < 10 && Raylib.GetScreenWidth() != w + 80; i++) WindowFrame(screen, () => { });
                screen.FitWindow();
                for (int i = 0; i < 2; i++) Raylib.UnloadImage(screen.Capture(w, h, () => world.Draw(engine)));
                return (WindowFrame(screen, () => world.Draw(engine)), screen.Letterbox, Raylib.GetScreenWidth());
            }
            finally
            {
                Raylib.SetWindowSize(w, h);
                for (int i = 0; i < 10 && Raylib.GetScreenWidth() != w; i++) WindowFrame(screen, () => { });
            }
        });

        Assert.True(box.X >= 30, $"the window was not made wider than the picture (bars of {box.X} pixels)");
        int height = window.Length / 4 / width;
        for (int y = 0; y < height; y += 7)
        {
            foreach (int x in new[] { 0, (int)box.X - 1, width - 1 })
            {
                int i = (y * width + x) * 4;
                Assert.True(window[i] == 0 && window[i + 1] == 0 && window[i + 2] == 0, $"the bar at ({x}, {y}) is not black");
            }

            int inside = (y * width + (int)box.X + 2) * 4;
            Assert.False(window[inside] == 255 && window[inside + 2] == 255 && window[inside + 1] == 0, $"the picture at row {y} still shows what was there before");
        }
    }

    /// <summary>Draws one window frame and reads the window back before it is shown, RGBA with the top row first.</summary>
    private static byte[] WindowFrame(VirtualScreen screen, Action draw)
    {
        // Something else left in the window first: the backdrop must cover it all without a clear.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Magenta);
        Raylib.EndDrawing();

        screen.Begin();
        draw();
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        screen.End();
        return Pixels(image);
    }

    private static byte[] Pixels(Image image)
    {
        Assert.True(Raylib.IsImageValid(image), "nothing was read back");
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new byte[image.Width * image.Height * 4];
        Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length);
        Raylib.UnloadImage(image);
        return pixels;
    }

    private static int Worst(byte[] a, byte[] b)
    {
        Assert.Equal(a.Length, b.Length);
        int worst = 0;
        for (int i = 0; i < a.Length; i++)
        {
            // The window has no alpha to speak of.
            if (i % 4 != 3) worst = Math.Max(worst, Math.Abs(a[i] - b[i]));
        }

        return worst;
    }

    /// <summary>Blue minus red, averaged along one row.</summary>
    private static double Blueness(byte[] rgba, int width, int row)
    {
        double sum = 0;
        for (int x = 0; x < width; x++)
        {
            int i = (row * width + x) * 4;
            sum += rgba[i + 2] - rgba[i];
        }

        return sum / width;
    }
}
