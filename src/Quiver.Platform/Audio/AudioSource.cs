namespace Quiver.Platform.Audio;

/// <summary>Plays one clip through the engine's audio output: play, stop and an is-playing query.</summary>
public sealed class AudioSource : Component
{
    private AudioVoice? voice;

    public SoundClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    public bool IsPlaying => voice?.IsPlaying ?? false;

    public void Play()
    {
        if (Clip is null) return;
        voice ??= Engine.Audio.CreateVoice(Clip);
        voice.Play(Loop, Volume);
    }

    public void Stop() => voice?.Stop();

    protected internal override void OnRemoved()
    {
        voice?.Release();
        voice = null;
    }
}
