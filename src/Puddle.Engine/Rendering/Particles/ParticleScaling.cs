namespace Puddle.Engine.Rendering.Particles;

public enum ParticleScaling
{
    /// <summary>Sizes, speeds, gravity and the emission radius are in the object's units: multiplied by its world scale (x).</summary>
    Hierarchy = 0,

    /// <summary>They are world units whatever the object's scale.</summary>
    World = 1,
}
