using Puddle.Engine.Animation;

namespace Puddle.Framework.Animation;

/// <summary>An easing shaped by a keyframed curve set up with the scene, evaluated at the time progress. Without a curve it is linear.</summary>
public sealed class CurveEase : EasingFunctionBase
{
    public AnimationCurve? Curve { get; set; }

    public override float Function(float timeProgress) => Curve?.Evaluate(timeProgress) ?? timeProgress;
}
