namespace Puddle.Framework.Animation;

/// <summary>f(t) = t²((a + 1)t − a): pulls back below 0 before moving on; <see cref="Amplitude"/> is a.</summary>
public sealed class BackEase : EasingFunctionBase
{
    /// <summary>How far the curve pulls back; 1.70158 dips to about −0.1.</summary>
    public float Amplitude = 1.70158f;

    public override float Function(float timeProgress) =>
        timeProgress * timeProgress * (((Amplitude + 1f) * timeProgress) - Amplitude);
}
