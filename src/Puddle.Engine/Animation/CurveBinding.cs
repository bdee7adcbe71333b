namespace Puddle.Engine.Animation;

/// <summary>
/// One curve of a clip: the object it drives (a path of child names from the animated object, "" for the
/// object itself), the property (see <see cref="AnimatedProperty"/>) and the curve.
/// </summary>
public sealed record CurveBinding(string Path, string Property, AnimationCurve Curve);
