namespace Puddle.AssetForge.Voices;

/// <summary>One recording to render: its resource path, the Festival text and the lexicon words it needs.</summary>
/// <param name="ResourcePath">Path below assets/ without extension, e.g. "Sounds/Bubbles/a_6".</param>
/// <param name="Text">Text handed to Festival; inline phone words are already replaced by their lexicon tokens.</param>
/// <param name="Lexicon">Lexicon entries (token → syllables in Festival form) the text refers to.</param>
/// <param name="Rate">HTS speaking rate (1 = the voice's pace).</param>
/// <param name="Spoken">Human-readable form of what is said, phone words shown in brackets.</param>
internal sealed record VoiceClip(string ResourcePath, string Text, IReadOnlyDictionary<string, string> Lexicon, double Rate, string Spoken)
{
    /// <summary>The words a reader sees for the clip: placeholders filled with plain letters and words, phone words
    /// turned back into the letter they name or sound.</summary>
    public string Caption { get; init; } = "";

    /// <summary>A stable fingerprint of everything that shapes the rendered audio.</summary>
    public string Fingerprint(string settingsKey)
    {
        var key = string.Join("\n", new[] { Text, Rate.ToString("R", System.Globalization.CultureInfo.InvariantCulture), settingsKey }
            .Concat(Lexicon.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value)));
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(key)))[..16];
    }
}
