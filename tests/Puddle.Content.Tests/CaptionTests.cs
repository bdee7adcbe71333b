/*
 * Checks the caption table against the list of voices and the sound files on disk, in both
 * directions. The list is first reduced to the names that need a caption, then each check gathers
 * its offenders so that a failure names them all at once.
 */
using System.Text.Json;

namespace Puddle.Content.Tests;

/// <summary>
/// Every voice clip has its caption in assets/Texts/Captions.json, written by the content tool from the voice script,
/// and the captions name no clip that does not exist and hold no phones or placeholders.
/// </summary>
public sealed class CaptionTests
{
    [Fact]
    public void Every_voice_clip_has_its_words_and_every_caption_its_clip()
    {
        var captions = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(RepositoryPaths.Assets, "Texts", "Captions.json")))!;
        var effectsConfig = File.ReadAllLines(Path.Combine(RepositoryPaths.ToolConfig, "voices", "effects.yaml"));
        // Takes what follows the first colon on each line after "copies:", down to the end of the
        // file, so "x: y" gives "y". Names in this set need no caption of their own.
        var copies = effectsConfig.SkipWhile(l => !l.StartsWith("copies:", StringComparison.Ordinal)).Skip(1)
            .Where(l => l.Contains(':', StringComparison.Ordinal)).Select(l => l[(l.IndexOf(':', StringComparison.Ordinal) + 1)..].Trim()).ToHashSet();
        var voices = File.ReadLines(Path.Combine(RepositoryPaths.ToolConfig, "voices", "sound-names.txt"))
            .Select(l => l.Trim())
            .Where(l => l.Length > 0 && !l.StartsWith('#') && !l.StartsWith("Sounds/Sound effects/", StringComparison.Ordinal) && !copies.Contains(l))
            .ToList();
        // An empty or badly filtered list would let the missing-caption check pass with nothing to
        // look at.
        Assert.True(voices.Count > 400, $"only {voices.Count} voices listed");

        // Caption keys leave out the leading "Sounds/", so "Sounds/Bubbles/a_6" is looked up as
        // "Bubbles/a_6".
        var missing = voices.Where(v => !captions.TryGetValue(v["Sounds/".Length..], out var words) || string.IsNullOrWhiteSpace(words)).ToList();
        Assert.True(missing.Count == 0, "voices without a caption: " + string.Join(", ", missing));

        var strays = captions.Keys.Where(k => !File.Exists(Path.Combine(RepositoryPaths.Assets, "Sounds", k + ".ogg"))).ToList();
        Assert.True(strays.Count == 0, "captions without a clip: " + string.Join(", ", strays));

        var raw = captions.Where(p => p.Value.IndexOfAny(['[', ']', '{', '}']) >= 0).Select(p => p.Key).ToList();
        Assert.True(raw.Count == 0, "captions with phones or placeholders: " + string.Join(", ", raw));
        Assert.Equal("Pop the letter a!", captions["Bubbles/a_6"]);
        Assert.Equal("b", captions["MakeWords/letters/b"]);
    }
}
