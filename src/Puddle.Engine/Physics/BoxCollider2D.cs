/*
 * Keeps a local rectangle as a size around the inherited offset and serves it in three forms: a
 * polygon for the physics engine, local bounds, and a point test. A change of size marks the shape
 * dirty, and the polygon is built again later through BuildShapes.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

using Vector2 = System.Numerics.Vector2;

namespace Puddle.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> local units centred on <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            // Negative sizes are mirrored and non-finite ones become 0, so (-2, NaN) is stored as
            // (2, 0).
            var s = new Vector2(float.IsFinite(value.X) ? MathF.Abs(value.X) : 0f, float.IsFinite(value.Y) ? MathF.Abs(value.Y) : 0f);
            if (s != _size)
            {
                _size = s;
                MarkShapeChanged();
            }
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        // A box without area gives no shape, so it makes no contacts.
        if (_size.X <= 0f || _size.Y <= 0f)
        {
            return;
        }

        var h = _size / 2f;
        var vertices = new Vertices(4)
        {
            PhysicsMath.ToAether(Vector2.Transform(Offset + new Vector2(-h.X, -h.Y), toBody)),
            PhysicsMath.ToAether(Vector2.Transform(Offset + new Vector2(h.X, -h.Y), toBody)),
            PhysicsMath.ToAether(Vector2.Transform(Offset + new Vector2(h.X, h.Y), toBody)),
            PhysicsMath.ToAether(Vector2.Transform(Offset + new Vector2(-h.X, h.Y), toBody)),
        };
        PolygonShapes.AddConvex(vertices, shapes);
    }

    internal override void GetLocalBounds(out Vector2 min, out Vector2 max)
    {
        min = Offset - (_size / 2f);
        max = Offset + (_size / 2f);
    }

    protected override bool ContainsLocalPoint(Vector2 local)
    {
        // Folds the four quadrants into one, edges included: with size (2, 1) and offset (1, 0),
        // the point (2, 0.5) gives d = (1, 0.5) and is inside.
        var d = Vector2.Abs(local - Offset);
        return d.X <= _size.X / 2f && d.Y <= _size.Y / 2f;
    }
}
