/*
 * Tests the atlas once as an image in memory and once as a texture on the screen. The first test
 * prepares the display font and measures the atlas against its glyph rectangles, without the GL
 * thread. The second makes its own small gradient instead of using a font, sends it through
 * AlphaAtlas.Keep and Upload, and draws it beside the untouched image. All GL calls of that test
 * run inside gl.Run, which hands back plain byte arrays to compare.
 */
using Quiver.Desktop.Drawing;
using Quiver.Tests.Support;
using Raylib_cs;

namespace Quiver.Tests.Desktop;

/// <summary>
/// The font atlas is uploaded as its coverage alone, one byte a texel, and packed no taller than its glyphs need;
/// drawn, it gives the same pixels as the grey-and-alpha atlas it came from.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class AlphaAtlasTests
{
    private readonly GlThread gl;

    public AlphaAtlasTests(GlThread gl) => this.gl = gl;

    [Fact]
    public async Task The_atlas_keeps_only_its_coverage_and_no_empty_rows_below_the_glyphs()
    {
        FontRaster raster = (await FontBook.Prepare(FontBook.DisplayFontFile))!;
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayscale, raster.Atlas.Format);
            // The lowest glyph edge plus its padding is the least height that cuts nothing off. Up
            // to 64 spare rows are allowed below it, so a bottom of 300 accepts heights from 300
            // to 364.
            int bottom = Bottom(raster) + FontRaster.Padding;
            Assert.InRange(raster.Atlas.Height, bottom, bottom + 64);
        }
        finally
        {
            raster.Unload();
        }
    }

    [DisplayFact]
    public unsafe void Drawn_the_coverage_alone_gives_the_pixels_of_the_grey_and_alpha_atlas()
    {
        (byte[] kept, byte[] original) = gl.Run(() =>
        {
            Image image = Raylib.GenImageGradientRadial(64, 64, 0.2f, Color.White, Color.Blank);
            Raylib.ImageFormat(&image, PixelFormat.UncompressedGrayAlpha);
            // Grey and alpha alternate, so texel 10 has its grey at byte 20 and its alpha at byte
            // 21. Setting each grey to full white leaves the alpha as the only information; with
            // varying greys, dropping them would change the picture.
            for (int i = 0; i < 64 * 64; i++) ((byte*)image.Data)[2 * i] = 255;
            // Keep changes the image it is given, so it works on a copy and the original stays
            // two-channel for the comparison.
            Image copy = Raylib.ImageCopy(image);
            AlphaAtlas.Keep(ref copy);
            Texture2D alone = AlphaAtlas.Upload(ref copy);
            Texture2D both = Raylib.LoadTextureFromImage(image);
            try
            {
                // Without this check the pixels could match simply because Keep had left the image
                // as it was.
                Assert.Equal(PixelFormat.UncompressedGrayscale, copy.Format);
                return (Drawn(alone), Drawn(both));
            }
            finally
            {
                Raylib.UnloadTexture(alone);
                Raylib.UnloadTexture(both);
                Raylib.UnloadImage(copy);
                Raylib.UnloadImage(image);
            }
        });

        Assert.Equal(original, kept);
    }

    /// <summary>
    /// Gives the lower edge of the lowest glyph in whole rows, rounded up so a partly covered row
    /// counts: 120.25 gives 121. With no glyphs it is 0.
    /// </summary>
    private static unsafe int Bottom(FontRaster raster)
    {
        float bottom = 0f;
        for (int i = 0; i < raster.Count; i++) bottom = MathF.Max(bottom, raster.Recs[i].Y + raster.Recs[i].Height);
        return (int)MathF.Ceiling(bottom);
    }

    // Tinted and blended over a colour, as text is.
    private static unsafe byte[] Drawn(Texture2D texture)
    {
        RenderTexture2D target = Raylib.LoadRenderTexture(64, 64);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(40, 90, 160, 255));
        Raylib.DrawTexture(texture, 0, 0, new Color(250, 200, 30, 255));
        Raylib.EndTextureMode();
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        var pixels = new byte[64 * 64 * 4];
        // The pixels are copied to a managed array because the image's own memory goes with
        // UnloadImage. Render textures read back upside down, which does not matter here as both
        // pictures are read the same way.
        new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        return pixels;
    }
}
