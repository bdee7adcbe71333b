using System.Numerics;

namespace Puddle.Framework.Animation;

/// <summary>
/// Animates a rotation by spherical interpolation from From to To; the eased progress is not clamped, so
/// back and elastic easings swing past the ends. From and To start as the identity.
/// </summary>
public sealed class QuaternionAnimation : SimpleAnimationBase<Quaternion>
{
    public QuaternionAnimation()
    {
        From = Quaternion.Identity;
        To = Quaternion.Identity;
    }

    protected override void InitValues()
    {
    }

    protected override Quaternion Interpolate(float eased) => Quaternion.Slerp(From, To, eased);
}
