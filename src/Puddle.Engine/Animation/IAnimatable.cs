namespace Puddle.Engine.Animation;

/// <summary>
/// A component whose named float properties animation clips can drive (colour channels, alpha, fill amounts),
/// so that clips animate widgets and renderers without knowing their types. The names used by the engine's
/// own components are in <see cref="AnimatedProperty"/>.
/// </summary>
public interface IAnimatable
{
    /// <summary>Sets the property; false when this component has no property of that name.</summary>
    bool SetFloat(string property, float value);
}
