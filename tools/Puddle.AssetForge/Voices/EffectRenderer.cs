/*
 * Turns effect and music recipes into mastered OGG files, skipping those whose inputs are
 * unchanged. Both entry points build a job list and hand it to Render, which compares fingerprints
 * with the manifest, then synthesises, masters and writes the stale jobs in parallel. Synthesise
 * mixes the layers of one recipe, by wrapping for loops or by trimming and fading for one-shot
 * sounds. The manifest is saved once, after the parallel work has ended.
 */
using System.Text.Json;
using Puddle.AssetForge.Voices.Synth;

namespace Puddle.AssetForge.Voices;

/// <summary>Synthesises the effects and the background tracks from their recipes and masters them like the voices.</summary>
internal static class EffectRenderer
{
    /// <summary>Changes whenever the synthesis code changes what a recipe sounds like, so every effect is made again.</summary>
    private const string SynthVersion = "synth-3";

    public static void RenderEffects(ForgePaths paths, ForgeOptions options)
    {
        var book = EffectBook.Load(paths);
        var script = VoiceScript.Load(paths);
        // The third item is the path of a second file to receive the same audio, or null when the
        // effect has no copy.
        var jobs = book.Effects.Effects.Select(e => (SoundCatalog.EffectsFolder + e.Key, e.Value,
            book.Effects.Copies.TryGetValue(e.Key, out var copy) ? copy : null)).ToList();
        Render(paths, options, book, script.Model.Settings, jobs, "effects");
    }

    public static void RenderMusic(ForgePaths paths, ForgeOptions options)
    {
        var book = EffectBook.Load(paths);
        var script = VoiceScript.Load(paths);
        var jobs = book.Music.Tracks.Select(e => (SoundCatalog.EffectsFolder + e.Key, e.Value, (string?)null)).ToList();
        Render(paths, options, book, script.Model.Settings, jobs, "music");
    }

    private static void Render(ForgePaths paths, ForgeOptions options, EffectBook book, VoiceScriptModel.SettingsModel settings,
        List<(string Path, EffectModels.Recipe Recipe, string? Copy)> jobs, string label)
    {
        var manifest = RenderManifest.Load(SoundCatalog.ManifestFile(paths));
        // A job runs when selected and either forced, stale, or lacking its copy. An existing copy
        // isn't compared with its source; it is refreshed only when the effect is rendered.
        var todo = jobs.Where(j => options.Selects(j.Path))
            .Where(j => options.Force || !manifest.IsCurrent(j.Path, Fingerprint(j.Recipe, book, settings), paths.FileOf(j.Path))
                || (j.Copy != null && !File.Exists(paths.FileOf(j.Copy))))
            .ToList();
        Console.WriteLine($"{label}: {jobs.Count} recipes, {todo.Count} to render");
        var work = Path.Combine(paths.CacheDir, label);
        Directory.CreateDirectory(work);
        // Jobs run on several threads and share the manifest, book and settings, so anything added
        // here must not change the recipes.
        Parallel.ForEach(todo, job =>
        {
            var target = settings.LoudnessTargetLufs + (job.Recipe.Music ? settings.MusicOffsetDb : 0);
            var samples = Synthesise(job.Recipe, book.Music);
            // Filters the array in place, before normalising, so that loudness is measured on the
            // sound that will be written.
            Mastering.HighPass(samples, Dsp.Rate, job.Recipe.Loop);
            samples = Mastering.Normalise(samples, Dsp.Rate, target, settings.PeakCeilingDbfs, job.Recipe.Loop);
            var wav = Path.Combine(work, job.Path.Replace('/', '_').Replace(' ', '_') + ".wav");
            var ogg = paths.FileOf(job.Path);
            Mastering.WriteOgg(samples, ogg, wav, settings, target, job.Recipe.Loop);
            if (job.Copy != null)
            {
                var copy = paths.FileOf(job.Copy);
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(ogg, copy, overwrite: true);
            }
            // Recorded last, so a job that throws on the way is not marked as current.
            manifest.Set(job.Path, Fingerprint(job.Recipe, book, settings));
        });
        manifest.Save();
    }

    /// <summary>Mixes a recipe's layers. A loop is exactly its length long: tails wrap round, steady beds crossfade.</summary>
    public static float[] Synthesise(EffectModels.Recipe recipe, EffectModels.MusicFile music)
    {
        var random = new Random(recipe.Seed);
        // A layer with its own seed takes no number from the recipe's generator, so adding a seed
        // to one layer changes the sound of later unseeded ones. ToList renders the layers once
        // and in order; left lazy, the one-shot path would render them twice with different seeds.
        var rendered = recipe.Layers.Select(l =>
        {
            var layerRandom = l.Seed != 0 ? new Random(l.Seed) : new Random(random.Next());
            return (Layer: l, Sound: LayerRenderer.Render(l, music, layerRandom, recipe.Loop ? LoopLength(recipe, music) : 0));
        }).ToList();
        if (recipe.Loop)
        {
            var n = Dsp.Samples(LoopLength(recipe, music));
            var loop = new float[n];
            foreach (var (layer, sound) in rendered)
            {
                // Beds and wind sound throughout, so their ends are blended to fit n samples;
                // other layers keep their tails, which wrap to the start.
                var part = layer.Bed || layer.Kind == "wind" ? Dsp.CrossfadeLoop(sound, n) : sound;
                Dsp.MixInto(loop, part, Dsp.Samples(layer.At), Dsp.Db(layer.GainDb), wrap: true);
            }
            return loop;
        }
        // The latest layer end sets the length: a 1 s sound at 0.5 s and a 1.2 s sound at 0 give
        // 1.5 s. A recipe without layers throws here. A given Length replaces the result, though
        // TrimTail may still shorten it.
        var length = rendered.Max(r => Dsp.Samples(r.Layer.At) + r.Sound.Length);
        if (recipe.Length > 0)
            length = Dsp.Samples(recipe.Length);
        var y = new float[length];
        foreach (var (layer, sound) in rendered)
            Dsp.MixInto(y, sound, Dsp.Samples(layer.At), Dsp.Db(layer.GainDb), wrap: false);
        y = TrimTail(y);
        // Applied after trimming, so the fade reaches its end where the audible sound ends, not in
        // dropped silence.
        if (recipe.FadeOut > 0)
            Mastering.Fade(y, Dsp.Rate, 0, recipe.FadeOut);
        // Short edge fades avoid clicks. Loops have returned by now, because a fade would leave a
        // dip at the seam.
        Mastering.Fade(y, Dsp.Rate, 0.001, 0.01);
        return y;
    }

    /// <summary>
    /// An explicit Length wins; otherwise the first tune layer decides, and later tune layers
    /// aren't tried if its name is unknown.
    /// </summary>
    private static double LoopLength(EffectModels.Recipe recipe, EffectModels.MusicFile music)
    {
        if (recipe.Length > 0)
            return recipe.Length;
        var tune = recipe.Layers.FirstOrDefault(l => l.Kind == "tune");
        if (tune != null && music.Tunes.TryGetValue(tune.Tune, out var t))
            return TuneRenderer.Length(t);
        throw new InvalidDataException("a looped recipe needs a length or a tune");
    }

    /// <summary>Drops the inaudible end of a tail (60 dB below the peak).</summary>
    private static float[] TrimTail(float[] y)
    {
        // A peak of 0.8 gives a threshold of 0.0008. About 10 ms is kept after the last louder
        // sample, capped at the array's end. Silent or empty input has no such sample and comes
        // back unchanged.
        var peak = y.Length == 0 ? 0 : y.Max(Math.Abs);
        var threshold = peak * 0.001f;
        var last = Array.FindLastIndex(y, s => Math.Abs(s) > threshold);
        return last < 0 ? y : y[..Math.Min(y.Length, last + Dsp.Samples(0.01))];
    }

    private static string Fingerprint(EffectModels.Recipe recipe, EffectBook book, VoiceScriptModel.SettingsModel settings)
    {
        // Layers hold only a tune's name, so the tunes themselves are hashed too; editing one then
        // makes its recipes stale.
        var tunes = recipe.Layers.Where(l => l.Kind == "tune").Select(l => book.Music.Tunes.GetValueOrDefault(l.Tune)).ToList();
        var json = JsonSerializer.Serialize(new object?[] { SynthVersion, recipe, tunes, settings });
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(json)))[..16];
    }
}
