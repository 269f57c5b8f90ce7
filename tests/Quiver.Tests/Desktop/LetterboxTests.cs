/*
 * Checks how a 1920x1080 picture is fitted into a window and how window points map back to picture
 * coordinates, so that the drawing and the mouse agree.
 */
using System.Numerics;
using Quiver.Desktop.Drawing;

namespace Quiver.Tests.Desktop;

public sealed class LetterboxTests
{
    /// <summary>
    /// At 1000x800 the width limits the scale: 1000 / 1920 gives a height of 562.5, and the spare
    /// 237.5 halves to 118.75. The expected 118 shows that bars start on whole pixels, rounded
    /// down.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1000, 800, 0, 118, 1000, 562.5)]
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]
    [InlineData(720, 1280, 0, 437, 720, 405)]
    public void The_picture_fits_centred_and_the_mouse_maps_back_onto_it(int windowW, int windowH, float x, float y, float w, float h)
    {
        Letterbox box = Letterbox.Fit(windowW, windowH, 1920, 1080);

        Assert.Equal(x, box.X, 3);
        Assert.Equal(y, box.Y, 3);
        Assert.Equal(w, box.Width, 3);
        Assert.Equal(h, box.Height, 3);

        Vector2 topLeft = box.ToVirtual(new Vector2(box.X, box.Y));
        Vector2 bottomRight = box.ToVirtual(new Vector2(box.X + box.Width, box.Y + box.Height));
        Assert.Equal(0f, topLeft.X, 3);
        Assert.Equal(0f, topLeft.Y, 3);
        Assert.Equal(1920f, bottomRight.X, 2);
        Assert.Equal(1080f, bottomRight.Y, 2);
    }

    [Fact]
    public void A_point_on_a_bar_lies_outside_the_picture_and_a_minimised_window_maps_nothing()
    {
        Letterbox wide = Letterbox.Fit(2560, 1080, 1920, 1080);
        Letterbox none = Letterbox.Fit(0, 0, 1920, 1080);

        // The bar is 320 wide at scale 1, so x = 100 maps to -220.
        Assert.True(wide.ToVirtual(new Vector2(100, 500)).X < 0);
        Assert.Equal(Vector2.Zero, none.ToVirtual(new Vector2(10, 10)));
    }
}
