namespace Quiver.Platform.Audio;

/// <summary>Plays one clip through the engine's audio output: play, stop and an is-playing query.</summary>
public sealed class AudioSource : Component
{
    private AudioVoice? voice;

    public SoundClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>The clip's own level; the player's volume for <see cref="Channel"/> scales it.</summary>
    public float Volume { get; set; } = 1f;

    public AudioChannel Channel { get; set; }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    public void Play()
    {
        if (Clip is null) return;
        voice ??= Engine.Audio.CreateVoice(Clip);
        voice.Play(Loop, Level);
    }

    public void Stop() => voice?.Stop();

    internal void ApplyVolume() => voice?.SetVolume(Level);

    internal void ApplyPause(bool paused)
    {
        if (voice is null) return;
        if (paused) voice.Pause();
        else voice.Resume();
    }

    protected internal override void OnCreate() => Engine.Mix.Add(this);

    protected internal override void OnRemoved()
    {
        Engine.Mix.Remove(this);
        voice?.Release();
        voice = null;
    }

    private float Level => Volume * Engine.Mix.VolumeOf(Channel);
}
