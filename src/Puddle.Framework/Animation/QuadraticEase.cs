/*
 * Squares the time progress: 0.5 gives 0.25.
 */
namespace Puddle.Framework.Animation;

/// <summary>f(t) = t².</summary>
public sealed class QuadraticEase : EasingFunctionBase
{
    public override float Function(float timeProgress) => timeProgress * timeProgress;
}
