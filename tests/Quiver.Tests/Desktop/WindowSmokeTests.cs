using Quiver.Desktop.Drawing;
using Quiver.Game.Content;
using Quiver.Platform.Rendering;
using Quiver.Tests.Support;
using Quiver.Platform.Services;
using Xunit.Abstractions;

namespace Quiver.Tests.Desktop;

/// <summary>
/// The real executable in a real window: it must run, exit cleanly and leave a screenshot that shows a picture.
/// Where there is no display it says so and passes; CI runs it under xvfb-run.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly TempFolder scratch = new();
    private readonly ITestOutputHelper output;

    public WindowSmokeTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void Three_seconds_in_a_window_leave_a_screenshot_of_the_game()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            output.WriteLine("Skipped: no display here (run under xvfb-run -a to include the window test).");
            return;
        }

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

    [Fact]
    public void The_splash_screenshot_shows_the_sky_as_it_was_painted()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            output.WriteLine("Skipped: no display here (run under xvfb-run -a to include the window test).");
            return;
        }

        string shot = scratch.File("splash.png");
        (int code, string stderr) = RunGame("--seconds", "0.5", "--screenshot", shot, "--data-dir", scratch.File("splash-data"));
        Assert.True(code == 0, $"the game exited with {code}: {stderr}");

        // The top right corner is open sky, shaded top to bottom only: the still backdrop, composed and copied
        // into the frame, must leave it as painted (the sky sits a pixel left of the picture's edge).
        PngPicture picture = PngPicture.Read(shot);
        Sprite sky = GameArt.Instance.Sky;
        byte[] painted = SpritePainter.PaintWhole(sky);
        int worst = 0;
        for (int y = 0; y < 60; y += 3)
        {
            for (int x = 1820; x < 1900; x += 5)
            {
                int rgb = picture.Rgb(x, y);
                int i = (y * sky.Width + x + 1) * 4;
                worst = Math.Max(worst, Math.Abs(((rgb >> 16) & 255) - painted[i]));
                worst = Math.Max(worst, Math.Abs(((rgb >> 8) & 255) - painted[i + 1]));
                worst = Math.Max(worst, Math.Abs((rgb & 255) - painted[i + 2]));
            }
        }

        Assert.True(worst <= 1, $"the sky differs from its painting by {worst} in a channel");
    }

    [Fact]
    public void The_menu_screenshot_shows_the_sky_under_the_shade_once()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            output.WriteLine("Skipped: no display here (run under xvfb-run -a to include the window test).");
            return;
        }

        string shot = scratch.File("menu.png");
        (int code, string stderr) = RunGame("--seconds", "3", "--screenshot", shot, "--data-dir", scratch.File("menu-data"));
        Assert.True(code == 0, $"the game exited with {code}: {stderr}");

        // Open sky right of the title: the painted sky with the menu's shade laid over it exactly once, whether
        // the shade is blended over the frame or drawn into the composed backdrop.
        PngPicture picture = PngPicture.Read(shot);
        Sprite sky = GameArt.Instance.Sky;
        byte[] painted = SpritePainter.PaintWhole(sky);
        const float alpha = 120 / 255f;
        ReadOnlySpan<int> shade = [10, 16, 34];
        float worst = 0f;
        for (int y = 200; y < 270; y += 5)
        {
            for (int x = 1400; x < 1600; x += 10)
            {
                int rgb = picture.Rgb(x, y);
                int i = (y * sky.Width + x + 1) * 4;
                for (int c = 0; c < 3; c++)
                {
                    float expected = shade[c] * alpha + painted[i + c] * (1f - alpha);
                    worst = MathF.Max(worst, MathF.Abs(((rgb >> (16 - 8 * c)) & 255) - expected));
                }
            }
        }

        Assert.True(worst <= 1f, $"the shaded sky differs from the painting under the shade by {worst} in a channel");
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
