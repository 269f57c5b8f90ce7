/*
 * Measures the samples of the game's clips directly, without playing them: loudness, length, how
 * they begin and end, and whether synthesis repeats. The first test holds the whole set to common
 * limits. The menu music is exempt from the limits on effects, since it is long and loops, and has
 * a test of its own for the seam.
 */
using Quiver.Game.Content;
using Quiver.Platform.Audio;

namespace Quiver.Tests.Content;

public class GameSoundsTests
{
    [Fact]
    public void Every_clip_is_audible_within_range_and_not_clipped()
    {
        foreach (SoundClip clip in GameSounds.Instance.All)
        {
            Assert.Equal(44100, clip.SampleRate);
            Assert.NotEmpty(clip.Samples);
            float peak = 0;
            double energy = 0;
            int loud = 0;
            foreach (float s in clip.Samples)
            {
                Assert.True(float.IsFinite(s), $"{clip.Name} has a broken sample");
                peak = MathF.Max(peak, MathF.Abs(s));
                energy += s * s;
                if (MathF.Abs(s) > 0.89f)
                {
                    loud++;
                }
            }

            // The peak alone would let one spike pass for an audible clip, so the average power is
            // held as well.
            double rms = Math.Sqrt(energy / clip.Samples.Length);
            Assert.InRange(peak, 0.3f, 0.9f);
            Assert.True(rms > 0.01, $"{clip.Name} is nearly silent");
            // Fewer than one sample in 200 may lie above 0.89. One second at 44100 Hz gives a
            // limit of 220, so 219 such samples still pass.
            Assert.True(loud < clip.Samples.Length / 200, $"{clip.Name} sits at its peak too long");
        }
    }

    [Fact]
    public void Effects_are_short_and_end_in_silence()
    {
        foreach (SoundClip clip in GameSounds.Instance.All)
        {
            if (clip == GameSounds.Instance.MenuMusic)
            {
                continue;
            }

            Assert.True(clip.Duration < 1f, $"{clip.Name} lasts {clip.Duration} s");
            // Stopping on a value away from zero would be heard as a click.
            Assert.Equal(0f, clip.Samples[^1]);
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f, $"{clip.Name} starts with a click");
        }
    }

    [Fact]
    public void Menu_music_loops_without_a_click()
    {
        float[] music = GameSounds.Instance.MenuMusic.Samples;
        Assert.InRange(GameSounds.Instance.MenuMusic.Duration, 8f, 16f);

        // The jump across the seam is no bigger than the steps the music takes anywhere else.
        float seam = MathF.Abs(music[0] - music[^1]);
        float typical = 0;
        for (int i = 1; i < music.Length; i++)
        {
            typical += MathF.Abs(music[i] - music[i - 1]);
        }

        typical /= music.Length - 1;
        Assert.True(seam < 0.05f, $"seam jump {seam}");
        // The limit also scales with the music itself: a typical step of 0.002 allows a seam of
        // 0.021, tighter than the fixed 0.05.
        Assert.True(seam < typical * 8 + 0.005f, $"seam jump {seam} against a typical step of {typical}");
    }

    [Fact]
    public void Sounds_are_the_same_on_every_build()
    {
        // Seeded noise: a second synthesis of the same recipe gives the very same samples.
        Assert.Same(GameSounds.Instance, GameSounds.Instance);
        // Calling the recipe directly makes a fresh array, so the comparison is between two
        // syntheses.
        float[] again = Quiver.Game.Content.Audio.Effects.Rock();
        Assert.Equal(GameSounds.Instance.Rock.Samples, again);
    }
}
