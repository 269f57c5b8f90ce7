/*
 * Checks that the player's volume settings reach the sounds being played and are kept on disk. Two
 * tests boot the game through GameHost, drive its pages with scripted taps and compare the volumes
 * of simulated voices, stepping frames after the taps so that the game can respond. The third runs
 * the launcher headless with an input script, then reads the settings file back.
 */
using Quiver.Desktop.Hosting;
using Quiver.Game.Content;
using Quiver.Game.Settings;
using Quiver.Platform.Audio;
using Quiver.Platform.Services;
using Quiver.Tests.Support;

namespace Quiver.Tests.Settings;

public sealed class VolumeTests
{
    /// <summary>
    /// Single throws unless exactly one voice holds the clip, so a missing or doubled sound fails
    /// the test too.
    /// </summary>
    private static SimulatedAudioBackend.Voice VoiceOf(GameHost host, SoundClip clip) => host.Audio.Voices.Single(v => v.Clip == clip);

    [Theory]
    [InlineData(100, 100)]
    [InlineData(30, 80)]
    [InlineData(0, 50)]
    [InlineData(60, 0)]
    public void Music_follows_the_music_volume_and_every_other_sound_the_effects_volume(int music, int effects)
    {
        var settings = new GameSettings();
        settings.SetMusicVolume(music);
        settings.SetEffectsVolume(effects);
        var host = new GameHost(settings: settings).InMenu();
        // The menu music has a level of its own, 0.55, which the setting scales: 30 gives 0.55 *
        // 30 / 100 = 0.165.
        Assert.Equal(0.55f * music / 100f, VoiceOf(host, GameSounds.Instance.MenuMusic).Volume, 4);

        host.Manage.Coin = 50;
        host.Pointer.Tap("Shop-Button");
        host.Step(3);
        host.Pointer.Tap("BuyShield-Button");
        host.Step(3);
        Assert.Equal(effects / 100f, VoiceOf(host, GameSounds.Instance.Buy).Volume, 4);
    }

    [Fact]
    public void A_volume_changed_on_the_page_reaches_the_music_already_playing()
    {
        var host = new GameHost().InMenu();
        // The same voice is kept to the end, so the later check fails if the page affects only
        // music started afterwards.
        SimulatedAudioBackend.Voice music = VoiceOf(host, GameSounds.Instance.MenuMusic);
        Assert.Equal(0.55f, music.Volume, 4);
        host.Pointer.Tap("Settings-Button");
        host.Step(3);
        // Each tap takes off 10 points, so three bring the volume from 100 to 70.
        for (int i = 0; i < 3; i++)
        {
            host.Pointer.Tap("MusicDown-Button");
            host.Step(3);
        }

        Assert.Equal(0.55f * 0.7f, music.Volume, 4);
        Assert.True(music.IsPlaying);
        host.Keys.Press(Quiver.Platform.Input.Key.Escape);
        host.Step();
        Assert.NotNull(host.Engine.Find("Menu-Page"));
        Assert.Null(host.Engine.Find("Menu-Settings"));
    }

    [Fact]
    public void A_headless_run_with_a_config_dir_reads_and_writes_its_settings_there()
    {
        using var scratch = new TempFolder();
        string conf = scratch.File("conf");
        Directory.CreateDirectory(conf);
        File.WriteAllText(Path.Combine(conf, ConfigFolder.SettingsFileName), "{\"EffectsVolume\": 40}");
        string script = scratch.File("script.txt");
        File.WriteAllText(script, "1.7 tap Settings-Button\n1.9 tap TrueFlight-Button\n2.1 tap EffectsUp-Button\n");

        int code = Launcher.Run(["--headless", "--seconds", "3", "--seed", "3", "--data-dir", scratch.File("data"), "--config-dir", conf, "--input", script], TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        // A fresh store reads the file itself: EffectsVolume began at 40 and one tap up makes it
        // 50.
        GameSettings saved = new(new JsonFileStore(Path.Combine(conf, ConfigFolder.SettingsFileName), new DebugLog(), GameSettings.Keys));
        Assert.True(saved.TrueFlight);
        Assert.Equal(50, saved.EffectsVolume);
        Assert.False(File.Exists(Path.Combine(scratch.File("data"), ConfigFolder.SettingsFileName)));
    }
}
