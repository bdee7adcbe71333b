namespace Puddle.Engine.Physics;

public enum RigidBodyType
{
    /// <summary>Moved by gravity, forces, contacts and joints.</summary>
    Dynamic = 0,

    /// <summary>Moved only by its velocity and by code; pushes dynamic bodies, is never pushed.</summary>
    Kinematic = 1,

    /// <summary>Does not move under physics.</summary>
    Static = 2,
}
