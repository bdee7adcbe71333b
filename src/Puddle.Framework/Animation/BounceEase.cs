/*
 * Evaluates a landing bounce, built from four parabolas, on reversed time and flips the result, so
 * the smallest bounce comes first and the curve ends at 1.
 */
namespace Puddle.Framework.Animation;

/// <summary>Bounces at the start in its base form; <see cref="EasingMode.EaseOut"/> gives the landing bounce.</summary>
public sealed class BounceEase : EasingFunctionBase
{
    /// <summary>
    /// Equals (11/4)², so neighbouring parabolas meet at 1: at u = 4/11, 7.5625 · 16/121 = 1.
    /// </summary>
    private const float K = 7.5625f;

    public override float Function(float timeProgress)
    {
        var u = 1f - timeProgress;
        float v;
        if (u < 4f / 11f)
        {
            v = K * (u * u);
        }
        else if (u < 8f / 11f)
        {
            var d = u - (6f / 11f);
            v = (K * (d * d)) + (3f / 4f);
        }
        else if ((double)u < 10.0 / 11.0)
        {
            var d = u - (9f / 11f);
            v = (K * (d * d)) + (15f / 16f);
        }
        else
        {
            var d = u - (21f / 22f);
            v = (K * (d * d)) + (63f / 64f);
        }

        return 1f - v;
    }
}
