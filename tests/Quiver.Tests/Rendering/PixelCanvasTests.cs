/*
 * Draws simple shapes on small PixelCanvas instances and reads single pixels back, to pin down
 * coverage at edges, blending, the fill rule, gradients and strokes. Pixel n covers the span from
 * n to n + 1, so a shape's edge at a half coordinate gives about half alpha. Ranges are used where
 * rounding or the circle's curve may shift a value slightly; pixels well inside or outside a shape
 * are compared exactly.
 */
using System.Numerics;
using Quiver.Platform.Rendering;

namespace Quiver.Tests.Rendering;

public class PixelCanvasTests
{
    private static readonly Rgba Red = new(255, 0, 0);
    private static readonly Rgba Blue = new(0, 0, 255);

    [Fact]
    public void Filled_circle_is_opaque_inside_and_clear_outside()
    {
        var canvas = new PixelCanvas(64, 64);
        canvas.FillCircle(32, 32, 20, Red);

        Assert.Equal(Red, canvas.GetPixel(32, 32));
        // Row 14 is 18 above the centre and inside the radius of 20; row 55 below is 23 away and
        // outside.
        Assert.Equal(Red, canvas.GetPixel(32, 14));
        Assert.Equal(0, canvas.GetPixel(2, 2).A);
        Assert.Equal(0, canvas.GetPixel(32, 55).A);
    }

    [Fact]
    public void Edge_pixel_is_partly_covered()
    {
        var canvas = new PixelCanvas(16, 16);
        // The square's left side runs through the middle of column 4.
        canvas.FillPolygon([new(4.5f, 2), new(12, 2), new(12, 12), new(4.5f, 12)], Red);

        byte edge = canvas.GetPixel(4, 6).A;
        // Half of 255 is 127.5, and the range allows a few steps to either side.
        Assert.InRange(edge, 120, 135);
        Assert.Equal(255, canvas.GetPixel(8, 6).A);

        var round = new PixelCanvas(64, 64);
        round.FillCircle(32, 32, 20.5f, Red);
        byte rim = round.GetPixel(52, 32).A;
        // The rim lies at 32 + 20.5 = 52.5, the middle of column 52, so about half the pixel is
        // covered. The range is wider because the edge is curved.
        Assert.InRange(rim, 100, 155);
    }

    [Fact]
    public void Translucent_paint_blends_source_over()
    {
        var canvas = new PixelCanvas(8, 8);
        canvas.FillRect(0, 0, 8, 8, Red);
        canvas.FillRect(0, 0, 8, 8, Blue.WithAlpha(128));

        Rgba p = canvas.GetPixel(4, 4);
        Assert.Equal(255, p.A);
        // Alpha 128 leaves 127/255 of the red below, about 127, and adds about 128 of blue.
        Assert.InRange(p.R, 125, 129);
        Assert.InRange(p.B, 126, 130);

        // Half over nothing stays half, with the colour kept straight.
        var clear = new PixelCanvas(8, 8);
        clear.FillRect(0, 0, 8, 8, Blue.WithAlpha(128));
        // Blue stays 255 and is not scaled down to 128: pixels are stored without being multiplied
        // by their alpha.
        Assert.Equal(new Rgba(0, 0, 255, 128), clear.GetPixel(3, 3));
    }

    [Fact]
    public void Concave_polygon_fills_without_holes()
    {
        // A "U": the notch stays empty, the arms and base are solid.
        var canvas = new PixelCanvas(40, 40);
        Vector2[] u = [new(5, 5), new(15, 5), new(15, 25), new(25, 25), new(25, 5), new(35, 5), new(35, 35), new(5, 35)];
        canvas.FillPolygon(u, Red);

        for (int y = 6; y < 35; y++)
        {
            Assert.Equal(255, canvas.GetPixel(10, y).A);
            Assert.Equal(255, canvas.GetPixel(30, y).A);
        }

        for (int x = 6; x < 35; x++)
        {
            Assert.Equal(255, canvas.GetPixel(x, 30).A);
        }

        // Column 20 lies in the notch between x = 15 and x = 25, above the base that starts at y =
        // 25.
        Assert.Equal(0, canvas.GetPixel(20, 15).A);
    }

    [Fact]
    public void Overlapping_self_intersection_follows_non_zero_rule()
    {
        // A pentagram drawn in one stroke winds twice around its centre; non-zero keeps it filled.
        var canvas = new PixelCanvas(64, 64);
        var star = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // Starts at the top and moves on by two fifths of a turn, 144 degrees, so each stroke
            // skips a corner and the lines cross.
            float a = -MathF.PI / 2 + i * 2 * MathF.Tau / 5;
            star[i] = new Vector2(32 + MathF.Cos(a) * 28, 32 + MathF.Sin(a) * 28);
        }

        canvas.FillPolygon(star, Red);
        Assert.Equal(255, canvas.GetPixel(32, 32).A);
    }

    [Fact]
    public void Gradient_runs_from_top_to_bottom_colour()
    {
        var canvas = new PixelCanvas(4, 100);
        canvas.FillVerticalGradient(0, 0, 4, 100, Red, Blue);

        Rgba top = canvas.GetPixel(1, 0);
        Rgba bottom = canvas.GetPixel(1, 99);
        Rgba middle = canvas.GetPixel(1, 50);
        Assert.True(top.R > 250 && top.B < 5);
        Assert.True(bottom.B > 250 && bottom.R < 5);
        // Row 50 is about halfway, where red has fallen to roughly 127.
        Assert.InRange(middle.R, 115, 140);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(9f)]
    public void Line_has_round_caps_and_its_thickness(float thickness)
    {
        var canvas = new PixelCanvas(64, 32);
        canvas.Line(10, 16, 50, 16, thickness, Red);

        int solid = 0;
        for (int y = 0; y < 32; y++)
        {
            // Adding up alpha down one column measures the thickness, with partly covered rows
            // counting as fractions. At thickness 9 the line spans 11.5 to 20.5: eight full rows
            // and two halves make 9.
            solid += canvas.GetPixel(30, y).A;
        }

        Assert.InRange(solid / 255f, thickness - 0.3f, thickness + 0.3f);
        // The cap reaches half the thickness past the end point.
        Assert.True(canvas.GetPixel((int)(50 + thickness / 2 - 1), 16).A > 200);
        Assert.Equal(0, canvas.GetPixel((int)(50 + thickness / 2 + 1), 16).A);
    }

    [Fact]
    public void Translucent_polygon_outline_is_even_at_corners()
    {
        var canvas = new PixelCanvas(40, 40);
        canvas.StrokePolygon([new(10, 10), new(30, 10), new(30, 30), new(10, 30)], 4, Red.WithAlpha(100));

        // The corner belongs to two sides. Painting them one after the other would blend alpha 100
        // twice and give about 161 there, so the outline has to be laid down as one shape.
        Assert.Equal(canvas.GetPixel(20, 10).A, canvas.GetPixel(10, 10).A);
        Assert.Equal(0, canvas.GetPixel(20, 20).A);
    }

    [Fact]
    public void Stroked_circle_is_a_ring()
    {
        var canvas = new PixelCanvas(64, 64);
        canvas.StrokeCircle(32, 32, 20, 4, Red);

        Assert.Equal(0, canvas.GetPixel(32, 32).A);
        // The stroke is centred on the radius, so it covers distances 18 to 22. Column 52 is 20
        // away and solid, while column 58 is 26 away and clear.
        Assert.Equal(255, canvas.GetPixel(52, 32).A);
        Assert.Equal(0, canvas.GetPixel(58, 32).A);
    }
}
