namespace Quiver.Platform.Audio;

/// <summary>
/// Plays nothing but keeps time: a voice counts as playing for its clip's length (for ever when looping).
/// Every play is recorded, so tests and reports can tell which sounds the game asked for.
/// </summary>
public sealed class SimulatedAudioBackend : IAudioBackend
{
    private readonly Func<double> clock;
    private readonly List<Voice> voices = new();

    public SimulatedAudioBackend(Func<double> clock) => this.clock = clock;

    /// <summary>Clip names in the order they were played.</summary>
    public List<string> Played { get; } = new();

    /// <summary>The voices not yet released, with their clip, level and pause.</summary>
    public IReadOnlyList<Voice> Voices => voices;

    public AudioVoice CreateVoice(SoundClip clip)
    {
        var voice = new Voice(this, clip);
        voices.Add(voice);
        return voice;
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
            owner.Played.Add(Clip.Name);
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
