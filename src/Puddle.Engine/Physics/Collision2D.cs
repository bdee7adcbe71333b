using System.Numerics;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Physics;

/// <summary>One contact as seen from one of its two colliders.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 normal, Vector2 point)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Normal = normal;
        Point = point;
    }

    /// <summary>The collider of the receiving side.</summary>
    public Collider2D Collider { get; }

    public Collider2D OtherCollider { get; }

    public RigidBody2D? RigidBody => Collider.AttachedRigidBody;

    public RigidBody2D? OtherRigidBody => OtherCollider.AttachedRigidBody;

    /// <summary>The object of the other collider.</summary>
    public SceneObject OtherObject => OtherCollider.SceneObject;

    /// <summary>Unit contact normal in world x-y, pointing from the other collider towards this one (the way this one is pushed).</summary>
    public Vector2 Normal { get; }

    /// <summary>A world point of the contact (on exit: where it was last touching).</summary>
    public Vector2 Point { get; }
}
