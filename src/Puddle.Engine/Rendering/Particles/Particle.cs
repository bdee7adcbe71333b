using System.Numerics;

namespace Puddle.Engine.Rendering.Particles;

/// <summary>One live particle (positions and velocities in the system's simulation space, world units).</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
    public Color Color;
}
