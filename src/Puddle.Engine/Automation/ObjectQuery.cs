namespace Puddle.Engine.Automation;

/// <summary>
/// The object a script line names: a path whose segments may hold <c>*</c>, and <c>where</c> clauses that must all
/// hold. See <see cref="ObjectPaths.Resolve"/>.
/// </summary>
public sealed record ObjectQuery(string Path, IReadOnlyList<WhereClause> Where)
{
    public ObjectQuery(string path)
        : this(path, [])
    {
    }

    /// <summary>Whether the path holds a wildcard or there are where clauses, so that it may stand for several objects.</summary>
    public bool IsPattern => Path.Contains('*', StringComparison.Ordinal) || Where.Count > 0;

    public override string ToString() => Where.Count == 0 ? Path : $"{Path} {string.Join(' ', Where)}";
}
