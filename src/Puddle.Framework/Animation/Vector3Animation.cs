using System.Numerics;

namespace Puddle.Framework.Animation;

/// <summary>Animates a 3-component vector component-wise (positions, scales, Euler angles).</summary>
public sealed class Vector3Animation : SimpleAnimationBase<Vector3>
{
    private Vector3 _deltaValue;

    protected override void InitValues() => _deltaValue = To - From;

    protected override Vector3 Interpolate(float eased) => From + (eased * _deltaValue);
}
