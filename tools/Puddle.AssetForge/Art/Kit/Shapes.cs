/*
 * Builds the outlines of the art as SKPath objects: simple ones come straight from a Pen, others
 * are derived by rounding, stroking, boolean operations or a matrix. The deriving methods dispose
 * the paths they are given, so calls can be nested without leaking the steps between, but a path
 * passed in must not be used afterwards. The returned path belongs to the caller. Line and
 * Polyline end in Stroke, Rotated and Moved in Transformed, and Cloud in Union.
 */
using SkiaSharp;

namespace Puddle.AssetForge.Art.Kit;

/// <summary>Path builders for the basic shapes of the art (all in pixels).</summary>
public static class Shapes
{
    public static SKPath Circle(float cx, float cy, float r) => new Pen().Circle(cx, cy, r).Done();

    public static SKPath Oval(SKRect r) => new Pen().Oval(r).Done();

    public static SKPath RoundRect(SKRect r, float radius) => new Pen().RoundRect(r, radius).Done();

    public static SKPath Rect(SKRect r) => new Pen().Rect(r).Done();

    public static SKPath RoundRect(float x, float y, float w, float h, float radius) => RoundRect(new SKRect(x, y, x + w, y + h), radius);

    /// <summary>A rounded rectangle with separate radii for the top and bottom corners.</summary>
    public static SKPath RoundRect(SKRect r, float top, float bottom)
    {
        var rr = new SKRoundRect();
        // The radii run clockwise from the top left corner: top left, top right, bottom right,
        // bottom left.
        rr.SetRectRadii(r, new[] { new SKPoint(top, top), new SKPoint(top, top), new SKPoint(bottom, bottom), new SKPoint(bottom, bottom) });
        return new Pen().RoundRect(rr).Done();
    }

    /// <summary>A star with <paramref name="points"/> tips, rounded by <paramref name="round"/> pixels.</summary>
    public static SKPath Star(float cx, float cy, float outer, float innerRatio, int points = 5, float round = 0, float rotationDeg = -90)
    {
        var pts = new List<SKPoint>();
        // Tips and inner corners alternate, so there are two vertices per tip. With 5 points the
        // step is 36 degrees: i = 0 is a tip at -90, which is straight up because y grows
        // downwards, and i = 1 is an inner corner at -54.
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : outer * innerRatio;
            var a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            var x = cx + r * MathF.Cos(a);
            var y = cy + r * MathF.Sin(a);
            pts.Add(new SKPoint(x, y));
        }
        var poly = new Pen().Poly(pts).Done();
        return round > 0 ? Rounded(poly, round) : poly;
    }

    /// <summary>A polygon through the points with its corners rounded.</summary>
    public static SKPath Polygon(IReadOnlyList<SKPoint> pts, float round = 0)
    {
        var p = new Pen().Poly(pts).Done();
        return round > 0 ? Rounded(p, round) : p;
    }

    /// <summary>The same outline with its corners rounded by a radius.</summary>
    public static SKPath Rounded(SKPath path, float radius)
    {
        // The fill style makes GetFillPath apply only the corner effect; a stroke style would also
        // widen the outline.
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = paint.GetFillPath(path);
        path.Dispose();
        return result;
    }

    /// <summary>A stroke (polyline or curve) turned into a fillable outline with round ends.</summary>
    public static SKPath Stroke(SKPath centre, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };
        var result = paint.GetFillPath(centre);
        centre.Dispose();
        // A stroked outline can overlap itself at bends and joins, and Simplify merges those
        // overlaps into one contour set. It returns null when it fails, and then the raw outline
        // is returned instead.
        var simple = result.Simplify();
        if (simple != null)
        {
            result.Dispose();
            return simple;
        }
        return result;
    }

    public static SKPath Line(float x1, float y1, float x2, float y2, float width)
    {
        return Stroke(new Pen().MoveTo(x1, y1).LineTo(x2, y2).Done(), width);
    }

    public static SKPath Polyline(float width, params SKPoint[] pts)
    {
        // The points stay open here; closing them would add a stroke from the last point back to
        // the first.
        return Stroke(new Pen().Poly(pts, false).Done(), width);
    }

    public static SKPath Union(params SKPath[] parts)
    {
        // Starts from a copy, because every part, the first included, is disposed at the end while
        // the result has to live on. At least one part is required, as an empty array fails on
        // this index.
        var acc = new SKPath(parts[0]);
        for (var i = 1; i < parts.Length; i++)
        {
            // Op gives null on failure; the union so far is then kept, and the reference check
            // below stops it from being disposed while still in use.
            var next = acc.Op(parts[i], SKPathOp.Union) ?? acc;
            if (!ReferenceEquals(next, acc))
            {
                acc.Dispose();
            }
            acc = next;
        }
        foreach (var p in parts)
        {
            p.Dispose();
        }
        return acc;
    }

    public static SKPath Minus(SKPath a, SKPath b)
    {
        // The fallback is a copy of a rather than a itself, since a is disposed on the next line.
        var r = a.Op(b, SKPathOp.Difference) ?? new SKPath(a);
        a.Dispose();
        b.Dispose();
        return r;
    }

    public static SKPath Intersect(SKPath a, SKPath b)
    {
        // When the operation fails the result is an empty path, so the caller gets a path in
        // either case.
        var r = a.Op(b, SKPathOp.Intersect) ?? new SKPath();
        a.Dispose();
        b.Dispose();
        return r;
    }

    public static SKPath Transformed(SKPath p, SKMatrix m)
    {
        var r = new Pen().Add(p, m).Done();
        p.Dispose();
        return r;
    }

    /// <summary>
    /// Positive angles turn clockwise on screen because y grows downwards; (cx, cy) stays in place.
    /// </summary>
    public static SKPath Rotated(SKPath p, float degrees, float cx, float cy) => Transformed(p, SKMatrix.CreateRotationDegrees(degrees, cx, cy));

    public static SKPath Moved(SKPath p, float dx, float dy) => Transformed(p, SKMatrix.CreateTranslation(dx, dy));

    /// <summary>A heart centred on (cx, cy) with the given half-width.</summary>
    public static SKPath Heart(float cx, float cy, float r)
    {
        // Runs from the bottom tip up the left side to the notch, then back down the mirrored
        // right side. The curves stay inside their control points: these reach 1.35 r sideways,
        // but the widest spot lies about 0.87 r from cx.
        return new Pen().MoveTo(cx, cy + r * 0.95f)
            .CubicTo(cx - r * 1.35f, cy + r * 0.05f, cx - r * 0.95f, cy - r * 1.05f, cx, cy - r * 0.42f)
            .CubicTo(cx + r * 0.95f, cy - r * 1.05f, cx + r * 1.35f, cy + r * 0.05f, cx, cy + r * 0.95f)
            .Close().Done();
    }

    /// <summary>A fluffy cloud made of overlapping circles along a base line.</summary>
    public static SKPath Cloud(float x, float y, float w, float h)
    {
        // The circles are not confined to the given box. The middle one reaches up to y - 0.04 h,
        // so for h = 100 it stands 4 pixels above y, and a box narrower than 1.44 h lets the left
        // one pass x.
        var parts = new[]
        {
            RoundRect(new SKRect(x, y + h * 0.45f, x + w, y + h), h * 0.28f),
            Circle(x + w * 0.25f, y + h * 0.58f, h * 0.36f),
            Circle(x + w * 0.47f, y + h * 0.40f, h * 0.44f),
            Circle(x + w * 0.72f, y + h * 0.55f, h * 0.34f),
        };
        return Union(parts);
    }
}
