namespace Puddle.AssetForge.Voices;

/// <summary>
/// Programme loudness of a mono clip in LUFS: K-weighted (two biquads, coefficients derived for the clip's rate),
/// 400 ms blocks with 75 % overlap, an absolute gate at −70 LUFS and a relative gate 10 LU below the gated mean.
/// A clip shorter than one block is measured as a single block, so short letter sounds still get a value.
/// </summary>
internal static class Loudness
{
    public static double Measure(float[] samples, int rate)
    {
        if (samples.Length == 0)
            return double.NegativeInfinity;
        var weighted = KWeight(samples, rate);
        var block = (int)(0.4 * rate);
        var step = (int)(0.1 * rate);
        var powers = new List<double>();
        if (weighted.Length <= block)
            powers.Add(MeanSquare(weighted, 0, weighted.Length));
        else
            for (var start = 0; start + block <= weighted.Length; start += step)
                powers.Add(MeanSquare(weighted, start, block));
        var absolute = powers.Where(p => ToLufs(p) > -70).ToList();
        if (absolute.Count == 0)
            return ToLufs(powers.Average());
        var relativeGate = ToLufs(absolute.Average()) - 10;
        var gated = absolute.Where(p => ToLufs(p) > relativeGate).ToList();
        return ToLufs((gated.Count > 0 ? gated : absolute).Average());
    }

    /// <summary>Highest absolute sample value in dBFS.</summary>
    public static double PeakDbfs(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = Math.Max(peak, Math.Abs(s));
        return peak > 0 ? 20 * Math.Log10(peak) : double.NegativeInfinity;
    }

    private static double ToLufs(double meanSquare) => meanSquare > 0 ? -0.691 + 10 * Math.Log10(meanSquare) : double.NegativeInfinity;

    private static double MeanSquare(double[] x, int start, int count)
    {
        double sum = 0;
        for (var i = start; i < start + count; i++)
            sum += x[i] * x[i];
        return sum / count;
    }

    private static double[] KWeight(float[] samples, int rate)
    {
        // Stage 1: high shelf (+4 dB above ~1.7 kHz), stage 2: high pass at ~38 Hz.
        var shelf = HighShelf(rate, 1681.974450955533, 3.999843853973347, 0.7071752369554196);
        var highPass = HighPass(rate, 38.13547087602444, 0.5003270373238773);
        var y = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            y[i] = samples[i];
        Apply(shelf, y);
        Apply(highPass, y);
        return y;
    }

    // The two stages are the standard's analogue prototypes re-discretised for the clip's rate; at 48 kHz they give
    // exactly the published coefficients (b 1.53512485958697, −2.69169618940638, 1.19839281085285).
    private static double[] HighShelf(int rate, double fc, double gainDb, double q)
    {
        var k = Math.Tan(Math.PI * fc / rate);
        var vh = Math.Pow(10, gainDb / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        return Normalise(vh + vb * k / q + k * k, 2 * (k * k - vh), vh - vb * k / q + k * k, a0, 2 * (k * k - 1), 1 - k / q + k * k);
    }

    private static double[] HighPass(int rate, double fc, double q)
    {
        var k = Math.Tan(Math.PI * fc / rate);
        var a0 = 1 + k / q + k * k;
        return Normalise(1, -2, 1, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static double[] Normalise(double b0, double b1, double b2, double a0, double a1, double a2) =>
        [b0 / a0, b1 / a0, b2 / a0, a1 / a0, a2 / a0];

    private static void Apply(double[] c, double[] x)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var x0 = x[i];
            var y0 = c[0] * x0 + c[1] * x1 + c[2] * x2 - c[3] * y1 - c[4] * y2;
            x2 = x1; x1 = x0; y2 = y1; y1 = y0;
            x[i] = y0;
        }
    }
}
