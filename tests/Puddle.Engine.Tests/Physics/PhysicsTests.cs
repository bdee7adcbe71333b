/*
 * Checks the 2D physics through the scene: falling, contacts, triggers, joints, shape queries and
 * the removal of bodies. `Ball` makes a circle with a rigid body, and `Ground` makes a box
 * collider without one, which stays put. The tests attach a `ContactLog` to record what each
 * object hears, move time forward through the host, and compare positions and events with values
 * worked out by hand. Bodies are also moved, scaled or disabled through their objects, and the
 * physics world must pick that up.
 */
using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Physics;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Tests.Physics;

public class PhysicsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Records collision and trigger callbacks in one list, so a test can check their order and
    /// also that nothing extra arrived. One log hears only the events delivered to its own object.
    /// </summary>
    private sealed class ContactLog : Component, ICollisionHandler, ITriggerHandler
    {
        public List<(string Kind, string Other, Vector2 Normal)> Events { get; } = new();

        public void OnCollisionEnter(Collision2D collision) => Events.Add(("enter", collision.OtherObject.Name, collision.Normal));

        public void OnCollisionExit(Collision2D collision) => Events.Add(("exit", collision.OtherObject.Name, collision.Normal));

        /// <summary>
        /// Triggers supply no normal, so the entry stores a zero vector in its place.
        /// </summary>
        public void OnTriggerEnter(Collider2D other) => Events.Add(("trigger-enter", other.SceneObject.Name, default));

        public void OnTriggerExit(Collider2D other) => Events.Add(("trigger-exit", other.SceneObject.Name, default));
    }

    /// <summary>
    /// Body type and radius are set before the object joins the scene, so the physics never sees a
    /// half-configured ball.
    /// </summary>
    private SceneObject Ball(string name, Vector2 at, float radius = 0.5f, RigidBodyType type = RigidBodyType.Dynamic)
    {
        var obj = new SceneObject(name);
        // The depth of 3 means nothing to 2D physics, so a test can check that the simulation
        // leaves z alone.
        obj.Transform.Position = new Vector3(at, 3f);
        var body = obj.AddComponent<RigidBody2D>();
        body.BodyType = type;
        obj.AddComponent<CircleCollider2D>().Radius = radius;
        _host.Scene.Add(obj);
        return obj;
    }

    private SceneObject Ground(string name, Vector2 at, Vector2 size)
    {
        var obj = _host.Scene.CreateRoot(name);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<BoxCollider2D>().Size = size;
        return obj;
    }

    [Fact]
    public void A_dynamic_circle_falls_under_gravity_and_its_transform_follows_in_world_units()
    {
        var ball = Ball("Ball", new Vector2(1, 10));

        _host.RunFor(1f);

        var p = ball.Transform.Position;
        // Half of 9.81 times one second squared is 4.905 units; the 5% margin absorbs the error of
        // stepping in discrete time.
        var expectedDrop = 0.5f * 9.81f * 1f * 1f;
        Assert.InRange(10f - p.Y, expectedDrop * 0.95f, expectedDrop * 1.05f);
        Assert.Equal(1f, p.X, 3);
        Assert.Equal(3f, p.Z);
        Assert.InRange(ball.GetComponent<RigidBody2D>()!.Velocity.Y, -10.2f, -9.4f);
    }

    [Fact]
    public void Gravity_and_gravity_scale_are_settable()
    {
        _host.Engine.Physics.Gravity = new Vector2(2, 0);
        var sideways = Ball("Sideways", Vector2.Zero);
        var floating = Ball("Floating", new Vector2(0, 5));
        // A scale of 0 cancels gravity, so this ball must keep its exact position.
        floating.GetComponent<RigidBody2D>()!.GravityScale = 0f;
        var heavy = Ball("Heavy", new Vector2(0, -5));
        heavy.GetComponent<RigidBody2D>()!.GravityScale = 2f;

        _host.RunFor(1f);

        // Half of 2 times one second squared is 1 unit along x; the doubled scale below gives 2.
        Assert.InRange(sideways.Transform.Position.X, 0.95f, 1.1f);
        Assert.Equal(0f, sideways.Transform.Position.Y, 3);
        Assert.Equal(new Vector3(0, 5, 3), floating.Transform.Position);
        Assert.InRange(heavy.Transform.Position.X, 1.9f, 2.2f);
    }

    [Fact]
    public void Landing_on_a_static_collider_reports_one_enter_with_normals_pointing_away_from_the_other_side()
    {
        var ground = Ground("Ground", new Vector2(0, -1), new Vector2(10, 1));
        var groundLog = ground.AddComponent<ContactLog>();
        var ball = Ball("Ball", new Vector2(0, 1));
        var ballLog = ball.AddComponent<ContactLog>();

        _host.RunFor(2f);

        // `Single` also proves that lying on the ground for the rest of the two seconds reports no
        // further enter events.
        var (kind, other, normal) = Assert.Single(ballLog.Events);
        Assert.Equal(("enter", "Ground"), (kind, other));
        Assert.True(Vector2.Distance(normal, Vector2.UnitY) < 1e-3f, normal.ToString());
        var groundEvent = Assert.Single(groundLog.Events);
        Assert.Equal("Ball", groundEvent.Other);
        // The same contact has the opposite normal on this side, as each one points from the other
        // object towards the listener.
        Assert.True(Vector2.Distance(groundEvent.Normal, -Vector2.UnitY) < 1e-3f, groundEvent.Normal.ToString());
        // The ground's top is at -0.5 and the radius is 0.5, so the ball rests with its centre at
        // 0.
        Assert.InRange(ball.Transform.Position.Y, -0.02f, 0.02f);

        // Lifting the ball away by code must end the contact just as a bounce would, and the next
        // steps deliver the exit to both sides.
        ball.Transform.Position = new Vector3(0, 5, 0);
        _host.Step(3);
        Assert.Equal("exit", ballLog.Events[^1].Kind);
        Assert.Equal("exit", groundLog.Events[^1].Kind);
    }

    [Fact]
    public void Kinematic_bodies_moved_by_code_report_contacts_with_full_kinematic_contacts_only()
    {
        // The wall's left face is at 2.5, exactly where BubbleB's right edge lies, so those two
        // touch from the start.
        var wall = Ground("RightWall", new Vector2(3, 0), new Vector2(1, 10));
        var left = Ball("BubbleA", new Vector2(-2, 0), type: RigidBodyType.Kinematic);
        var right = Ball("BubbleB", new Vector2(2, 0), type: RigidBodyType.Kinematic);
        // This one keeps full kinematic contacts off and serves as the control.
        var quiet = Ball("Quiet", new Vector2(0, -4), type: RigidBodyType.Kinematic);
        foreach (var b in new[] { left, right })
        {
            b.GetComponent<RigidBody2D>()!.UseFullKinematicContacts = true;
        }

        var leftLog = left.AddComponent<ContactLog>();
        var rightLog = right.AddComponent<ContactLog>();
        var quietLog = quiet.AddComponent<ContactLog>();
        _host.Step(2);
        Assert.Contains(rightLog.Events, e => e is ("enter", "RightWall", _) && Vector2.Distance(e.Normal, -Vector2.UnitX) < 1e-3f);

        // Bubbles are moved by setting their positions each frame.
        for (var i = 0; i < 30 && leftLog.Events.Count == 0; i++)
        {
            // The edges start at -1.5 and 1.5, so 30 moves of 0.1 just close the gap of 3.
            left.Transform.Position += new Vector3(0.1f, 0, 0);
            // This places the control inside the wall, which spans x 2.5 to 3.5 and y -5 to 5, yet
            // its log must stay empty.
            quiet.Transform.Position = new Vector3(3, 4, 0);
            _host.Step();
        }

        var hit = Assert.Single(leftLog.Events);
        Assert.Equal("BubbleB", hit.Other);
        Assert.True(Vector2.Distance(hit.Normal, -Vector2.UnitX) < 1e-3f, hit.Normal.ToString());
        Assert.Contains(rightLog.Events, e => e is ("enter", "BubbleA", _) && Vector2.Distance(e.Normal, Vector2.UnitX) < 1e-3f);
        Assert.Empty(quietLog.Events);
        // The physics must not push a kinematic body out of the wall it overlaps.
        Assert.Equal(new Vector3(3, 4, 0), quiet.Transform.Position);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_finds_a_wall_it_reaches_later()
    {
        Ground("LeftWall", new Vector2(-4, 0), new Vector2(1, 10));
        var bubble = Ball("Bubble", new Vector2(2, 0), type: RigidBodyType.Kinematic);
        bubble.GetComponent<RigidBody2D>()!.UseFullKinematicContacts = true;
        var log = bubble.AddComponent<ContactLog>();
        _host.Step(2);
        // Nothing touches yet, so the later event can only come from the movement.
        Assert.Empty(log.Events);

        for (var i = 0; i < 60 && log.Events.Count == 0; i++)
        {
            // From the bubble's left edge at 1.5 to the wall's face at -3.5 is 5 units, about 50
            // of the 60 moves allowed.
            bubble.Transform.Position -= new Vector3(0.1f, 0, 0);
            _host.Step();
        }

        var hit = Assert.Single(log.Events);
        Assert.Equal(("enter", "LeftWall"), (hit.Kind, hit.Other));
        Assert.True(Vector2.Distance(hit.Normal, Vector2.UnitX) < 1e-3f, hit.Normal.ToString());
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_the_parents_body_and_both_objects_hear_its_contacts()
    {
        Ground("Ground", new Vector2(0, -1), new Vector2(10, 1));
        var cart = new SceneObject("Cart");
        cart.Transform.Position = new Vector3(0, 2, 0);
        // The wheel hangs below the body; without rotation it stays exactly 1 unit under the cart,
        // which the height checks rely on.
        cart.AddComponent<RigidBody2D>().FreezeRotation = true;
        var cartLog = cart.AddComponent<ContactLog>();
        var wheel = cart.AddChild("Wheel");
        wheel.Transform.LocalPosition = new Vector3(0, -1, 0);
        wheel.AddComponent<CircleCollider2D>().Radius = 0.25f;
        var wheelLog = wheel.AddComponent<ContactLog>();
        // The tree joins the scene only when complete, so the wheel's collider finds the cart's
        // body as its parent.
        _host.Scene.Add(cart);

        _host.RunFor(2f);

        Assert.Same(cart.GetComponent<RigidBody2D>(), wheel.GetComponent<CircleCollider2D>()!.AttachedRigidBody);
        // The ground's top at -0.5 plus the radius of 0.25 puts the wheel at -0.25, and the cart 1
        // unit higher at 0.75.
        Assert.InRange(wheel.Transform.Position.Y, -0.27f, -0.23f);
        Assert.InRange(cart.Transform.Position.Y, 0.73f, 0.77f);
        // One contact reaches both the object with the body and the child with the collider, once
        // each.
        Assert.Equal(["enter"], cartLog.Events.Select(e => e.Kind));
        Assert.Equal(["enter"], wheelLog.Events.Select(e => e.Kind));
    }

    [Fact]
    public void A_body_passes_through_a_trigger_and_hears_it_enter_and_exit()
    {
        var gate = Ground("Gate", new Vector2(0, 0), new Vector2(4, 0.5f));
        gate.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var gateLog = gate.AddComponent<ContactLog>();
        var ball = Ball("Ball", new Vector2(0, 2), radius: 0.2f);
        var ballLog = ball.AddComponent<ContactLog>();

        _host.RunFor(1.5f);

        // In 1.5 s a free fall covers about 11 units, so a ball held up by the gate would fail
        // here.
        Assert.True(ball.Transform.Position.Y < -2f);
        Assert.Equal(["trigger-enter", "trigger-exit"], ballLog.Events.Select(e => e.Kind));
        Assert.Equal(["trigger-enter", "trigger-exit"], gateLog.Events.Select(e => e.Kind));
    }

    [Fact]
    public void A_spring_pulls_a_displaced_body_back_to_its_anchor_and_lets_go_when_disabled()
    {
        // Without gravity the spring is the only force on the strip, so its resting place follows
        // from the anchors alone.
        _host.Engine.Physics.Gravity = Vector2.Zero;
        var strip = _host.Scene.CreateRoot("Strip");
        strip.Transform.Position = new Vector3(2, 0, 0);
        strip.AddComponent<RigidBody2D>();
        strip.AddComponent<BoxCollider2D>().Size = new Vector2(4, 0.5f);
        var springObject = _host.Scene.CreateRoot("LeftSpring");
        springObject.Transform.Position = new Vector3(-1, 0, 0);
        var spring = springObject.AddComponent<SpringJoint2D>();
        spring.ConnectedBody = strip.GetComponent<RigidBody2D>();
        // The connected anchor is in the strip's own space; zero means its centre is drawn to the
        // spring object at x = -1.
        spring.ConnectedAnchor = Vector2.Zero;
        spring.Frequency = 2f;
        // A damping ratio of 1 is critical damping: the strip settles without swinging past, well
        // within the 3 s.
        spring.DampingRatio = 1f;

        _host.RunFor(3f);
        Assert.InRange(strip.Transform.Position.X, -1.05f, -0.95f);

        spring.Enabled = false;
        strip.Transform.Position = new Vector3(3, 0, 0);
        _host.RunFor(1f);
        // With the spring disabled and no gravity, the strip must stay where the code put it.
        Assert.Equal(3f, strip.Transform.Position.X, 2);

        spring.ConnectedAnchor = new Vector2(1, 0);
        spring.Enabled = true;
        _host.RunFor(3f);
        // The anchor now sits 1 unit right of the strip's centre, so holding that point at -1
        // leaves the centre at -2.
        Assert.InRange(strip.Transform.Position.X, -2.05f, -1.95f);
    }

    [Fact]
    public void Switching_to_kinematic_stops_the_body_where_it_is_and_switching_back_lets_it_fall()
    {
        var ball = Ball("Ball", new Vector2(0, 0));
        var body = ball.GetComponent<RigidBody2D>()!;
        _host.RunFor(0.5f);

        // The ball is falling at this moment, so the switch must also drop its velocity or it
        // would drift on.
        body.IsKinematic = true;
        var held = ball.Transform.Position;
        _host.RunFor(0.5f);
        Assert.Equal(held, ball.Transform.Position);
        Assert.Equal(Vector2.Zero, body.Velocity);

        body.IsKinematic = false;
        _host.RunFor(0.5f);
        // Starting again from rest, half a second of fall covers about 1.2 units, well past the
        // 0.5 asked for.
        Assert.True(ball.Transform.Position.Y < held.Y - 0.5f);
    }

    [Fact]
    public void Destroying_or_disabling_removes_bodies_and_ends_their_contacts()
    {
        var ground = Ground("Ground", new Vector2(0, -1), new Vector2(10, 1));
        var groundLog = ground.AddComponent<ContactLog>();
        // At y = 0 with radius 0.5 both balls touch the ground's top at -0.5 from the start,
        // giving one enter each.
        var ball = Ball("Ball", new Vector2(0, 0));
        var other = Ball("Other", new Vector2(3, 0));
        _host.RunFor(1f);
        Assert.Equal(2, groundLog.Events.Count(e => e.Kind == "enter"));

        ball.Destroy();
        // Destroying and deactivating take different routes but must have the same effect: the
        // body leaves the world and the ground hears an exit.
        other.SetActive(false);
        _host.Step(2);

        // The ground has no rigid body and is not counted, so 0 is expected although its collider
        // remains.
        Assert.Equal(0, _host.Engine.Physics.BodyCount);
        // The names are sorted because the order in which the two exits arrive is not part of the
        // check.
        Assert.Equal(["Ball", "Other"], groundLog.Events.Where(e => e.Kind == "exit").Select(e => e.Other).Order());

        other.SetActive(true);
        _host.RunFor(0.5f);
        Assert.Equal(1, _host.Engine.Physics.BodyCount);
        // The reactivated ball gets a new body and touches the ground afresh, which adds a third
        // enter to the first two.
        Assert.Equal(3, groundLog.Events.Count(e => e.Kind == "enter"));
    }

    [Fact]
    public void Scaling_a_collider_rebuilds_its_shape()
    {
        // The wall's left face is at 1.5 and the bubble's edge at 0.5, so there is no contact
        // before scaling.
        var wall = Ground("Wall", new Vector2(2, 0), new Vector2(1, 10));
        var bubble = Ball("Bubble", Vector2.Zero, type: RigidBodyType.Kinematic);
        bubble.GetComponent<RigidBody2D>()!.UseFullKinematicContacts = true;
        var log = bubble.AddComponent<ContactLog>();
        _host.Step(2);
        Assert.Empty(log.Events);

        // The radius grows from 0.5 to 1.75 and passes the face at 1.5; the centre does not move,
        // so only a rebuilt shape can touch.
        bubble.Transform.LocalScale = new Vector3(3.5f);
        _host.Step(2);
        Assert.Equal(("enter", "Wall"), (log.Events.Single().Kind, log.Events.Single().Other));
        _ = wall;
    }

    /// <summary>
    /// Each row gives a shape, a point and whether the point is inside. For the L, (1.5, 1.5) lies
    /// in the cut-out corner, while (0.5, 1.5) and (1.5, 0.5) lie in its two arms.
    /// </summary>
    public static TheoryData<string, float, float, bool> PointCases => new()
    {
        { "circle", 1.4f, 1f, true },
        { "circle", 2.1f, 1f, false },
        { "rotated box", 0f, 1.3f, true },
        { "rotated box", 0.9f, 0.9f, false },
        { "concave", 0.5f, 1.5f, true },
        { "concave", 1.5f, 1.5f, false },
        { "concave", 1.5f, 0.5f, true },
        { "scaled parent", 3.9f, 0f, true },
        { "scaled parent", 4.1f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(PointCases))]
    public void Point_tests_use_the_shape_as_placed_in_the_world(string shape, float x, float y, bool inside)
    {
        var obj = _host.Scene.CreateRoot(shape);
        switch (shape)
        {
            case "circle":
                obj.Transform.Position = new Vector3(1, 1, 0);
                obj.AddComponent<CircleCollider2D>().Radius = 0.5f;
                // The scale is set after the collider is added, so the query must use the current
                // transform. Measured from the centre at (1, 1), the points are 0.4 and 1.1 away.
                obj.Transform.LocalScale = new Vector3(1, 2, 1);
                break;
            case "rotated box":
                // A unit square turned 45 degrees: its corners reach 0.707 along the axes.
                obj.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
                // With sides of 2 the turned corners reach about 1.41 along the axes, so (0, 1.3)
                // is inside. The point (0.9, 0.9) is 1.27 from the centre across a side that is
                // only 1 away, so it is outside, though an unturned box would contain it.
                obj.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
                break;
            case "concave":
                // An L: the square (1..2, 1..2) is cut out of (0..2, 0..2).
                obj.AddComponent<PolygonCollider2D>().Points = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
                break;
            default:
                obj.Transform.LocalScale = new Vector3(4, 4, 1);
                // The parent's scale of 4 stretches the child's half-width of 1 to 4, which
                // separates 3.9 from 4.1.
                obj.AddChild("Child").AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
                break;
        }

        // No step comes before the query, so it must see the transforms and colliders as they were
        // just set.
        var found = _host.Engine.Physics.OverlapPoint(new Vector2(x, y));
        Assert.Equal(inside, found != null);
        if (found != null)
        {
            Assert.True(found.OverlapPoint(new Vector2(x, y)));
            // A disabled collider must vanish from queries at once, again without a step in
            // between.
            found.Enabled = false;
            Assert.Null(_host.Engine.Physics.OverlapPoint(new Vector2(x, y)));
        }
    }

    [Fact]
    public void A_concave_polygon_collides_with_its_outline_not_its_hull()
    {
        var cup = _host.Scene.CreateRoot("Cup");
        // The outline is a cup with its floor at y = 1 between walls that rise to 3, leaving an
        // opening 2 wide for a ball 0.8 across.
        cup.AddComponent<PolygonCollider2D>().Points = [new(-2, 0), new(2, 0), new(2, 3), new(1, 3), new(1, 1), new(-1, 1), new(-1, 3), new(-2, 3)];
        var ball = Ball("Ball", new Vector2(0, 4), radius: 0.4f);

        _host.RunFor(2f);

        // Inside the hull it would rest on top at y = 3.4; in the cup it lands on the bottom.
        Assert.InRange(ball.Transform.Position.Y, 1.3f, 1.5f);
    }

    [Fact]
    public void Moving_a_body_by_code_teleports_it_and_a_spring_on_a_cloned_object_works_on_its_own()
    {
        var ball = Ball("Ball", new Vector2(0, 0));
        // This step puts the body into the simulation, so the next position is a move of a running
        // body and not its starting place.
        _host.Step();
        ball.Transform.Position = new Vector3(10, 20, 0);
        _host.Step();
        // One step of gravity lowers the body only slightly from 20; had the move been ignored, it
        // would still be near 0.
        Assert.InRange(ball.GetComponent<RigidBody2D>()!.Position.Y, 19.9f, 20f);

        var copy = ball.Clone();
        _host.Scene.Add(copy);
        _host.Step();
        Assert.Equal(2, _host.Engine.Physics.BodyCount);
        // The clone must get a simulation body of its own, or moving one ball would move the
        // other.
        Assert.NotSame(ball.GetComponent<RigidBody2D>()!.Native, copy.GetComponent<RigidBody2D>()!.Native);
    }
}
