namespace Quiver.Platform.Audio;

/// <summary>One playable instance of a clip, owned by an audio source.</summary>
public abstract class AudioVoice
{
    public abstract bool IsPlaying { get; }

    public abstract void Play(bool loop, float volume);

    public abstract void Stop();

    public abstract void Release();
}
