namespace Quiver.Game.Content.Audio;

/// <summary>The building blocks sounds are made from: buffers, oscillators, envelopes and mixing.</summary>
internal static class Synth
{
    public const int Rate = 44100;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    public static float Sine(double phase) => (float)Math.Sin(phase * Math.Tau);

    /// <summary>A band-limited-enough saw: the first few harmonics summed, so it stays soft.</summary>
    public static float SoftSaw(double phase, int harmonics = 8)
    {
        // sin(kx) by the Chebyshev recurrence: two trigonometric calls however many harmonics.
        double x = phase * Math.Tau;
        double twoCos = 2 * Math.Cos(x);
        double previous = 0;
        double current = Math.Sin(x);
        double sum = 0;
        for (int k = 1; k <= harmonics; k++)
        {
            sum += current / k;
            double next = twoCos * current - previous;
            previous = current;
            current = next;
        }

        return (float)(sum * 0.55);
    }

    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    /// <summary>A quick rise then an exponential fall; <paramref name="decay"/> is the time to fall to about 37 %.</summary>
    public static float Hit(float t, float attack, float decay)
    {
        if (t < 0)
        {
            return 0;
        }

        return t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, hold at full, then release, all in seconds.</summary>
    public static float Swell(float t, float attack, float hold, float release)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < attack)
        {
            float x = t / attack;
            return x * x * (3 - 2 * x);
        }

        if (t < attack + hold)
        {
            return 1;
        }

        float r = (t - attack - hold) / release;
        return r >= 1 ? 0 : (1 - r) * (1 - r);
    }

    public static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> at a sample offset, wrapping round if asked.</summary>
    public static void Mix(float[] target, float[] source, int offset, float gain, bool wrap = false)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int j = offset + i;
            if (wrap)
            {
                j %= target.Length;
            }
            else if (j >= target.Length)
            {
                break;
            }

            target[j] += source[i] * gain;
        }
    }

    /// <summary>Scales to a peak, and fades the very ends so a clip never starts or stops on a click.</summary>
    public static float[] Finish(float[] samples, float peak = 0.85f, float fadeSeconds = 0.004f)
    {
        int fade = Math.Min(samples.Length / 4, (int)(fadeSeconds * Rate));
        samples[0] = 0;
        for (int i = 1; i < fade; i++)
        {
            float k = i / (float)fade;
            samples[samples.Length - 1 - i] *= k;
        }

        samples[^1] = 0;
        Normalize(samples, peak);
        return samples;
    }

    public static void Normalize(float[] samples, float peak)
    {
        float max = 0;
        foreach (float s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max <= 0)
        {
            return;
        }

        float k = peak / max;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= k;
        }
    }

    /// <summary>
    /// A plucked string (Karplus-Strong): a burst of noise circulating through a delay line that loses its
    /// highs each pass. <paramref name="sustain"/> just under 1 rings long.
    /// </summary>
    public static float[] Pluck(double frequency, float seconds, float sustain, uint seed)
    {
        var noise = new Noise(seed);
        int period = Math.Max(2, (int)Math.Round(Rate / frequency));
        var line = new float[period];
        for (int i = 0; i < period; i++)
        {
            line[i] = noise.Next();
        }

        // Smooth the excitation once, so the pluck is warm rather than scratchy.
        for (int i = 1; i < period; i++)
        {
            line[i] = 0.5f * (line[i] + line[i - 1]);
        }

        float[] output = Buffer(seconds);
        int idx = 0;
        float blend = 0.5f * sustain;
        for (int n = 0; n < output.Length; n++)
        {
            int next = (idx + 1) % period;
            float v = line[idx];
            output[n] = v;
            line[idx] = blend * (v + line[next]);
            idx = next;
        }

        return output;
    }
}
