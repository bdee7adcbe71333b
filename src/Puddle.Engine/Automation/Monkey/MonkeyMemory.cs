namespace Puddle.Engine.Automation.Monkey;

/// <summary>
/// What a monkey has learnt of a game by playing it: how often it touched each area, and which areas led away
/// from where they were. An area counts as leading away when it did so itself or when an area of the same object
/// name did (the home button of one page tells of the home buttons of all).
/// </summary>
public sealed class MonkeyMemory
{
    private readonly HashSet<string> _leadingPaths = new(StringComparer.Ordinal);
    private readonly HashSet<string> _leadingNames = new(StringComparer.Ordinal);

    /// <summary>Taps (and drags and holds) per touch area, by object path.</summary>
    public Dictionary<string, int> Taps { get; } = new(StringComparer.Ordinal);

    /// <summary>Notes that input went off just after the area at this object path was touched, as it does when a page change begins.</summary>
    public void NoteLeadsAway(string path)
    {
        _leadingPaths.Add(path);
        _leadingNames.Add(NameOf(path));
    }

    public bool LeadsAway(string path) => _leadingPaths.Contains(path) || _leadingNames.Contains(NameOf(path));

    private static string NameOf(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
