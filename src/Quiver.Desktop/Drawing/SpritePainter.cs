using Quiver.Platform.Rendering;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// Turns a sprite's drawing commands into pixels ready for a texture. Pure C#, so the whole art set can be
/// painted on worker threads while the game boots; only the upload needs the window's thread. Rows never
/// depend on one another, so a large picture can be painted as bands of rows side by side.
/// </summary>
internal static class SpritePainter
{
    // Transparent pixels take their neighbours' colour so that filtering at the edges does not pull in black.
    private const int BleedPasses = 4;

    // Screen-sized pictures (the backdrop, which the splash waits for) are painted as bands of rows.
    private const int LargePixels = 512 * 512;
    private const int BandRows = 90;

    /// <summary>True for a picture worth painting in bands on several threads.</summary>
    public static bool IsLarge(Sprite sprite) => sprite.Width * sprite.Height >= LargePixels;

    /// <summary>Straight-alpha RGBA8, top row first; a large picture's bands are painted in parallel.</summary>
    public static byte[] Paint(Sprite sprite)
    {
        if (!IsLarge(sprite)) return PaintWhole(sprite);
        byte[] pixels = new byte[sprite.Width * sprite.Height * 4];
        Parallel.For(0, Bands(sprite), band => PaintBand(sprite, band, pixels));
        Finish(pixels, sprite);
        return pixels;
    }

    /// <summary>The sprite painted on one canvas, on this thread, whatever its size.</summary>
    internal static byte[] PaintWhole(Sprite sprite)
    {
        var canvas = new PixelCanvas(sprite.Width, sprite.Height);
        sprite.Paint(canvas);
        BleedIntoTransparent(canvas.Pixels, sprite.Width, sprite.Height);
        return canvas.Pixels;
    }

    /// <summary>How many bands <see cref="PaintBand"/> splits the sprite into.</summary>
    public static int Bands(Sprite sprite) => (sprite.Height + BandRows - 1) / BandRows;

    /// <summary>Paints one band of the sprite into its rows of <paramref name="pixels"/>, the whole picture's buffer.</summary>
    public static void PaintBand(Sprite sprite, int band, byte[] pixels)
    {
        int width = sprite.Width;
        int top = band * BandRows, rows = Math.Min(BandRows, sprite.Height - top);
        var canvas = new BandCanvas(width, sprite.Height, top, rows);
        sprite.Paint(canvas);
        Buffer.BlockCopy(canvas.Pixels, 0, pixels, top * width * 4, rows * width * 4);
    }

    /// <summary>The last step, once every band is painted.</summary>
    public static void Finish(byte[] pixels, Sprite sprite) => BleedIntoTransparent(pixels, sprite.Width, sprite.Height, rowsInParallel: true);

    /// <param name="rowsInParallel">For a large picture: each pass's rows are shared among the cores.</param>
    private static void BleedIntoTransparent(byte[] rgba, int width, int height, bool rowsInParallel = false)
    {
        if (!HasEmpty(rgba)) return;
        var next = new byte[rgba.Length];
        for (int pass = 0; pass < BleedPasses; pass++)
        {
            Buffer.BlockCopy(rgba, 0, next, 0, rgba.Length);

            // Each pass reads only the last one's pixels, so its rows can be worked in any order; rows only
            // ever set the flag, so no row's answer is lost to another's.
            bool changed = false;
            if (rowsInParallel) Parallel.For(0, height, y =>
            {
                if (BleedRow(rgba, next, width, height, y)) changed = true;
            });
            else
            {
                for (int y = 0; y < height; y++) changed |= BleedRow(rgba, next, width, height, y);
            }

            Buffer.BlockCopy(next, 0, rgba, 0, rgba.Length);
            if (!changed) break;
        }
    }

    /// <summary>Gives the row's empty pixels in <paramref name="next"/> the average colour of their coloured neighbours; true if any took one.</summary>
    private static bool BleedRow(byte[] rgba, byte[] next, int width, int height, int y)
    {
        bool changed = false;
        for (int x = 0; x < width; x++)
        {
            int i = (y * width + x) * 4;
            if (!IsEmpty(rgba, i)) continue;
            int r = 0, g = 0, b = 0, n = 0;
            for (int dy = -1; dy <= 1; dy++)
            {
                int ny = y + dy;
                if (ny < 0 || ny >= height) continue;
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx;
                    if (nx < 0 || nx >= width) continue;
                    int j = (ny * width + nx) * 4;
                    if (IsEmpty(rgba, j)) continue;
                    r += rgba[j];
                    g += rgba[j + 1];
                    b += rgba[j + 2];
                    n++;
                }
            }

            if (n == 0) continue;
            next[i] = (byte)(r / n);
            next[i + 1] = (byte)(g / n);
            next[i + 2] = (byte)(b / n);
            changed = true;
        }

        return changed;
    }

    private static bool HasEmpty(byte[] rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            if (IsEmpty(rgba, i)) return true;
        }

        return false;
    }

    // Fully clear and still black: not yet given a colour to filter with.
    private static bool IsEmpty(byte[] rgba, int i) => rgba[i + 3] == 0 && (rgba[i] | rgba[i + 1] | rgba[i + 2]) == 0;
}
