namespace Puddle.Engine.Animation;

/// <summary>
/// Property names of clip curves. The transform channels and <see cref="Active"/> are applied by the animator
/// itself; every other name is handed to the <see cref="IAnimatable"/> components of the target object.
/// </summary>
public static class AnimatedProperty
{
    public const string LocalPositionX = "localPosition.x";
    public const string LocalPositionY = "localPosition.y";
    public const string LocalPositionZ = "localPosition.z";

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y, as the transform applies them).</summary>
    public const string LocalEulerX = "localEulerAngles.x";
    public const string LocalEulerY = "localEulerAngles.y";
    public const string LocalEulerZ = "localEulerAngles.z";

    public const string LocalScaleX = "localScale.x";
    public const string LocalScaleY = "localScale.y";
    public const string LocalScaleZ = "localScale.z";

    /// <summary>The target object's own active switch (on above 0.5). Meant for child objects of the animated one.</summary>
    public const string Active = "active";

    public const string ColorR = "color.r";
    public const string ColorG = "color.g";
    public const string ColorB = "color.b";
    public const string ColorA = "color.a";

    /// <summary>A widget's alpha (for renderers, the same as <see cref="ColorA"/>).</summary>
    public const string Alpha = "alpha";
}
