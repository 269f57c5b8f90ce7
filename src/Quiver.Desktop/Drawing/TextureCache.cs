using Quiver.Platform.Rendering;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// One mipmapped texture per sprite, kept in the sprite's backend slot: painted ahead at start-up, or the
/// first time the sprite is drawn; later frames only look it up. All textures go before the window closes.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly List<Sprite> painted = new();
    private readonly List<Texture2D> textures = new();

    public int Count => textures.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (sprite.BackendData is SpriteTexture cached && cached.Owner == this) return cached.Texture;
        return Store(sprite, SpritePainter.Paint(sprite));
    }

    /// <summary>Takes pixels painted ahead, in the order of <paramref name="sprites"/>.</summary>
    public void AddPainted(IReadOnlyList<Sprite> sprites, byte[][] pixels)
    {
        for (int i = 0; i < sprites.Count; i++)
        {
            if (sprites[i].BackendData is SpriteTexture cached && cached.Owner == this) continue;
            Store(sprites[i], pixels[i]);
        }
    }

    /// <summary>Makes a filtered texture from straight-alpha RGBA8 pixels, top row first.</summary>
    public Texture2D Upload(byte[] rgba, int width, int height)
    {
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

    private Texture2D Store(Sprite sprite, byte[] pixels)
    {
        Texture2D texture = Upload(pixels, sprite.Width, sprite.Height);
        sprite.BackendData = new SpriteTexture(this, texture);
        painted.Add(sprite);
        return texture;
    }
}
