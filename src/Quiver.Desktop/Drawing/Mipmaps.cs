using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// When a texture earns mipmaps: once it is drawn at under half the size it was painted at. Down to half,
/// bilinear filtering still reads every texel; below that it skips some and edges shimmer, which mipmaps and
/// trilinear filtering prevent. Textures never drawn that small keep the cheaper bilinear filter. The levels
/// are made on the CPU: a software renderer would first compile shaders to make them, which costs more.
/// </summary>
internal static unsafe class Mipmaps
{
    public const float Below = 0.5f;

    /// <param name="drawnScale">Output pixels per painted pixel.</param>
    public static bool Wanted(float drawnScale) => drawnScale < Below;

    /// <summary>Adds the mip levels to an image before it is uploaded.</summary>
    public static void AddTo(ref Image image)
    {
        fixed (Image* p = &image)
        {
            Raylib.ImageMipmaps(p);
        }
    }

    /// <summary>The filter for a texture uploaded from an image with or without its mip levels.</summary>
    public static void Filter(Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    /// <summary>The same picture as a new texture with mip levels; the old texture is let go. Unchanged if that fails.</summary>
    public static Texture2D Rebuild(Texture2D texture)
    {
        Image image = Raylib.LoadImageFromTexture(texture);
        if (!Raylib.IsImageValid(image)) return texture;
        AddTo(ref image);
        Texture2D rebuilt = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(rebuilt)) return texture;
        Raylib.UnloadTexture(texture);
        Filter(rebuilt);
        return rebuilt;
    }
}
