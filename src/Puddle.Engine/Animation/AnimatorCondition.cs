namespace Puddle.Engine.Animation;

/// <summary>One test on a parameter that a transition needs.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode);
