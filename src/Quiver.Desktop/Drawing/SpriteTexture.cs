using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>A sprite's painted texture, kept in the sprite's backend slot; it gains mipmaps once drawn small.</summary>
internal sealed class SpriteTexture
{
    private Texture2D texture;

    public SpriteTexture(TextureCache owner, Texture2D texture)
    {
        Owner = owner;
        this.texture = texture;
    }

    public TextureCache Owner { get; }

    public Texture2D Texture => texture;

    public bool Mipmapped { get; private set; }

    public void AddMipmaps()
    {
        texture = Mipmaps.Rebuild(texture);
        Mipmapped = true;
    }
}
