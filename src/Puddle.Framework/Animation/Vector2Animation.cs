/*
 * Scales a cached From-to-To difference by the eased progress and adds it to From.
 */
using System.Numerics;

namespace Puddle.Framework.Animation;

/// <summary>Animates a 2-component vector component-wise.</summary>
public sealed class Vector2Animation : SimpleAnimationBase<Vector2>
{
    /// <summary>
    /// Refreshed only by InitAnimation, so a To changed mid-run shows only in the end value.
    /// </summary>
    private Vector2 _deltaValue;

    protected override void InitValues() => _deltaValue = To - From;

    protected override Vector2 Interpolate(float eased) => From + (eased * _deltaValue);
}
