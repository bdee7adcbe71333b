/*
 * Turns one layer of a recipe into samples. Render picks a generator by Kind; several of these
 * fill in a temporary Layer and reuse the tone or noise generator, while notes, tunes and drums go
 * to TuneRenderer and Instruments. The layer's At and GainDb are not applied here, and the result
 * may run past the requested length, so placing and levelling are left to the caller. The random
 * kinds draw from the one Random passed in, so an added or reordered draw changes the sounds that
 * follow.
 */
using System.Globalization;

namespace Puddle.AssetForge.Voices.Synth;

/// <summary>Renders one layer of a recipe to samples; the kinds are documented in config/voices/effects.yaml.</summary>
internal static class LayerRenderer
{
    public static float[] Render(EffectModels.Layer layer, EffectModels.MusicFile music, Random random, double loopLength)
    {
        var length = layer.Length > 0 ? layer.Length : loopLength;
        switch (layer.Kind)
        {
            case "tone":
                return Tone(layer, length);
            case "noise":
                // A bed in a loop is made one second longer than the loop, whatever its own
                // Length, so there is sound left beyond the loop point: a 10 s loop gets 11 s.
                return NoiseLayer(layer, layer.Bed && loopLength > 0 ? loopLength + 1 : length, random);
            case "pop":
                return Pop(layer, length, random);
            case "notes":
                return TuneRenderer.Line(layer.Instrument, layer.Notes, layer.Tempo, random, out _);
            case "drum":
                return Instruments.Drum(layer.Drum, 1, random);
            case "drops":
                return Drops(layer, length, random);
            case "applause":
                return Applause(layer, length, random);
            case "sparkle":
                return Sparkle(layer, length, random);
            case "boing":
                return Boing(layer, length);
            case "rumble":
                return Rumble(layer, layer.Bed && loopLength > 0 ? loopLength + 1 : length, random);
            case "wind":
                return Wind(layer, loopLength > 0 ? loopLength + 1 : length, random);
            case "birds":
                return Birds(layer, length, random);
            case "tune":
                if (!music.Tunes.TryGetValue(layer.Tune, out var tune))
                    throw new InvalidDataException("unknown tune " + layer.Tune);
                return TuneRenderer.Render(tune, random);
            default:
                throw new InvalidDataException("unknown layer kind " + layer.Kind);
        }
    }

    /// <summary>
    /// Moves in equal ratios, so the glide sounds even: from 200 to 800 Hz the halfway point is
    /// 400. An f1 of 0 means no glide, f0 must be above 0 when f1 is, and past the length the pitch
    /// stays at f1.
    /// </summary>
    private static double Glide(double f0, double f1, double t, double length) =>
        f1 <= 0 || length <= 0 ? f0 : f0 * Math.Pow(f1 / f0, Math.Clamp(t / length, 0, 1));

    private static float[] Tone(EffectModels.Layer l, double length)
    {
        var n = Dsp.Samples(length);
        var y = new float[n];
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Dsp.Rate;
            var f = Glide(l.F0, l.F1, t, length);
            // Here Depth is in semitones: 1 swings 440 Hz between about 415 and 466.
            if (l.Rate > 0)
                f *= Math.Pow(2, l.Depth * Math.Sin(2 * Math.PI * l.Rate * t) / 12);
            phase += f / Dsp.Rate;
            y[i] = (float)(Dsp.Wave(l.Wave, phase, f) * Dsp.Envelope(t, length, l.Attack, l.Decay, l.Release));
        }
        return y;
    }

    private static float[] NoiseLayer(EffectModels.Layer l, double length, Random random)
    {
        var n = Dsp.Samples(length);
        var noise = Dsp.Noise(n, l.Colour, random);
        var filter = new Biquad();
        var y = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Dsp.Rate;
            // Retuning every 32 samples follows the glide closely at a fraction of the cost.
            // Sample 0 is included, so the filter is set before its first use.
            if (i % 32 == 0)
                filter.Set(l.Filter, Glide(l.F0, l.F1, t, length), l.Q);
            // Here Depth is a share of the loudness: 0.6 moves the gain between 1 and 0.4.
            var am = l.Rate > 0 ? 1 - l.Depth * (0.5 + 0.5 * Math.Sin(2 * Math.PI * l.Rate * t)) : 1;
            // A bed keeps full level, since a fade at its ends could be heard as a dip when the
            // loop comes round.
            var env = l.Bed ? 1 : Dsp.Envelope(t, length, l.Attack, l.Decay, l.Release);
            y[i] = (float)(filter.Process(noise[i]) * am * env);
        }
        return y;
    }

    /// <summary>A bubble pop: a very short rising sine with a soft click on top.</summary>
    private static float[] Pop(EffectModels.Layer l, double length, Random random)
    {
        var y = Tone(new EffectModels.Layer { F0 = l.F0, F1 = l.F1 > 0 ? l.F1 : l.F0 * 2.5, Attack = 0.002, Decay = length / 3, Release = 0.01 }, length);
        var click = Instruments.Filtered(Dsp.Noise(Dsp.Samples(0.02), "white", random), "band", 2500, 1, 0.0005, 0.004, 0.5);
        Dsp.MixInto(y, click, 0, 1, false);
        return y;
    }

    /// <summary>Water drops and gurgles: many short rising sine chirps at random times and pitches.</summary>
    private static float[] Drops(EffectModels.Layer l, double length, Random random)
    {
        var y = new float[Dsp.Samples(length + 0.2)];
        for (var k = 0; k < l.Count; k++)
        {
            // The random exponent spreads pitches evenly by ear rather than by hertz: 0.5 between
            // 400 and 800 Hz gives 566.
            var f = l.F0 * Math.Pow((l.F1 > 0 ? l.F1 : l.F0 * 2) / l.F0, random.NextDouble());
            var d = 0.03 + random.NextDouble() * 0.05;
            var drop = Tone(new EffectModels.Layer { F0 = f, F1 = f * (1.5 + random.NextDouble()), Attack = 0.002, Decay = d / 2, Release = 0.005 }, d);
            Dsp.MixInto(y, drop, Dsp.Samples(random.NextDouble() * length), 0.4 + 0.6 * random.NextDouble(), false);
        }
        return y;
    }

    /// <summary>Applause: a crowd of individual claps (Count per second) over a soft bed, swelling and fading.</summary>
    private static float[] Applause(EffectModels.Layer l, double length, Random random)
    {
        var y = new float[Dsp.Samples(length + 0.2)];
        // Count is a rate here, not a total: 40 over 2.52 s is 100.8, cut to 100 claps.
        var claps = (int)(l.Count * length);
        for (var k = 0; k < claps; k++)
        {
            var t = random.NextDouble() * length;
            var env = Dsp.Envelope(t, length, l.Attack, 0, l.Release);
            var clap = Instruments.Filtered(Dsp.Noise(Dsp.Samples(0.06), "white", random), "band", 900 + random.NextDouble() * 1800, 0.9 + random.NextDouble(), 0.001, 0.008 + random.NextDouble() * 0.01, 1);
            Dsp.MixInto(y, clap, Dsp.Samples(t), env * (0.3 + 0.7 * random.NextDouble()), false);
        }
        var bed = NoiseLayer(new EffectModels.Layer { Colour = "pink", Filter = "band", F0 = 1500, Q = 0.5, Attack = l.Attack, Release = l.Release }, length, random);
        Dsp.MixInto(y, bed, 0, 0.15, false);
        return y;
    }

    /// <summary>Twinkles: bell notes from a pentatonic scale between F0 and F1 at random times.</summary>
    private static float[] Sparkle(EffectModels.Layer l, double length, Random random)
    {
        var y = new float[Dsp.Samples(length + 1.5)];
        int[] pentatonic = [0, 2, 4, 7, 9];
        // Both limits become MIDI note numbers, where 69 is 440 Hz and 12 steps are an octave.
        // Without an F1 the range is two octaves.
        var low = 12 * Math.Log2(l.F0 / 440) + 69;
        var high = 12 * Math.Log2((l.F1 > 0 ? l.F1 : l.F0 * 4) / 440) + 69;
        for (var k = 0; k < l.Count; k++)
        {
            int midi;
            // Draws again until the note falls in the scale, so the range must hold at least one
            // scale note for the loop to end. The double remainder keeps negative numbers within 0
            // to 11: -3 becomes 9.
            do
                midi = (int)(low + random.NextDouble() * (high - low));
            while (!pentatonic.Contains(((midi % 12) + 12) % 12));
            var f = 440 * Math.Pow(2, (midi - 69) / 12.0);
            var t = l.Count == 1 ? 0 : length * k / l.Count + random.NextDouble() * 0.03;
            // Marimba is the Layer default, so it is taken as no choice made and replaced by
            // glock.
            var note = Instruments.Note(l.Instrument == "marimba" ? "glock" : l.Instrument, f, 0.3, 0.5 + 0.5 * random.NextDouble(), random);
            Dsp.MixInto(y, note, Dsp.Samples(t), 1, false);
        }
        return y;
    }

    /// <summary>A cartoon spring: a sine sliding from F0 to F1 with a decaying wobble.</summary>
    private static float[] Boing(EffectModels.Layer l, double length)
    {
        var n = Dsp.Samples(length);
        var y = new float[n];
        double phase = 0;
        var decay = l.Decay > 0 ? l.Decay : length / 2;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Dsp.Rate;
            // The slide is over after 40 % of the length and F1 then holds. Depth is a share of
            // the frequency here: 0.2 at 300 Hz swings at most between 240 and 360, and less as
            // the wobble dies away.
            var f = Glide(l.F0, l.F1, t, length * 0.4) * (1 + l.Depth * Math.Sin(2 * Math.PI * l.Rate * t) * Math.Exp(-t / (length / 3)));
            phase += f / Dsp.Rate;
            y[i] = (float)((Math.Sin(2 * Math.PI * phase) + 0.2 * Math.Sin(4 * Math.PI * phase)) * Dsp.Envelope(t, length, 0.004, decay, 0.03));
        }
        return y;
    }

    /// <summary>A rolling ball: low filtered noise with bumps (Rate per second) and a faint low hum.</summary>
    private static float[] Rumble(EffectModels.Layer l, double length, Random random)
    {
        var y = NoiseLayer(new EffectModels.Layer { Colour = "brown", Filter = "low", F0 = l.F0, Q = 0.7, Rate = l.Rate, Depth = l.Depth, Attack = l.Attack, Release = l.Release, Bed = l.Bed }, length, random);
        var hum = Tone(new EffectModels.Layer { F0 = 70, F1 = 60, Attack = l.Attack, Release = l.Release }, length);
        Dsp.MixInto(y, hum, 0, 0.15, false);
        return y;
    }

    /// <summary>A breeze: pink noise through a slowly moving low pass, swelling with periods that fit the loop.</summary>
    private static float[] Wind(EffectModels.Layer l, double length, Random random)
    {
        var n = Dsp.Samples(length);
        var noise = Dsp.Noise(n, "pink", random);
        var filter = new Biquad();
        var y = new float[n];
        // Takes off the extra second that Render adds for loops: a 20 s loop arrives as 21 and is
        // brought back to 20, giving swells of 10 and 4 s.
        var loop = Math.Max(1, length - 1);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Dsp.Rate;
            // Whole numbers of cycles per loop keep the swell seamless at the loop point.
            var swell = 0.55 + 0.25 * Math.Sin(2 * Math.PI * 2 * t / loop) + 0.2 * Math.Sin(2 * Math.PI * 5 * t / loop + 1.3);
            // Swell stays within 0.1 to 1, so the cutoff moves between 0.76 and 1.3 times F0 and
            // the wind gets brighter as it gets louder.
            if (i % 32 == 0)
                filter.Set("low", l.F0 * (0.7 + 0.6 * swell), 0.6);
            y[i] = (float)(filter.Process(noise[i]) * swell);
        }
        return y;
    }

    /// <summary>Birdsong: Count calls of two to six chirps (fast sweeps with a trill) between F0 and F1.</summary>
    private static float[] Birds(EffectModels.Layer l, double length, Random random)
    {
        // The longest call, six chirps of up to 0.13 s with gaps of up to 0.11 s, takes 1.44 s and
        // so fits in the 2 s added.
        var y = new float[Dsp.Samples(length + 2)];
        for (var k = 0; k < l.Count; k++)
        {
            var start = (k + random.NextDouble() * 0.8) * length / l.Count;
            var chirps = 2 + random.Next(5);
            // F1 has no fallback here, unlike in drops and sparkle, so a birds layer needs to set
            // it.
            var basef = l.F0 + random.NextDouble() * (l.F1 - l.F0);
            var gain = 0.35 + 0.65 * random.NextDouble();
            var t = start;
            // Style 0 sweeps down (from a 3000 Hz base, 3750 to 2400), 1 and 2 sweep up, and 2 has
            // the deeper trill of 1.5 semitones.
            var style = random.Next(3);
            for (var c = 0; c < chirps; c++)
            {
                var d = 0.05 + random.NextDouble() * 0.08;
                var f0 = basef * (style == 0 ? 1.25 : 0.85);
                var f1 = basef * (style == 0 ? 0.8 : 1.3);
                var chirp = Tone(new EffectModels.Layer { F0 = f0, F1 = f1, Attack = 0.008, Release = 0.02, Rate = 25 + random.NextDouble() * 30, Depth = style == 2 ? 1.5 : 0.4 }, d);
                Dsp.MixInto(y, chirp, Dsp.Samples(t), gain, false);
                t += d + 0.03 + random.NextDouble() * 0.08;
            }
        }
        return y;
    }

    public static string Describe(EffectModels.Layer l) => l.Kind + " " + l.At.ToString(CultureInfo.InvariantCulture);
}
