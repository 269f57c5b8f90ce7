namespace Quiver.Platform.Audio;

/// <summary>
/// Plays nothing but keeps time: a voice counts as playing for its clip's length (for ever when looping).
/// The newest plays are recorded, so tests can tell which sounds the game asked for.
/// </summary>
public sealed class SimulatedAudioBackend : IAudioBackend
{
    /// <summary>How many of the newest plays <see cref="Played"/> holds at most.</summary>
    public const int PlayedCapacity = 1024;

    private readonly Func<double> clock;
    private readonly List<Voice> voices = new();

    public SimulatedAudioBackend(Func<double> clock) => this.clock = clock;

    /// <summary>
    /// Clip names in the order they were played, the newest <see cref="PlayedCapacity"/> at most: when full, the
    /// older half goes, so a headless session of hours holds one fixed buffer.
    /// </summary>
    public List<string> Played { get; } = new(PlayedCapacity);

    /// <summary>The voices not yet released, with their clip, level and pause.</summary>
    public IReadOnlyList<Voice> Voices => voices;

    public AudioVoice CreateVoice(SoundClip clip)
    {
        var voice = new Voice(this, clip);
        voices.Add(voice);
        return voice;
    }

    private void Record(string clip)
    {
        if (Played.Count == PlayedCapacity) Played.RemoveRange(0, PlayedCapacity / 2);
        Played.Add(clip);
    }

    public sealed class Voice : AudioVoice
    {
        private readonly SimulatedAudioBackend owner;
        private double endsAt = double.NegativeInfinity;

        internal Voice(SimulatedAudioBackend owner, SoundClip clip)
        {
            this.owner = owner;
            Clip = clip;
        }

        public SoundClip Clip { get; }

        /// <summary>The level it was last played or set to.</summary>
        public float Volume { get; private set; }

        public bool IsPaused { get; private set; }

        public override bool IsPlaying => owner.clock() < endsAt;

        public override void Play(bool loop, float volume)
        {
            owner.Record(Clip.Name);
            Volume = volume;
            endsAt = loop ? double.PositiveInfinity : owner.clock() + Clip.Duration;
        }

        public override void Stop() => endsAt = double.NegativeInfinity;

        public override void Release()
        {
            Stop();
            owner.voices.Remove(this);
        }

        public override void SetVolume(float volume) => Volume = volume;

        public override void Pause() => IsPaused = true;

        public override void Resume() => IsPaused = false;
    }
}
