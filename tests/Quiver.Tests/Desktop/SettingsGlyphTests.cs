using Quiver.Tests.Support;
using Xunit.Abstractions;

namespace Quiver.Tests.Desktop;

/// <summary>
/// The marks on the settings page's buttons, measured in a screenshot of the real window: "−" and "+" alike in
/// size and height, and "ON"/"OFF" on the middle of the face (a button's face stands on a lip, so its middle is
/// 4/112 of the button's height above the button's own).
/// </summary>
public sealed class SettingsGlyphTests : IDisposable
{
    // As the page lays them out on the 1920x1080 canvas: the volume buttons 96x84, the switches 240x84.
    private const int VolumeRow = 390;
    private const int SwitchRow = 570;
    private const int FaceLift = 3;

    private readonly TempFolder scratch = new();
    private readonly ITestOutputHelper output;

    public SettingsGlyphTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => scratch.Dispose();

    [DisplayFact]
    public void Minus_and_plus_match_and_on_and_off_stand_on_the_middle_of_their_faces()
    {
        string script = scratch.File("settings.txt");
        File.WriteAllText(script, "1.7 tap Settings-Button\n2.0 tap TrueFlight-Button\n2.2 move -8 -4\n");
        string shot = scratch.File("settings.png");
        (int code, string stdout, string stderr) = GameProcess.Run("", "--seconds", "2.6", "--seed", "1", "--input", script, "--screenshot", shot, "--data-dir", scratch.File("data"), "--config-dir", scratch.File("conf"));
        output.WriteLine(stdout + stderr);
        Assert.True(code == 0, $"the game exited with {code}: {stderr}");
        PngPicture picture = PngPicture.Read(shot);

        Ink minus = Ink.Of(picture, 1095, VolumeRow, 26, 26);
        Ink plus = Ink.Of(picture, 1375, VolumeRow, 26, 26);
        output.WriteLine($"minus {minus}, plus {plus}");
        Assert.InRange(minus.Width, 28, 40);
        Assert.InRange(plus.Width - minus.Width, -1, 1);
        Assert.InRange(plus.Height - plus.Width, -1, 1);
        Assert.InRange(minus.MiddleY - (VolumeRow - FaceLift), -1f, 1f);
        Assert.InRange(plus.MiddleY - minus.MiddleY, -0.5f, 0.5f);
        Assert.InRange(plus.MiddleX - 1375, -1f, 1f);

        // Fullscreen shows OFF, the true flight (switched on by the script, the pointer then moved off it, as a raised button sits higher) ON.
        foreach ((int y, string what) in new[] { (SwitchRow, "OFF"), (SwitchRow + 90, "ON") })
        {
            Ink caption = Ink.Of(picture, 1235, y, 85, 26);
            output.WriteLine($"{what} {caption}");
            Assert.InRange(caption.Height, 24, 40);
            Assert.InRange(caption.MiddleY - (y - FaceLift), -1.5f, 1.5f);
            Assert.InRange(caption.MiddleX - 1235, -2f, 2f);
        }
    }

    /// <summary>The box of the white pixels around a point: the marks are pure white, the faces blue or green under a faint shine.</summary>
    private readonly record struct Ink(int Left, int Top, int Right, int Bottom)
    {
        public int Width => Right - Left + 1;

        public int Height => Bottom - Top + 1;

        public float MiddleX => (Left + Right) / 2f;

        public float MiddleY => (Top + Bottom) / 2f;

        public static Ink Of(PngPicture picture, int x, int y, int reachX, int reachY)
        {
            int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
            for (int py = y - reachY; py <= y + reachY; py++)
            {
                for (int px = x - reachX; px <= x + reachX; px++)
                {
                    int rgb = picture.Rgb(px, py);
                    if ((rgb >> 16 & 0xff) < 235 || (rgb >> 8 & 0xff) < 235 || (rgb & 0xff) < 235) continue;
                    left = Math.Min(left, px);
                    right = Math.Max(right, px);
                    top = Math.Min(top, py);
                    bottom = Math.Max(bottom, py);
                }
            }

            Assert.True(right >= 0, $"no white mark near ({x}, {y})");
            return new Ink(left, top, right, bottom);
        }
    }
}
