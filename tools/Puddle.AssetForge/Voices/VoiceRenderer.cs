/*
 * Brings the OGG files of the voice script up to date, redoing only clips whose fingerprint or
 * file no longer matches the manifest. Festival first writes raw WAVs for the whole batch into the
 * cache, then each clip is read back and mastered on its own in parallel. The raw files must all
 * exist before that loop starts.
 */
namespace Puddle.AssetForge.Voices;

/// <summary>Renders the voice script: Festival, then trimming, loudness and OGG encoding, clips in parallel.</summary>
internal static class VoiceRenderer
{
    public static void Render(ForgePaths paths, ForgeOptions options)
    {
        var script = VoiceScript.Load(paths);
        var settings = script.Model.Settings;
        // Goes into each clip's fingerprint, so a setting that affects the sound belongs in this
        // string; one left out would not cause a re-render by itself.
        var settingsKey = $"v2|{FestivalRenderer.VoiceName}|{settings.LoudnessTargetLufs}|{settings.PeakCeilingDbfs}|{settings.SampleRate}|{settings.OggQuality}|{settings.LeadInMs}|{settings.LeadOutMs}";
        var manifest = RenderManifest.Load(SoundCatalog.ManifestFile(paths));
        // Force skips the manifest check but not the selection, so unselected clips stay
        // untouched.
        var todo = script.Clips
            .Where(c => options.Selects(c.ResourcePath))
            .Where(c => options.Force || !manifest.IsCurrent(c.ResourcePath, c.Fingerprint(settingsKey), paths.FileOf(c.ResourcePath)))
            .ToList();
        Console.WriteLine($"voices: {script.Clips.Count} in the script, {todo.Count} to render");
        if (todo.Count == 0)
            return;
        var rawDir = Path.Combine(paths.CacheDir, "festival");
        string RawOf(VoiceClip c) => Path.Combine(rawDir, c.ResourcePath.Replace('/', '_').Replace(' ', '_').Replace('+', '_') + ".wav");
        FestivalRenderer.Render(todo, RawOf, rawDir);
        Parallel.ForEach(todo, clip =>
        {
            var rate = settings.SampleRate;
            var samples = AudioIO.ReadMono(RawOf(clip), rate);
            Mastering.HighPass(samples, rate, circular: false);
            samples = Mastering.TrimSpeech(samples, rate, settings.LeadInMs, settings.LeadOutMs);
            samples = Mastering.Normalise(samples, rate, settings.LoudnessTargetLufs, settings.PeakCeilingDbfs, circular: false);
            var work = RawOf(clip) + ".master.wav";
            Mastering.WriteOgg(samples, paths.FileOf(clip.ResourcePath), work, settings, settings.LoudnessTargetLufs, circular: false);
            manifest.Set(clip.ResourcePath, clip.Fingerprint(settingsKey));
        });
        // Reached only if no clip threw, since Parallel.ForEach rethrows failures.
        manifest.Save();
    }
}
