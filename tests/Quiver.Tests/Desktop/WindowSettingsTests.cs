/*
 * Starts the game for one second with either no settings or a seeded settings file, then reads the
 * file back and compares chosen numbers. The data and config paths both come from the test's own
 * scratch folder, which xUnit creates afresh for each case and disposes afterwards, so no case
 * sees another's settings.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quiver.Platform.Services;
using Quiver.Tests.Support;
using Xunit.Abstractions;

namespace Quiver.Tests.Desktop;

/// <summary>The real executable in a real window and its settings file; without a display it is reported as skipped.</summary>
public sealed class WindowSettingsTests : IDisposable
{
    private readonly TempFolder scratch = new();
    private readonly ITestOutputHelper output;

    public WindowSettingsTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => scratch.Dispose();

    /// <summary>What the settings file holds before a window run; what it must hold after.</summary>
    [DisplayTheory]
    [InlineData(null, "WindowWidth=1280,WindowHeight=720")]
    [InlineData("{\"WindowX\": 40, \"WindowY\": 60, \"WindowWidth\": 960, \"WindowHeight\": 540, \"MusicVolume\": 30}", "WindowX=40,WindowY=60,WindowWidth=960,WindowHeight=540,MusicVolume=30")]
    [InlineData("{\"WindowX\": 40, \"WindowY\": 60, \"WindowWidth\": 960, \"WindowHeight\": 540, \"Fullscreen\": 1}", "WindowWidth=960,WindowHeight=540,Fullscreen=1")]
    public void A_window_run_restores_and_keeps_the_windows_size_place_and_fullscreen_in_the_settings(string? before, string after)
    {
        string conf = scratch.File("conf");
        string file = Path.Combine(conf, ConfigFolder.SettingsFileName);
        if (before is not null)
        {
            // With null the test writes nothing, so the file parsed below has to come from the run
            // itself.
            Directory.CreateDirectory(conf);
            File.WriteAllText(file, before);
        }

        (int code, string stdout, string stderr) = GameProcess.Run("", "--seconds", "1", "--data-dir", scratch.File("data"), "--config-dir", conf);
        output.WriteLine(stdout);
        output.WriteLine(stderr);

        // Checked before the file is read, so a failed start reports its error text instead of a
        // missing file.
        Assert.True(code == 0, $"the game exited with {code}: {stderr}");
        JsonObject saved = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        // Only listed keys are compared: the fullscreen case seeds a position but does not check
        // it afterwards.
        foreach (string pair in after.Split(','))
        {
            string[] kv = pair.Split('=');
            Assert.Equal(int.Parse(kv[1], CultureInfo.InvariantCulture), saved[kv[0]]!.GetValue<int>());
        }
    }
}
