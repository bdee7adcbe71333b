/*
 * Keeps one record for each pair of touching colliders and turns changes in that set into enter
 * and exit reports. Collect goes through the physics engine's own contacts, then queries around
 * kinematic bodies for the pairs the engine leaves out; both ways end in Touch, which stamps the
 * record with the current step. Records that miss the stamp have ended. Reports only queue up,
 * from Collect and from Forget, until Dispatch calls the handlers, so handlers run outside the
 * search for contacts.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Scene;

using Transform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Puddle.Engine.Physics;

/// <summary>
/// Which collider pairs touch after each step, and the enter and exit reports that follow from it. Pairs the
/// physics engine does not pair up itself (kinematic or static against kinematic, for bodies with full
/// kinematic contacts or triggers) are tested here with the engine's narrow phase.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>
    /// Keyed by the two collider ids, smaller first, so a pair has one record whichever collider is
    /// named first. An id must not change while its collider has records here.
    /// </summary>
    private readonly Dictionary<(int, int), Record> _records = new();
    private readonly List<(int, int)> _ended = new();
    private readonly List<Report> _reports = new();
    /// <summary>
    /// The batch that Dispatch is working through, apart from _reports so that handlers can cause
    /// new reports meanwhile.
    /// </summary>
    private readonly List<Report> _dispatching = new();
    /// <summary>
    /// Made once and reused, so a query does not create a new delegate each time.
    /// </summary>
    private readonly QueryReportFixtureDelegate _query;
    private readonly Log _log;
    /// <summary>
    /// Number of the current Collect; a record with another number was not seen in this step.
    /// </summary>
    private int _stamp;
    /// <summary>
    /// This and the next two fields pass the querying side to OnQuery, whose signature has room for
    /// the found fixture alone. They are set before each QueryAABB call.
    /// </summary>
    private Fixture? _queryFixture;
    private Collider2D? _queryCollider;
    private bool _queryFullContacts;

    public ContactTracker(Log log)
    {
        _log = log;
        _query = OnQuery;
    }

    private sealed class Record
    {
        public Collider2D Low = null!;
        public Collider2D High = null!;
        public int Stamp;
        /// <summary>
        /// Set when the pair begins and not changed afterwards, so enter and exit go to the same
        /// kind of handler.
        /// </summary>
        public bool Trigger;

        /// <summary>From <see cref="Low"/> towards <see cref="High"/>.</summary>
        public Vector2 Normal;
        public Vector2 Point;
    }

    /// <summary>
    /// One message to one side of a pair, with values copied from the record, because the record
    /// may be gone when it is delivered.
    /// </summary>
    private readonly record struct Report(Collider2D Self, Collider2D Other, Vector2 Normal, Vector2 Point, bool Enter, bool Trigger);

    /// <summary>
    /// True for solid and trigger pairs alike, as of the last Collect, less any collider forgotten
    /// since.
    /// </summary>
    public bool AreTouching(Collider2D a, Collider2D b) => _records.ContainsKey(Key(a, b));

    /// <summary>Finds this step's touching pairs and queues the reports of pairs that began or ended.</summary>
    public void Collect(World world, List<RigidBody2D> bodies)
    {
        _stamp++;
        var head = world.ContactList;
        // The contact list is a ring whose head is a marker and not a contact, so the walk starts
        // after it and stops on returning to it.
        for (var c = head.Next; c != null && c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled || c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b)
            {
                continue;
            }

            // One sensor is enough to make the pair a trigger pair; it has no contact points, so
            // normal and point stay zero.
            var trigger = c.FixtureA.IsSensor || c.FixtureB.IsSensor;
            var normal = Vector2.Zero;
            var point = Vector2.Zero;
            if (!trigger)
            {
                c.GetWorldManifold(out var n, out var points);
                normal = new Vector2(n.X, n.Y);
                point = c.Manifold.PointCount > 0 ? new Vector2(points[0].X, points[0].Y) : Vector2.Zero;
            }

            Touch(a, b, normal, point, trigger);
        }

        foreach (var body in bodies)
        {
            var native = body.Native;
            // Queries start from kinematic bodies alone; a static collider is found as the other
            // side of such a query.
            if (native == null || body.BodyType != RigidBodyType.Kinematic || native.FixtureList.Count == 0)
            {
                continue;
            }

            _queryFullContacts = body.UseFullKinematicContacts;
            foreach (var fixture in native.FixtureList)
            {
                if (fixture.Tag is not Collider2D collider)
                {
                    continue;
                }

                _queryFixture = fixture;
                _queryCollider = collider;
                // The fixture's own box is the one made with it and is not kept up to date when code moves the
                // body, so the box is taken from the shape where the body is now.
                fixture.Body.GetTransform(out var placed);
                fixture.Shape.ComputeAABB(out var box, ref placed, 0);
                world.QueryAABB(_query, ref box);
            }
        }

        _queryFixture = null;
        _queryCollider = null;

        _ended.Clear();
        foreach (var (key, record) in _records)
        {
            // Not touched in this step, so the contact is over. The record still holds the normal
            // and point of the last step in which it touched, and the exit report uses them.
            if (record.Stamp != _stamp)
            {
                _ended.Add(key);
            }
        }

        foreach (var key in _ended)
        {
            var record = _records[key];
            _records.Remove(key);
            QueueBoth(record, enter: false);
        }
    }

    /// <summary>Forgets a collider that left physics; the colliders it touched hear that the contact ended.</summary>
    public void Forget(Collider2D collider)
    {
        _ended.Clear();
        foreach (var (key, record) in _records)
        {
            if (ReferenceEquals(record.Low, collider) || ReferenceEquals(record.High, collider))
            {
                _ended.Add(key);
            }
        }

        foreach (var key in _ended)
        {
            var record = _records[key];
            _records.Remove(key);
            var lowIsGone = ReferenceEquals(record.Low, collider);
            // Only the collider that stays gets an exit report; the one that left is told nothing.
            var other = lowIsGone ? record.High : record.Low;
            var normal = lowIsGone ? -record.Normal : record.Normal;
            _reports.Add(new Report(other, collider, normal, record.Point, Enter: false, record.Trigger));
        }
    }

    /// <summary>Delivers the queued reports to the handlers of both sides.</summary>
    public void Dispatch()
    {
        if (_reports.Count == 0)
        {
            return;
        }

        // Handlers may disable or destroy colliders and so add reports. Working on a copy keeps
        // this loop valid, as changing a list while it is enumerated throws; the new reports wait
        // for the next Dispatch.
        _dispatching.Clear();
        _dispatching.AddRange(_reports);
        _reports.Clear();
        foreach (var report in _dispatching)
        {
            // An earlier handler in this batch may have destroyed the receiver.
            if (report.Self.IsDestroyed || report.Self.SceneObjectOrNull == null)
            {
                continue;
            }

            var collision = report.Trigger ? null : new Collision2D(report.Self, report.Other, report.Normal, report.Point);
            var obj = report.Self.SceneObject;
            Deliver(obj, report, collision);
            var host = report.Self.HostRigidBody;
            // The body's object hears of the contact as well, unless it is the collider's own
            // object, which would then get the report twice.
            if (host is not null && !host.IsDestroyed && host.SceneObjectOrNull is { } hostObject && !ReferenceEquals(hostObject, obj))
            {
                Deliver(hostObject, report, collision);
            }
        }

        _dispatching.Clear();
    }

    /// <summary>
    /// Drops contacts and waiting reports without any exit report.
    /// </summary>
    public void Clear()
    {
        _records.Clear();
        _reports.Clear();
    }

    private void Deliver(SceneObject obj, in Report report, Collision2D? collision)
    {
        var components = obj.Components;
        // An index loop that reads Count each time, so a handler may add or remove components
        // without breaking an enumerator.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            // Caught for each component, so one failing handler is logged and the others still get
            // the report.
            try
            {
                if (report.Trigger && c is ITriggerHandler trigger)
                {
                    if (report.Enter)
                    {
                        trigger.OnTriggerEnter(report.Other);
                    }
                    else
                    {
                        trigger.OnTriggerExit(report.Other);
                    }
                }
                else if (!report.Trigger && c is ICollisionHandler handler)
                {
                    if (report.Enter)
                    {
                        handler.OnCollisionEnter(collision!);
                    }
                    else
                    {
                        handler.OnCollisionExit(collision!);
                    }
                }
            }
            catch (Exception e)
            {
                _log.Exception(e, $"{(report.Trigger ? "Trigger" : "Collision")} {(report.Enter ? "enter" : "exit")} of {c.GetType().Name} on \"{obj.Path}\"");
            }
        }
    }

    /// <summary>
    /// Called by QueryAABB for each fixture whose box meets the queried one. Returning true means
    /// go on with the search, so every path returns true, even when the pair is skipped.
    /// </summary>
    private bool OnQuery(Fixture other)
    {
        var fixture = _queryFixture!;
        var self = _queryCollider!;
        // Pairs with a dynamic body are left out because the engine makes those contacts itself,
        // and they come from its contact list.
        if (ReferenceEquals(other.Body, fixture.Body) || other.Body.BodyType == BodyType.Dynamic || other.Tag is not Collider2D otherCollider)
        {
            return true;
        }

        var trigger = fixture.IsSensor || other.IsSensor;
        var otherFull = other.Body.Tag is RigidBody2D { BodyType: RigidBodyType.Kinematic, UseFullKinematicContacts: true };
        // A solid pair counts if either side asks for full kinematic contacts; a trigger pair
        // needs no such setting.
        if (!trigger && !_queryFullContacts && !otherFull)
        {
            return true;
        }

        // The pair may already be recorded in this step: from the contact list, from another
        // fixture of the same collider, or from the other body's own query when both are
        // kinematic.
        if (_records.TryGetValue(Key(self, otherCollider), out var existing) && existing.Stamp == _stamp)
        {
            return true;
        }

        fixture.Body.GetTransform(out var xfA);
        other.Body.GetTransform(out var xfB);
        if (trigger)
        {
            // Overlapping boxes do not prove that the shapes meet, so the exact shapes are tested.
            if (Collision.TestOverlap(fixture.Shape, 0, other.Shape, 0, ref xfA, ref xfB))
            {
                Touch(self, otherCollider, Vector2.Zero, Vector2.Zero, trigger: true);
            }

            return true;
        }

        if (TryManifold(fixture.Shape, ref xfA, other.Shape, ref xfB, out var normal, out var point))
        {
            Touch(self, otherCollider, normal, point, trigger: false);
        }

        return true;
    }

    /// <summary>The narrow phase for one pair of shapes: true when they touch, with the normal from A towards B.</summary>
    private static bool TryManifold(Shape a, ref Transform xfA, Shape b, ref Transform xfB, out Vector2 normal, out Vector2 point)
    {
        var manifold = default(Manifold);
        var flip = false;
        switch (a, b)
        {
            case (CircleShape ca, CircleShape cb):
                Collision.CollideCircles(ref manifold, ca, ref xfA, cb, ref xfB);
                break;
            case (PolygonShape pa, CircleShape cb):
                Collision.CollidePolygonAndCircle(ref manifold, pa, ref xfA, cb, ref xfB);
                break;
            // The library routine wants the polygon first, so the shapes swap places and the
            // normal comes out from B to A; it is turned round below.
            case (CircleShape ca, PolygonShape pb):
                Collision.CollidePolygonAndCircle(ref manifold, pb, ref xfB, ca, ref xfA);
                flip = true;
                break;
            case (PolygonShape pa, PolygonShape pb):
                Collision.CollidePolygons(ref manifold, pa, ref xfA, pb, ref xfB);
                break;
        }

        normal = Vector2.Zero;
        point = Vector2.Zero;
        // No points means no touch. Shape pairs without a case above also end here, as their
        // manifold stays empty.
        if (manifold.PointCount == 0)
        {
            return false;
        }

        AVector2 n;
        FixedArray2<AVector2> points;
        if (flip)
        {
            // The transforms and radii must be in the same order as in the collide call, here B
            // before A.
            ContactSolver.WorldManifold.Initialize(ref manifold, ref xfB, b.Radius, ref xfA, a.Radius, out n, out points);
            n = -n;
        }
        else
        {
            ContactSolver.WorldManifold.Initialize(ref manifold, ref xfA, a.Radius, ref xfB, b.Radius, out n, out points);
        }

        normal = new Vector2(n.X, n.Y);
        point = new Vector2(points[0].X, points[0].Y);
        return true;
    }

    private void Touch(Collider2D a, Collider2D b, Vector2 normalAtoB, Vector2 point, bool trigger)
    {
        // Two fixtures of one collider are no pair.
        if (ReferenceEquals(a, b))
        {
            return;
        }

        // Stored in id order: if a has id 7, b has id 3 and the normal is (1, 0), then low is 3,
        // high is 7 and the stored normal is (-1, 0), still from low to high.
        var swap = a.Id > b.Id;
        var low = swap ? b : a;
        var high = swap ? a : b;
        var normal = swap ? -normalAtoB : normalAtoB;
        var key = (low.Id, high.Id);
        if (_records.TryGetValue(key, out var record))
        {
            // The first touch of a step sets normal and point; later fixture pairs of the same two
            // colliders leave them alone. A known pair is just refreshed and queues no second
            // enter.
            if (record.Stamp != _stamp)
            {
                record.Stamp = _stamp;
                record.Normal = normal;
                record.Point = point;
            }

            return;
        }

        record = new Record { Low = low, High = high, Stamp = _stamp, Trigger = trigger, Normal = normal, Point = point };
        _records[key] = record;
        QueueBoth(record, enter: true);
    }

    private void QueueBoth(Record record, bool enter)
    {
        // Each side's normal points from the other collider towards itself.
        _reports.Add(new Report(record.Low, record.High, -record.Normal, record.Point, enter, record.Trigger));
        _reports.Add(new Report(record.High, record.Low, record.Normal, record.Point, enter, record.Trigger));
    }

    private static (int, int) Key(Collider2D a, Collider2D b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
}
