namespace Quiver.Desktop.Audio;

/// <summary>
/// Tells, before any audio library is touched, whether this machine has a sound output worth opening.
/// On Linux, opening a missing device makes ALSA print dozens of lines to standard error, and a null
/// default device keeps the mixing thread spinning a whole core for sound nobody hears; both are skipped.
/// </summary>
internal static class AudioDeviceProbe
{
    /// <summary>The facts the decision is made from, gathered from the real machine by <see cref="Gather"/>.</summary>
    internal readonly record struct Facts(
        bool IsLinux,
        bool HasPlaybackDevice,
        bool HasSoundServer,
        string? AlsaUserConfig,
        string? AlsaSystemConfig);

    public static bool HasOutput() => HasOutput(Gather());

    internal static bool HasOutput(Facts facts)
    {
        // Other systems answer the question themselves without noise: let the library try.
        if (!facts.IsLinux) return true;

        // A sound server (PulseAudio, PipeWire) plays through whatever it has; trust it.
        if (facts.HasSoundServer) return true;
        if (!facts.HasPlaybackDevice) return false;
        return !DefaultIsNull(facts.AlsaUserConfig) && !DefaultIsNull(facts.AlsaSystemConfig);
    }

    /// <summary>True when an ALSA configuration text sets the default PCM to the null plugin.</summary>
    internal static bool DefaultIsNull(string? config)
    {
        if (string.IsNullOrEmpty(config)) return false;
        int at = config.IndexOf("pcm.!default", StringComparison.Ordinal);
        if (at < 0) return false;
        int open = config.IndexOf('{', at);
        int close = open < 0 ? -1 : config.IndexOf('}', open);
        if (open < 0 || close < 0) return false;
        string body = config.Substring(open + 1, close - open - 1);
        string[] words = body.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i + 1 < words.Length; i++)
        {
            if (words[i] == "type" && words[i + 1] == "null") return true;
        }

        return false;
    }

    private static Facts Gather()
    {
        if (!OperatingSystem.IsLinux()) return new Facts(false, true, false, null, null);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new Facts(
            IsLinux: true,
            HasPlaybackDevice: HasAlsaPlayback(),
            HasSoundServer: HasSoundServer(),
            AlsaUserConfig: ReadSmall(string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".asoundrc")),
            AlsaSystemConfig: ReadSmall("/etc/asound.conf"));
    }

    private static bool HasAlsaPlayback()
    {
        try
        {
            // Playback PCMs are named pcmC<card>D<device>p.
            return Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*p").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool HasSoundServer()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime)) return false;
        return File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"));
    }

    private static string? ReadSmall(string? path)
    {
        try
        {
            if (path is null) return null;
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > 64 * 1024) return null;
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
