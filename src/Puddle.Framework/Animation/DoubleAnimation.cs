namespace Puddle.Framework.Animation;

/// <summary>Animates a single-precision number (the name is historical: the value is a 32-bit float).</summary>
public sealed class DoubleAnimation : SimpleAnimationBase<float>
{
    private float _deltaValue;

    protected override void InitValues() => _deltaValue = To - From;

    protected override float Interpolate(float eased) => From + (eased * _deltaValue);
}
