/*
 * Filters a signal one sample at a time. Set turns type, frequency and q into coefficients, and
 * Process applies them to the input and the last two inputs and outputs. Call Set first, since the
 * coefficients start at zero and give silence. Set leaves the history alone, so a sweep runs on
 * without a restart, and each separate signal needs its own instance.
 */
namespace Puddle.AssetForge.Voices.Synth;

/// <summary>A second-order filter whose low-pass, high-pass or band-pass setting may change while it runs.</summary>
internal sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    public void Set(string type, double frequency, double q)
    {
        // Clamped to 10–19845 Hz, below half the sample rate, so alpha stays positive and a0 above
        // 1.
        var f = Math.Clamp(frequency, 10, Dsp.Rate * 0.45);
        var w0 = 2 * Math.PI * f / Dsp.Rate;
        var alpha = Math.Sin(w0) / (2 * Math.Max(q, 0.05));
        var cos = Math.Cos(w0);
        double b0, b1, b2;
        switch (type)
        {
            case "low":
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2;
                break;
            case "high":
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2;
                break;
            // Any type other than "low" or "high" gives a band pass, with unity gain at the centre
            // frequency.
            default:
                b0 = alpha; b1 = 0; b2 = -alpha;
                break;
        }
        var a0 = 1 + alpha;
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = -2 * cos / a0; _a2 = (1 - alpha) / a0;
    }

    public double Process(double x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }
}
