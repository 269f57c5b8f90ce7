using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>A sprite's painted texture, kept in the sprite's backend slot.</summary>
internal sealed class SpriteTexture
{
    public SpriteTexture(TextureCache owner, Texture2D texture)
    {
        Owner = owner;
        Texture = texture;
    }

    public TextureCache Owner { get; }

    public Texture2D Texture { get; }
}
