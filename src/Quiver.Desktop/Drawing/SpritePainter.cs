using Quiver.Platform.Rendering;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// Turns a sprite's drawing commands into pixels ready for a texture. Pure C#, so the whole art set can be
/// painted on worker threads while the game boots; only the upload needs the window's thread.
/// </summary>
internal static class SpritePainter
{
    // Transparent pixels take their neighbours' colour so that filtering at the edges does not pull in black.
    private const int BleedPasses = 4;

    /// <summary>Straight-alpha RGBA8, top row first.</summary>
    public static byte[] Paint(Sprite sprite)
    {
        var canvas = new PixelCanvas(sprite.Width, sprite.Height);
        sprite.Paint(canvas);
        byte[] pixels = canvas.Pixels;
        BleedIntoTransparent(pixels, sprite.Width, sprite.Height);
        return pixels;
    }

    /// <summary>Paints every sprite in parallel; the result holds the pixels in the sprites' order.</summary>
    public static Task<byte[][]> PaintAllAsync(IReadOnlyList<Sprite> sprites) => Task.Run(() =>
    {
        var pixels = new byte[sprites.Count][];
        Parallel.For(0, sprites.Count, i => pixels[i] = Paint(sprites[i]));
        return pixels;
    });

    private static void BleedIntoTransparent(byte[] rgba, int width, int height)
    {
        var next = new byte[rgba.Length];
        for (int pass = 0; pass < BleedPasses; pass++)
        {
            Buffer.BlockCopy(rgba, 0, next, 0, rgba.Length);
            bool changed = false;
            for (int y = 0; y < height; y++)
            {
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
            }

            Buffer.BlockCopy(next, 0, rgba, 0, rgba.Length);
            if (!changed) break;
        }
    }

    // Fully clear and still black: not yet given a colour to filter with.
    private static bool IsEmpty(byte[] rgba, int i) => rgba[i + 3] == 0 && (rgba[i] | rgba[i + 1] | rgba[i + 2]) == 0;
}
