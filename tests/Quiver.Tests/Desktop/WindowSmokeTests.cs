using Quiver.Desktop.Drawing;
using Quiver.Game.Content;
using Quiver.Platform.Rendering;
using Quiver.Platform.Services;
using Quiver.Tests.Support;
using Xunit.Abstractions;

namespace Quiver.Tests.Desktop;

/// <summary>
/// The real executable in a real window: it must run, exit cleanly and leave a screenshot that shows a picture.
/// Where there is no display it is reported as skipped; CI runs it under xvfb-run.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    // The menu's shade over the field.
    private static readonly int[] ShadeRgb = [10, 16, 34];

    private readonly TempFolder scratch = new();
    private readonly ITestOutputHelper output;

    public WindowSmokeTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => scratch.Dispose();

    [DisplayFact]
    public void Three_seconds_in_a_window_leave_a_screenshot_of_the_game()
    {
        string shot = scratch.File("shot.png");
        string data = scratch.File("data");
        string report = scratch.File("report.json");

        (int code, string stderr) = RunGame("--seconds", "3", "--screenshot", shot, "--report", report, "--data-dir", data);

        Assert.True(code == 0, $"the game exited with {code}: {stderr}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        Assert.True(File.Exists(report), "no report was written");
        Assert.True(File.Exists(Path.Combine(data, DataFolder.LogFileName)), "no log file in the data folder");

        PngPicture picture = PngPicture.Read(shot);
        Assert.Equal(1920, picture.Width);
        Assert.Equal(1080, picture.Height);
        Assert.True(DistinctColours(picture) >= 16, "the screenshot is (nearly) one colour");
    }

    [DisplayFact]
    public void The_splash_screenshot_shows_the_sky_as_it_was_painted()
    {
        string shot = scratch.File("splash.png");
        (int code, string stderr) = RunGame("--seconds", "0.5", "--screenshot", shot, "--data-dir", scratch.File("splash-data"));
        Assert.True(code == 0, $"the game exited with {code}: {stderr}");

        // The top right corner is open sky, shaded top to bottom only: the still backdrop, composed and copied
        // into the frame, must leave it as painted (the sky sits a pixel left of the picture's edge).
        float worst = SkyDifference(shot, 1820, 1900, 5, 0, 60, 3, (painted, _) => painted);
        Assert.True(worst <= 1, $"the sky differs from its painting by {worst} in a channel");
    }

    [DisplayFact]
    public void The_menu_screenshot_shows_the_sky_under_the_shade_once()
    {
        string shot = scratch.File("menu.png");
        (int code, string stderr) = RunGame("--seconds", "3", "--screenshot", shot, "--data-dir", scratch.File("menu-data"));
        Assert.True(code == 0, $"the game exited with {code}: {stderr}");

        // Open sky right of the title: the painted sky with the menu's shade laid over it exactly once, whether
        // the shade is blended over the frame or drawn into the composed backdrop.
        const float alpha = 120 / 255f;
        float worst = SkyDifference(shot, 1400, 1600, 10, 200, 270, 5, (painted, channel) => ShadeRgb[channel] * alpha + painted * (1f - alpha));
        Assert.True(worst <= 1f, $"the shaded sky differs from the painting under the shade by {worst} in a channel");
    }

    /// <summary>
    /// The largest difference in a channel between the screenshot and <paramref name="expected"/> of the sky as
    /// painted, over a grid of points (the sky sits a pixel left of the picture's edge).
    /// </summary>
    private static float SkyDifference(string shot, int x0, int x1, int xStep, int y0, int y1, int yStep, Func<byte, int, float> expected)
    {
        PngPicture picture = PngPicture.Read(shot);
        Sprite sky = GameArt.Instance.Sky;
        byte[] painted = SpritePainter.PaintWhole(sky);
        float worst = 0f;
        for (int y = y0; y < y1; y += yStep)
        {
            for (int x = x0; x < x1; x += xStep)
            {
                int rgb = picture.Rgb(x, y);
                int i = (y * sky.Width + x + 1) * 4;
                for (int c = 0; c < 3; c++) worst = MathF.Max(worst, MathF.Abs(((rgb >> (16 - 8 * c)) & 255) - expected(painted[i + c], c)));
            }
        }

        return worst;
    }

    private static int DistinctColours(PngPicture picture)
    {
        var colours = new HashSet<int>();
        for (int y = 0; y < picture.Height; y += 4)
        {
            for (int x = 0; x < picture.Width; x += 4) colours.Add(picture.Rgb(x, y));
        }

        return colours.Count;
    }

    private (int Code, string Stderr) RunGame(params string[] args)
    {
        (int code, string stdout, string stderr) = GameProcess.Run(args);
        output.WriteLine(stdout);
        output.WriteLine(stderr);
        return (code, stderr);
    }
}
