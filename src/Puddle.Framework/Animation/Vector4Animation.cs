using System.Numerics;

namespace Puddle.Framework.Animation;

/// <summary>Animates a 4-component vector component-wise (colours as r, g, b, a).</summary>
public sealed class Vector4Animation : SimpleAnimationBase<Vector4>
{
    private Vector4 _deltaValue;

    protected override void InitValues() => _deltaValue = To - From;

    protected override Vector4 Interpolate(float eased) => From + (eased * _deltaValue);
}
