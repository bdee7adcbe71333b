namespace Puddle.Framework.Input;

/// <summary>What a pointer did in the frame it is reported for.</summary>
public enum PointerActionEnum
{
    /// <summary>The pointer went down inside the region (or came back into it while still held).</summary>
    Down = 0,

    /// <summary>The pointer left the screen, or left the region while held.</summary>
    Up = 1,

    /// <summary>The pointer is held inside the region, moving or still.</summary>
    Move = 2,
}
