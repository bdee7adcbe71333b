using System.Text.Encodings.Web;
using System.Text.Json;

namespace Puddle.AssetForge.Voices;

/// <summary>
/// Writes assets/Texts/Captions.json from the voice script: every voice clip's name below "Sounds/" mapped to the
/// words it says, so the game's captions come from the same texts the voices were rendered from.
/// </summary>
internal static class CaptionWriter
{
    public static string FileOf(ForgePaths paths) => Path.Combine(paths.AssetsDir, "Texts", "Captions.json");

    public static void Write(ForgePaths paths)
    {
        var script = VoiceScript.Load(paths);
        var captions = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var clip in script.Clips)
            captions[clip.ResourcePath["Sounds/".Length..]] = clip.Caption;
        var file = FileOf(paths);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var json = JsonSerializer.Serialize(captions, new JsonSerializerOptions
        {
            WriteIndented = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        File.WriteAllText(file, json + "\n");
        Console.WriteLine($"captions: {captions.Count} voices -> {Path.GetRelativePath(paths.Root, file)}");
    }
}
