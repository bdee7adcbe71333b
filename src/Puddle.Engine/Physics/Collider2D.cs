using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Physics;

/// <summary>
/// A 2D shape in its object's local x-y plane (scaled, rotated and moved with the object) that takes part in
/// physics while enabled. It belongs to the nearest enabled <see cref="RigidBody2D"/> on its object or above;
/// without one it is a static collider that follows its transform. Point tests work at once; contacts from the
/// next physics step. Contact reports go to <see cref="ICollisionHandler"/> and <see cref="ITriggerHandler"/>
/// components of its object and of its body's object.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;

    internal int Id;
    internal List<Fixture> Fixtures = new();
    internal Body? HostBody;
    internal RigidBody2D? HostRigidBody;
    internal bool OwnsHostBody;
    internal bool ShapeDirty = true;
    internal Matrix3x2 BuiltToBody;
    internal int SeenVersion = -1;
    internal int SeenHostVersion = -1;
    internal int SeenShapeHostVersion = -1;

    /// <summary>A trigger reports overlaps (<see cref="ITriggerHandler"/>) and never pushes or is pushed.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeDirty = true;
            }
        }
    }

    /// <summary>Centre of the shape in the object's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset != value)
            {
                _offset = value;
                ShapeDirty = true;
            }
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            foreach (var f in Fixtures)
            {
                f.Friction = _friction;
            }
        }
    }

    /// <summary>Restitution of contacts: 0 stops dead, 1 bounces back fully.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            foreach (var f in Fixtures)
            {
                f.Restitution = _bounciness;
            }
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public RigidBody2D? AttachedRigidBody => IsActiveAndEnabled ? PhysicsWorld.FindHost(this) : null;

    /// <summary>Whether the world point (x, y) lies inside the shape; false while disabled.</summary>
    public bool OverlapPoint(Vector2 worldPoint) => IsActiveAndEnabled && ContainsWorldPoint(worldPoint);

    /// <summary>Whether this collider touched the other one in the last physics step.</summary>
    public bool IsTouching(Collider2D other) => IsActiveAndEnabled && other is not null && Engine.Physics.AreTouching(this, other);

    /// <summary>The smallest world rectangle (x-y) holding the shape.</summary>
    public Rect WorldBounds
    {
        get
        {
            GetLocalBounds(out var min, out var max);
            var m = PhysicsMath.LocalToWorld2D(Transform);
            Span<Vector2> corners = [min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)];
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            foreach (var c in corners)
            {
                var w = Vector2.Transform(c, m);
                lo = Vector2.Min(lo, w);
                hi = Vector2.Max(hi, w);
            }

            return Rect.FromMinMax(lo, hi);
        }
    }

    /// <summary>Adds the physics shapes of the collider, in the frame of its body (<paramref name="toBody"/> maps local points there).</summary>
    internal abstract void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes);

    /// <summary>The local rectangle (offset included) that holds the shape.</summary>
    internal abstract void GetLocalBounds(out Vector2 min, out Vector2 max);

    /// <summary>Whether a point in the object's local units lies in the shape.</summary>
    protected abstract bool ContainsLocalPoint(Vector2 local);

    internal virtual bool ContainsWorldPoint(Vector2 world)
    {
        var m = PhysicsMath.LocalToWorld2D(Transform);
        return Matrix3x2.Invert(m, out var inverse) && ContainsLocalPoint(Vector2.Transform(world, inverse));
    }

    /// <summary>Marks the shape for rebuilding at the next physics step (for size and outline changes).</summary>
    protected void MarkShapeChanged() => ShapeDirty = true;

    protected internal override void OnEnable() => Engine.Physics.AddCollider(this);

    protected internal override void OnDisable() => Engine.Physics.RemoveCollider(this);

    protected internal override void OnCloned()
    {
        Id = 0;
        Fixtures = new List<Fixture>();
        HostBody = null;
        HostRigidBody = null;
        OwnsHostBody = false;
        ShapeDirty = true;
        SeenVersion = -1;
        SeenHostVersion = -1;
        SeenShapeHostVersion = -1;
    }
}
