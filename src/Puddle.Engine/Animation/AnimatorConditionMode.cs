namespace Puddle.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The trigger is set; taking the transition consumes it.</summary>
    Trigger = 0,

    /// <summary>The boolean is true.</summary>
    IfTrue = 1,

    /// <summary>The boolean is false.</summary>
    IfFalse = 2,
}
