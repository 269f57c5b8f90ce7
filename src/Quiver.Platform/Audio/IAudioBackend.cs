namespace Quiver.Platform.Audio;

/// <summary>The sound output: a real device on the desktop, a simulated one headless and in tests.</summary>
public interface IAudioBackend
{
    AudioVoice CreateVoice(SoundClip clip);
}
