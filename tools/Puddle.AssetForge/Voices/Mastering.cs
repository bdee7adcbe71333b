namespace Puddle.AssetForge.Voices;

/// <summary>
/// Turns raw audio into a finished clip: trims speech to its sound with short lead-in and lead-out, removes DC and
/// rumble, sets the loudness to the target with a look-ahead peak limiter, and writes the OGG, re-checking the
/// decoded file so the encoder's overshoot cannot push a clip past its peak limit.
/// </summary>
internal static class Mastering
{
    /// <summary>Cuts leading and trailing silence (frames 40 dB below the loudest, or below −55 dBFS) and pads it again.</summary>
    public static float[] TrimSpeech(float[] x, int rate, int leadInMs, int leadOutMs)
    {
        var frame = rate / 100;
        var frames = x.Length / frame;
        if (frames == 0)
            return x;
        var rms = new double[frames];
        for (var f = 0; f < frames; f++)
        {
            double sum = 0;
            for (var i = f * frame; i < (f + 1) * frame; i++)
                sum += x[i] * x[i];
            rms[f] = Math.Sqrt(sum / frame);
        }
        var loudest = rms.Max();
        var threshold = Math.Max(loudest * 0.01, Math.Pow(10, -55 / 20.0));
        var first = Array.FindIndex(rms, r => r > threshold);
        var last = Array.FindLastIndex(rms, r => r > threshold);
        if (first < 0)
            return x;
        var start = Math.Max(0, (first - 1) * frame);
        var end = Math.Min(x.Length, (last + 3) * frame);
        var body = x[start..end];
        Fade(body, rate, 0.004, 0.02);
        var lead = new float[rate * leadInMs / 1000];
        var tail = new float[rate * leadOutMs / 1000];
        return [.. lead, .. body, .. tail];
    }

    /// <summary>Linear fades at both ends, in seconds.</summary>
    public static void Fade(float[] x, int rate, double inSeconds, double outSeconds)
    {
        var n = Math.Min(x.Length / 2, (int)(inSeconds * rate));
        for (var i = 0; i < n; i++)
            x[i] *= (float)i / n;
        var m = Math.Min(x.Length / 2, (int)(outSeconds * rate));
        for (var i = 0; i < m; i++)
            x[x.Length - 1 - i] *= (float)i / m;
    }

    /// <summary>Second-order high pass at 60 Hz (removes DC and rumble without touching speech).</summary>
    public static void HighPass(float[] x, int rate, bool circular)
    {
        var w0 = 2 * Math.PI * 60 / rate;
        var alpha = Math.Sin(w0) / (2 * 0.7071);
        var cos = Math.Cos(w0);
        var a0 = 1 + alpha;
        double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = (1 + cos) / 2 / a0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        var passes = circular ? 2 : 1;
        var output = new float[x.Length];
        for (var pass = 0; pass < passes; pass++)
            for (var i = 0; i < x.Length; i++)
            {
                double v = x[i];
                var y = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
                x2 = x1; x1 = v; y2 = y1; y1 = y;
                output[i] = (float)y;
            }
        Array.Copy(output, x, x.Length);
    }

    /// <summary>Scales to the target loudness and limits peaks to the ceiling; returns the new samples.</summary>
    public static float[] Normalise(float[] x, int rate, double targetLufs, double ceilingDbfs, bool circular)
    {
        var y = x;
        for (var round = 0; round < 4; round++)
        {
            var loudness = Loudness.Measure(y, rate);
            if (double.IsNegativeInfinity(loudness))
                return y;
            var gain = Math.Pow(10, (targetLufs - loudness) / 20);
            if (Math.Abs(targetLufs - loudness) < 0.05 && Loudness.PeakDbfs(y) <= ceilingDbfs + 0.01)
                break;
            y = Limit(y.Select(s => (float)(s * gain)).ToArray(), rate, ceilingDbfs, circular);
        }
        return y;
    }

    /// <summary>Look-ahead peak limiter (2 ms look-ahead, 60 ms release) followed by a hard safety clamp.</summary>
    public static float[] Limit(float[] x, int rate, double ceilingDbfs, bool circular)
    {
        var ceiling = (float)Math.Pow(10, ceilingDbfs / 20);
        var n = x.Length;
        var need = new float[n];
        for (var i = 0; i < n; i++)
        {
            var a = Math.Abs(x[i]);
            need[i] = a > ceiling ? ceiling / a : 1f;
        }
        var look = Math.Max(1, rate / 500);
        var gain = new float[n];
        for (var i = 0; i < n; i++)
        {
            var g = 1f;
            for (var k = -look; k <= look; k++)
            {
                var j = i + k;
                if (circular)
                    j = ((j % n) + n) % n;
                else if (j < 0 || j >= n)
                    continue;
                g = Math.Min(g, need[j]);
            }
            gain[i] = g;
        }
        var release = (float)Math.Exp(-1.0 / (0.06 * rate));
        var current = 1f;
        var passes = circular ? 2 : 1;
        var smooth = new float[n];
        for (var pass = 0; pass < passes; pass++)
            for (var i = 0; i < n; i++)
            {
                current = gain[i] < current ? gain[i] : gain[i] + (current - gain[i]) * release;
                smooth[i] = current;
            }
        var y = new float[n];
        for (var i = 0; i < n; i++)
            y[i] = Math.Clamp(x[i] * smooth[i], -ceiling, ceiling);
        return y;
    }

    /// <summary>
    /// Writes the clip as OGG and re-measures the decoded file; when the decoded loudness or peak drifted
    /// (Vorbis overshoot), the gain is corrected and the clip encoded again.
    /// </summary>
    public static void WriteOgg(float[] samples, string ogg, string workWav, VoiceScriptModel.SettingsModel settings, double targetLufs, bool circular)
    {
        var rate = settings.SampleRate;
        var y = samples;
        for (var round = 0; round < 3; round++)
        {
            AudioIO.WriteWav(workWav, y, rate);
            AudioIO.EncodeOgg(workWav, ogg, settings.OggQuality);
            var decoded = AudioIO.ReadMono(ogg, rate);
            var loudness = Loudness.Measure(decoded, rate);
            var peak = Loudness.PeakDbfs(decoded);
            var loudOff = targetLufs - loudness;
            var peakOver = peak - (settings.PeakCeilingDbfs + 0.3);
            if (Math.Abs(loudOff) <= 0.3 && peakOver <= 0)
                break;
            var gainDb = peakOver > 0 ? Math.Min(loudOff, -peakOver) : loudOff;
            var gain = (float)Math.Pow(10, gainDb / 20);
            y = Limit(y.Select(s => s * gain).ToArray(), rate, settings.PeakCeilingDbfs - 0.3 * (round + 1), circular);
        }
        File.Delete(workWav);
    }
}
