using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

using Puddle.Engine.Scene;

namespace Puddle.Engine.Physics;

/// <summary>
/// A spring between a point of this object and a point of <see cref="ConnectedBody"/> (or a fixed world point
/// when there is none) that pulls them to <see cref="Distance"/> apart while the component is enabled. This
/// object's side is its own <see cref="RigidBody2D"/> when it has an enabled one, otherwise a fixed world point
/// where the anchor is now. Changing a setting rebuilds the spring at the next physics step.
/// </summary>
public sealed class SpringJoint2D : Component
{
    private RigidBody2D? _connectedBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigureDistance;
    private float _distance;
    private float _frequency = 1f;
    private float _dampingRatio;
    private bool _enableCollision;

    internal DistanceJoint? Native;
    internal Body? BuiltA;
    internal Body? BuiltB;
    internal int BuiltOwnVersion = -1;
    internal bool Dirty = true;

    /// <summary>The body at the other end; null ties the spring to the world point <see cref="ConnectedAnchor"/>.</summary>
    public RigidBody2D? ConnectedBody
    {
        get => _connectedBody;
        set => Set(ref _connectedBody, value);
    }

    /// <summary>This end, in this object's local units.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set => Set(ref _anchor, value);
    }

    /// <summary>The other end, in the connected body's object's local units (world units without a connected body).</summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set => Set(ref _connectedAnchor, value);
    }

    /// <summary>Take the rest length from the ends' distance when the spring is built (off: <see cref="Distance"/> applies).</summary>
    public bool AutoConfigureDistance
    {
        get => _autoConfigureDistance;
        set => Set(ref _autoConfigureDistance, value);
    }

    /// <summary>Rest length in world units (0: the spring pulls the two ends together).</summary>
    public float Distance
    {
        get => _distance;
        set => Set(ref _distance, float.IsFinite(value) ? MathF.Max(0f, value) : 0f);
    }

    /// <summary>Oscillations per second of the spring (0: a rigid rod).</summary>
    public float Frequency
    {
        get => _frequency;
        set => Set(ref _frequency, float.IsFinite(value) ? MathF.Max(0f, value) : 1f);
    }

    /// <summary>0: no damping, 1: critically damped.</summary>
    public float DampingRatio
    {
        get => _dampingRatio;
        set => Set(ref _dampingRatio, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }

    /// <summary>Whether the two connected bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set => Set(ref _enableCollision, value);
    }

    /// <summary>This end in world x-y now.</summary>
    public Vector2 WorldAnchor
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(_anchor, 0f));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The other end in world x-y now.</summary>
    public Vector2 ConnectedWorldAnchor
    {
        get
        {
            if (_connectedBody is null)
            {
                return _connectedAnchor;
            }

            var p = _connectedBody.Transform.TransformPoint(new Vector3(_connectedAnchor, 0f));
            return new Vector2(p.X, p.Y);
        }
    }

    protected internal override void OnEnable() => Engine.Physics.AddJoint(this);

    protected internal override void OnDisable() => Engine.Physics.RemoveJoint(this);

    protected internal override void OnCloned()
    {
        Native = null;
        BuiltA = null;
        BuiltB = null;
        BuiltOwnVersion = -1;
        Dirty = true;
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Dirty = true;
        }
    }
}
