using System.Diagnostics;
using Quiver.Platform.Audio;
using Quiver.Platform.Services;
using Raylib_cs;

namespace Quiver.Desktop.Audio;

/// <summary>
/// Sound through the machine's audio device. Each clip becomes one Raylib sound, decoded from WAV bytes made
/// in memory, and every voice plays an alias of it. Without a device the game gets a silent output that
/// still times its clips, and no Raylib sound call is made at all.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const string NoDeviceLine = "No audio device could be opened; the game runs silent.";
    public const string NoOutputLine = "No sound output found on this machine; the game runs silent.";

    private readonly Dictionary<SoundClip, Sound> sounds = new();
    private readonly List<RaylibVoice> voices = new();
    private readonly SimulatedAudioBackend silent;
    private bool closed;
    private bool muted;

    private RaylibAudioBackend(SimulatedAudioBackend silent) => this.silent = silent;

    /// <summary>Opens the device; <paramref name="device"/> is null when it could not be opened and the output is silent.</summary>
    public static IAudioBackend Open(DebugLog log, out RaylibAudioBackend? device)
    {
        var clock = Stopwatch.StartNew();
        var silent = new SimulatedAudioBackend(() => clock.Elapsed.TotalSeconds);
        if (AudioDeviceProbe.HasOutput())
        {
            Raylib.InitAudioDevice();
        }
        else
        {
            device = null;
            log.Write(NoOutputLine);
            return silent;
        }

        if (Raylib.IsAudioDeviceReady())
        {
            device = new RaylibAudioBackend(silent);
            return device;
        }

        device = null;
        log.Write(NoDeviceLine);
        return silent;
    }

    public AudioVoice CreateVoice(SoundClip clip)
    {
        if (!sounds.TryGetValue(clip, out Sound sound))
        {
            sound = LoadSound(clip);
            sounds[clip] = sound;
        }

        // An alias of a sound that failed to load would crash in native code; such a clip stays silent.
        if (closed || !Raylib.IsSoundValid(sound)) return silent.CreateVoice(clip);
        var voice = new RaylibVoice(this, Raylib.LoadSoundAlias(sound));
        voices.Add(voice);
        return voice;
    }

    /// <summary>Keeps looping clips going; called once a frame.</summary>
    public void Update()
    {
        for (int i = 0; i < voices.Count; i++) voices[i].KeepLooping();
    }

    /// <summary>Silences the game's sounds (a full-screen ad covers the game), or lets them be heard again.</summary>
    public void SetMuted(bool value)
    {
        if (closed || muted == value) return;
        muted = value;
        Raylib.SetMasterVolume(value ? 0f : 1f);
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;

        // Aliases borrow their clip's samples, so they go first; every sound goes before the device closes.
        for (int i = voices.Count - 1; i >= 0; i--) voices[i].Release();
        foreach (Sound sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    internal void Forget(RaylibVoice voice)
    {
        Raylib.UnloadSoundAlias(voice.Sound);
        voices.Remove(voice);
    }

    private static Sound LoadSound(SoundClip clip)
    {
        byte[] wav = WaveBuilder.Build(clip.Samples, clip.SampleRate);

        // The decoded wave owns a copy of the samples made by Raylib, and the sound copies them again, so the wave can go at once.
        Wave wave = Raylib.LoadWaveFromMemory(".wav", wav);
        if (!Raylib.IsWaveValid(wave)) return default;
        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }
}
