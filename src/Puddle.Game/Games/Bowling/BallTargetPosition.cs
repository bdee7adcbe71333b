using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Game.Games.Bowling;

/// <summary>The hole at the end of a lane: where the ball stops (its local position), how the ball's pattern is turned on the way, the lane's tap area and its window.</summary>
public class BallTargetPosition : Component
{
    /// <summary>Rotation of the ball's pattern for this lane, in degrees.</summary>
    public float BallAngle;

    /// <summary>A tap in it rolls the ball down this lane.</summary>
    public BoxCollider? LaneArea;

    public Answer? Answer;
}
