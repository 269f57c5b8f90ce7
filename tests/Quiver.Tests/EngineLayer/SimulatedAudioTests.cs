/*
 * Plays three voices in rotation, so the name at each place in the record tells which play it came
 * from.
 */
using Quiver.Platform.Audio;
using Quiver.Tests.Support;

namespace Quiver.Tests.EngineLayer;

/// <summary>The simulated output records the newest plays only, so a headless session of hours holds one fixed buffer.</summary>
public sealed class SimulatedAudioTests
{
    private const int Capacity = SimulatedAudioBackend.PlayedCapacity;

    /// <summary>
    /// A play that finds the record full makes it drop the older half first: Capacity + 1 plays
    /// leave Capacity / 2 + 1 entries. From then on this repeats every Capacity / 2 plays, which
    /// gives the 5 extra entries in the last case.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(Capacity, Capacity)]
    [InlineData(Capacity + 1, Capacity / 2 + 1)]
    [InlineData(3 * Capacity + 5, Capacity / 2 + 5)]
    public void The_newest_plays_are_kept_in_order(int plays, int kept)
    {
        var backend = new SimulatedAudioBackend(() => 0);
        AudioVoice[] voices = Voices(backend);
        for (int i = 0; i < plays; i++) voices[i % voices.Length].Play(false, 1f);

        Assert.Equal(kept, backend.Played.Count);
        // Entry k is play number plays - kept + k, and the remainder by three gives its voice.
        for (int k = 0; k < kept; k++) Assert.Equal(Name((plays - kept + k) % voices.Length), backend.Played[k]);
    }

    [Fact]
    public void Playing_on_past_the_bound_allocates_nothing()
    {
        var backend = new SimulatedAudioBackend(() => 0);
        AudioVoice[] voices = Voices(backend);
        // Filling the record first keeps its growth out of the measurement.
        for (int i = 0; i < Capacity; i++) voices[i % voices.Length].Play(false, 1f);

        long allocated = Allocations.Steady(() =>
        {
            for (int i = 0; i < 3 * Capacity; i++) voices[i % voices.Length].Play(i % 2 == 0, 0.5f);
        });

        Assert.Equal(0, allocated);
        Assert.InRange(backend.Played.Count, Capacity / 2, Capacity);
    }

    private static AudioVoice[] Voices(SimulatedAudioBackend backend)
    {
        var voices = new AudioVoice[3];
        for (int i = 0; i < voices.Length; i++) voices[i] = backend.CreateVoice(new SoundClip(Name(i), new float[10], 44100));
        return voices;
    }

    private static string Name(int i) => "Clip" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
