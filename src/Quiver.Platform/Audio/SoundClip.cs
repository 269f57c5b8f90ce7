namespace Quiver.Platform.Audio;

/// <summary>
/// A mono sound as PCM samples in [-1, 1]. A clip may be made from a recipe instead, so that its samples
/// are synthesized ahead on a worker thread or, failing that, on first use: whoever asks first waits for them.
/// </summary>
public sealed class SoundClip
{
    private readonly Lazy<float[]> samples;

    public SoundClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        this.samples = new Lazy<float[]>(samples);
        SampleRate = sampleRate;
    }

    public SoundClip(string name, Func<float[]> render, int sampleRate)
    {
        Name = name;
        samples = new Lazy<float[]>(render, LazyThreadSafetyMode.ExecutionAndPublication);
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples => samples.Value;

    public int SampleRate { get; }

    /// <summary>True once the samples exist, so that reading them does not wait.</summary>
    public bool IsReady => samples.IsValueCreated;

    public float Duration => Samples.Length / (float)SampleRate;
}
