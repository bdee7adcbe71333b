/*
 * Turns an outline into convex native shapes for contacts, while point tests and bounds work on
 * the stored corners directly. Setting the corners marks the shape as changed, and BuildShapes
 * later receives the matrix that places it on its body. An outline that cannot be split yields a
 * warning, yet still answers point tests.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

using Vector2 = System.Numerics.Vector2;

namespace Puddle.Engine.Physics;

/// <summary>
/// One closed outline in local units, moved by <see cref="Collider2D.Offset"/>. The outline may be concave
/// (contacts use convex pieces of it); point tests use the outline itself. Fewer than three points: no shape.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
    /// <summary>
    /// Limits the warning to one per outline, since moves or scale changes can rebuild the same
    /// points many times.
    /// </summary>
    private bool _reported;

    /// <summary>The outline's corners in order (either winding); setting copies them.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => _points;
        set
        {
            // Null becomes an empty outline, and non-finite corners are dropped: four points with
            // one NaN leave a triangle.
            _points = value?.Where(p => float.IsFinite(p.X) && float.IsFinite(p.Y)).ToArray() ?? [];
            _reported = false;
            MarkShapeChanged();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        if (_points.Length < 3)
        {
            return;
        }

        var outline = new Vertices(_points.Length);
        foreach (var p in _points)
        {
            // Offset is added in local units, so scale applies to it too: at scale 2, corner 0.5
            // with offset 1 lands at 3.
            outline.Add(PhysicsMath.ToAether(Vector2.Transform(p + Offset, toBody)));
        }

        if (!PolygonShapes.AddOutline(outline, shapes) && !_reported)
        {
            _reported = true;
            Log.Warning($"PolygonCollider2D on \"{SceneObject.Path}\": the outline cannot be split into convex pieces; it takes part in point tests only");
        }
    }

    internal override void GetLocalBounds(out Vector2 min, out Vector2 max)
    {
        if (_points.Length == 0)
        {
            // Without this, the extreme starting values below would come back as inverted bounds.
            min = max = Offset;
            return;
        }

        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var p in _points)
        {
            min = Vector2.Min(min, p + Offset);
            max = Vector2.Max(max, p + Offset);
        }
    }

    /// <summary>Even-odd rule against the outline.</summary>
    protected override bool ContainsLocalPoint(Vector2 local)
    {
        var points = _points;
        if (points.Length < 3)
        {
            return false;
        }

        var p = local - Offset;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            // Counts edges crossed to the right of the point. In the default square, the centre
            // crosses only the edge at x = 0.5, so it is inside. Horizontal edges fail the first
            // test, which keeps the divisor from being zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        // Gives the clone an array separate from its source's.
        _points = (Vector2[])_points.Clone();
    }
}
