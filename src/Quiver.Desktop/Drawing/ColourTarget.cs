using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>
/// A texture to draw into with no depth buffer: the game draws flat pictures in order and never tests depth,
/// and on a software renderer a depth buffer is as large again as the picture, in the process's own memory.
/// </summary>
internal static unsafe class ColourTarget
{
    private const int GlTexture2D = 0x0DE1, GlRgba = 0x1908, GlBgra = 0x80E1, GlUnsignedByte = 0x1401;

    /// <summary>A bilinear-filtered RGBA8 target, or one with id 0 when it could not be made.</summary>
    public static RenderTexture2D Load(int width, int height) => Make(width, height, windowOrder: false);

    /// <summary>
    /// As <see cref="Load"/>, but with its channels stored in the order a window's pixels usually are (blue,
    /// green, red, alpha) where the driver can be asked for it. Copied into the window, texel for pixel and row
    /// for row, such a picture is a plain copy of memory for a software renderer instead of a pass of shading.
    /// </summary>
    public static RenderTexture2D LoadInWindowOrder(int width, int height) => Make(width, height, windowOrder: true);

    private static RenderTexture2D Make(int width, int height, bool windowOrder)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (windowOrder && colour != 0) StoreInWindowOrder(colour, width, height);
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (framebuffer == 0 || colour == 0) return target;
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Raylib.UnloadRenderTexture(target);
            return default;
        }

        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    // Raylib knows the texture as RGBA8 and the game never reads it back. Asked for an unsized RGBA texture
    // whose rows come as BGRA bytes, Mesa stores it in that order; Raylib offers no such format, so GL is asked
    // directly, where the system's GL library is at hand.
    private static void StoreInWindowOrder(uint texture, int width, int height)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            glBindTexture(GlTexture2D, texture);
            glTexImage2D(GlTexture2D, 0, GlRgba, width, height, 0, GlBgra, GlUnsignedByte, null);
            glBindTexture(GlTexture2D, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No system GL library by that name: the texture stays as Raylib made it.
        }
    }

    [DllImport("libGL.so.1")]
    private static extern void glBindTexture(int target, uint texture);

    [DllImport("libGL.so.1")]
    private static extern void glTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);
}
