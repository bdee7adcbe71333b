/*
 * Reads the flags by presence, in any order, and uses the optional name filter to decide which
 * resource paths a command handles.
 */
namespace Puddle.AssetForge.Voices;

/// <summary>Command-line options of the sound commands.</summary>
internal sealed record ForgeOptions(bool Force, string? Only, bool List, bool Spot)
{
    public static ForgeOptions Parse(string[] args)
    {
        string? only = null;
        var i = Array.IndexOf(args, "--only");
        if (i >= 0 && i + 1 < args.Length)
            only = args[i + 1];
        return new ForgeOptions(args.Contains("--force"), only, args.Contains("--list"), args.Contains("--spot"));
    }

    /// <summary>
    /// With "duck" as the filter, "effects/Duck pond" is selected.
    /// </summary>
    public bool Selects(string resourcePath) => Only == null || resourcePath.Contains(Only, StringComparison.OrdinalIgnoreCase);
}
