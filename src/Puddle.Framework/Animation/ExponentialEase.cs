namespace Puddle.Framework.Animation;

/// <summary>f(t) = 2^(10(t − 1)), and exactly 0 at t = 0.</summary>
public sealed class ExponentialEase : EasingFunctionBase
{
    public override float Function(float timeProgress)
    {
        if (timeProgress == 0f)
        {
            return 0f;
        }

        return MathF.Pow(2f, 10f * (timeProgress - 1f));
    }
}
