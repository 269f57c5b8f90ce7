using System.Numerics;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;
using Quiver.Tests.Support;

namespace Quiver.Tests.Menu;

public sealed class MenuHintTests
{
    [Fact]
    public void Press_enter_to_play_reads_at_seven_to_one_on_every_pixel_of_the_ground_behind_it()
    {
        var host = new GameHost(online: false).InMenu();
        Label hint = MenuKit.Label(host, "Menu-Hint");
        Assert.Equal("Press Enter to play", hint.Text);
        SceneObject ground = MenuKit.Named(host, "Ground");
        Sprite dirt = ground.Require<SpriteRenderer>().Sprite!;
        PixelCanvas art = Painted.Raster(ground);
        Camera camera = host.Engine.Camera;

        // Every pixel of the ground's art under the words' box, seen through whatever plain panels the menu lays
        // over it below the words (the shade over the field, a plate).
        double worst = double.MaxValue;
        Rgba worstUnder = default;
        int seen = 0;
        for (int y = 0; y < dirt.Height; y++)
        {
            for (int x = 0; x < dirt.Width; x++)
            {
                Vector2 screen = camera.WorldToScreen(Painted.WorldOf(ground, dirt, x + 0.5f, y + 0.5f));
                if (!hint.Contains(screen)) continue;
                Rgba under = Behind(host, hint, screen, art.GetPixel(x, y).WithAlpha(255));
                double ratio = Contrast.Ratio(Contrast.Over(hint.Color, under), under);
                seen++;
                if (ratio < worst) (worst, worstUnder) = (ratio, under);
            }
        }

        Assert.True(seen > 1000, $"only {seen} pixels of the ground lie under the words");
        // Small words on a busy ground: the ratio asked of small body text, not the 4.5:1 floor, which words lost
        // against the grass and the stones still met.
        Assert.True(worst >= 7, $"the words read at {worst:F2}:1 on {worstUnder}");
    }

    private static Rgba Behind(GameHost host, Label hint, Vector2 screen, Rgba ground)
    {
        var layers = new List<WidgetImage>();
        foreach (Widget w in host.Engine.Widgets.All)
        {
            if (w is WidgetImage { Sprite: null } image && image.Visible && image.SortOrder < hint.SortOrder && image.Contains(screen)) layers.Add(image);
        }

        layers.Sort((a, b) => a.SortOrder.CompareTo(b.SortOrder));
        Rgba c = ground;
        foreach (WidgetImage image in layers) c = Contrast.Over(image.Color, c);
        return c;
    }
}
