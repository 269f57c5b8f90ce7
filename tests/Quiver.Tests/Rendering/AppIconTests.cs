/*
 * Paints the app icon onto a canvas of its own size and checks alpha at the corners, the centre
 * and near the left edge; the picture is saved only when QUIVER_ART_SHEET is 1.
 */
using Quiver.Game.Content;
using Quiver.Platform.Rendering;

namespace Quiver.Tests.Rendering;

public class AppIconTests
{
    [Fact]
    [Trait("Category", "Art")]
    public void The_icon_is_an_opaque_rounded_tile_with_clear_corners()
    {
        var canvas = new PixelCanvas(AppIcon.Size, AppIcon.Size);
        AppIcon.Sprite.Paint(canvas);
        byte[] px = canvas.Pixels;
        // Pixels lie row by row, four bytes each with alpha last, hence the + 3.
        int Alpha(int x, int y) => px[(y * AppIcon.Size + x) * 4 + 3];

        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(AppIcon.Size - 1, 0));
        Assert.Equal(255, Alpha(AppIcon.Size / 2, AppIcon.Size / 2));
        Assert.Equal(255, Alpha(20, 100));
        if (Environment.GetEnvironmentVariable("QUIVER_ART_SHEET") == "1")
        {
            PngWriter.Write("/tmp/quiver-icon.png", AppIcon.Size, AppIcon.Size, px);
        }
    }
}
