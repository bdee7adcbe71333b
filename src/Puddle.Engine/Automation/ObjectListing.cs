using Puddle.Engine.Rendering;

namespace Puddle.Engine.Automation;

/// <summary>
/// One active scene object as the object list shows it: its listed path (<see cref="ObjectPaths.ListedPath"/>), its
/// depth in the tree, when a camera draws it its rectangle in script pixels (1920×1200, origin top left, X and Y of
/// the top-left corner; zero size for an object without a touch area), and what it shows: the texts of its labels,
/// its pictures and, for a button, whether it is enabled.
/// </summary>
public sealed record ObjectListing(string Path, int Depth, Rect? ScriptRect)
{
    public IReadOnlyList<string> Texts { get; init; } = [];

    public IReadOnlyList<string> Pictures { get; init; } = [];

    /// <summary>Null for an object without a button.</summary>
    public bool? ButtonEnabled { get; init; }
}
