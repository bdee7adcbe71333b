/*
 * Turns the YAML voice script and the cube-face word list into a flat list of clips ready for
 * Festival. Load is the entry point: it reads both files, then Expand crosses every family
 * template with the variable sets from Members, fills name and text through Fill, and hands the
 * result to Add, which swaps bracketed phone strings for made-up words with lexicon entries. Fixed
 * prompts follow the families and skip Fill. Captions are derived separately from the unfilled
 * templates, so they show letters and words instead of phones. Bad placeholders, rates, family
 * kinds or duplicate names stop the load with InvalidDataException.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using YamlDotNet.Serialization;
using YamlDotNet.Serialization.NamingConventions;

namespace Puddle.AssetForge.Voices;

/// <summary>
/// The expanded voice script: every voice recording with the exact Festival text that renders it.
/// Built from config/voices/voice-script.yaml and the shared cube-face word list.
/// </summary>
internal sealed partial class VoiceScript
{
    /// <summary>
    /// Phone string to headword, shared by the whole script so that a phone string used in several
    /// clips is hashed once.
    /// </summary>
    private readonly Dictionary<string, string> _phoneTokens = new(StringComparer.Ordinal);

    /// <summary>
    /// Leaves Clips empty; Load must call Expand before the script is of use to a caller.
    /// </summary>
    private VoiceScript(VoiceScriptModel model, IReadOnlyDictionary<string, List<string>> cubeWords)
    {
        Model = model;
        CubeWords = cubeWords;
    }

    public VoiceScriptModel Model { get; }

    /// <summary>Cube-face words by letter, four each, in face order.</summary>
    public IReadOnlyDictionary<string, List<string>> CubeWords { get; }

    public List<VoiceClip> Clips { get; } = new();

    /// <summary>Every game word that gets a "words/" recording, in first-seen order.</summary>
    public List<string> AllWords => Model.WordLists.Values.SelectMany(w => w).Distinct(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Maps snake_case keys to properties, e.g. word_lists to WordLists. Unmatched keys are not
    /// ignored, so a misspelt key in the script raises a YamlException.
    /// </summary>
    public static IDeserializer Yaml { get; } = new DeserializerBuilder()
        .WithNamingConvention(UnderscoredNamingConvention.Instance)
        .Build();

    public static VoiceScript Load(ForgePaths paths)
    {
        var model = Yaml.Deserialize<VoiceScriptModel>(File.ReadAllText(paths.VoiceScriptFile));
        var cube = Yaml.Deserialize<Dictionary<string, List<string>>>(File.ReadAllText(paths.CubeWordsFile));
        var script = new VoiceScript(model, cube);
        script.Expand();
        return script;
    }

    private void Expand()
    {
        // The name is filled with a null accent so that resource paths carry plain words; only the
        // spoken text gets accent-specific phones.
        foreach (var family in Model.Families)
            foreach (var vars in Members(family.Each))
                Add(Fill(family.Pattern, vars, null), Fill(family.Say, vars, family.Accent), family.Rate, family.Accent, CaptionOf(family.Say, vars));
        foreach (var (name, text) in Model.Prompts)
            Add(name, text, "prompt", "gb", CaptionOf(text, new Dictionary<string, string>()));
        // Compared without case, so names differing only in capitals are refused as well.
        var duplicates = Clips.GroupBy(c => c.ResourcePath, StringComparer.OrdinalIgnoreCase).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        if (duplicates.Count > 0)
            throw new InvalidDataException("voice names defined twice: " + string.Join(", ", duplicates));
    }

    /// <summary>
    /// Yields one variable set per recording of a family. The text before the first colon picks the
    /// list and the rest narrows it, e.g. "letters:a,b" gives kind "letters" and filter "a,b".
    /// Being an iterator, it reports an unknown kind only once Expand enumerates it.
    /// </summary>
    private IEnumerable<Dictionary<string, string>> Members(string each)
    {
        var (kind, filter) = each.Contains(':') ? (each[..each.IndexOf(':')], each[(each.IndexOf(':') + 1)..]) : (each, "");
        switch (kind)
        {
            // One empty set, not zero sets, so a family without variables still produces a single
            // clip.
            case "none":
                yield return new Dictionary<string, string>();
                break;
            case "letters":
                foreach (var (letter, data) in Model.Letters)
                {
                    // The filter is split on commas without trimming, so "a, b" would not select
                    // b.
                    if (filter.Length > 0 && !filter.Split(',').Contains(letter))
                        continue;
                    yield return new Dictionary<string, string>
                    {
                        ["letter"] = letter, ["sound"] = data.Sound, ["name"] = data.Name, ["name_us"] = data.NameUs ?? data.Name,
                    };
                }
                break;
            case "words":
                foreach (var word in AllWords)
                    yield return new Dictionary<string, string> { ["word"] = word };
                break;
            case "numbers":
                // Both bounds are required and inclusive: "numbers:1..3" yields 1, 2 and 3, while
                // a start above the end yields nothing.
                var range = filter.Split("..");
                for (var n = int.Parse(range[0], CultureInfo.InvariantCulture); n <= int.Parse(range[1], CultureInfo.InvariantCulture); n++)
                    yield return new Dictionary<string, string> { ["number"] = n.ToString(CultureInfo.InvariantCulture) };
                break;
            case "rhymes":
                foreach (var pair in Model.Rhymes)
                    yield return new Dictionary<string, string> { ["a"] = pair[0], ["b"] = pair[1] };
                break;
            case "cube_words":
                // Entries are letter, underscore and face counted from 1, so "a_2" selects
                // words[1] of letter a.
                var wanted = filter.Length > 0 ? filter.Split(',').ToHashSet() : null;
                foreach (var (letter, words) in CubeWords)
                    for (var face = 1; face <= words.Count; face++)
                    {
                        if (wanted != null && !wanted.Contains(letter + "_" + face))
                            continue;
                        yield return new Dictionary<string, string>
                        {
                            ["letter"] = letter, ["face"] = face.ToString(CultureInfo.InvariantCulture), ["word"] = words[face - 1],
                        };
                    }
                break;
            default:
                throw new InvalidDataException("unknown family member list: " + each);
        }
    }

    /// <summary>Fills {placeholders}. With an accent, words with their own phones become inline phone words.</summary>
    private string Fill(string template, Dictionary<string, string> vars, string? accent)
    {
        return Placeholder().Replace(template, m =>
        {
            var key = m.Groups[1].Value;
            if (!vars.TryGetValue(key, out var value))
                throw new InvalidDataException($"unknown placeholder {{{key}}} in \"{template}\"");
            if (accent == null)
                return value;
            // Members falls back to the ordinary name when a letter has no US one, so this key is
            // present for every letter set.
            if (key == "name" && accent == "us")
                return vars["name_us"];
            if (key is "word" or "a" or "b" && Model.Pronunciations.TryGetValue(value, out var p))
            {
                // US speech falls back to the GB phones, but not the reverse: a word with only US
                // phones stays plain text in a GB clip and is left to Festival's own
                // pronunciation.
                var phones = accent == "us" ? p.Us ?? p.Gb : p.Gb;
                if (phones != null)
                    return "[" + phones + "]";
            }
            return value;
        });
    }

    /// <summary>
    /// The caption of a text: letter placeholders become the letter itself, word placeholders the plain word, and an
    /// inline phone word the letter whose name or sound it is (the phones themselves when no letter has them).
    /// </summary>
    private string CaptionOf(string template, Dictionary<string, string> vars)
    {
        var plain = Placeholder().Replace(template, m =>
        {
            var key = m.Groups[1].Value;
            // "[{sound}]" for letter b becomes "[b]" here, and the second pass below then strips
            // the brackets.
            if (key is "sound" or "name" or "name_us" && vars.TryGetValue("letter", out var letter))
                return letter;
            // Unknown placeholders stay as written instead of throwing, unlike in Fill; prompts
            // come here with no variables at all.
            return vars.TryGetValue(key, out var value) ? value : m.Value;
        });
        return PhoneWord().Replace(plain, m =>
        {
            var phones = m.Groups[1].Value.Trim();
            // The first letter in script order wins when two share the same phones.
            foreach (var (letter, data) in Model.Letters)
                if (phones == data.Name || phones == data.Sound || phones == data.NameUs)
                    return letter;
            return phones;
        });
    }

    private void Add(string name, string say, string rateName, string accent, string caption)
    {
        if (!Model.Rates.TryGetValue(rateName, out var rate))
            throw new InvalidDataException($"unknown rate \"{rateName}\" for {name}");
        // Holds just the tokens this text uses, since the lexicon feeds the clip's fingerprint.
        // The indexer lets the same phone word occur twice in one text.
        var lexicon = new Dictionary<string, string>(StringComparer.Ordinal);
        var text = PhoneWord().Replace(say, m =>
        {
            var phones = m.Groups[1].Value.Trim();
            var token = TokenFor(phones);
            lexicon[token] = ToSyllables(phones);
            return token;
        });
        Clips.Add(new VoiceClip("Sounds/" + name, text, lexicon, rate, say) { Caption = caption });
    }

    /// <summary>A lexicon headword for a phone string: lower-case letters only, so Festival reads it as one word.</summary>
    private string TokenFor(string phones)
    {
        if (_phoneTokens.TryGetValue(phones, out var token))
            return token;
        // Hashing the phones, instead of numbering them, gives the same token on every run and
        // regardless of clip order, which keeps clip fingerprints stable. A byte of 27 maps to
        // 'b', as 27 % 26 is 1.
        var hash = System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(phones));
        var sb = new StringBuilder("phonword");
        for (var i = 0; i < 6; i++)
            sb.Append((char)('a' + hash[i] % 26));
        token = sb.ToString();
        _phoneTokens[phones] = token;
        return token;
    }

    /// <summary>"'z eh . b r ax" → "((z eh) 1) ((b r ax) 0)": syllables split by " . ", stress on the marked (or first) one.</summary>
    public static string ToSyllables(string phones)
    {
        var syllables = phones.Split('.', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Only the first marked syllable is stressed: "b ax . 'n ae" gives index 1 and so "((b ax)
        // 0) ((n ae) 1)".
        var stressed = Array.FindIndex(syllables, s => s.StartsWith('\''));
        if (stressed < 0)
            stressed = 0;
        return string.Join(" ", syllables.Select((s, i) => $"(({s.TrimStart('\'').Trim()}) {(i == stressed ? 1 : 0)})"));
    }

    /// <summary>
    /// Matches lower-case letters and underscores only, so "{Word}" is left in the text as it
    /// stands.
    /// </summary>
    [GeneratedRegex(@"\{([a-z_]+)\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"\[([^\]]+)\]")]
    private static partial Regex PhoneWord();
}
