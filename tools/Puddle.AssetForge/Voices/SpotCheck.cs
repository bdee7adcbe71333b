using System.Globalization;

namespace Puddle.AssetForge.Voices;

/// <summary>
/// Listening without ears: for every letter sound, letter name and accent pair, asks Festival which phones it
/// actually speaks, compares them with the script's phone string and judges the clip's length (a phonics sound such
/// as "buh" is short; a letter name would be longer). Prints a line per clip; returns the mismatches as problems.
/// </summary>
internal static class SpotCheck
{
    /// <summary>Longest plausible phonics sound without the lead-in and lead-out, in seconds.</summary>
    public const double LongestLetterSound = 0.75;

    public static List<string> Run(ForgePaths paths)
    {
        var script = VoiceScript.Load(paths);
        var settings = script.Model.Settings;
        var picked = script.Clips.Where(c =>
                c.ResourcePath.StartsWith("Sounds/MakeWords/letters/", StringComparison.Ordinal)
                || c.ResourcePath.StartsWith("Sounds/Plivota/LettersNames/", StringComparison.Ordinal)
                || c.ResourcePath is "Sounds/Bubbles/z_6" or "Sounds/Bubbles/z_6_US" or "Sounds/WackMole/letter_a"
                || IsCubeFace(c.ResourcePath))
            .ToList();
        var spoken = FestivalRenderer.Transcribe(picked, Path.Combine(paths.CacheDir, "spot"));
        var problems = new List<string>();
        Console.WriteLine("spot check: clip | script phones | Festival phones | length without lead-in/out | verdict");
        foreach (var clip in picked)
        {
            var expected = string.Join(' ', clip.Lexicon.Values.SelectMany(Phones));
            var actual = spoken.GetValueOrDefault(clip.ResourcePath, "(nothing)");
            var file = paths.FileOf(clip.ResourcePath);
            var seconds = File.Exists(file)
                ? AudioIO.ReadMono(file, settings.SampleRate).Length / (double)settings.SampleRate - (settings.LeadInMs + settings.LeadOutMs) / 1000.0
                : double.NaN;
            var isLetterSound = clip.ResourcePath.StartsWith("Sounds/MakeWords/letters/", StringComparison.Ordinal);
            var matches = actual.EndsWith(expected, StringComparison.Ordinal);
            var cubeLetter = IsCubeFace(clip.ResourcePath) ? clip.ResourcePath["Sounds/".Length..][..1] : null;
            var verdict = !matches ? "MISMATCH"
                : cubeLetter == "x" ? (StartsWithSoundOf(cubeLetter, actual) ? "has the /ks/ sound" : "LACKS the /ks/ sound")
                : cubeLetter != null ? (StartsWithSoundOf(cubeLetter, actual) ? "begins with its letter's sound" : "DOES NOT BEGIN with its letter's sound")
                : isLetterSound ? (seconds <= LongestLetterSound ? "phonics sound" : "TOO LONG for a phonics sound")
                : "as scripted";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {clip.ResourcePath,-32} | {expected,-16} | {actual,-34} | {seconds:0.00} s | {verdict}"));
            if (verdict.Any(char.IsUpper))
                problems.Add($"spot check: {verdict}: {clip.ResourcePath} (script \"{expected}\", Festival \"{actual}\")");
        }
        return problems;
    }

    private static bool IsCubeFace(string path) =>
        System.Text.RegularExpressions.Regex.IsMatch(path, "^Sounds/[a-z]_[1-4](_US)?$");

    /// <summary>
    /// Whether a word's phones begin with the phonics sound of its letter: short vowels, hard c and g, "kw" for q;
    /// x only needs the /ks/ sound somewhere, since no common word begins with it.
    /// </summary>
    public static bool StartsWithSoundOf(string letter, string phones)
    {
        var first = phones.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (first.Length == 0)
            return false;
        return letter switch
        {
            "a" => first[0] == "ae",
            "e" => first[0] == "eh",
            "i" => first[0] == "ih",
            "o" => first[0] is "aa" or "ao",
            "u" => first[0] == "ah",
            "c" or "k" => first[0] == "k",
            "h" => first[0] == "hh",
            "j" => first[0] == "jh",
            "q" => first.Length > 1 && first[0] == "k" && first[1] == "w",
            "x" => phones.Contains("k s", StringComparison.Ordinal),
            _ => first[0] == letter,
        };
    }

    /// <summary>The phones of a Festival syllable list such as "((z eh) 1) ((b r ax) 0)".</summary>
    private static IEnumerable<string> Phones(string syllables) =>
        syllables.Replace("(", " ").Replace(")", " ").Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(t => !int.TryParse(t, out _));
}
