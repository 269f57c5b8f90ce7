namespace Quiver.Platform.Audio;

/// <summary>A mono sound as PCM samples in [-1, 1].</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float Duration => Samples.Length / (float)SampleRate;
}
