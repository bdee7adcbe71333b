/*
 * Turns an instrument or drum name into a newly allocated buffer of samples for the caller to mix.
 * Note builds a pitch in one of three ways: decaying partials for struck sounds, a held stack of
 * harmonics with a release, or a detuned pad. Drum makes its hits from a falling sine, a short
 * tuned knock or filtered noise. Nothing is kept between calls; noise comes from the caller's
 * Random, so the order of calls decides which noise each hit gets.
 */
namespace Puddle.AssetForge.Voices.Synth;

/// <summary>
/// The synthesised instruments of the tunes and jingles. Each note is rendered with its own tail (the returned buffer
/// may be longer than the note), soft-edged and rounded so that nothing sounds harsh to small ears.
/// </summary>
internal static class Instruments
{
    public static float[] Note(string instrument, double f, double seconds, double velocity, Random random)
    {
        // After velocity, the struck instruments list decay time, attack and partials; the held
        // ones list attack, decay, release, harmonics, vibrato rate and vibrato depth. A decay of
        // 0 holds the level for the whole note, and a vibrato rate of 0 turns vibrato off. Names
        // must match exactly, and an unknown one throws.
        return instrument switch
        {
            "marimba" => Additive(f, seconds, velocity, 0.3, 0.003, [(1, 1.0, 1.0), (3.9, 0.18, 0.25), (9.8, 0.05, 0.08)]),
            "bell" => Additive(f, seconds, velocity, 0.55, 0.002, [(1, 1.0, 1.0), (2.76, 0.35, 0.5), (5.4, 0.15, 0.25), (8.93, 0.06, 0.15)]),
            "glock" => Additive(f, seconds, velocity, 0.4, 0.001, [(1, 1.0, 1.0), (2.0, 0.25, 0.4), (3.0, 0.12, 0.2), (4.1, 0.06, 0.12)]),
            "musicbox" => Additive(f, seconds, velocity, 0.5, 0.002, [(1, 1.0, 1.0), (3.0, 0.22, 0.3), (5.0, 0.08, 0.15)]),
            "pluck" => Additive(f, seconds, velocity, 0.25, 0.004, [(1, 1.0, 1.0), (2, 0.5, 0.6), (3, 0.25, 0.4), (4, 0.12, 0.3)]),
            "bass" => Sustained(f, seconds, velocity, 0.008, 0.5, 0.06, [(1, 1.0), (2, 0.35), (3, 0.12)], 0, 0),
            "tuba" => Sustained(f, seconds, velocity, 0.02, 0.45, 0.06, [(1, 1.0), (2, 0.5), (3, 0.25), (4, 0.1)], 0, 0),
            "brass" => Sustained(f, seconds, velocity, 0.03, 0, 0.08, [(1, 1.0), (2, 0.6), (3, 0.42), (4, 0.28), (5, 0.16), (6, 0.09), (7, 0.05)], 5.5, 0.004),
            "organ" => Sustained(f, seconds, velocity, 0.01, 0, 0.05, [(1, 1.0), (2, 0.55), (3, 0.3), (4, 0.22), (6, 0.08)], 6.5, 0.002),
            "flute" => Sustained(f, seconds, velocity, 0.04, 0, 0.08, [(1, 1.0), (2, 0.12), (3, 0.04)], 5, 0.005),
            "pad" => Pad(f, seconds, velocity),
            _ => throw new InvalidDataException("unknown instrument " + instrument),
        };
    }

    /// <summary>Struck instruments: partials (ratio, level, decay factor) decaying exponentially.</summary>
    private static float[] Additive(double f, double seconds, double velocity, double decay, double attack, (double Ratio, double Level, double DecayFactor)[] partials)
    {
        // A short note still rings for 3.5 decay times, when the envelope is down to about 3 %. A
        // marimba note of 0.25 s therefore returns 0.3 * 3.5 = 1.05 s of sound.
        var length = Math.Max(seconds, decay * 3.5);
        var n = Dsp.Samples(length);
        var y = new float[n];
        var norm = partials.Sum(p => p.Level);
        foreach (var (ratio, level, decayFactor) in partials)
        {
            var pf = f * ratio;
            // Partials near half the sample rate would fold back as false tones, so they are left
            // out. Their level stays in norm, so the remaining ones do not get louder.
            if (pf > Dsp.Rate * 0.45)
                continue;
            // Higher partials die sooner, so the strike starts bright and turns mellow: the
            // marimba's 9.8 partial has 0.3 * 0.08 = 0.024 s against 0.3 s for the fundamental.
            var tau = decay * decayFactor;
            for (var i = 0; i < n; i++)
            {
                var t = (double)i / Dsp.Rate;
                var env = (t < attack ? t / attack : 1) * Math.Exp(-t / tau);
                y[i] += (float)(Math.Sin(2 * Math.PI * pf * t) * env * level / norm * velocity);
            }
        }
        Mastering.Fade(y, Dsp.Rate, 0, length * 0.3);
        return y;
    }

    /// <summary>Held instruments: harmonics (ratio, level), attack, optional decay, release after the note, vibrato.</summary>
    private static float[] Sustained(double f, double seconds, double velocity, double attack, double decay, double release, (double Ratio, double Level)[] harmonics, double vibratoRate, double vibratoDepth)
    {
        var n = Dsp.Samples(seconds + release);
        var y = new float[n];
        var norm = harmonics.Sum(h => h.Level);
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Dsp.Rate;
            // Vibrato grows in over the first 0.15 s. A depth of 0.004 moves 440 Hz by about 1.8
            // Hz either way.
            var vib = vibratoRate > 0 ? 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoRate * t) * Math.Min(1, t / 0.15) : 1;
            // Phase is summed in cycles because the pitch varies; computing it from f * t would
            // make the wave jump. The harmonics all read this one phase and so stay locked
            // together.
            phase += f * vib / Dsp.Rate;
            // With a decay the level sinks towards 35 %, not to silence: the bass (0.5 s) is at
            // 0.35 + 0.65 * 0.37 = 0.59 after half a second.
            var env = (t < attack ? t / attack : 1) * (decay > 0 ? 0.35 + 0.65 * Math.Exp(-t / decay) : 1);
            if (t > seconds)
                env *= Math.Max(0, 1 - (t - seconds) / release);
            // Upper harmonics open up with the attack, which keeps the onset soft.
            var bright = Math.Min(1, t / (attack * 2 + 0.001));
            double s = 0;
            foreach (var (ratio, level) in harmonics)
            {
                if (f * ratio > Dsp.Rate * 0.45)
                    continue;
                // The fundamental is exempt from the opening-up, so the note has its pitch from
                // the start.
                s += Math.Sin(2 * Math.PI * ratio * phase) * level * (ratio == 1 ? 1 : bright);
            }
            y[i] = (float)(s / norm * env * velocity);
        }
        return y;
    }

    /// <summary>
    /// Three triangle waves 0.3 % apart drift against each other, which gives a slow beating: at
    /// 440 Hz neighbours differ by 1.32 Hz, about one swell every 0.76 s.
    /// </summary>
    private static float[] Pad(double f, double seconds, double velocity)
    {
        var release = 0.3;
        var n = Dsp.Samples(seconds + release);
        var y = new float[n];
        double[] detune = [0.997, 1.0, 1.003];
        var phases = new double[3];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Dsp.Rate;
            var env = Math.Min(1, t / 0.12) * (t > seconds ? Math.Max(0, 1 - (t - seconds) / release) : 1);
            double s = 0;
            for (var k = 0; k < 3; k++)
            {
                phases[k] += f * detune[k] / Dsp.Rate;
                s += Dsp.Wave("triangle", phases[k], f);
            }
            y[i] = (float)(s / 3 * env * velocity);
        }
        return y;
    }

    /// <summary>Soft percussion: k kick, s snare, h shaker, c clap, t tick, w wood block, b tom.</summary>
    public static float[] Drum(string name, double velocity, Random random)
    {
        switch (name)
        {
            case "k":
            case "kick":
                return Chirp(110, 48, 0.28, 0.09, velocity);
            case "b":
            case "tom":
                return Chirp(190, 120, 0.3, 0.1, velocity * 0.8);
            case "w":
            case "wood":
                return Tuned(880, 0.08, 0.018, velocity * 0.7, [(1, 1.0), (2.7, 0.3)]);
            case "t":
            case "tick":
                return Filtered(Dsp.Noise(Dsp.Samples(0.03), "white", random), "band", 3500, 2, 0.001, 0.006, velocity * 0.8);
            case "h":
            case "shaker":
                return Filtered(Dsp.Noise(Dsp.Samples(0.07), "white", random), "high", 6500, 0.7, 0.01, 0.02, velocity * 0.35);
            case "s":
            case "snare":
            {
                var noise = Filtered(Dsp.Noise(Dsp.Samples(0.18), "white", random), "band", 2500, 0.7, 0.002, 0.05, velocity * 0.55);
                var body = Chirp(220, 180, 0.12, 0.04, velocity * 0.35);
                Dsp.MixInto(noise, body, 0, 1, false);
                return noise;
            }
            case "c":
            case "clap":
            {
                var y = new float[Dsp.Samples(0.16)];
                // Three bursts start at 0, 11 and 22 ms, like hands not quite together. The last
                // is the long one and ends at 0.022 + 0.13 = 0.152 s, inside the 0.16 s buffer.
                for (var burst = 0; burst < 3; burst++)
                {
                    var b = Filtered(Dsp.Noise(Dsp.Samples(burst == 2 ? 0.13 : 0.02), "white", random), "band", 1400, 1.2, 0.001, burst == 2 ? 0.035 : 0.006, velocity * 0.6);
                    Dsp.MixInto(y, b, Dsp.Samples(burst * 0.011), 1, false);
                }
                return y;
            }
            default:
                throw new InvalidDataException("unknown drum " + name);
        }
    }

    /// <summary>A sine whose pitch falls from f0 to f1, decaying (kick, tom, thud).</summary>
    public static float[] Chirp(double f0, double f1, double length, double decay, double velocity)
    {
        var n = Dsp.Samples(length);
        var y = new float[n];
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Dsp.Rate;
            // The fall has a fixed 40 ms time constant whatever the length: the kick goes from 110
            // Hz to 48 + 62 * 0.37 = 71 Hz after 40 ms, then settles near 48.
            var f = f1 + (f0 - f1) * Math.Exp(-t / 0.04);
            phase += f / Dsp.Rate;
            y[i] = (float)(Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / decay) * Math.Min(1, t / 0.002) * velocity);
        }
        Mastering.Fade(y, Dsp.Rate, 0, 0.01);
        return y;
    }

    /// <summary>
    /// The pitch is constant, so the phase comes straight from time. Levels are not normalised by
    /// their sum; the factor 0.7 brings the wood block's 1 + 0.3 down to 0.91.
    /// </summary>
    private static float[] Tuned(double f, double length, double decay, double velocity, (double Ratio, double Level)[] partials)
    {
        var n = Dsp.Samples(length);
        var y = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Dsp.Rate;
            double s = 0;
            foreach (var (r, l) in partials)
                s += Math.Sin(2 * Math.PI * f * r * t) * l;
            y[i] = (float)(s * Math.Exp(-t / decay) * Math.Min(1, t / 0.001) * velocity * 0.7);
        }
        return y;
    }

    /// <summary>Filters noise and shapes it with an attack and an exponential decay.</summary>
    public static float[] Filtered(float[] noise, string type, double frequency, double q, double attack, double decay, double velocity)
    {
        // A filter remembers earlier samples, so each call needs its own. The input noise is only
        // read.
        var filter = new Biquad();
        filter.Set(type, frequency, q);
        var y = new float[noise.Length];
        for (var i = 0; i < noise.Length; i++)
        {
            var t = (double)i / Dsp.Rate;
            var env = (t < attack ? t / attack : 1) * Math.Exp(-t / decay);
            y[i] = (float)(filter.Process(noise[i]) * env * velocity);
        }
        Mastering.Fade(y, Dsp.Rate, 0, 0.005);
        return y;
    }
}
