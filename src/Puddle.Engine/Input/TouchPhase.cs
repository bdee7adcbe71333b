namespace Puddle.Engine.Input;

/// <summary>The phase of a pointer in the current frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
