/*
 * Turns note text into samples. Render makes each part's line and mixes them from time zero; Line
 * reads the tokens in order, lets Instruments voice each note and places the results by their
 * start times. Parse splits a token for both Line and Beats, so Length can work out the time
 * without rendering.
 */
using System.Globalization;

namespace Puddle.AssetForge.Voices.Synth;

/// <summary>Renders tunes: every part's note line, mixed; note lengths are in beats at the tune's tempo.</summary>
internal static class TuneRenderer
{
    /// <summary>The tune's length in seconds (its Beats, or the longest part).</summary>
    public static double Length(EffectModels.Tune tune)
    {
        var beats = tune.Beats > 0 ? tune.Beats : tune.Parts.Max(p => Beats(p.Notes) * p.Repeat);
        return beats * 60 / tune.Tempo;
    }

    /// <summary>Renders all parts; the buffer includes the tails of the last notes beyond <see cref="Length"/>.</summary>
    public static float[] Render(EffectModels.Tune tune, Random random)
    {
        // ToList renders each part just once and in order. Left lazy, the query would run again
        // for Max and for the mixing loop, drawing new random numbers each time.
        var lines = tune.Parts.Select(p =>
        {
            var notes = string.Join(" ", Enumerable.Repeat(p.Notes, Math.Max(1, p.Repeat)));
            return (Line(p.Instrument, notes, tune.Tempo, random, out _), Dsp.Db(p.GainDb));
        }).ToList();
        var y = new float[lines.Max(l => l.Item1.Length)];
        foreach (var (line, gain) in lines)
            Dsp.MixInto(y, line, 0, gain, false);
        return y;
    }

    /// <summary>Renders one note line; <paramref name="seconds"/> is where the line ends (tails continue after it).</summary>
    public static float[] Line(string instrument, string notes, double tempo, Random random, out double seconds)
    {
        var beat = 60 / tempo;
        var events = new List<(double At, float[] Sound)>();
        double t = 0;
        foreach (var token in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (pitch, beats, velocity) = Parse(token);
            var duration = beats * beat;
            if (pitch != "-")
                foreach (var note in pitch.Split('+'))
                {
                    // Pitched notes are asked for 92 % of their slot, which sets repeated notes
                    // apart: a beat at 120 is 0.5 s, of which 0.46 s is held.
                    var sound = instrument == "drums"
                        ? Instruments.Drum(note, velocity, random)
                        : Instruments.Note(instrument, Dsp.NoteFrequency(note), duration * 0.92, velocity, random);
                    events.Add((t, sound));
                }
            // Time moves once per token, so chord notes share a start and a rest only adds
            // silence.
            t += duration;
        }
        seconds = t;
        var total = events.Count == 0 ? Dsp.Samples(t) : events.Max(e => Dsp.Samples(e.At) + e.Sound.Length);
        // Covers both the longest tail and a closing rest, which makes no event.
        var y = new float[Math.Max(total, Dsp.Samples(t))];
        foreach (var (at, sound) in events)
            Dsp.MixInto(y, sound, Dsp.Samples(at), 1, false);
        return y;
    }

    private static double Beats(string notes) => notes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Sum(t => Parse(t).Beats);

    private static (string Pitch, double Beats, double Velocity) Parse(string token)
    {
        var velocity = 0.8;
        var at = token.IndexOf('@');
        if (at >= 0)
        {
            velocity = double.Parse(token[(at + 1)..], CultureInfo.InvariantCulture);
            token = token[..at];
        }
        var colon = token.LastIndexOf(':');
        if (colon < 0)
            throw new InvalidDataException("note without length: " + token);
        return (token[..colon], double.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture), velocity);
    }
}
