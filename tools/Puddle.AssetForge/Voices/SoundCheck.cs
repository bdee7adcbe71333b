/*
 * Measures the catalogue's OGG files against fixed limits and reports what fails. Run picks the
 * entries, checks them in parallel, then compares the folder and the name list with the catalogue,
 * adds the optional spot check, and writes the report before it prints the problems and a summary.
 * The parallel workers share only two concurrent bags, which have no fixed order, so both are
 * sorted before output. The exit code depends on the problem bag alone, so whatever should fail a
 * run must be added there.
 */
using System.Collections.Concurrent;
using System.Globalization;

namespace Puddle.AssetForge.Voices;

/// <summary>
/// Verifies every sound of the catalogue: the OGG exists, is mono 44.1 kHz Vorbis and decodes; voices last 0.2–8 s;
/// peaks stay below −1 dBFS; loudness is within 1 dB of its target. Also flags files nobody asks for and a stale
/// sound-names.txt. Prints one line per problem and returns 1 when there is any.
/// </summary>
internal static class SoundCheck
{
    public const double PeakLimitDbfs = -1.0;
    public const double LoudnessTolerance = 1.0;

    public static int Run(ForgePaths paths, ForgeOptions options)
    {
        // The filter narrows the file checks and the final totals, but SpotCheck.Run takes only
        // the paths and makes its own choice of clips.
        var entries = SoundCatalog.All(paths).Where(e => options.Selects(e.ResourcePath)).ToList();
        var rate = 44100;
        var problems = new ConcurrentBag<string>();
        var stats = new ConcurrentBag<(string Path, double Length, double Peak, double Lufs)>();
        // A missing, non-Vorbis or undecodable file returns before it reaches stats, so the
        // summary can show fewer checked than expected.
        Parallel.ForEach(entries, entry =>
        {
            var file = paths.FileOf(entry.ResourcePath);
            if (!File.Exists(file))
            {
                problems.Add($"missing: {entry.ResourcePath}");
                return;
            }
            var format = AudioIO.VorbisFormat(file);
            if (format == null)
            {
                problems.Add($"not OGG Vorbis: {entry.ResourcePath}");
                return;
            }
            // There is no return here, so a file in the wrong format still gets the later checks
            // and may be listed more than once.
            if (format.Value.Channels != 1 || format.Value.Rate != rate)
                problems.Add($"format {format.Value.Channels} ch {format.Value.Rate} Hz (want mono 44100 Hz): {entry.ResourcePath}");
            float[] samples;
            try
            {
                // Only InvalidOperationException counts as a decoding problem. Any other exception
                // ends the run, wrapped by Parallel.ForEach in an AggregateException.
                samples = AudioIO.ReadMono(file, rate);
            }
            catch (InvalidOperationException e)
            {
                problems.Add($"does not decode: {entry.ResourcePath}: {e.Message}");
                return;
            }
            var length = (double)samples.Length / rate;
            var peak = Loudness.PeakDbfs(samples);
            var lufs = Loudness.Measure(samples, rate);
            stats.Add((entry.ResourcePath, length, peak, lufs));
            // Limits are in seconds and include their end values: an effect of 0.1 s passes, while
            // a voice clip of the same length is reported.
            var (min, max) = entry.Kind switch
            {
                SoundKind.Voice => (0.2, 8.0),
                SoundKind.Effect => (0.03, 20.0),
                _ => (5.0, 90.0),
            };
            if (length < min || length > max)
                problems.Add($"length {length:0.000} s outside {min}–{max} s: {entry.ResourcePath}");
            // A peak of exactly −1.0 dBFS fails. Digital silence measures minus infinity, so it
            // passes here and is caught by the loudness test below.
            if (!(peak < PeakLimitDbfs))
                problems.Add($"peak {peak:0.00} dBFS not below {PeakLimitDbfs} dBFS: {entry.ResourcePath}");
            if (entry.Loop && samples.Length > 1 && !SeamIsSmooth(samples))
                problems.Add($"audible jump at the loop point: {entry.ResourcePath}");
            // NaN needs its own test because comparing it with the tolerance is false. Silence
            // gives an infinite difference and is reported. With a target of −20 LUFS, −21 to −19
            // passes.
            if (double.IsNaN(lufs) || Math.Abs(lufs - entry.TargetLufs) > LoudnessTolerance)
                problems.Add($"loudness {lufs:0.00} LUFS, target {entry.TargetLufs:0.0} ± {LoudnessTolerance}: {entry.ResourcePath}");
        });

        // Both checks need the whole catalogue: with a filtered list, the files left out would
        // look unknown and the name list would look stale.
        if (options.Only == null)
        {
            // Paths are compared as exact strings, so a file whose name differs only in case is
            // reported as unknown.
            var known = entries.Select(e => paths.FileOf(e.ResourcePath)).ToHashSet(StringComparer.Ordinal);
            if (Directory.Exists(paths.SoundsDir))
                foreach (var file in Directory.EnumerateFiles(paths.SoundsDir, "*", SearchOption.AllDirectories))
                    if (!known.Contains(file))
                        problems.Add($"not in any recipe: {Path.GetRelativePath(paths.AssetsDir, file)}");
            var expected = string.Join("\n", entries.Select(e => e.ResourcePath).OrderBy(n => n, StringComparer.Ordinal)) + "\n";
            if (!File.Exists(paths.SoundNamesFile) || File.ReadAllText(paths.SoundNamesFile) != expected)
                problems.Add($"stale: {Path.GetRelativePath(paths.Root, paths.SoundNamesFile)} (run the voices command)");
        }

        if (options.Spot)
            foreach (var problem in SpotCheck.Run(paths))
                problems.Add(problem);
        WriteReport(paths, stats, options.List);
        foreach (var problem in problems.OrderBy(p => p, StringComparer.Ordinal))
            Console.WriteLine(problem);
        var count = stats.Count;
        var bytes = entries.Select(e => paths.FileOf(e.ResourcePath)).Where(File.Exists).Sum(f => new FileInfo(f).Length);
        Console.WriteLine($"sounds: {entries.Count} expected, {count} checked, {problems.Count} problems, {bytes / 1048576.0:0.0} MB");
        return problems.IsEmpty ? 0 : 1;
    }

    /// <summary>A loop is seamless when the step from its last sample to its first is no bigger than its ordinary steps.</summary>
    private static bool SeamIsSmooth(float[] x)
    {
        // Needs at least two samples, which the caller ensures, or there would be no step to
        // index.
        var steps = new float[x.Length - 1];
        for (var i = 1; i < x.Length; i++)
            steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
        Array.Sort(steps);
        // The 99.9th percentile keeps a few rare clicks from raising the allowance. One second has
        // 44099 steps, so index 44054 is taken and the 44 largest lie above it.
        var typical = steps[(int)(steps.Length * 0.999)];
        // The 1e-3 floor keeps a nearly silent loop, whose ordinary steps are close to zero, from
        // failing over a tiny jump.
        return Math.Abs(x[0] - x[^1]) <= Math.Max(typical * 1.5, 1e-3);
    }

    private static void WriteReport(ForgePaths paths, IEnumerable<(string Path, double Length, double Peak, double Lufs)> stats, bool print)
    {
        var lines = stats.OrderBy(s => s.Path, StringComparer.Ordinal)
            .Select(s => string.Format(CultureInfo.InvariantCulture, "{0,7:0.000} s {1,7:0.00} dBFS {2,7:0.00} LUFS  {3}", s.Length, s.Peak, s.Lufs, s.Path))
            .ToList();
        Directory.CreateDirectory(Path.GetDirectoryName(paths.ReportFile)!);
        File.WriteAllLines(paths.ReportFile, lines);
        if (print)
            foreach (var line in lines)
                Console.WriteLine(line);
    }
}
