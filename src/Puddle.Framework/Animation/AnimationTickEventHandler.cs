namespace Puddle.Framework.Animation;

/// <summary>Receives the value an animation computed this frame; the subscriber applies it.</summary>
public delegate void AnimationTickEventHandler<in T>(T value);
