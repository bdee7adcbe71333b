using System.Numerics;

namespace Puddle.Engine.Input;

/// <summary>One pointer (a finger; the mouse is finger 0) as seen in this frame. Positions are logical screen pixels, y up from the bottom-left corner.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, Vector2 StartPosition)
{
    /// <summary>Distance from where the pointer went down.</summary>
    public float TotalMovement => Vector2.Distance(Position, StartPosition);
}
