/*
 * Provides the building blocks of synthesised sound: unit conversions, note pitches, waveforms,
 * envelopes, noise, mixing and loop folding. The methods keep no state between calls; Noise alone
 * advances an object it is given, the caller's generator. Wave and Envelope return one value for
 * one moment, so a caller evaluates them per sample, while the other signal methods work on whole
 * buffers. MixInto changes its target in place, whereas CrossfadeLoop and Noise return new arrays.
 */
namespace Puddle.AssetForge.Voices.Synth;

/// <summary>Small signal-processing helpers for the synthesised effects and music (mono, float samples).</summary>
internal static class Dsp
{
    /// <summary>
    /// Biquad, Samples and the harmonic limit in Wave all derive from this rate, so buffers made
    /// with them must be played or written at it.
    /// </summary>
    public const int Rate = 44100;

    public static int Samples(double seconds) => Math.Max(0, (int)Math.Round(seconds * Rate));

    public static double Db(double db) => Math.Pow(10, db / 20);

    /// <summary>Frequency of a note name such as "C5", "F#4" or "Bb3".</summary>
    public static double NoteFrequency(string note)
    {
        var names = new Dictionary<char, int> { ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11 };
        var semitone = names[char.ToUpperInvariant(note[0])];
        var i = 1;
        if (i < note.Length && note[i] == '#') { semitone++; i++; }
        else if (i < note.Length && note[i] == 'b') { semitone--; i++; }
        var octave = int.Parse(note[i..], System.Globalization.CultureInfo.InvariantCulture);
        // Octaves start at C, and A4 gives 12 × 5 + 9 = 69, hence 440 Hz. Bb3 gives 48 + 10 = 58,
        // about 233 Hz. Cb4 gives 59, the same as B3, because the semitone may run past the
        // octave's edge.
        var midi = 12 * (octave + 1) + semitone;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }

    /// <summary>A band-limited periodic wave at phase p (cycles) for a fundamental f.</summary>
    public static double Wave(string wave, double p, double f)
    {
        var x = p - Math.Floor(p);
        switch (wave)
        {
            case "sine":
                return Math.Sin(2 * Math.PI * x);
            case "triangle":
                return x < 0.25 ? 4 * x : x < 0.75 ? 2 - 4 * x : 4 * x - 4;
            case "square":
            case "saw":
                // Keeps harmonics at or below 17640 Hz so they don't fold back as false tones. At
                // 5000 Hz the limit is 3, so a saw sums 1, 2 and 3 and a square 1 and 3. The
                // fundamental is kept at any pitch, and low notes stop at 16 harmonics.
                var limit = Math.Max(1, (int)(Rate / 2.5 / Math.Max(f, 1)));
                limit = Math.Min(limit, 16);
                double sum = 0;
                for (var n = 1; n <= limit; n++)
                {
                    if (wave == "square" && n % 2 == 0)
                        continue;
                    sum += Math.Sin(2 * Math.PI * n * x) / n;
                }
                // The unscaled sums level off near π/4 for the square and peak near π/2 for the
                // saw, so the factors bring both closer to the level of the other waves.
                return sum * (wave == "square" ? 0.9 : 0.6);
            default:
                throw new InvalidDataException("unknown wave " + wave);
        }
    }

    /// <summary>Attack, then exponential decay (time constant; 0 holds), then a release ramp at the end.</summary>
    public static double Envelope(double t, double length, double attack, double decay, double release)
    {
        if (t < 0 || t > length)
            return 0;
        var a = attack > 0 && t < attack ? t / attack : 1;
        // Decay counts from the end of the attack, so the exponent is 0 while the level rises.
        // With length 1, attack 0.1, decay 0.5 and release 0.2, t = 0.9 gives 1 × exp(−1.6) × 0.5,
        // about 0.10.
        var d = decay > 0 ? Math.Exp(-(t - Math.Min(t, attack)) / decay) : 1;
        var r = release > 0 && t > length - release ? (length - t) / release : 1;
        return a * d * Math.Max(0, r);
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> at a sample offset, wrapping when circular.</summary>
    public static void MixInto(float[] target, float[] source, int offset, double gain, bool wrap)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var j = offset + i;
            // With a target of 100 samples and offset 90, a source of 20 fills 90–99 and then 0–9.
            // A source longer than the target laps round and adds to itself.
            if (wrap)
                j %= target.Length;
            else if (j >= target.Length)
                break;
            if (j < 0)
                continue;
            // The sum is not clipped, so several layers can exceed ±1 and the level must be
            // handled after mixing.
            target[j] += (float)(source[i] * gain);
        }
    }

    /// <summary>Folds a rendering longer than the loop onto the loop by equal-power crossfade (for steady beds).</summary>
    public static float[] CrossfadeLoop(float[] x, int loopLength)
    {
        // The extra tail is what fades out over the loop's start. x must be at least loopLength
        // long, or the copy below throws; at equal length nothing is blended.
        var fade = x.Length - loopLength;
        var y = new float[loopLength];
        Array.Copy(x, y, loopLength);
        for (var i = 0; i < fade && i < loopLength; i++)
        {
            var t = (double)i / fade;
            // At i = 0 the result is x[loopLength], the sample that follows the loop's last one in
            // the rendering, so the seam is continuous. This needs a tail no longer than the loop.
            // Squared sine and cosine add up to 1, which holds the power steady for unrelated
            // signals such as noise.
            y[i] = (float)(x[i] * Math.Sin(t * Math.PI / 2) + x[loopLength + i] * Math.Cos(t * Math.PI / 2));
        }
        return y;
    }

    /// <summary>White, pink or brown noise from a seeded generator, roughly unit peak.</summary>
    public static float[] Noise(int n, string colour, Random random)
    {
        var y = new float[n];
        double b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0, brown = 0;
        for (var i = 0; i < n; i++)
        {
            // One draw per sample in each colour, so the same seed and the same order of calls
            // give the same noise.
            var white = random.NextDouble() * 2 - 1;
            switch (colour)
            {
                case "pink":
                    b0 = 0.99886 * b0 + white * 0.0555179;
                    b1 = 0.99332 * b1 + white * 0.0750759;
                    b2 = 0.96900 * b2 + white * 0.1538520;
                    b3 = 0.86650 * b3 + white * 0.3104856;
                    b4 = 0.55000 * b4 + white * 0.5329522;
                    b5 = -0.7616 * b5 - white * 0.0168980;
                    y[i] = (float)((b0 + b1 + b2 + b3 + b4 + b5 + b6 + white * 0.5362) * 0.11);
                    // Set after the output is written, so each sample uses the previous sample's
                    // white value.
                    b6 = white * 0.115926;
                    break;
                case "brown":
                    // Dividing by 1.02 leaks a little of the running sum each step, which stops it
                    // drifting and holds it within ±1 before scaling.
                    brown = (brown + 0.02 * white) / 1.02;
                    y[i] = (float)(brown * 3.5);
                    break;
                default:
                    y[i] = (float)white;
                    break;
            }
        }
        return y;
    }
}
