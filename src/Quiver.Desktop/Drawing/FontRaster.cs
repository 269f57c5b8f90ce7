using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// The bundled font's glyphs rasterised and packed into an atlas image: the slow part of loading a font, and
/// plain CPU work, so it runs on a worker thread while the window opens. Only the upload needs the window.
/// </summary>
internal sealed unsafe class FontRaster
{
    /// <summary>Room around each glyph in the atlas, so filtering does not bleed one glyph into the next.</summary>
    public const int Padding = 4;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Atlas = atlas;
    }

    public GlyphInfo* Glyphs { get; }

    public Rectangle* Recs { get; }

    public int Count { get; }

    public Image Atlas;

    /// <summary>Lets go of what was rasterised, for a font that is never uploaded.</summary>
    public void Unload()
    {
        Raylib.UnloadImage(Atlas);
        Raylib.UnloadFontData(Glyphs, Count);
        Raylib.MemFree(Recs);
    }

    /// <summary>
    /// Raylib packs the glyphs from the top of an atlas of a power-of-two height and leaves the rows below them
    /// empty. They go, down to a whole number of the first mip levels' blocks, so that those levels keep exactly
    /// the texels they had, and what stays below the last glyph is still clear for filtering to read.
    /// </summary>
    private static void CropUnused(ref Image atlas, Rectangle* recs, int count)
    {
        const int Block = 64;
        float bottom = 0f;
        for (int i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        int height = ((int)MathF.Ceiling(bottom) + Padding + Block) / Block * Block;
        if (height >= atlas.Height) return;
        fixed (Image* p = &atlas)
        {
            Raylib.ImageCrop(p, new Rectangle(0, 0, atlas.Width, height));
        }
    }

    /// <summary>Starts on a worker thread; the result is null when the file is missing or cannot be read as a font.</summary>
    public static Task<FontRaster?> StartAsync(string path, int size, int[] codepoints) => Task.Run(() => Rasterise(path, size, codepoints));

    private static FontRaster? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null) return null;
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        if (!Raylib.IsImageValid(atlas) || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }

        // Text is drawn from the atlas alone: each glyph's own picture, kept only for drawing text into images, goes.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        CropUnused(ref atlas, recs, codepoints.Length);

        // Labels are drawn at a fraction of the atlas's size.
        Mipmaps.AddTo(ref atlas);
        AlphaAtlas.Keep(ref atlas);
        return new FontRaster(glyphs, recs, codepoints.Length, atlas);
    }
}
