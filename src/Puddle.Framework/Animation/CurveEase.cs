namespace Puddle.Framework.Animation;

/// <summary>
/// An easing shaped by a keyframed curve set up with the scene (pass the curve's evaluation, e.g.
/// <c>Curve = curve.Evaluate</c>). Without a curve it behaves as <see cref="Linear"/>.
/// </summary>
public sealed class CurveEase : EasingFunctionBase
{
    public Func<float, float>? Curve { get; set; }

    public override float Function(float timeProgress) => Curve?.Invoke(timeProgress) ?? timeProgress;
}
