/*
 * Checks that a clip runs its recipe on demand, only once, and gives every reader the same array.
 * A closed gate keeps the recipe unfinished while several tasks ask for it.
 */
using Quiver.Game.Content;
using Quiver.Platform.Audio;

namespace Quiver.Tests.Content;

public sealed class SoundClipTests
{
    [Fact]
    public async Task A_clip_from_a_recipe_is_made_once_however_many_threads_ask_at_once()
    {
        int made = 0;
        using var gate = new ManualResetEventSlim();
        var clip = new SoundClip("Tone", () =>
        {
            Interlocked.Increment(ref made);
            gate.Wait();
            return new float[441];
        }, 44100);

        Assert.False(clip.IsReady);
        Task<float[]>[] askers = Enumerable.Range(0, 8).Select(_ => Task.Run(() => clip.Samples)).ToArray();
        // The pause lets the askers pile up behind the gate, so that they compete while the recipe
        // is still running.
        Thread.Sleep(50);
        Assert.False(clip.IsReady);
        gate.Set();
        float[][] results = await Task.WhenAll(askers);

        Assert.Equal(1, made);
        Assert.True(clip.IsReady);
        Assert.All(results, r => Assert.Same(clip.Samples, r));
        // 441 samples at 44100 a second last 0.01 s.
        Assert.Equal(0.01f, clip.Duration, 5);
    }

    [Fact]
    public async Task Preparing_the_game_sounds_leaves_every_clip_ready_with_its_own_samples()
    {
        await GameSounds.Instance.PrepareAll();

        Assert.All(GameSounds.Instance.All, c => Assert.True(c.IsReady, c.Name));
        Assert.Equal(Quiver.Game.Content.Audio.Effects.Coin(), GameSounds.Instance.Coin.Samples);
    }
}
