/*
 * Synthesises each sound from scratch by filling a buffer sample by sample, with t as the time in
 * seconds, and passing it through Synth.Finish. A sound is a sum of layers, mostly sine tones and
 * filtered noise, each shaped by its own envelope and start time. Generators, filters and phases
 * are created inside each call, so calls do not affect one another. Noise seeds are fixed or
 * passed in, and layers that share a generator take turns drawing from it, so reordering those
 * draws changes the sound.
 */
namespace Quiver.Game.Content.Audio;

/// <summary>The recipes of the short effects; each returns finished mono samples under a second long.</summary>
internal static class Effects
{
    private const float R = Synth.Rate;

    public static float[] HeadShot()
    {
        float[] s = Synth.Buffer(0.95f);
        var noise = new Noise(101);
        var crackFilter = new Biquad(FilterKind.HighPass, 1800f);
        // Phase in cycles, which grows by frequency / R per sample. A gliding pitch needs this
        // running sum, because multiplying the current frequency by t would bend the glide.
        double thump = 0;
        // The three bell arrays are read with the same index, so they must keep equal lengths. The
        // 2.76 and 5.4 ratios are not whole numbers, which makes the tone metallic rather than
        // musical.
        double[] bell = [1760, 1760 * 2.76, 1760 * 5.4, 2637];
        float[] bellGain = [1f, 0.45f, 0.2f, 0.5f];
        float[] bellDecay = [0.32f, 0.16f, 0.08f, 0.22f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / R;
            float crack = crackFilter.Process(noise.Next()) * Synth.Hit(t, 0.001f, 0.018f) * 1.6f;
            // The thump drops from 235 Hz towards 55 Hz; after 0.03 s it is at about 121 Hz.
            thump += (180 * MathF.Exp(-t / 0.03f) + 55) / R;
            float body = Synth.Sine(thump) * Synth.Hit(t, 0.002f, 0.07f);
            float ding = 0;
            // The bell starts 25 ms after the crack, so the hit is heard before the ring.
            float td = t - 0.025f;
            for (int k = 0; k < bell.Length; k++)
            {
                ding += Synth.Sine(bell[k] * td) * bellGain[k] * Synth.Hit(td, 0.002f, bellDecay[k]);
            }

            s[i] = crack + body * 0.9f + ding * 0.55f;
        }

        return Synth.Finish(s);
    }

    public static float[] ArrowRelease()
    {
        float[] s = Synth.Buffer(0.55f);
        // Asks for the same 0.55 s as the buffer, because twang[i] is read for each sample without
        // a length check. The higher string lasts only 0.3 s, so its read is guarded and gives
        // silence afterwards.
        float[] twang = Synth.Pluck(98, 0.55f, 0.993f, 202);
        float[] twangHigh = Synth.Pluck(196.5, 0.3f, 0.985f, 203);
        var noise = new Noise(204);
        var whoosh = new Biquad(FilterKind.BandPass, 800f, 1.2f);
        var limb = new Biquad(FilterKind.LowPass, 300f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / R;
            float env = Synth.Hit(t, 0.002f, 0.12f);
            float high = i < twangHigh.Length ? twangHigh[i] : 0f;
            float tw = (twang[i] + high * 0.4f) * env;
            // The air rushes past: a band of noise that swells and sweeps up, then fades away.
            float sweep = 700 + 2400 * MathF.Sin(MathF.PI * Math.Clamp(t / 0.4f, 0f, 1f));
            // The centre climbs from 700 Hz to 3100 Hz at 0.2 s, returns to 700 Hz at 0.4 s and
            // stays there because of the clamp. Retuning comes before Process so that each sample
            // uses its own frequency.
            whoosh.Tune(sweep);
            float air = whoosh.Process(noise.Next()) * Synth.Swell(t - 0.01f, 0.07f, 0.04f, 0.28f);
            float knock = limb.Process(noise.Next()) * Synth.Hit(t, 0.001f, 0.02f) * 3f;
            s[i] = tw * 0.9f + air * 1.3f + knock;
        }

        return Synth.Finish(s, 0.8f);
    }

    public static float[] Rock()
    {
        float[] s = Synth.Buffer(0.35f);
        var noise = new Noise(303);
        var dull = new Biquad(FilterKind.LowPass, 700f);
        var tick = new Biquad(FilterKind.BandPass, 3200f, 2f);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / R;
            // The knock falls quickly from 170 Hz towards 60 Hz, which gives a hard start and a
            // dull end.
            phase += (60 + 110 * MathF.Exp(-t / 0.025f)) / R;
            float body = Synth.Sine(phase) * Synth.Hit(t, 0.001f, 0.06f);
            float grit = dull.Process(noise.Next()) * Synth.Hit(t, 0.0005f, 0.035f) * 2.2f;
            float chip = tick.Process(noise.Next()) * Synth.Hit(t, 0.0003f, 0.012f) * 2.5f;
            // A second, weaker tick 60 ms later suggests the arrow rattling after impact.
            float rattle = tick.Process(noise.Next()) * Synth.Hit(t - 0.06f, 0.001f, 0.01f) * 0.8f;
            s[i] = body + grit + chip + rattle;
        }

        return Synth.Finish(s);
    }

    /// <summary>An arrow going in: a low thunk, a wet slap, and for <paramref name="metal"/> a clink of armour.</summary>
    public static float[] Strike(uint seed, float low, float slapCentre, float weight, bool metal)
    {
        // The metal version is longer to leave room for the clink to ring out.
        float[] s = Synth.Buffer(metal ? 0.45f : 0.3f);
        var noise = new Noise(seed);
        var slap = new Biquad(FilterKind.BandPass, slapCentre, 1.4f);
        var thud = new Biquad(FilterKind.LowPass, 400f);
        double phase = 0;
        double[] clink = [2310, 3470, 5120, 6830];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / R;
            // The pitch starts at 1.45 × low and settles at 0.45 × low: for low = 100 it goes from
            // 145 Hz towards 45 Hz.
            phase += (low * 0.45f + low * MathF.Exp(-t / 0.03f)) / R;
            float body = Synth.Sine(phase) * Synth.Hit(t, 0.001f, 0.05f * weight);
            float wet = slap.Process(noise.Next()) * Synth.Hit(t - 0.004f, 0.002f, 0.035f) * 2.4f;
            float knock = thud.Process(noise.Next()) * Synth.Hit(t, 0.0005f, 0.02f) * 2f;
            float ring = 0;
            if (metal)
            {
                for (int k = 0; k < clink.Length; k++)
                {
                    // Higher partials are both quieter and shorter: decays of 90, 45, 30 and 22.5
                    // ms at levels 1, 1/2, 1/3 and 1/4.
                    ring += Synth.Sine(clink[k] * t) * Synth.Hit(t, 0.0005f, 0.09f / (k + 1)) / (k + 1);
                }
            }

            s[i] = body * 1.1f + wet + knock + ring * 0.7f;
        }

        return Synth.Finish(s);
    }

    public static float[] PlayerHurt()
    {
        float[] s = Synth.Buffer(0.4f);
        var noise = new Noise(505);
        var f1 = new Biquad(FilterKind.BandPass, 620f, 3f);
        var f2 = new Biquad(FilterKind.BandPass, 1080f, 4f);
        var thud = new Biquad(FilterKind.LowPass, 350f);
        double voice = 0;
        double body = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / R;
            body += (50 + 90 * MathF.Exp(-t / 0.04f)) / R;
            float thump = Synth.Sine(body) * Synth.Hit(t, 0.001f, 0.08f);
            // A short "hngh": a buzzing voice pushed through two vowel formants, falling in pitch.
            voice += (128 - 40 * t / 0.4f) / R;
            float buzz = Synth.SoftSaw(voice, 16) + noise.Next() * 0.15f;
            // Both filters receive the same buzz side by side and are summed. Running one into the
            // other would leave little of either band.
            float grunt = (f1.Process(buzz) + f2.Process(buzz) * 0.6f) * Synth.Swell(t - 0.015f, 0.03f, 0.08f, 0.14f);
            float knock = thud.Process(noise.Next()) * Synth.Hit(t, 0.0005f, 0.025f) * 1.5f;
            s[i] = thump + grunt * 2.2f + knock;
        }

        return Synth.Finish(s);
    }

    public static float[] Coin()
    {
        float[] s = Synth.Buffer(0.6f);
        (float At, double Freq)[] notes = [(0f, 987.77), (0.075f, 1318.51)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / R;
            float v = 0;
            foreach ((float at, double freq) in notes)
            {
                // Time since this note began, so its sine starts from zero phase and enters
                // without a jump.
                float tn = t - at;
                if (tn < 0)
                {
                    continue;
                }

                // The first note dies away quickly, while the later one, with a start time above
                // zero, is left to ring.
                float env = Synth.Hit(tn, 0.002f, at > 0 ? 0.22f : 0.06f);
                v += (Synth.Sine(freq * tn) + 0.35f * Synth.Sine(freq * 2 * tn) + 0.12f * Synth.Sine(freq * 3 * tn)) * env;
            }

            s[i] = v;
        }

        return Synth.Finish(s, 0.8f);
    }

    public static float[] ShieldClang()
    {
        float[] s = Synth.Buffer(0.9f);
        var noise = new Noise(707);
        var hiss = new Biquad(FilterKind.HighPass, 2500f);
        // Partials and decays pair up by index and must stay equal in number. Higher partials fade
        // sooner, so the clang darkens as it rings.
        double[] partials = [420, 1137, 1871, 2650, 3712, 4980];
        float[] decay = [0.45f, 0.3f, 0.22f, 0.16f, 0.1f, 0.07f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / R;
            float v = 0;
            for (int k = 0; k < partials.Length; k++)
            {
                // A slow beat between near partials gives the wobble of struck metal.
                float wobble = 1 + 0.25f * MathF.Sin(MathF.Tau * (3 + k) * t);
                // The wobble swings each partial's level by a quarter, at 3 Hz for the lowest up
                // to 8 Hz for the highest, so they drift apart.
                v += Synth.Sine(partials[k] * t) * Synth.Hit(t, 0.0008f, decay[k]) * wobble / (1 + k * 0.5f);
            }

            float scrape = hiss.Process(noise.Next()) * Synth.Hit(t, 0.0005f, 0.03f);
            s[i] = v * 0.6f + scrape * 1.2f;
        }

        return Synth.Finish(s);
    }

    public static float[] ShieldUp()
    {
        float[] s = Synth.Buffer(0.85f);
        var noise = new Noise(808);
        var air = new Biquad(FilterKind.BandPass, 4000f, 0.8f);
        double[] phases = new double[4];
        // The second voice is 0.7% sharp and beats against the first, the third is a fifth above
        // and the fourth is just over an octave up.
        float[] detune = [1f, 1.007f, 1.5f, 2.003f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / R;
            // A power of 4 spreads two octaves evenly over 0.65 s: 380 Hz at the start, 760 Hz at
            // 0.325 s and 1520 Hz at the end, then held by the clamp.
            float rise = 380 * MathF.Pow(4f, Math.Clamp(t / 0.65f, 0f, 1f));
            float v = 0;
            for (int k = 0; k < phases.Length; k++)
            {
                // Each voice keeps its own running phase, since the pitch changes from sample to
                // sample.
                phases[k] += rise * detune[k] / R;
                v += Synth.Sine(phases[k]) / (k + 1);
            }

            float tremolo = 0.75f + 0.25f * MathF.Sin(MathF.Tau * 14 * t);
            air.Tune(2500 + 5000 * t);
            float shimmer = air.Process(noise.Next()) * 0.5f;
            // The three envelope times add up to 0.84 s, just inside the 0.85 s buffer; lengthen
            // the buffer if they grow.
            s[i] = (v + shimmer) * tremolo * Synth.Swell(t, 0.12f, 0.45f, 0.27f);
        }

        return Synth.Finish(s, 0.75f);
    }

    public static float[] Life()
    {
        float[] s = Synth.Buffer(0.95f);
        double[] arpeggio = [1046.5, 1318.5, 1568, 2093];
        var noise = new Noise(909);
        var glitterFilter = new Biquad(FilterKind.HighPass, 6000f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / R;
            float v = 0;
            for (int k = 0; k < arpeggio.Length; k++)
            {
                float tn = t - k * 0.07f;
                if (tn < 0)
                {
                    // Notes start 70 ms apart in index order, so once one has not begun, none
                    // after it has either.
                    break;
                }

                // The overtone at 2.01 instead of 2 is slightly off the octave, which adds a
                // gentle shimmer.
                v += (Synth.Sine(arpeggio[k] * tn) + 0.3f * Synth.Sine(arpeggio[k] * 2.01 * tn)) * Synth.Hit(tn, 0.004f, 0.25f);
            }

            // The last factor moves between 0 and 1 at 23 Hz and turns steady hiss into a twinkle.
            float glitter = glitterFilter.Process(noise.Next()) * Synth.Swell(t - 0.05f, 0.1f, 0.2f, 0.5f) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 23 * t));
            s[i] = v * 0.5f + glitter * 0.35f;
        }

        return Synth.Finish(s, 0.8f);
    }

    public static float[] Buy()
    {
        float[] s = Synth.Buffer(0.65f);
        var noise = new Noise(1001);
        var clack = new Biquad(FilterKind.BandPass, 2200f, 2.5f);
        (float At, double Freq)[] bells = [(0.06f, 2093), (0.06f, 2637), (0.14f, 3136)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / R;
            // The drawer's mechanical clack, twice, then the bell.
            float click = clack.Process(noise.Next()) * (Synth.Hit(t, 0.0005f, 0.008f) + 0.7f * Synth.Hit(t - 0.03f, 0.0005f, 0.01f)) * 3f;
            float ring = 0;
            foreach ((float at, double freq) in bells)
            {
                float tn = t - at;
                // Bells wait for their start time: two strike together at 60 ms, after the clacks,
                // and the third follows at 140 ms.
                if (tn >= 0)
                {
                    ring += (Synth.Sine(freq * tn) + 0.25f * Synth.Sine(freq * 2.76 * tn)) * Synth.Hit(tn, 0.001f, 0.16f);
                }
            }

            s[i] = click + ring * 0.5f;
        }

        return Synth.Finish(s, 0.8f);
    }
}
