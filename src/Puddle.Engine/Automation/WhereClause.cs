namespace Puddle.Engine.Automation;

/// <summary>What a <c>where</c> clause of a script asks of an object.</summary>
public enum WhereKind
{
    /// <summary><c>where text A|B</c>: a label of the object or of an active descendant shows one of the texts.</summary>
    Text,

    /// <summary><c>where picture A|B</c>: a sprite or texture of the object or of an active descendant shows one of the pictures.</summary>
    Picture,
}

/// <summary>One <c>where</c> clause: its kind and the alternatives, one of which must be shown (compared exactly).</summary>
public sealed record WhereClause(WhereKind Kind, IReadOnlyList<string> Values)
{
    public bool Holds(Scene.SceneObject obj) => Kind switch
    {
        WhereKind.Text => ObjectShows.ShowsText(obj, Values),
        _ => ObjectShows.ShowsPicture(obj, Values),
    };

    public override string ToString() => $"where {(Kind == WhereKind.Text ? "text" : "picture")} {string.Join('|', Values)}";
}
