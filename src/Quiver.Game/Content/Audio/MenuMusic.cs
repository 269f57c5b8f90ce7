namespace Quiver.Game.Content.Audio;

/// <summary>
/// The menu's loop: four bars at 80 beats a minute (12 s) of a plucked pentatonic tune over a soft pad, a
/// round bass and a light shaker. Every note is mixed round the end of the buffer back to its start, so the
/// loop's seam is as smooth as any other moment of it.
/// </summary>
internal static class MenuMusic
{
    private const float Eighth = 0.375f;
    private const int Steps = 32;

    // The arrangement starts a hair after the loop point, so no attack falls on the seam itself.
    private const float Lead = 0.03f;

    /// <summary>Root and pad voicing per bar: C, A minor, F, G.</summary>
    private static readonly int[][] Chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
    private static readonly int[] Roots = [36, 33, 41, 43];

    /// <summary>One note per eighth; 0 is a rest.</summary>
    private static readonly int[] Tune =
    [
        76, 0, 79, 81, 79, 0, 76, 74,
        72, 0, 76, 0, 81, 79, 76, 0,
        81, 0, 84, 81, 79, 0, 81, 79,
        74, 76, 79, 0, 74, 0, 0, 0,
    ];

    public static float[] Render()
    {
        float[] mix = Synth.Buffer(Steps * Eighth);
        int lead = (int)(Lead * Synth.Rate);
        for (int bar = 0; bar < 4; bar++)
        {
            int barStart = lead + (int)(bar * 8 * Eighth * Synth.Rate);
            foreach (int note in Chords[bar])
            {
                Synth.Mix(mix, PadNote(Synth.Midi(note), (uint)(bar * 16 + note)), barStart, 0.11f, wrap: true);
            }

            float[] bass = Bass(Synth.Midi(Roots[bar]));
            Synth.Mix(mix, bass, barStart, 0.5f, wrap: true);
            Synth.Mix(mix, bass, barStart + (int)(4 * Eighth * Synth.Rate), 0.38f, wrap: true);
        }

        for (int step = 0; step < Steps; step++)
        {
            int at = lead + (int)(step * Eighth * Synth.Rate);
            if (Tune[step] != 0)
            {
                float[] pluck = Pluck(Synth.Midi(Tune[step]), (uint)(step + 1));
                Synth.Mix(mix, pluck, at, 0.42f, wrap: true);
                // A quiet echo three eighths later gives the tune some room.
                Synth.Mix(mix, pluck, at + (int)(3 * Eighth * Synth.Rate), 0.16f, wrap: true);
            }

            if (step % 2 == 1)
            {
                Synth.Mix(mix, Shaker((uint)(500 + step)), at, step % 4 == 3 ? 0.07f : 0.045f, wrap: true);
            }
        }

        Synth.Normalize(mix, 0.8f);
        return mix;
    }

    private static float[] Pluck(double freq, uint seed)
    {
        float[] s = Synth.Pluck(freq, 1.6f, 0.9965f, seed);
        var soften = new Biquad(FilterKind.LowPass, 3800f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            s[i] = soften.Process(s[i]) * MathF.Min(1f, t / 0.003f) * Synth.Swell(t, 0f, 1.2f, 0.4f);
        }

        return s;
    }

    private static float[] PadNote(double freq, uint seed)
    {
        float[] s = Synth.Buffer(4.2f);
        var warm = new Biquad(FilterKind.LowPass, 1100f);
        double a = (seed % 7) / 7.0;
        double b = (seed % 5) / 5.0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            a += freq * 0.9985 / Synth.Rate;
            b += freq * 1.0015 / Synth.Rate;
            float v = Synth.SoftSaw(a, 6) + Synth.SoftSaw(b, 6) + 0.6f * Synth.Sine(a * 0.5);
            s[i] = warm.Process(v) * Synth.Swell(t, 0.6f, 2.2f, 1.35f);
        }

        return s;
    }

    private static float[] Bass(double freq)
    {
        float[] s = Synth.Buffer(1.4f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            double p = freq * t;
            float v = Synth.Sine(p) + 0.25f * Synth.Triangle(p * 2) + 0.15f * Synth.Sine(p * 3);
            s[i] = v * Synth.Hit(t, 0.008f, 0.38f) * Synth.Swell(t, 0f, 1.1f, 0.3f);
        }

        return s;
    }

    private static float[] Shaker(uint seed)
    {
        float[] s = Synth.Buffer(0.09f);
        var noise = new Noise(seed);
        var hiss = new Biquad(FilterKind.HighPass, 7000f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            s[i] = hiss.Process(noise.Next()) * Synth.Hit(t, 0.006f, 0.022f);
        }

        return s;
    }
}
