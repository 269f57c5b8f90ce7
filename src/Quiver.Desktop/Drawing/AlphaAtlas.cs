using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// A font atlas kept as its coverage alone, one byte a texel instead of two, and shown as white with that
/// coverage for its opacity: the same texels as the white grey-and-alpha atlas Raylib packs, in half the memory
/// (a software renderer keeps textures in the process's own memory, mip levels and all).
/// </summary>
internal static unsafe class AlphaAtlas
{
    private const int GlTexture2D = 0x0DE1, GlTextureSwizzleRgba = 0x8E46, GlOne = 1, GlRed = 0x1903;

    /// <summary>Keeps only the alpha of a grey-and-alpha image (all its mip levels); other images are left alone.</summary>
    public static void Keep(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha) return;
        int texels = Texels(image);
        byte* from = (byte*)image.Data;
        byte* to = (byte*)Raylib.MemAlloc((uint)texels);
        for (int i = 0; i < texels; i++) to[i] = from[2 * i + 1];
        Raylib.MemFree(from);
        image.Data = to;
        image.Format = PixelFormat.UncompressedGrayscale;
    }

    /// <summary>
    /// Uploads an image <see cref="Keep"/> made, read as white with the image's bytes for opacity; where the
    /// channels cannot be rearranged so, the image is widened back to grey and alpha first.
    /// </summary>
    public static Texture2D Upload(ref Image image)
    {
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        if (image.Format != PixelFormat.UncompressedGrayscale || texture.Id == 0 || ShowAsWhite(texture.Id)) return texture;
        Raylib.UnloadTexture(texture);
        Widen(ref image);
        return Raylib.LoadTextureFromImage(image);
    }

    private static bool ShowAsWhite(uint texture)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        try
        {
            int* swizzle = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
            glBindTexture(GlTexture2D, texture);
            glTexParameteriv(GlTexture2D, GlTextureSwizzleRgba, swizzle);
            glBindTexture(GlTexture2D, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static void Widen(ref Image image)
    {
        int texels = Texels(image);
        byte* from = (byte*)image.Data;
        byte* to = (byte*)Raylib.MemAlloc((uint)(2 * texels));
        for (int i = 0; i < texels; i++)
        {
            to[2 * i] = 255;
            to[2 * i + 1] = from[i];
        }

        Raylib.MemFree(from);
        image.Data = to;
        image.Format = PixelFormat.UncompressedGrayAlpha;
    }

    // Every level's texels, each level half the one before it, down to a texel wide.
    private static int Texels(Image image)
    {
        int total = 0;
        int w = image.Width, h = image.Height;
        for (int level = 0; level < Math.Max(1, image.Mipmaps); level++)
        {
            total += w * h;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }

        return total;
    }

    [DllImport("libGL.so.1")]
    private static extern void glBindTexture(int target, uint texture);

    [DllImport("libGL.so.1")]
    private static extern void glTexParameteriv(int target, int name, int* values);
}
