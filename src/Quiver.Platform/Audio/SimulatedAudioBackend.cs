namespace Quiver.Platform.Audio;

/// <summary>
/// Plays nothing but keeps time: a voice counts as playing for its clip's length (for ever when looping).
/// Every play is recorded, so tests and reports can tell which sounds the game asked for.
/// </summary>
public sealed class SimulatedAudioBackend : IAudioBackend
{
    private readonly Func<double> clock;

    public SimulatedAudioBackend(Func<double> clock) => this.clock = clock;

    /// <summary>Clip names in the order they were played.</summary>
    public List<string> Played { get; } = new();

    public AudioVoice CreateVoice(SoundClip clip) => new Voice(this, clip);

    private sealed class Voice : AudioVoice
    {
        private readonly SimulatedAudioBackend owner;
        private readonly SoundClip clip;
        private double endsAt = double.NegativeInfinity;

        public Voice(SimulatedAudioBackend owner, SoundClip clip)
        {
            this.owner = owner;
            this.clip = clip;
        }

        public override bool IsPlaying => owner.clock() < endsAt;

        public override void Play(bool loop, float volume)
        {
            owner.Played.Add(clip.Name);
            endsAt = loop ? double.PositiveInfinity : owner.clock() + clip.Duration;
        }

        public override void Stop() => endsAt = double.NegativeInfinity;

        public override void Release() => Stop();
    }
}
