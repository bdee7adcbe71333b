/*
 * Raises the time progress to the fourth power: 0.5 gives 0.0625.
 */
namespace Puddle.Framework.Animation;

/// <summary>f(t) = t⁴.</summary>
public sealed class QuarticEase : EasingFunctionBase
{
    public override float Function(float timeProgress) => timeProgress * timeProgress * timeProgress * timeProgress;
}
