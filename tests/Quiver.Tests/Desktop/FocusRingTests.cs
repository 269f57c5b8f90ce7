using Quiver.Desktop.Drawing;
using Quiver.Platform.Rendering;
using Quiver.Tests.Support;
using Raylib_cs;

namespace Quiver.Tests.Desktop;

/// <summary>The focus ring must be found at a glance on everything a focused button stands on or is.</summary>
public sealed class FocusRingTests
{
    /// <summary>What the ring is drawn on, as the menu shows it: the shaded sky, a cloud, and the faces of the buttons.</summary>
    public static TheoryData<string, byte, byte, byte> Grounds => new()
    {
        { "the menu's dark blue sky", 38, 78, 129 },
        { "a cloud under the shade", 142, 139, 144 },
        { "the play button's orange", 246, 161, 47 },
        { "the reward button's green", 88, 190, 72 },
        { "the blue of a round button", 164, 206, 251 },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void One_band_of_the_ring_stands_out_at_four_and_a_half_to_one_on(string ground, byte r, byte g, byte b)
    {
        // Half again the 3:1 asked of a control's outline; on a mid grey cloud even black reaches little more than 6:1.
        var under = new Rgba(r, g, b);
        double best = Math.Max(Contrast.Ratio(Of(WidgetDrawer.RingColor), under), Contrast.Ratio(Of(WidgetDrawer.RingOutline), under));
        Assert.True(best >= 4.5, $"on {ground} the ring stands out at {best:F2}:1 at best");
    }

    [Fact]
    public void The_ring_is_opaque_thick_and_its_bands_part_sharply()
    {
        foreach (Color c in new[] { WidgetDrawer.RingColor, WidgetDrawer.RingOutline, WidgetDrawer.RingLineColor }) Assert.Equal(255, c.A);

        // At 1920x1080; a 1280x720 window shows two thirds of it, still a dozen pixels.
        float thinnest = 2f * WidgetDrawer.RingEdge + WidgetDrawer.RingLine + WidgetDrawer.RingWidth;
        Assert.InRange(thinnest, 18f, 30f);
        Assert.True(Contrast.Ratio(Of(WidgetDrawer.RingColor), Of(WidgetDrawer.RingOutline)) >= 12, "the yellow band runs into its dark edges");
        Assert.True(Contrast.Ratio(Of(WidgetDrawer.RingLineColor), Of(WidgetDrawer.RingOutline)) >= 12, "the white line runs into the dark edge");
    }

    [Theory]
    [InlineData(780f, 483f, 360f, 112f)] // the shop button, mid screen: the full gap
    [InlineData(1494f, 18f, 112f, 112f)] // the records button in the top row
    [InlineData(1600f, 960f, 300f, 100f)] // near the bottom right corner
    [InlineData(0f, 0f, 100f, 100f)] // in the corner itself: the ring lies over the rim as far as it may
    public void The_ring_stays_on_the_canvas_where_there_is_room_and_keeps_its_gap_elsewhere(float x, float y, float w, float h)
    {
        float thickness = 2f * WidgetDrawer.RingEdge + WidgetDrawer.RingLine + WidgetDrawer.RingWidth + WidgetDrawer.RingBreath;
        var topLeft = new System.Numerics.Vector2(x, y);
        float gap = WidgetDrawer.Gap(topLeft, new System.Numerics.Vector2(w, h), thickness);
        float room = MathF.Min(MathF.Min(x, y), MathF.Min(VirtualScreen.Width - x - w, VirtualScreen.Height - y - h));
        Assert.InRange(gap, -WidgetDrawer.RingGap, WidgetDrawer.RingGap);
        if (room >= WidgetDrawer.RingGap + thickness) Assert.Equal(WidgetDrawer.RingGap, gap);
        else if (room - thickness >= -WidgetDrawer.RingGap) Assert.Equal(room, gap + thickness, 3);
        else Assert.Equal(-WidgetDrawer.RingGap, gap);
    }

    [Theory]
    [InlineData(0.0, 0.5f)]
    [InlineData(Math.PI / 10.0, 1f)] // the widest, a quarter of the way through a breath
    [InlineData(3.0 * Math.PI / 10.0, 0f)] // the narrowest: the band never goes below its width
    public void The_yellow_band_breathes_between_its_width_and_a_little_more(double time, float breath) =>
        Assert.Equal(breath, WidgetDrawer.Breath(time), 4);

    private static Rgba Of(Color c) => new(c.R, c.G, c.B, c.A);
}
