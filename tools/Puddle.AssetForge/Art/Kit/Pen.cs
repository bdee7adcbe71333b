/*
 * Collects segments and whole contours in one SKPathBuilder and returns the same Pen from each
 * drawing call, so a shape can be written as a single chain. Order matters: lines, curves and
 * Close continue the contour that earlier calls left open, while circles, ovals and rectangles add
 * closed contours of their own. Done ends the chain and hands the path to the caller, who then has
 * to dispose it.
 */
using SkiaSharp;

namespace Puddle.AssetForge.Art.Kit;

/// <summary>A chainable path builder over <see cref="SKPathBuilder"/>; <see cref="Done"/> hands out the path.</summary>
public sealed class Pen
{
    private readonly SKPathBuilder _b = new();

    public Pen MoveTo(float x, float y) { _b.MoveTo(x, y); return this; }

    public Pen MoveTo(SKPoint p) { _b.MoveTo(p); return this; }

    public Pen LineTo(float x, float y) { _b.LineTo(x, y); return this; }

    public Pen LineTo(SKPoint p) { _b.LineTo(p); return this; }

    public Pen QuadTo(float x1, float y1, float x2, float y2) { _b.QuadTo(x1, y1, x2, y2); return this; }

    public Pen CubicTo(float x1, float y1, float x2, float y2, float x3, float y3) { _b.CubicTo(x1, y1, x2, y2, x3, y3); return this; }

    /// <summary>Adds an arc of the oval from <paramref name="start"/> degrees over <paramref name="sweep"/> degrees, joined to the current point.</summary>
    public Pen ArcTo(SKRect oval, float start, float sweep) { _b.ArcTo(oval, start, sweep, false); return this; }

    public Pen Close() { _b.Close(); return this; }

    /// <summary>
    /// Closed shapes are added clockwise, so under the winding fill rule overlapping ones add up
    /// instead of cutting holes into each other.
    /// </summary>
    public Pen Circle(float cx, float cy, float r) { _b.AddCircle(cx, cy, r, SKPathDirection.Clockwise); return this; }

    public Pen Oval(SKRect r) { _b.AddOval(r, SKPathDirection.Clockwise); return this; }

    public Pen Rect(SKRect r) { _b.AddRect(r, SKPathDirection.Clockwise); return this; }

    public Pen RoundRect(SKRect r, float radius) { _b.AddRoundRect(r, radius, radius, SKPathDirection.Clockwise); return this; }

    public Pen RoundRect(SKRoundRect r) { _b.AddRoundRect(r, SKPathDirection.Clockwise); return this; }

    /// <summary>An open arc (for strokes).</summary>
    public Pen Arc(SKRect oval, float start, float sweep) { _b.AddArc(oval, start, sweep); return this; }

    public Pen Poly(IEnumerable<SKPoint> points, bool close = true) { _b.AddPoly(points.ToArray(), close); return this; }

    public Pen Add(SKPath path) { _b.AddPath(path, SKPathAddMode.Append); return this; }

    public Pen Add(SKPath path, SKMatrix m) { _b.AddPath(path, in m, SKPathAddMode.Append); return this; }

    /// <summary>
    /// Detach moves the collected path out and leaves the builder empty, so further calls on this
    /// Pen would start a new path.
    /// </summary>
    public SKPath Done() => _b.Detach();
}
