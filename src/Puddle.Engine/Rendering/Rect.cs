/*
 * Axis-aligned rectangle arithmetic in floats, with the far edges computed from corner and size.
 */
using System.Numerics;

namespace Puddle.Engine.Rendering;

/// <summary>A float rectangle (x, y of its lower-left corner, width, height).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    /// <summary>
    /// Edges count as inside, so rectangles that touch both contain their shared edge.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public Rect Intersect(Rect other)
    {
        var x0 = Math.Max(X, other.X);
        var y0 = Math.Max(Y, other.Y);
        var x1 = Math.Min(XMax, other.XMax);
        var y1 = Math.Min(YMax, other.YMax);
        // Without overlap the size clamps to zero: x spans 0..2 and 5..6 give x 5, width 0.
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
