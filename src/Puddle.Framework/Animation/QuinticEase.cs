/*
 * Raises the time progress to the fifth power: 0.5 gives 0.03125.
 */
namespace Puddle.Framework.Animation;

/// <summary>f(t) = t⁵.</summary>
public sealed class QuinticEase : EasingFunctionBase
{
    public override float Function(float timeProgress) => timeProgress * timeProgress * timeProgress * timeProgress * timeProgress;
}
