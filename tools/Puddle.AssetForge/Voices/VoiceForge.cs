namespace Puddle.AssetForge.Voices;

/// <summary>
/// Voices, effects and music: rendered, trimmed, normalised, written as mono OGG under assets/Sounds.
/// Commands: "voices", "effects", "music", "sounds" (all three), "all" (the same), "check", "captions" (the captions
/// file alone; "voices" and "sounds" write it too).
/// Options: --force (re-render even when the recipe is unchanged), --only TEXT (names containing TEXT),
/// --list (check prints a line per file with its length, peak and loudness), --spot (check also transcribes what
/// Festival says for the letter sounds, letter names and accent pairs and compares it with the script).
/// </summary>
public static class VoiceForge
{
    public static int Run(string command, string[] args)
    {
        var options = ForgeOptions.Parse(args);
        ForgePaths paths;
        try
        {
            paths = ForgePaths.Locate();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        try
        {
            switch (command)
            {
                case "voices":
                    RequireTools("festival", "sox", "oggenc");
                    VoiceRenderer.Render(paths, options);
                    SoundCatalog.WriteNames(paths);
                    CaptionWriter.Write(paths);
                    return 0;
                case "captions":
                    CaptionWriter.Write(paths);
                    return 0;
                case "effects":
                    RequireTools("sox", "oggenc");
                    EffectRenderer.RenderEffects(paths, options);
                    SoundCatalog.WriteNames(paths);
                    return 0;
                case "music":
                    RequireTools("sox", "oggenc");
                    EffectRenderer.RenderMusic(paths, options);
                    SoundCatalog.WriteNames(paths);
                    return 0;
                case "sounds" or "all":
                    RequireTools("festival", "sox", "oggenc");
                    VoiceRenderer.Render(paths, options);
                    EffectRenderer.RenderEffects(paths, options);
                    EffectRenderer.RenderMusic(paths, options);
                    SoundCatalog.WriteNames(paths);
                    CaptionWriter.Write(paths);
                    return SoundCheck.Run(paths, options);
                case "check":
                    RequireTools("sox");
                    return SoundCheck.Run(paths, options);
                default:
                    return 0;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException or YamlDotNet.Core.YamlException)
        {
            Console.Error.WriteLine("sounds: " + e.Message);
            return 2;
        }
    }

    private static void RequireTools(params string[] programs)
    {
        var missing = programs.Where(p => !Tools.Exists(p)).ToList();
        if (missing.Count > 0)
            throw new InvalidOperationException("missing programs: " + string.Join(", ", missing)
                + " (Debian: festival festvox-us-slt-hts sox libsox-fmt-all vorbis-tools)");
    }
}
