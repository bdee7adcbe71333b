namespace Puddle.Engine.Automation;

/// <summary>The commands an input script may use, one a line.</summary>
public enum ScriptCommandKind
{
    /// <summary><c>wait SECONDS</c>: let game time pass.</summary>
    Wait,

    /// <summary><c>tap X Y</c>: press, one frame, release.</summary>
    Tap,

    /// <summary><c>press X Y</c>: the finger goes down and stays down.</summary>
    Press,

    /// <summary><c>release X Y</c>: the finger moves to the point and comes up.</summary>
    Release,

    /// <summary><c>hold X Y SECONDS</c>: press, wait, release.</summary>
    Hold,

    /// <summary><c>drag X1 Y1 X2 Y2 SECONDS</c>: press at the first point, move in a straight line, release at the second.</summary>
    Drag,

    /// <summary><c>tapobj PATH [where …]</c>: tap the centre of a scene object's touch area.</summary>
    TapObject,

    /// <summary>
    /// <c>dragobj PATH [where …] X Y SECONDS</c>: drag from a scene object to a point; <c>dragobj PATH [where …] to
    /// PATH [where …] SECONDS</c>: drag one object's centre onto another's.
    /// </summary>
    DragObject,

    /// <summary><c>waitfor PATH [where …] SECONDS</c>: let frames pass until such an object is active; fail after SECONDS.</summary>
    WaitFor,

    /// <summary><c>key NAME</c>: key down, one frame, key up.</summary>
    Key,

    /// <summary><c>focus lost</c> or <c>focus gained</c>.</summary>
    Focus,

    /// <summary><c>shot PATH</c>: write a PNG of the next drawn frame.</summary>
    Shot,

    /// <summary><c>log TEXT</c>: write "script: TEXT" to the log.</summary>
    Log,

    /// <summary><c>quit</c>: end the program.</summary>
    Quit,
}
