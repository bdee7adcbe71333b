using System.Numerics;
using Puddle.Engine.Input;

namespace Puddle.Engine.Automation;

/// <summary>
/// One parsed line of an input script. Points are in reference pixels of a 1920×1200 screen with the origin at
/// the top left, as written in the script; the runner scales them to the logical screen.
/// </summary>
public sealed record ScriptCommand(ScriptCommandKind Kind, int LineNumber, string LineText)
{
    /// <summary>The point of tap, press, release and hold, the start of a drag, the end of an object drag.</summary>
    public Vector2 Point { get; init; }

    /// <summary>The end of a drag.</summary>
    public Vector2 EndPoint { get; init; }

    /// <summary>Length of a wait, hold or drag in game seconds.</summary>
    public float Seconds { get; init; }

    /// <summary>The object path (tapobj, dragobj, waitfor), file path (shot) or text (log).</summary>
    public string Text { get; init; } = "";

    /// <summary>The object of tapobj and waitfor, the object dragged by dragobj.</summary>
    public ObjectQuery? Target { get; init; }

    /// <summary>The object dragobj drags onto; null when it drags to a point.</summary>
    public ObjectQuery? Destination { get; init; }

    public Key Key { get; init; }

    /// <summary>For focus: true when the window gains focus.</summary>
    public bool FocusGained { get; init; }
}
