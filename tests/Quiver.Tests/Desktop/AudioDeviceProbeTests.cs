using Quiver.Desktop.Audio;

namespace Quiver.Tests.Desktop;

public class AudioDeviceProbeTests
{
    private const string NullDefault = "pcm.!default {\n    type null\n}\n";
    private const string HardwareDefault = "pcm.!default {\n    type hw\n    card 1\n}\n";

    [Theory]
    [InlineData(false, false, false, null, null, true)] // not Linux: the library decides
    [InlineData(true, false, false, null, null, false)] // no card, no server: nothing to open
    [InlineData(true, true, false, null, null, true)] // a card with the stock configuration
    [InlineData(true, true, false, NullDefault, null, false)] // the user's default is the null plugin
    [InlineData(true, true, false, null, NullDefault, false)] // the system's default is the null plugin
    [InlineData(true, true, false, HardwareDefault, null, true)] // a default that names real hardware
    [InlineData(true, false, true, null, null, true)] // a sound server without a local card
    [InlineData(true, false, true, NullDefault, null, true)] // the server is asked, not ALSA's default
    public void Opens_the_device_only_where_there_is_a_real_output(bool linux, bool card, bool server, string? user, string? system, bool expected)
    {
        var facts = new AudioDeviceProbe.Facts(linux, card, server, user, system);
        Assert.Equal(expected, AudioDeviceProbe.HasOutput(facts));
    }

    [Theory]
    [InlineData("pcm.!default { type null }", true)]
    [InlineData("# a comment\npcm.!default {\n\ttype\tnull\n}", true)]
    [InlineData("pcm.!default { type plug slave.pcm \"null\" }", false)]
    [InlineData("pcm.null { type null }", false)]
    [InlineData("pcm.!default { type null", false)]
    [InlineData("", false)]
    public void Reads_a_null_default_from_an_alsa_configuration(string config, bool expected)
    {
        Assert.Equal(expected, AudioDeviceProbe.DefaultIsNull(config));
    }
}
