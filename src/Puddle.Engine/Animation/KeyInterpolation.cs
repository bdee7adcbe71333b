namespace Puddle.Engine.Animation;

/// <summary>How a curve moves from one key to the next; the key at the start of a segment decides.</summary>
public enum KeyInterpolation
{
    /// <summary>Cubic Hermite curve through both keys, shaped by the out tangent of the first and the in tangent of the second.</summary>
    Smooth = 0,

    /// <summary>Straight line between the two keys.</summary>
    Linear = 1,

    /// <summary>Holds the first key's value until the next key's time.</summary>
    Constant = 2,
}
