/*
 * Drives the Festival program through generated Scheme scripts, either to save clips as WAV files
 * or to list the phones it would speak. Render splits the clips into batches, and for each one
 * BuildScheme writes the script and RunFestival executes it in its own process. Transcribe uses a
 * single process and parses the lines its script prints. Both load the same voice and add a clip's
 * lexicon entries before synthesising it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Puddle.AssetForge.Voices;

/// <summary>Renders voice clips to raw WAV files with Festival's HTS voice, in parallel batches.</summary>
internal static class FestivalRenderer
{
    public const string VoiceName = "voice_cmu_us_slt_arctic_hts";

    /// <summary>Renders every clip to <paramref name="wavOf"/>(clip); throws listing the clips Festival did not produce.</summary>
    public static void Render(IReadOnlyList<VoiceClip> clips, Func<VoiceClip, string> wavOf, string workDir)
    {
        if (clips.Count == 0)
            return;
        Directory.CreateDirectory(workDir);
        // One worker per eight clips, rounded up and capped by the processor count: 20 clips give
        // (20 + 7) / 8 = 3.
        var workers = Math.Max(1, Math.Min(Environment.ProcessorCount, (clips.Count + 7) / 8));
        // Deals clips out in turn, so with 3 workers the first batch gets clips 0, 3, 6 and so on.
        // There are never more workers than clips, so no batch is empty.
        var batches = Enumerable.Range(0, workers).Select(w => clips.Where((_, i) => i % workers == w).ToList()).ToList();
        Parallel.ForEach(batches, new ParallelOptions { MaxDegreeOfParallelism = workers }, (batch, _, index) =>
        {
            // The batch index keeps parallel workers from overwriting each other's scripts.
            var scheme = Path.Combine(workDir, $"batch{index}.scm");
            File.WriteAllText(scheme, BuildScheme(batch, wavOf));
            RunFestival(scheme);
        });
        // A zero exit code doesn't prove that all clips were written, so the files themselves are
        // checked.
        var missing = clips.Where(c => !File.Exists(wavOf(c))).Select(c => c.ResourcePath).ToList();
        if (missing.Count > 0)
            throw new InvalidOperationException("festival produced no audio for: " + string.Join(", ", missing));
    }

    private static string BuildScheme(IEnumerable<VoiceClip> batch, Func<VoiceClip, string> wavOf)
    {
        var sb = new StringBuilder();
        sb.AppendLine($"({VoiceName})");
        foreach (var clip in batch)
        {
            foreach (var (token, syllables) in clip.Lexicon)
                sb.AppendLine($"(lex.add.entry '(\"{token}\" nil ({syllables})))");
            // Invariant culture keeps the decimal point that Scheme expects, whatever the system
            // locale.
            var rate = clip.Rate.ToString("0.###", CultureInfo.InvariantCulture);
            // Appends to the voice's own parameter list, not to the current one, so the rate of an
            // earlier clip doesn't carry over.
            sb.AppendLine($"(set! hts_engine_params (append cmu_us_slt_arctic_hts::hts_engine_params (list '(\"-r\" {rate}))))");
            var output = wavOf(clip);
            Directory.CreateDirectory(Path.GetDirectoryName(output)!);
            // Removes old audio first; otherwise a stale file would pass the missing-clip check in
            // Render.
            File.Delete(output);
            sb.AppendLine($"(utt.save.wave (utt.synth (Utterance Text \"{Escape(clip.Text)}\")) \"{Escape(output)}\" 'riff)");
        }
        return sb.ToString();
    }

    /// <summary>The phone sequence Festival actually synthesises for each clip (pauses left out).</summary>
    public static Dictionary<string, string> Transcribe(IReadOnlyList<VoiceClip> clips, string workDir)
    {
        Directory.CreateDirectory(workDir);
        var sb = new StringBuilder();
        sb.AppendLine($"({VoiceName})");
        foreach (var clip in clips)
        {
            foreach (var (token, syllables) in clip.Lexicon)
                sb.AppendLine($"(lex.add.entry '(\"{token}\" nil ({syllables})))");
            sb.AppendLine($"(set! u (utt.synth (Utterance Text \"{Escape(clip.Text)}\")))");
            // Starts the clip's output line with its path and a bar, which the parser below splits
            // on.
            sb.AppendLine($"(format t \"%s|\" \"{Escape(clip.ResourcePath)}\")");
            sb.AppendLine("(mapcar (lambda (s) (format t \"%s \" (item.name s))) (utt.relation.items u 'Segment))");
            sb.AppendLine("(format t \"\\n\")");
        }
        var scheme = Path.Combine(workDir, "transcribe.scm");
        File.WriteAllText(scheme, sb.ToString());
        var output = System.Text.Encoding.UTF8.GetString(Tools.Run("festival", "-b", scheme));
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // Cuts at the first bar, so "a/b|pau h ax pau" stores "h ax" under "a/b". Lines
            // without a bar, or starting with one, are ignored.
            var bar = line.IndexOf('|');
            if (bar > 0)
                result[line[..bar]] = string.Join(' ', line[(bar + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(p => p != "pau"));
        }
        return result;
    }

    /// <summary>
    /// Backslashes are doubled first; in the other order, those added before quotes would be
    /// doubled too.
    /// </summary>
    private static string Escape(string s) => s.Replace("\\", "\\\\").Replace("\"", "\\\"");

    private static void RunFestival(string scheme)
    {
        var psi = new ProcessStartInfo("festival", ["-b", scheme])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(psi) ?? throw new InvalidOperationException("cannot start festival");
        // Reading both streams at once matters: if stderr filled its pipe while only stdout was
        // being read, both processes would wait forever.
        var stderr = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"festival failed on {scheme}: {stderr.Result}");
    }
}
