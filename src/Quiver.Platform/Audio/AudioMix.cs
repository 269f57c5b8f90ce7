namespace Quiver.Platform.Audio;

/// <summary>
/// The player's volumes, one for music and one for effects (0 to 1), applied to every audio source at once,
/// also to the voices already playing; and the pause, which holds every playing voice where it is.
/// </summary>
public sealed class AudioMix
{
    private readonly List<AudioSource> sources = new();

    public float MusicVolume { get; private set; } = 1f;

    public float EffectsVolume { get; private set; } = 1f;

    /// <summary>True while the player has paused the game.</summary>
    public bool Paused { get; private set; }

    public float VolumeOf(AudioChannel channel) => channel == AudioChannel.Music ? MusicVolume : EffectsVolume;

    public void SetVolumes(float music, float effects)
    {
        MusicVolume = Math.Clamp(music, 0f, 1f);
        EffectsVolume = Math.Clamp(effects, 0f, 1f);
        for (int i = 0; i < sources.Count; i++) sources[i].ApplyVolume();
    }

    internal void SetPaused(bool paused)
    {
        if (paused == Paused) return;
        Paused = paused;
        for (int i = 0; i < sources.Count; i++) sources[i].ApplyPause(paused);
    }

    internal void Add(AudioSource source) => sources.Add(source);

    internal void Remove(AudioSource source) => sources.Remove(source);
}
