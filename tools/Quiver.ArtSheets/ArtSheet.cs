/*
 * Draws sprites in software onto an opaque RGBA byte picture. Paste gets the sprite's canvas from
 * Raster, then walks the sheet pixels the sprite could touch, maps each back into the sprite,
 * reads a colour with Sample and lays it down with Blend. Going from sheet to sprite leaves no
 * holes when the sprite is turned or enlarged. Later pastes cover earlier ones, so the caller's
 * order decides what is in front.
 */
using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.ArtSheets;

/// <summary>A picture to look at the art on: rasterised sprites pasted with scale and turn, blended source-over.</summary>
internal sealed class ArtSheet
{
    /// <summary>
    /// Each sprite is painted once per sheet. Raster hands out the stored canvas itself, so a
    /// change made to it would show in later pastes.
    /// </summary>
    private readonly Dictionary<Sprite, PixelCanvas> cache = new();

    public ArtSheet(int width, int height, Rgba background)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = background.R;
            Pixels[i + 1] = background.G;
            Pixels[i + 2] = background.B;
            // The sheet is opaque whatever alpha the background has.
            Pixels[i + 3] = 255;
        }
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public PixelCanvas Raster(Sprite sprite)
    {
        if (!cache.TryGetValue(sprite, out PixelCanvas? canvas))
        {
            canvas = new PixelCanvas(sprite.Width, sprite.Height);
            sprite.Paint(canvas);
            cache[sprite] = canvas;
        }

        return canvas;
    }

    /// <summary>Pastes a sprite so its pivot lands on <paramref name="at"/>, scaled by <paramref name="scale"/>, turned counter-clockwise.</summary>
    public void Paste(Sprite sprite, Vector2 at, float scale, float degrees = 0f, bool flipX = false)
    {
        PixelCanvas src = Raster(sprite);
        // The angle is negated because y grows downward on the sheet. At 90 degrees, a sheet point
        // 10 pixels above the pivot maps to u = 10, v = 0, so the sprite's right side points up.
        float a = -degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a);
        float sin = MathF.Sin(a);
        // The whole scaled diagonal reaches each corner at any turn, as long as the pivot lies
        // within the sprite. Clamping the box to the sheet also keeps Blend's index in range.
        float reach = MathF.Sqrt(sprite.Width * sprite.Width + sprite.Height * sprite.Height) * scale;
        int x0 = Math.Max(0, (int)(at.X - reach));
        int x1 = Math.Min(Width - 1, (int)(at.X + reach));
        int y0 = Math.Max(0, (int)(at.Y - reach));
        int y1 = Math.Min(Height - 1, (int)(at.Y + reach));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                // Distances are taken from the pixel's centre, and the 0.5 subtracted at the
                // Sample call undoes it. Unturned at scale 1, with the top-left corner on a whole
                // pixel, each sheet pixel falls exactly on one sprite pixel.
                float dx = x + 0.5f - at.X;
                float dy = y + 0.5f - at.Y;
                float u = (cos * dx + sin * dy) / scale;
                float v = (-sin * dx + cos * dy) / scale;
                if (flipX)
                {
                    u = -u;
                }

                Sample(src, u + sprite.Pivot.X - 0.5f, v + sprite.Pivot.Y - 0.5f, out float r, out float g, out float b, out float al);
                if (al > 0.001f)
                {
                    Blend(x, y, r, g, b, al);
                }
            }
        }
    }

    /// <summary>Pastes at the sprite's own density, its top-left corner at the point.</summary>
    public void PasteTopLeft(Sprite sprite, Vector2 topLeft, float scale = 1f) => Paste(sprite, topLeft + sprite.Pivot * scale, scale);

    private static void Sample(PixelCanvas src, float fx, float fy, out float r, out float g, out float b, out float a)
    {
        // Floor, not a plain cast, because positions just outside the edge are negative: -0.25
        // must give -1 with a fraction of 0.75, where a cast would give 0.
        int ix = (int)MathF.Floor(fx);
        int iy = (int)MathF.Floor(fy);
        float tx = fx - ix;
        float ty = fy - iy;
        r = g = b = a = 0;
        for (int j = 0; j < 2; j++)
        {
            for (int i = 0; i < 2; i++)
            {
                int sx = ix + i;
                int sy = iy + j;
                // A neighbour outside the canvas adds nothing, so it counts as transparent and the
                // sprite's border fades softly.
                if (sx < 0 || sy < 0 || sx >= src.Width || sy >= src.Height)
                {
                    continue;
                }

                float w = (i == 0 ? 1 - tx : tx) * (j == 0 ? 1 - ty : ty);
                int k = (sy * src.Width + sx) * 4;
                // Colours are weighted by alpha as well as by distance, so the hidden colour of
                // transparent pixels does not tint the edges. The division below restores the 0 to
                // 255 range and is skipped at zero alpha.
                float pa = src.Pixels[k + 3] / 255f * w;
                r += src.Pixels[k] * pa;
                g += src.Pixels[k + 1] * pa;
                b += src.Pixels[k + 2] * pa;
                a += pa;
            }
        }

        if (a > 0)
        {
            r /= a;
            g /= a;
            b /= a;
        }
    }

    private void Blend(int x, int y, float r, float g, float b, float a)
    {
        // There is no bounds check here; Paste's clamped loops keep x and y on the sheet. The
        // alpha byte is left alone, so it stays 255.
        int k = (y * Width + x) * 4;
        Pixels[k] = (byte)(r * a + Pixels[k] * (1 - a));
        Pixels[k + 1] = (byte)(g * a + Pixels[k + 1] * (1 - a));
        Pixels[k + 2] = (byte)(b * a + Pixels[k + 2] * (1 - a));
    }
}
