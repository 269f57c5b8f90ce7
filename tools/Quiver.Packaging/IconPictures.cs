using Quiver.Game.Content;
using Quiver.Platform.Rendering;
using Quiver.Tests.Rendering;

namespace Quiver.Packaging;

/// <summary>The game's icon (the one its window shows) painted at the sizes that systems put in their icon files.</summary>
public static class IconPictures
{
    /// <summary>Straight-alpha RGBA8, top row first, <paramref name="size"/> pixels a side.</summary>
    public static byte[] Paint(int size)
    {
        var canvas = new PixelCanvas(size, size);
        AppIcon.Sprite.Paint(new ScaledCanvas(canvas, size / (float)AppIcon.Size));
        return canvas.Pixels;
    }

    /// <summary>The icon at <paramref name="size"/> as a PNG file's bytes.</summary>
    public static byte[] Png(int size) => PngWriter.Encode(size, size, Paint(size));
}
