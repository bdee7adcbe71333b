/*
 * Reshapes one base curve by remapping its input time and rescaling its output; EasingFunctionBase
 * picks the method by mode.
 */
namespace Puddle.Framework.Animation;

/// <summary>The four compositions of a base curve <c>f</c> with a time progress <c>t</c>, in 32-bit floats.</summary>
public static class EasingModes
{
    public static float EaseIn(float timeProgress, Func<float, float> function) => function(timeProgress);

    public static float EaseOut(float timeProgress, Func<float, float> function) => 1f - function(1f - timeProgress);

    /// <summary>
    /// The halves join at 0.5 only if function(1) is 1. With t², 0.75 gives (1 − 0.25) · 0.5 + 0.5
    /// = 0.875.
    /// </summary>
    public static float EaseInOut(float timeProgress, Func<float, float> function)
    {
        if (timeProgress < 0.5f)
        {
            return function(2f * timeProgress) * 0.5f;
        }

        return ((1f - function(1f - ((timeProgress - 0.5f) * 2f))) * 0.5f) + 0.5f;
    }

    /// <summary>
    /// Here the join at 0.5 needs function(0) to be 0.
    /// </summary>
    public static float EaseOutIn(float timeProgress, Func<float, float> function)
    {
        if (timeProgress < 0.5f)
        {
            return (1f - function(1f - (2f * timeProgress))) * 0.5f;
        }

        return (function((timeProgress - 0.5f) * 2f) * 0.5f) + 0.5f;
    }
}
