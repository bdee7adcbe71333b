namespace Puddle.Framework.Animation;

/// <summary>f(t) = 1 − √(1 − t²): a quarter circle.</summary>
public sealed class CircleEase : EasingFunctionBase
{
    public override float Function(float timeProgress) => 1f - MathF.Sqrt(1f - (timeProgress * timeProgress));
}
