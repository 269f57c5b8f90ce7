namespace Quiver.Platform.Audio;

/// <summary>One playable instance of a clip, owned by an audio source.</summary>
public abstract class AudioVoice
{
    public abstract bool IsPlaying { get; }

    public abstract void Play(bool loop, float volume);

    public abstract void Stop();

    public abstract void Release();

    /// <summary>Changes the level of the voice, also while it plays.</summary>
    public virtual void SetVolume(float volume) { }

    /// <summary>Holds a playing voice where it is, until <see cref="Resume"/>.</summary>
    public virtual void Pause() { }

    public virtual void Resume() { }
}
