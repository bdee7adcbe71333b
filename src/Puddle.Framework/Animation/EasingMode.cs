namespace Puddle.Framework.Animation;

/// <summary>How an easing function composes its base curve (the ease-in shape) into the curve an animation uses.</summary>
public enum EasingMode
{
    /// <summary>The base curve as it is.</summary>
    EaseIn = 0,

    /// <summary>The base curve mirrored: fast start, slow end.</summary>
    EaseOut = 1,

    /// <summary>The base curve on the first half, its mirror on the second.</summary>
    EaseInOut = 2,

    /// <summary>The mirror on the first half, the base curve on the second.</summary>
    EaseOutIn = 3,
}
