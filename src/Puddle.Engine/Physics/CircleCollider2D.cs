/*
 * Keeps a circle as a radius around the inherited offset. BuildShapes and ContainsWorldPoint both
 * scale the radius with MaxScale, so the physics shape and the world point test agree that it
 * stays a circle under uneven scale.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Puddle.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> local units around <see cref="Collider2D.Offset"/>; under uneven scale the larger axis scale applies.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // A negative or non-finite radius becomes 0, which gives no physics shape.
            var r = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (r != _radius)
            {
                _radius = r;
                MarkShapeChanged();
            }
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        var radius = _radius * MaxScale(toBody);
        if (radius <= 1e-6f)
        {
            return;
        }

        var centre = Vector2.Transform(Offset, toBody);
        shapes.Add(new CircleShape(radius, 1f) { Position = PhysicsMath.ToAether(centre) });
    }

    internal override void GetLocalBounds(out Vector2 min, out Vector2 max)
    {
        min = Offset - new Vector2(_radius);
        max = Offset + new Vector2(_radius);
    }

    protected override bool ContainsLocalPoint(Vector2 local) => Vector2.DistanceSquared(local, Offset) <= _radius * _radius;

    /// <summary>
    /// Replaces the base test, which maps the point back into local space and would make the circle
    /// an ellipse under uneven scale.
    /// </summary>
    internal override bool ContainsWorldPoint(Vector2 world)
    {
        var m = PhysicsMath.LocalToWorld2D(Transform);
        var centre = Vector2.Transform(Offset, m);
        var radius = _radius * MaxScale(m);
        return Vector2.DistanceSquared(world, centre) <= radius * radius;
    }

    /// <summary>
    /// The matrix rows are the images of the local x and y axes, so their lengths are the axis
    /// scales whatever the rotation. With scales 2 and 3, a radius of 0.5 becomes 1.5.
    /// </summary>
    private static float MaxScale(in Matrix3x2 m) =>
        MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
}
