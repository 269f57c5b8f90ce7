using Quiver.Desktop.Drawing;
using Quiver.Game.Content;
using Raylib_cs;

namespace Quiver.Desktop.Display;

/// <summary>Gives the open window the game's icon, painted from the game's own art.</summary>
internal static class WindowIcon
{
    public static unsafe void Apply()
    {
        byte[] pixels = SpritePainter.Paint(AppIcon.Sprite);
        fixed (byte* data = pixels)
        {
            // The window system copies the pixels, so the managed buffer may go once this returns.
            var image = new Image
            {
                Data = data,
                Width = AppIcon.Size,
                Height = AppIcon.Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetWindowIcon(image);
        }
    }
}
