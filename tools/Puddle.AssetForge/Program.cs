/*
 * Picks a forge by the first argument, passes it the remaining arguments and returns its result as
 * the process exit code.
 */
using Puddle.AssetForge.Art;
using Puddle.AssetForge.Bundles;
using Puddle.AssetForge.Pictures;
using Puddle.AssetForge.Voices;

namespace Puddle.AssetForge;

/// <summary>
/// Regenerates the committed content under assets/ from the sources in this tool's config folder.
/// Usage: dotnet run --project tools/Puddle.AssetForge -- &lt;command&gt; [options]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var command = args.Length > 0 ? args[0] : "help";
        var rest = args.Skip(1).ToArray();
        // Names match case-sensitively. For "all" and "check" the three forges run one after
        // another, and a non-zero code from one does not stop the next, though an exception would.
        // Neither calls the bundle forge here.
        return command switch
        {
            "voices" or "sounds" or "music" or "effects" or "captions" => VoiceForge.Run(command, rest),
            "pictures" or "fonts" or "text" or "contact-sheet" => PictureForge.Run(command, rest),
            "ui" or "atlases" or "backgrounds" or "icon" => ArtForge.Run(command, rest),
            "bundles" => BundleForge.Run(rest),
            "all" => Max(VoiceForge.Run("all", rest), PictureForge.Run("all", rest), ArtForge.Run("all", rest)),
            "check" => Max(VoiceForge.Run("check", rest), PictureForge.Run("check", rest), ArtForge.Run("check", rest)),
            _ => Help(),
        };
    }

    /// <summary>
    /// The largest code wins, so 0, 2, 0 gives 2; a negative code would be hidden by any 0.
    /// </summary>
    private static int Max(params int[] codes) => codes.Max();

    private static int Help()
    {
        Console.WriteLine("commands: all | check | bundles | voices | captions | effects | music | pictures | ui | atlases | backgrounds | icon | fonts | text | contact-sheet");
        return 0;
    }
}
