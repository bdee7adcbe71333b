namespace Puddle.Framework.Animation;

/// <summary>f(t) = t: constant speed in every mode.</summary>
public sealed class Linear : EasingFunctionBase
{
    public override float Function(float timeProgress) => timeProgress;
}
