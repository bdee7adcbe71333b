/*
 * Binds scene components to a native simulation. Enabling a collider or spring only lists it and
 * marks it stale; Step later picks a body for each collider, builds fixtures and creates joints,
 * in an order where each stage relies on the one before. A collider sits either on the native body
 * of the nearest enabled RigidBody2D at or above its object, or on a static body made for it
 * alone. Transform version counters and remembered poses separate moves made by code from moves
 * made by the simulation. Point queries walk the collider list and do not ask the native world.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;

using Vector2 = System.Numerics.Vector2;

namespace Puddle.Engine.Physics;

/// <summary>
/// The 2D physics world in the world x-y plane, stepped once per fixed step. Each step: transforms moved by
/// code carry their bodies and static colliders along, changed shapes and springs are rebuilt, the world
/// advances, moving bodies write their poses back to their transforms, and contact reports are delivered.
/// Bodies, colliders and springs take part while their components are enabled.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly GameEngine _engine;
    private readonly World _world;
    private readonly List<RigidBody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<SpringJoint2D> _joints = new();
    /// <summary>
    /// Scratch list reused by each Rebuild, which leaves it empty; it holds nothing between calls.
    /// </summary>
    private readonly List<Shape> _shapes = new();
    private readonly ContactTracker _contacts;
    private Body? _ground;
    private int _nextColliderId;
    /// <summary>
    /// Set when a body or collider is added, or a body removed, since either can change which body
    /// a collider belongs to. Step settles it before the sync stages read HostBody.
    /// </summary>
    private bool _attachmentsDirty;

    internal PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        _world = new World(new nkast.Aether.Physics2D.Common.Vector2(0f, -9.81f));
        _contacts = new ContactTracker(engine.Log);
    }

    /// <summary>World acceleration in world units per second squared.</summary>
    public Vector2 Gravity
    {
        get => PhysicsMath.FromAether(_world.Gravity);
        set
        {
            // A NaN or infinite component leaves the old gravity in place, as it would otherwise
            // spread into the bodies' velocities.
            if (float.IsFinite(value.X) && float.IsFinite(value.Y))
            {
                _world.Gravity = PhysicsMath.ToAether(value);
                foreach (var b in _bodies)
                {
                    // Sleeping bodies are not simulated, so they would ignore the new gravity
                    // until something touched them.
                    b.WakeUp();
                }
            }
        }
    }

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    /// <summary>The first enabled collider (in the order they were enabled) whose shape holds the world point, on a layer of the mask; or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0)
    {
        // List order decides between overlapping colliders. Disabling and enabling one moves it to
        // the end, so it then loses to the others.
        foreach (var c in _colliders)
        {
            if (OnLayers(c, layerMask) && c.ContainsWorldPoint(point))
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Adds every enabled collider holding the world point to <paramref name="results"/> (cleared first); returns how many.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = ~0)
    {
        results.Clear();
        foreach (var c in _colliders)
        {
            if (OnLayers(c, layerMask) && c.ContainsWorldPoint(point))
            {
                results.Add(c);
            }
        }

        return results.Count;
    }

    public void Dispose()
    {
        _contacts.Clear();
        _world.Clear();
        _bodies.Clear();
        _colliders.Clear();
        _joints.Clear();
    }

    // ---- the step ----

    internal void Step(float delta)
    {
        // Written as a negation so that NaN is rejected along with zero and negative values.
        // ApplyBodyControls divides by delta and needs it above zero.
        if (!(delta > 0f))
        {
            return;
        }

        if (_attachmentsDirty)
        {
            ResolveAttachments();
        }

        // Poses come first because SyncShapes measures each collider against its body's current
        // pose, and joints take their anchors from bodies already in place.
        SyncFromTransforms();
        SyncShapes();
        SyncJoints();
        ApplyBodyControls(delta);

        _world.Step(delta);

        SyncToTransforms();
        // Contacts are gathered and handed out last, so handlers see transforms that already hold
        // this step's poses.
        _contacts.Collect(_world, _bodies);
        _contacts.Dispatch();
    }

    internal bool AreTouching(Collider2D a, Collider2D b) => _contacts.AreTouching(a, b);

    /// <summary>The enabled body nearest above (or on) the collider's object that it moves with.</summary>
    internal static RigidBody2D? FindHost(Collider2D collider)
    {
        // The search starts at the collider's own object and climbs. A disabled body is passed
        // over, so the collider falls through to an enabled one further up.
        for (var o = collider.SceneObjectOrNull; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody2D body && body.IsActiveAndEnabled)
                {
                    return body;
                }
            }
        }

        return null;
    }

    // ---- registration (component enable and disable) ----

    internal void AddBody(RigidBody2D body)
    {
        if (body.Native != null || _bodies.Contains(body))
        {
            return;
        }

        var (position, angle) = PhysicsMath.PoseOf(body.Transform);
        var native = _world.CreateBody(PhysicsMath.ToAether(position), angle, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
        body.Configure(native);
        // The starting pose counts as already synced, so the first step does not treat it as a
        // move made by code.
        body.SyncedPosition = position;
        body.SyncedAngle = angle;
        body.SyncedVersion = ReadVersion(body.Transform);
        _bodies.Add(body);
        _attachmentsDirty = true;
    }

    internal void RemoveBody(RigidBody2D body)
    {
        if (!_bodies.Remove(body))
        {
            return;
        }

        foreach (var c in _colliders)
        {
            if (ReferenceEquals(c.HostRigidBody, body))
            {
                // The native body goes away with its fixtures; the contacts they had end now.
                _contacts.Forget(c);
                // Fixtures are only forgotten here, not removed one by one, because removing the
                // native body below takes them with it. The null HostBody makes ResolveAttachments
                // find the collider a new home on the next step.
                c.Fixtures.Clear();
                c.HostBody = null;
                c.HostRigidBody = null;
                c.ShapeDirty = true;
            }
        }

        if (body.Native != null)
        {
            _world.Remove(body.Native);
            body.Native = null;
        }

        _attachmentsDirty = true;
    }

    internal void AddCollider(Collider2D collider)
    {
        if (_colliders.Contains(collider))
        {
            return;
        }

        if (collider.Id == 0)
        {
            // Ids start at 1, with 0 meaning none given yet. A collider keeps its id when it is
            // disabled and enabled again.
            collider.Id = ++_nextColliderId;
        }

        collider.ShapeDirty = true;
        _colliders.Add(collider);
        _attachmentsDirty = true;
    }

    internal void RemoveCollider(Collider2D collider)
    {
        if (!_colliders.Remove(collider))
        {
            return;
        }

        // Contacts are dropped while the collider still has its fixtures and host; Detach then
        // clears both.
        _contacts.Forget(collider);
        Detach(collider);
    }

    internal void AddJoint(SpringJoint2D joint)
    {
        if (!_joints.Contains(joint))
        {
            joint.Dirty = true;
            _joints.Add(joint);
        }
    }

    internal void RemoveJoint(SpringJoint2D joint)
    {
        _joints.Remove(joint);
        RemoveNativeJoint(joint);
    }

    // ---- before the step ----

    private void ResolveAttachments()
    {
        _attachmentsDirty = false;
        foreach (var c in _colliders)
        {
            var host = FindHost(c);
            // With no host, the collider must own a static body; with one, it must already sit on
            // that same host. Colliders that pass keep their fixtures and contacts, so adding one
            // body does not disturb unrelated ones.
            var attachedRight = host == null ? c.OwnsHostBody && c.HostBody != null : ReferenceEquals(c.HostRigidBody, host) && c.HostBody != null;
            if (attachedRight)
            {
                continue;
            }

            _contacts.Forget(c);
            Detach(c);
            // A host without a native body counts as none for now, and the collider gets a static
            // body. HostRigidBody then stays null, so the next resolve sees the mismatch and tries
            // again.
            if (host?.Native is { } native)
            {
                c.HostRigidBody = host;
                c.HostBody = native;
                c.OwnsHostBody = false;
            }
            else
            {
                var (position, angle) = PhysicsMath.PoseOf(c.Transform);
                c.HostBody = _world.CreateBody(PhysicsMath.ToAether(position), angle, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
                c.HostRigidBody = null;
                c.OwnsHostBody = true;
            }

            c.ShapeDirty = true;
            c.SeenVersion = -1;
        }
    }

    private void Detach(Collider2D c)
    {
        if (c.HostBody != null)
        {
            if (c.OwnsHostBody)
            {
                // An owned static body serves this collider alone, so it goes as a whole. A shared
                // body stays and loses only this collider's fixtures, after which its mass is
                // applied again.
                _world.Remove(c.HostBody);
            }
            else
            {
                foreach (var f in c.Fixtures)
                {
                    if (ReferenceEquals(f.Body, c.HostBody))
                    {
                        c.HostBody.Remove(f);
                    }
                }

                c.HostRigidBody?.ApplyMass();
            }
        }

        c.Fixtures.Clear();
        c.HostBody = null;
        c.HostRigidBody = null;
        c.OwnsHostBody = false;
        c.ShapeDirty = true;
    }

    /// <summary>Teleports bodies and static colliders whose transforms code has moved since the last step.</summary>
    private void SyncFromTransforms()
    {
        foreach (var b in _bodies)
        {
            var native = b.Native;
            if (native == null)
            {
                continue;
            }

            var transform = b.Transform;
            var (position, angle) = PhysicsMath.PoseOf(transform);
            if (ReadVersion(transform) == b.SyncedVersion)
            {
                continue;
            }

            // Recorded even if the pose turns out unchanged: a change of scale alone moves the
            // version but needs no teleport, and SyncShapes handles it.
            b.SyncedVersion = transform.Version;
            // The distance is squared, so 1e-12 means a millionth of a unit. Wrapping matters
            // because the native angle can pass pi while PoseOf stays within it: a synced 3.2
            // reads back as about -3.083, and the difference of -6.283 wraps to 0.
            if (Vector2.DistanceSquared(position, b.SyncedPosition) > 1e-12f || MathF.Abs(PhysicsMath.WrapAngle(angle - b.SyncedAngle)) > 1e-6f)
            {
                native.SetTransform(PhysicsMath.ToAether(position), angle);
                b.SyncedPosition = position;
                b.SyncedAngle = angle;
                if (native.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
                {
                    native.Awake = true;
                }
            }
        }

        foreach (var c in _colliders)
        {
            // Colliders on a RigidBody2D are skipped, since their body was placed by the loop
            // above.
            if (!c.OwnsHostBody || c.HostBody == null)
            {
                continue;
            }

            var transform = c.Transform;
            var (position, angle) = PhysicsMath.PoseOf(transform);
            if (ReadVersion(transform) == c.SeenHostVersion)
            {
                continue;
            }

            c.SeenHostVersion = transform.Version;
            // No remembered pose is needed here: the simulation does not move static bodies, so
            // the native pose is still the last one set.
            var current = c.HostBody.Position;
            if (Vector2.DistanceSquared(position, PhysicsMath.FromAether(current)) > 1e-12f || MathF.Abs(PhysicsMath.WrapAngle(angle - c.HostBody.Rotation)) > 1e-6f)
            {
                c.HostBody.SetTransform(PhysicsMath.ToAether(position), angle);
            }
        }
    }

    /// <summary>Rebuilds the fixtures of colliders whose settings, scale or place on their body changed.</summary>
    private void SyncShapes()
    {
        foreach (var c in _colliders)
        {
            var body = c.HostBody;
            if (body == null)
            {
                continue;
            }

            var transform = c.Transform;
            // Reading the matrix first brings the version up to date, so the plain Version read on
            // the next line is current.
            var localToWorld = PhysicsMath.LocalToWorld2D(transform);
            var version = transform.Version;
            var hostTransform = c.HostRigidBody?.Transform;
            var hostVersion = hostTransform == null ? 0 : ReadVersion(hostTransform);
            if (!c.ShapeDirty && version == c.SeenVersion && hostVersion == c.SeenShapeHostVersion)
            {
                continue;
            }

            c.SeenVersion = version;
            c.SeenShapeHostVersion = hostVersion;
            // Row-vector order: local to world first, then world to body. A child at x = 4 on an
            // unrotated body at x = 3 gets an offset of 1, and still does once both have moved by
            // 10.
            var toBody = localToWorld * PhysicsMath.WorldToBody(PhysicsMath.FromAether(body.Position), body.Rotation);
            // Versions change whenever the body moves, but the place on the body does not. This
            // check spares a riding collider from being rebuilt every step.
            if (!c.ShapeDirty && PhysicsMath.NearlyEqual(toBody, c.BuiltToBody))
            {
                continue;
            }

            Rebuild(c, body, toBody);
        }
    }

    /// <summary>The transform's change counter, read after its world matrix is current (so the next change moves it).</summary>
    private static int ReadVersion(Scene.Transform transform)
    {
        _ = transform.LocalToWorld;
        return transform.Version;
    }

    private void Rebuild(Collider2D c, Body body, Matrix3x2 toBody)
    {
        foreach (var f in c.Fixtures)
        {
            if (ReferenceEquals(f.Body, body))
            {
                body.Remove(f);
            }
        }

        c.Fixtures.Clear();
        // Marked as built before the attempt, so a shape that throws is logged once and not
        // retried until something changes.
        c.ShapeDirty = false;
        c.BuiltToBody = toBody;
        _shapes.Clear();
        try
        {
            c.BuildShapes(toBody, _shapes);
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, $"Collider shape of \"{c.SceneObjectOrNull?.Path}\"");
            // Drops pieces added before the failure, leaving the collider with no fixtures instead
            // of part of a shape.
            _shapes.Clear();
        }

        foreach (var shape in _shapes)
        {
            var fixture = body.CreateFixture(shape);
            // Leads from a native fixture back to its collider.
            fixture.Tag = c;
            fixture.IsSensor = c.IsTrigger;
            fixture.Friction = c.Friction;
            fixture.Restitution = c.Bounciness;
            c.Fixtures.Add(fixture);
        }

        _shapes.Clear();
        // Runs once all new fixtures are in place, so the mass is applied to the finished set.
        c.HostRigidBody?.ApplyMass();
        if (body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
        {
            body.Awake = true;
        }
    }

    private void SyncJoints()
    {
        foreach (var j in _joints)
        {
            var own = OwnBodyOf(j);
            // A spring on an object without an enabled body is pinned to the world through Ground.
            var bodyA = own?.Native ?? Ground;
            var connected = j.ConnectedBody;
            Body? bodyB;
            if (connected is null)
            {
                bodyB = Ground;
            }
            else
            {
                // A connected body that is disabled gives null, not Ground, so the spring is taken
                // out instead of being pinned to the world.
                bodyB = connected.IsActiveAndEnabled ? connected.Native : null;
            }

            // Equal bodies also cover a spring with neither an own nor a connected body, where
            // both ends are Ground. The joint stays dirty and is looked at again each step.
            if (bodyB == null || ReferenceEquals(bodyA, bodyB))
            {
                RemoveNativeJoint(j);
                continue;
            }

            // Only a spring held by Ground must be rebuilt when its object moves, as its anchor is
            // fixed in the world. With an own body the anchor travels along, and -1 keeps the
            // comparison equal.
            var ownVersion = own == null ? j.Transform.Version : -1;
            if (!j.Dirty && j.Native != null && ReferenceEquals(j.BuiltA, bodyA) && ReferenceEquals(j.BuiltB, bodyB) && ownVersion == j.BuiltOwnVersion)
            {
                continue;
            }

            RemoveNativeJoint(j);
            var anchorA = PhysicsMath.ToAether(j.WorldAnchor);
            var anchorB = PhysicsMath.ToAether(j.ConnectedWorldAnchor);
            if (j.AutoConfigureDistance)
            {
                // Measured at each build, so the current gap becomes the rest length and
                // overwrites any earlier Distance.
                j.Distance = (j.WorldAnchor - j.ConnectedWorldAnchor).Length();
            }

            var joint = new DistanceJoint(bodyA, bodyB, anchorA, anchorB, useWorldCoordinates: true)
            {
                Length = MathF.Max(j.Distance, nkast.Aether.Physics2D.Settings.LinearSlop),
                Frequency = j.Frequency,
                DampingRatio = j.DampingRatio,
                CollideConnected = j.EnableCollision,
                Tag = j,
            };
            _world.Add(joint);
            j.Native = joint;
            j.BuiltA = bodyA;
            j.BuiltB = bodyB;
            j.BuiltOwnVersion = own == null ? j.Transform.Version : -1;
            // Cleared after the Distance write above, so that write cannot leave the joint dirty.
            j.Dirty = false;
            bodyA.Awake = true;
            bodyB.Awake = true;
        }
    }

    /// <summary>
    /// Looks at the spring's own object only; unlike FindHost it does not climb to parents.
    /// </summary>
    private static RigidBody2D? OwnBodyOf(SpringJoint2D joint)
    {
        var components = joint.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RigidBody2D body && body.IsActiveAndEnabled)
            {
                return body;
            }
        }

        return null;
    }

    private void RemoveNativeJoint(SpringJoint2D joint)
    {
        if (joint.Native != null)
        {
            // Removing a native body also removes the joints attached to it, so this joint may
            // already have left the world and must not be removed again.
            if (joint.Native.World == _world)
            {
                _world.Remove(joint.Native);
            }

            joint.Native = null;
        }

        joint.BuiltA = null;
        joint.BuiltB = null;
        joint.Dirty = true;
    }

    /// <summary>
    /// One shared static body at the origin without fixtures, created when a spring first needs it.
    /// </summary>
    private Body Ground => _ground ??= _world.CreateBody(default, 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);

    /// <summary>Gravity scales other than 0 and 1, and kinematic moves requested for this step.</summary>
    private void ApplyBodyControls(float delta)
    {
        var gravity = _world.Gravity;
        foreach (var b in _bodies)
        {
            var native = b.Native;
            if (native == null)
            {
                continue;
            }

            if (b.MoveTarget is { } target)
            {
                b.MoveTarget = null;
                // The speed that covers the distance in one step: 0.1 units with a delta of 0.02
                // gives 5 units per second. The target is used once, and SyncToTransforms zeroes
                // the velocity afterwards so the body does not glide on.
                var velocity = (target - PhysicsMath.FromAether(native.Position)) / delta;
                native.LinearVelocity = PhysicsMath.ToAether(velocity);
                native.Awake = true;
                b.StopAfterStep = true;
            }

            var scale = b.GravityScale;
            // Force is mass times scaled gravity, so mass cancels out: scale 0.5 at -9.81 adds
            // -4.905 whatever the mass. Sleeping bodies are skipped because a force would wake
            // them.
            if (scale != 1f && scale != 0f && native.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic && native.Awake)
            {
                native.ApplyForce(gravity * (scale * native.Mass));
            }
        }
    }

    // ---- after the step ----

    private void SyncToTransforms()
    {
        foreach (var b in _bodies)
        {
            var native = b.Native;
            if (native == null)
            {
                continue;
            }

            if (b.StopAfterStep)
            {
                b.StopAfterStep = false;
                native.LinearVelocity = default;
            }

            if (native.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static || b.SceneObjectOrNull == null)
            {
                continue;
            }

            var position = PhysicsMath.FromAether(native.Position);
            var angle = native.Rotation;
            var turned = PhysicsMath.WrapAngle(angle - b.SyncedAngle);
            var moved = Vector2.DistanceSquared(position, b.SyncedPosition) > 1e-14f;
            if (!moved && MathF.Abs(turned) <= 1e-7f)
            {
                continue;
            }

            var transform = b.Transform;
            if (moved)
            {
                // The simulation knows only x and y, so the object's depth is carried over.
                transform.Position = new Vector3(position, transform.Position.Z);
            }

            if (MathF.Abs(turned) > 1e-7f)
            {
                // Only the turn since the last sync is applied, about the world z axis and on top
                // of the present rotation. Any tilt about x or y survives, which setting the angle
                // outright would lose.
                transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turned) * transform.Rotation);
            }

            b.SyncedPosition = position;
            b.SyncedAngle = angle;
            // Read after the writes above, so the next SyncFromTransforms does not take them for a
            // move made by code.
            b.SyncedVersion = ReadVersion(transform);
        }
    }

    private static bool OnLayers(Collider2D c, int mask)
    {
        var layer = c.SceneObjectOrNull?.Layer ?? 0;
        // A layer outside 0 to 31 matches every mask, because the shift uses only the low five
        // bits and layer 35 would pass for layer 3. Layer 3 needs the mask bit worth 8.
        return layer is < 0 or > 31 || (mask & (1 << layer)) != 0;
    }
}
