/*
 * Follows a quarter cosine wave, in radians: 0.5 gives about 0.293.
 */
namespace Puddle.Framework.Animation;

/// <summary>f(t) = 1 − cos(t·π/2).</summary>
public sealed class SineEase : EasingFunctionBase
{
    public override float Function(float timeProgress) => 1f - MathF.Cos(timeProgress * 1.5707964f);
}
