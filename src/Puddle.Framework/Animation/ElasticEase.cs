namespace Puddle.Framework.Animation;

/// <summary>An oscillation around 0 that grows toward the end, exactly 1 at t = 1.</summary>
public sealed class ElasticEase : EasingFunctionBase
{
    public override float Function(float timeProgress)
    {
        if (timeProgress == 1f)
        {
            return 1f;
        }

        return MathF.Pow(2f, 10f * (timeProgress - 1f)) * MathF.Sin((timeProgress - 1f - 0.075f) * -6.2831855f / 0.3f);
    }
}
