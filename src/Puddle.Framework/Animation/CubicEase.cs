/*
 * Cubes the time progress by plain multiplication: 0.5 gives 0.125.
 */
namespace Puddle.Framework.Animation;

/// <summary>f(t) = t³.</summary>
public sealed class CubicEase : EasingFunctionBase
{
    public override float Function(float timeProgress) => timeProgress * timeProgress * timeProgress;
}
