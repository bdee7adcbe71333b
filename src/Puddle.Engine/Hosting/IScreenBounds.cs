using System.Numerics;

namespace Puddle.Engine.Hosting;

/// <summary>
/// A component that knows the world-space area its object covers on screen (a widget's touch area, a sprite).
/// Automation uses it to tap an object by name.
/// </summary>
public interface IScreenBounds
{
    /// <summary>False while the component has no area (disabled, zero size).</summary>
    bool HasScreenBounds { get; }

    /// <summary>The four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    void GetWorldCorners(Span<Vector3> corners);
}
