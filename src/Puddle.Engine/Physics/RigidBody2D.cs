using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

using Puddle.Engine.Scene;

namespace Puddle.Engine.Physics;

/// <summary>
/// Puts its object under 2D physics while enabled, with the colliders on the object and below it (down to the
/// next body). Positions and velocities are world x-y units. Before each physics step a transform moved by
/// code teleports the body; after the step a moving body writes its position (z kept) and its turn about the
/// world z axis back to the transform.
/// </summary>
public sealed class RigidBody2D : Component
{
    private RigidBodyType _bodyType = RigidBodyType.Dynamic;
    private float _gravityScale = 1f;
    private float _mass = 1f;
    private bool _useAutoMass;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private Vector2 _velocity;
    private float _angularVelocity;

    internal Body? Native;
    internal int SyncedVersion = -1;
    internal Vector2 SyncedPosition;
    internal float SyncedAngle;
    internal Vector2? MoveTarget;
    internal bool StopAfterStep;

    public RigidBodyType BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }

            _bodyType = value;
            if (Native != null)
            {
                Native.BodyType = ToAether(value);
                if (value != RigidBodyType.Dynamic)
                {
                    // A body handed back to code stays where it is.
                    Native.LinearVelocity = default;
                    Native.AngularVelocity = 0f;
                }

                ApplyMass();
                Native.Awake = true;
            }
        }
    }

    /// <summary>Shorthand for switching between kinematic and dynamic; going kinematic stops the body.</summary>
    public bool IsKinematic
    {
        get => _bodyType == RigidBodyType.Kinematic;
        set => BodyType = value ? RigidBodyType.Kinematic : RigidBodyType.Dynamic;
    }

    /// <summary>Multiplies the world's gravity for this body (0: floats).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = float.IsFinite(value) ? value : 1f;
            if (Native != null)
            {
                Native.IgnoreGravity = _gravityScale != 1f;
                Native.Awake = true;
            }
        }
    }

    /// <summary>The mass used unless <see cref="UseAutoMass"/> is set.</summary>
    public float Mass
    {
        get => Native != null && _bodyType == RigidBodyType.Dynamic ? Native.Mass : _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 0f ? value : _mass;
            ApplyMass();
        }
    }

    /// <summary>Take the mass from the colliders' areas (density 1) instead of <see cref="Mass"/>.</summary>
    public bool UseAutoMass
    {
        get => _useAutoMass;
        set
        {
            _useAutoMass = value;
            ApplyMass();
        }
    }

    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = MathF.Max(0f, value);
            if (Native != null)
            {
                Native.LinearDamping = _linearDrag;
            }
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (Native != null)
            {
                Native.AngularDamping = _angularDrag;
            }
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Native != null)
            {
                Native.FixedRotation = value;
            }
        }
    }

    /// <summary>
    /// Let a kinematic body report contacts with static colliders and other kinematic bodies (for objects
    /// that code moves but that must still hear what they touch).
    /// </summary>
    public bool UseFullKinematicContacts { get; set; }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Native != null ? PhysicsMath.FromAether(Native.LinearVelocity) : _velocity;
        set
        {
            _velocity = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero;
            if (Native != null && _bodyType != RigidBodyType.Static)
            {
                Native.LinearVelocity = PhysicsMath.ToAether(_velocity);
                Native.Awake = true;
            }
        }
    }

    /// <summary>Turning speed about the world z axis in degrees per second (counter-clockwise positive).</summary>
    public float AngularVelocity
    {
        get => Native != null ? Native.AngularVelocity * 180f / MathF.PI : _angularVelocity;
        set
        {
            _angularVelocity = float.IsFinite(value) ? value : 0f;
            if (Native != null && _bodyType != RigidBodyType.Static)
            {
                Native.AngularVelocity = _angularVelocity * MathF.PI / 180f;
                Native.Awake = true;
            }
        }
    }

    /// <summary>The body's world position (x, y) as physics sees it.</summary>
    public Vector2 Position => Native != null ? PhysicsMath.FromAether(Native.Position) : PhysicsMath.PoseOf(Transform).Position;

    /// <summary>The body's angle about the world z axis in degrees.</summary>
    public float Rotation => (Native != null ? Native.Rotation : PhysicsMath.PoseOf(Transform).Angle) * 180f / MathF.PI;

    public bool IsAwake => Native?.Awake ?? false;

    public void WakeUp()
    {
        if (Native != null)
        {
            Native.Awake = true;
        }
    }

    /// <summary>
    /// Moves a kinematic body to the world point during the next physics step, at the velocity that gets it
    /// there (so it pushes dynamic bodies on its way); other bodies are placed there at once.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (Native == null || _bodyType != RigidBodyType.Kinematic)
        {
            Transform.Position = new Vector3(position, Transform.Position.Z);
            return;
        }

        MoveTarget = position;
    }

    /// <summary>Adds a force (world units, for the next step) at the centre of mass.</summary>
    public void AddForce(Vector2 force)
    {
        if (Native != null && _bodyType == RigidBodyType.Dynamic)
        {
            Native.ApplyForce(PhysicsMath.ToAether(force));
        }
    }

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (Native != null && _bodyType == RigidBodyType.Dynamic)
        {
            Native.ApplyLinearImpulse(PhysicsMath.ToAether(impulse));
        }
    }

    protected internal override void OnEnable() => Engine.Physics.AddBody(this);

    protected internal override void OnDisable()
    {
        if (Native != null)
        {
            _velocity = PhysicsMath.FromAether(Native.LinearVelocity);
            _angularVelocity = Native.AngularVelocity * 180f / MathF.PI;
        }

        Engine.Physics.RemoveBody(this);
    }

    protected internal override void OnCloned()
    {
        Native = null;
        SyncedVersion = -1;
        MoveTarget = null;
        StopAfterStep = false;
    }

    /// <summary>Called by the world when it makes the body.</summary>
    internal void Configure(Body body)
    {
        Native = body;
        body.Tag = this;
        body.BodyType = ToAether(_bodyType);
        body.IgnoreGravity = _gravityScale != 1f;
        body.LinearDamping = _linearDrag;
        body.AngularDamping = _angularDrag;
        body.FixedRotation = _freezeRotation;
        if (_bodyType != RigidBodyType.Static)
        {
            body.LinearVelocity = PhysicsMath.ToAether(_velocity);
            body.AngularVelocity = _angularVelocity * MathF.PI / 180f;
        }
    }

    /// <summary>Recomputes the mass after the colliders or the settings changed.</summary>
    internal void ApplyMass()
    {
        var body = Native;
        if (body == null || _bodyType != RigidBodyType.Dynamic)
        {
            return;
        }

        body.ResetMassData();
        if (_useAutoMass && body.Mass > 0f)
        {
            return;
        }

        var autoMass = body.Mass;
        var autoInertia = body.Inertia;
        body.Mass = _mass;
        if (autoMass > 0f && autoInertia > 0f)
        {
            body.Inertia = autoInertia * _mass / autoMass;
        }
    }

    private static nkast.Aether.Physics2D.Dynamics.BodyType ToAether(RigidBodyType type) => type switch
    {
        RigidBodyType.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidBodyType.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
