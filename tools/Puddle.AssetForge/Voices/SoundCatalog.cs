/*
 * Merges the voice script, the effect book and the music tracks into one list of SoundEntry
 * records, each with its kind, target loudness and loop flag. All reads both sources again on each
 * call and keeps no state. WriteNames saves the sorted paths of that list, and SoundCheck.Run
 * rebuilds the same text to tell whether the saved file is stale.
 */
namespace Puddle.AssetForge.Voices;

/// <summary>The full list of sounds the game can request: the voice script, the effects and the music tracks.</summary>
internal static class SoundCatalog
{
    public const string EffectsFolder = "Sounds/Sound effects/";

    public static string ManifestFile(ForgePaths paths) => Path.Combine(paths.ConfigDir, "render-manifest.json");

    public static List<SoundEntry> All(ForgePaths paths)
    {
        var script = VoiceScript.Load(paths);
        var settings = script.Model.Settings;
        var target = settings.LoudnessTargetLufs;
        var entries = script.Clips.Select(c => new SoundEntry(c.ResourcePath, SoundKind.Voice, target, false)).ToList();
        var effects = EffectBook.Load(paths);
        foreach (var (name, effect) in effects.Effects.Effects)
        {
            entries.Add(new SoundEntry(EffectsFolder + name, effect.Music ? SoundKind.Music : SoundKind.Effect, target + (effect.Music ? settings.MusicOffsetDb : 0), effect.Loop));
        }
        // Copies are keyed by effect name, and a name with no matching effect throws
        // KeyNotFoundException here. The copy's path is used as it stands, without the
        // EffectsFolder prefix.
        foreach (var (name, copyPath) in effects.Effects.Copies)
        {
            var source = effects.Effects.Effects[name];
            entries.Add(new SoundEntry(copyPath, source.Music ? SoundKind.Music : SoundKind.Effect, target, source.Loop));
        }
        foreach (var (name, track) in effects.Music.Tracks)
            entries.Add(new SoundEntry(EffectsFolder + name, SoundKind.Music, target + settings.MusicOffsetDb, track.Loop));
        return entries;
    }

    /// <summary>Writes config/voices/sound-names.txt: every resource path, one a line, sorted.</summary>
    public static void WriteNames(ForgePaths paths)
    {
        // Ordinal order and bare "\n" endings must match the text SoundCheck.Run builds, since the
        // two are compared exactly.
        var names = All(paths).Select(e => e.ResourcePath).OrderBy(n => n, StringComparer.Ordinal);
        File.WriteAllText(paths.SoundNamesFile, string.Join("\n", names) + "\n");
    }
}
