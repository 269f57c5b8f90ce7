namespace Quiver.Game.Content.Audio;

/// <summary>The little answers to the player: a coin landing in its counter, a new best.</summary>
internal static class AnswerEffects
{
    private const float R = Synth.Rate;

    /// <summary>A coin dropping into the counter: a short bright chink over a tiny knock.</summary>
    public static float[] CoinIn()
    {
        float[] s = Synth.Buffer(0.22f);
        var noise = new Noise(1101);
        var knock = new Biquad(FilterKind.BandPass, 1800f, 2f);
        double[] chink = [2637, 3951, 5274];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / R;
            float ring = 0;
            for (int k = 0; k < chink.Length; k++) ring += Synth.Sine(chink[k] * t) * Synth.Hit(t, 0.001f, 0.06f / (k + 1)) / (k + 1);
            float tap = knock.Process(noise.Next()) * Synth.Hit(t, 0.0005f, 0.006f) * 2f;
            s[i] = ring + tap;
        }

        return Synth.Finish(s, 0.75f);
    }

    /// <summary>A new best: a quick rising arpeggio landing on a bright chord with a little sparkle.</summary>
    public static float[] NewBest()
    {
        float[] s = Synth.Buffer(0.95f);
        var noise = new Noise(1201);
        var sparkle = new Biquad(FilterKind.HighPass, 7000f);
        (float At, double Freq, float Decay)[] notes =
            [(0f, 783.99, 0.08f), (0.07f, 987.77, 0.08f), (0.14f, 1174.66, 0.08f), (0.21f, 1567.98, 0.35f), (0.21f, 1174.66, 0.3f), (0.21f, 987.77, 0.28f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / R;
            float v = 0;
            foreach ((float at, double freq, float decay) in notes)
            {
                float tn = t - at;
                if (tn < 0) continue;
                v += (Synth.Sine(freq * tn) + 0.3f * Synth.Sine(freq * 2 * tn) + 0.1f * Synth.Sine(freq * 3 * tn)) * Synth.Hit(tn, 0.003f, decay);
            }

            float glitter = sparkle.Process(noise.Next()) * Synth.Swell(t - 0.22f, 0.05f, 0.1f, 0.4f) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 19 * t));
            s[i] = v * 0.45f + glitter * 0.3f;
        }

        return Synth.Finish(s, 0.8f);
    }
}
