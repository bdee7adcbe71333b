/*
 * Turns point lists into polygon shapes of density 1 and appends them to the caller's list.
 * AddConvex and AddOutline both skip outlines with under three points or negligible area, and
 * reverse clockwise ones in place, so the passed list can change. AddOutline keeps a small convex
 * outline whole; otherwise it tries two decompositions in turn and feeds the pieces through
 * AddConvex.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Puddle.Engine.Physics;

/// <summary>Turns outlines into the convex pieces the physics engine accepts.</summary>
internal static class PolygonShapes
{
    private const float MinimumArea = 1e-8f;

    /// <summary>Adds a convex outline (any winding); degenerate outlines add nothing.</summary>
    public static void AddConvex(Vertices vertices, List<Shape> shapes)
    {
        if (vertices.Count < 3 || vertices.GetArea() < MinimumArea)
        {
            return;
        }

        if (!vertices.IsCounterClockWise())
        {
            vertices.Reverse();
        }

        shapes.Add(new PolygonShape(vertices, 1f));
    }

    /// <summary>Adds any simple outline, split into convex pieces of at most the engine's vertex limit.</summary>
    public static bool AddOutline(Vertices outline, List<Shape> shapes)
    {
        // Runs first so that the count, area and convexity tests don't see coincident neighbours.
        RemoveDuplicates(outline);
        if (outline.Count < 3 || outline.GetArea() < MinimumArea)
        {
            // True means nothing was left to split, not that a shape was added.
            return true;
        }

        if (!outline.IsCounterClockWise())
        {
            outline.Reverse();
        }

        if (outline.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && outline.IsConvex())
        {
            shapes.Add(new PolygonShape(outline, 1f));
            return true;
        }

        foreach (var algorithm in new[] { TriangulationAlgorithm.Bayazit, TriangulationAlgorithm.Earclip })
        {
            try
            {
                // Each attempt works on a copy, so a failed one can't alter the outline for the
                // next.
                var pieces = Triangulate.ConvexPartition(new Vertices(outline), algorithm, true, 0.001f, false);
                var added = 0;
                foreach (var piece in pieces)
                {
                    // Sizes are checked before the adding loop, so one oversized piece rejects the
                    // split with the shape list untouched.
                    if (piece.Count > nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
                    {
                        added = -1;
                        break;
                    }

                    added++;
                }

                if (added <= 0)
                {
                    continue;
                }

                foreach (var piece in pieces)
                {
                    AddConvex(piece, shapes);
                }

                return true;
            }
            catch (Exception)
            {
                // An outline one algorithm cannot split may still suit the next one.
            }
        }

        return false;
    }

    private static void RemoveDuplicates(Vertices outline)
    {
        // Going backwards, a removal shifts only points already visited; the modulo compares the
        // last point with the first. A, B, B, A becomes A, B.
        for (var i = outline.Count - 1; i >= 0 && outline.Count > 1; i--)
        {
            var next = outline[(i + 1) % outline.Count];
            var d = outline[i] - next;
            if (d.LengthSquared() < 1e-12f)
            {
                outline.RemoveAt(i);
            }
        }
    }
}
