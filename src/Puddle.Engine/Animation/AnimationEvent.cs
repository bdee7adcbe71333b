namespace Puddle.Engine.Animation;

/// <summary>
/// A call made by a playing clip when its time passes <see cref="Time"/> (seconds into the clip): the operation
/// named <see cref="FunctionName"/> runs on every component of the animated object that has it. The operation
/// may take no argument, or one string, float, int or <see cref="AnimationEvent"/>.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, string? StringParameter = null, float FloatParameter = 0f, int IntParameter = 0);
