namespace Puddle.Framework.Animation;

/// <summary>f(t) = t raised to <see cref="Power"/>. With the initial power of 0 every t gives 1.</summary>
public sealed class PowerEase : EasingFunctionBase
{
    public float Power { get; set; }

    public override float Function(float timeProgress) => MathF.Pow(timeProgress, Power);
}
