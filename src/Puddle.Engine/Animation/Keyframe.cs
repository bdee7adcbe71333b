namespace Puddle.Engine.Animation;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time (seconds), the slopes (value per second) arriving
/// at and leaving the key, and how the segment that starts at this key is interpolated.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f, KeyInterpolation Interpolation = KeyInterpolation.Smooth);
