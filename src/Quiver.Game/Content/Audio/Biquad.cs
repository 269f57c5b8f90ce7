/*
 * Filters a stream of samples one at a time, as a low-pass, high-pass or band-pass. Tune turns a
 * frequency into coefficients and Process applies them to the current sample and the last two
 * inputs and outputs. That history belongs to one stream, so samples must arrive in order and
 * separate sounds need separate instances.
 */
namespace Quiver.Game.Content.Audio;

/// <summary>A two-pole filter (the usual cookbook shapes) whose centre may move while it runs.</summary>
internal sealed class Biquad
{
    private readonly FilterKind kind;
    private readonly float q;
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public Biquad(FilterKind kind, float frequency, float q = 0.707f)
    {
        this.kind = kind;
        this.q = q;
        Tune(frequency);
    }

    /// <summary>
    /// Replaces only the coefficients and keeps the history, so a sweep can retune before each
    /// sample without restarting the filter. The q must not be zero, as it divides here.
    /// </summary>
    public void Tune(float frequency)
    {
        // Keeps the frequency above zero and below half the sample rate, where the formulas stop
        // making sense.
        float f = Math.Clamp(frequency, 10f, Synth.Rate * 0.45f);
        double w = Math.Tau * f / Synth.Rate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2 * q);
        double n0, n1, n2;
        switch (kind)
        {
            case FilterKind.LowPass:
                n0 = (1 - cos) / 2;
                n1 = 1 - cos;
                n2 = (1 - cos) / 2;
                break;
            case FilterKind.HighPass:
                n0 = (1 + cos) / 2;
                n1 = -(1 + cos);
                n2 = (1 + cos) / 2;
                break;
            // Any kind other than the two above becomes a band-pass with a gain of 1 at its
            // centre.
            default:
                n0 = alpha;
                n1 = 0;
                n2 = -alpha;
                break;
        }

        // Dividing all by d0 here spares Process a sixth coefficient.
        double d0 = 1 + alpha;
        b0 = (float)(n0 / d0);
        b1 = (float)(n1 / d0);
        b2 = (float)(n2 / d0);
        a1 = (float)(-2 * cos / d0);
        a2 = (float)((1 - alpha) / d0);
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older values must move first, or both slots would hold the same sample.
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
