using Quiver.Platform.Rendering;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// Paints each sprite once, the first time it is drawn, into a mipmapped texture kept in the sprite's backend
/// slot; later frames only look the texture up. All textures go before the window closes.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    // Transparent pixels take their neighbours' colour so that filtering at the edges does not pull in black.
    private const int BleedPasses = 4;

    private readonly List<Sprite> painted = new();
    private readonly List<Texture2D> textures = new();

    public int Count => textures.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (sprite.BackendData is SpriteTexture cached && cached.Owner == this) return cached.Texture;
        var canvas = new PixelCanvas(sprite.Width, sprite.Height);
        sprite.Paint(canvas);
        Texture2D texture = Upload(canvas.Pixels, sprite.Width, sprite.Height);
        sprite.BackendData = new SpriteTexture(this, texture);
        painted.Add(sprite);
        return texture;
    }

    /// <summary>Makes a filtered texture from straight-alpha RGBA8 pixels, top row first.</summary>
    public Texture2D Upload(byte[] rgba, int width, int height)
    {
        BleedIntoTransparent(rgba, width, height);
        Image image = Raylib.GenImageColor(width, height, new Color(0, 0, 0, 0));
        fixed (byte* source = rgba)
        {
            Buffer.MemoryCopy(source, image.Data, (long)width * height * 4, (long)width * height * 4);
        }

        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures.Add(texture);
        return texture;
    }

    public void Dispose()
    {
        for (int i = 0; i < textures.Count; i++) Raylib.UnloadTexture(textures[i]);
        textures.Clear();
        for (int i = 0; i < painted.Count; i++)
        {
            if (painted[i].BackendData is SpriteTexture t && t.Owner == this) painted[i].BackendData = null;
        }

        painted.Clear();
    }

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
                    if (rgba[i + 3] != 0 || (rgba[i] | rgba[i + 1] | rgba[i + 2]) != 0) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        int ny = y + dy;
                        if (ny < 0 || ny >= height) continue;
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx;
                            if (nx < 0 || nx >= width || (dx == 0 && dy == 0)) continue;
                            int j = (ny * width + nx) * 4;
                            if (rgba[j + 3] == 0 && (rgba[j] | rgba[j + 1] | rgba[j + 2]) == 0) continue;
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
}
