/*
 * Builds icon outlines as paths and leaves colour and shadow to whoever paints them. Get picks a
 * builder by name, and the builders can also be called directly. Measurements are fractions of s
 * around (cx, cy), with y growing downwards, so an icon scales and moves as a whole. Parts are
 * made to overlap and are then merged with Shapes.Union, so a stroke around the result does not
 * trace the seams between them; holes are cut after the merge.
 */
using SkiaSharp;

namespace Puddle.AssetForge.Art.Kit;

/// <summary>The button icons, each drawn into a square of side <c>s</c> centred on (cx, cy).</summary>
public static class Glyphs
{
    /// <summary>
    /// Names match by exact case, and an unknown one throws instead of giving an empty path. The
    /// speaker and the arrow each serve two names through a flag.
    /// </summary>
    public static SKPath Get(string name, float cx, float cy, float s) => name switch
    {
        "home" => Home(cx, cy, s),
        "sound_on" => Speaker(cx, cy, s, true),
        "sound_off" => Speaker(cx, cy, s, false),
        "next" => Arrow(cx, cy, s, false),
        "prev" => Arrow(cx, cy, s, true),
        "play" => Play(cx, cy, s),
        "back" => Back(cx, cy, s),
        "settings" => Gear(cx, cy, s),
        "close" => Cross(cx, cy, s),
        "ok" => Check(cx, cy, s),
        "star" => Shapes.Star(cx, cy, s * 0.5f, 0.48f, 5, s * 0.06f),
        "more_games" => Grid(cx, cy, s),
        "book" => Book(cx, cy, s),
        "parade" => Flag(cx, cy, s),
        "repeat" => Repeat(cx, cy, s),
        "music" => Note(cx, cy, s),
        "floats" => Float(cx, cy, s),
        "heart" => Shapes.Heart(cx, cy + s * 0.04f, s * 0.42f),
        _ => throw new ArgumentException("Unknown glyph " + name),
    };

    /// <summary>
    /// The body starts 0.12 s above the centre, where the roof is about 0.35 s wide to each side
    /// against the body's 0.33 s, so its top corners stay under the slope. The chimney's foot is
    /// sunk into the roof in the same way.
    /// </summary>
    public static SKPath Home(float cx, float cy, float s)
    {
        var roof = Shapes.Polygon(new[]
        {
            new SKPoint(cx, cy - s * 0.46f), new SKPoint(cx + s * 0.5f, cy + s * 0.02f), new SKPoint(cx - s * 0.5f, cy + s * 0.02f),
        }, s * 0.08f);
        var body = Shapes.RoundRect(new SKRect(cx - s * 0.33f, cy - s * 0.12f, cx + s * 0.33f, cy + s * 0.44f), s * 0.07f);
        var chimney = Shapes.RoundRect(new SKRect(cx + s * 0.18f, cy - s * 0.42f, cx + s * 0.32f, cy - s * 0.12f), s * 0.03f);
        var house = Shapes.Union(roof, body, chimney);
        // Reaches 0.02 s below the body, so the cut opens the lower edge and leaves no thin strip
        // under the door.
        var door = Shapes.RoundRect(new SKRect(cx - s * 0.1f, cy + s * 0.12f, cx + s * 0.1f, cy + s * 0.46f), s * 0.09f, 0);
        return Shapes.Minus(house, door);
    }

    /// <summary>
    /// The speaker sits further left when on, to make room for the waves. With s = 100 and cx = 0,
    /// x0 is -36, the waves centre on 6 and the outer one reaches 38, plus half its stroke. When
    /// off, x0 is -30 and the cross spans 12 to 40 before its stroke width.
    /// </summary>
    public static SKPath Speaker(float cx, float cy, float s, bool on)
    {
        var x0 = cx - s * (on ? 0.36f : 0.3f);
        var box = Shapes.RoundRect(new SKRect(x0, cy - s * 0.15f, x0 + s * 0.2f, cy + s * 0.15f), s * 0.05f);
        var cone = Shapes.Polygon(new[]
        {
            new SKPoint(x0 + s * 0.1f, cy - s * 0.14f), new SKPoint(x0 + s * 0.38f, cy - s * 0.36f),
            new SKPoint(x0 + s * 0.38f, cy + s * 0.36f), new SKPoint(x0 + s * 0.1f, cy + s * 0.14f),
        }, s * 0.05f);
        var speaker = Shapes.Union(box, cone);
        var w = s * 0.085f;
        if (on)
        {
            var ax = x0 + s * 0.42f;
            var parts = new List<SKPath> { speaker };
            foreach (var r in new[] { s * 0.16f, s * 0.32f })
            {
                // Angles are in degrees with 0 pointing right, so -48 with a sweep of 96 opens
                // evenly above and below the centre line.
                var arc = new Pen().Arc(new SKRect(ax - r, cy - r, ax + r, cy + r), -48, 96).Done();
                parts.Add(Shapes.Stroke(arc, w));
            }
            return Shapes.Union(parts.ToArray());
        }
        var xc = cx + s * 0.26f;
        var d = s * 0.14f;
        return Shapes.Union(speaker, Shapes.Line(xc - d, cy - d, xc + d, cy + d, w), Shapes.Line(xc - d, cy + d, xc + d, cy - d, w));
    }

    /// <summary>
    /// Drawn pointing right and mirrored about cx for left, so both directions keep the same shape.
    /// The shaft ends 0.11 s inside the head, which hides its end.
    /// </summary>
    public static SKPath Arrow(float cx, float cy, float s, bool left)
    {
        var w = s * 0.2f;
        var shaft = Shapes.Line(cx - s * 0.34f, cy, cx + s * 0.05f, cy, w);
        var head = Shapes.Polygon(new[]
        {
            new SKPoint(cx - s * 0.06f, cy - s * 0.38f), new SKPoint(cx + s * 0.42f, cy), new SKPoint(cx - s * 0.06f, cy + s * 0.38f),
        }, s * 0.09f);
        var arrow = Shapes.Union(shaft, head);
        return left ? Shapes.Transformed(arrow, SKMatrix.CreateScale(-1, 1, cx, cy)) : arrow;
    }

    /// <summary>
    /// Reaches further right than left on purpose of balance: the corners average 0.03 s left of
    /// cx, while centring the bounds would put that point about 0.12 s left.
    /// </summary>
    public static SKPath Play(float cx, float cy, float s) => Shapes.Polygon(new[]
    {
        new SKPoint(cx - s * 0.26f, cy - s * 0.42f), new SKPoint(cx + s * 0.44f, cy), new SKPoint(cx - s * 0.26f, cy + s * 0.42f),
    }, s * 0.12f);

    /// <summary>
    /// The arc's circle is centred on (cx + 0.3 r, cy + 0.15 r). It starts at the top, exactly
    /// where the shaft begins, and turns 200 degrees clockwise, a little past the bottom. Changing
    /// the oval means moving the shaft and head too, as they repeat its top height, cy - 0.85 r.
    /// </summary>
    public static SKPath Back(float cx, float cy, float s)
    {
        var w = s * 0.17f;
        var r = s * 0.3f;
        var arc = new Pen().Arc(new SKRect(cx - r * 0.7f, cy - r * 0.85f, cx + r * 1.3f, cy + r * 1.15f), -90, 200).Done();
        var hook = Shapes.Stroke(arc, w);
        var shaft = Shapes.Line(cx + r * 0.3f, cy - r * 0.85f, cx - s * 0.12f, cy - r * 0.85f, w);
        var head = Shapes.Polygon(new[]
        {
            new SKPoint(cx - s * 0.44f, cy - r * 0.85f), new SKPoint(cx - s * 0.1f, cy - r * 0.85f - s * 0.27f), new SKPoint(cx - s * 0.1f, cy - r * 0.85f + s * 0.27f),
        }, s * 0.07f);
        return Shapes.Union(hook, shaft, head);
    }

    /// <summary>
    /// Eight teeth stand 45 degrees apart. Each runs from 0.47 s in to 0.2 s, well inside the 0.32
    /// s disc, yet stays clear of the 0.13 s hole.
    /// </summary>
    public static SKPath Gear(float cx, float cy, float s)
    {
        var teeth = new List<SKPath> { Shapes.Circle(cx, cy, s * 0.32f) };
        for (var i = 0; i < 8; i++)
        {
            var t = Shapes.RoundRect(new SKRect(cx - s * 0.085f, cy - s * 0.47f, cx + s * 0.085f, cy - s * 0.2f), s * 0.04f);
            teeth.Add(Shapes.Rotated(t, i * 45, cx, cy));
        }
        return Shapes.Minus(Shapes.Union(teeth.ToArray()), Shapes.Circle(cx, cy, s * 0.13f));
    }

    public static SKPath Cross(float cx, float cy, float s)
    {
        var d = s * 0.3f;
        var w = s * 0.2f;
        return Shapes.Union(Shapes.Line(cx - d, cy - d, cx + d, cy + d, w), Shapes.Line(cx - d, cy + d, cx + d, cy - d, w));
    }

    /// <summary>
    /// One open line through three points, given its thickness by the first argument. With s = 100
    /// it runs (-34, 2), (-10, 28), (36, -28) from the centre.
    /// </summary>
    public static SKPath Check(float cx, float cy, float s) => Shapes.Polyline(s * 0.19f,
        new SKPoint(cx - s * 0.34f, cy + s * 0.02f), new SKPoint(cx - s * 0.1f, cy + s * 0.28f), new SKPoint(cx + s * 0.36f, cy - s * 0.28f));

    /// <summary>
    /// Three tiles of side q and a disc in the fourth place, with a gap of 2 g between tiles. The
    /// disc's radius is 0.52 q rather than half, so at s = 100 it spans 37.4 against a tile's 36.
    /// </summary>
    public static SKPath Grid(float cx, float cy, float s)
    {
        var q = s * 0.36f;
        var g = s * 0.06f;
        return Shapes.Union(
            Shapes.RoundRect(new SKRect(cx - q - g, cy - q - g, cx - g, cy - g), s * 0.07f),
            Shapes.RoundRect(new SKRect(cx + g, cy - q - g, cx + q + g, cy - g), s * 0.07f),
            Shapes.RoundRect(new SKRect(cx - q - g, cy + g, cx - g, cy + q + g), s * 0.07f),
            Shapes.Circle(cx + g + q / 2, cy + g + q / 2, q * 0.52f));
    }

    /// <summary>
    /// The page's inner edge stops 0.04 s short of cx, so the page and its mirror image leave a
    /// 0.08 s gap as the spine.
    /// </summary>
    public static SKPath Book(float cx, float cy, float s)
    {
        var left = new Pen().MoveTo(cx - s * 0.04f, cy - s * 0.26f)
            .CubicTo(cx - s * 0.18f, cy - s * 0.36f, cx - s * 0.36f, cy - s * 0.36f, cx - s * 0.46f, cy - s * 0.3f)
            .LineTo(cx - s * 0.46f, cy + s * 0.32f)
            .CubicTo(cx - s * 0.34f, cy + s * 0.26f, cx - s * 0.18f, cy + s * 0.26f, cx - s * 0.04f, cy + s * 0.36f)
            .Close().Done();
        // Mirrors a copy, because left itself is still needed for the union.
        var right = Shapes.Transformed(new SKPath(left), SKMatrix.CreateScale(-1, 1, cx, cy));
        return Shapes.Union(Shapes.Rounded(left, s * 0.04f), right);
    }

    /// <summary>
    /// The cloth begins 0.02 s inside the pole so the two join. It is 0.44 s high at both ends,
    /// with the free end set 0.02 s lower.
    /// </summary>
    public static SKPath Flag(float cx, float cy, float s)
    {
        var pole = Shapes.RoundRect(new SKRect(cx - s * 0.34f, cy - s * 0.44f, cx - s * 0.22f, cy + s * 0.46f), s * 0.06f);
        var cloth = new Pen().MoveTo(cx - s * 0.24f, cy - s * 0.4f)
            .CubicTo(cx - s * 0.02f, cy - s * 0.5f, cx + s * 0.14f, cy - s * 0.3f, cx + s * 0.42f, cy - s * 0.38f)
            .LineTo(cx + s * 0.42f, cy + s * 0.06f)
            .CubicTo(cx + s * 0.14f, cy + s * 0.14f, cx - s * 0.02f, cy - s * 0.06f, cx - s * 0.24f, cy + s * 0.04f)
            .Close().Done();
        return Shapes.Union(pole, Shapes.Rounded(cloth, s * 0.05f));
    }

    /// <summary>
    /// Two arcs half a turn apart cover 195 to 320 and 15 to 140 degrees. That leaves two gaps of
    /// 55 degrees for the arrowheads, so a longer sweep or a larger h eats into that room.
    /// </summary>
    public static SKPath Repeat(float cx, float cy, float s)
    {
        var r = s * 0.3f;
        var w = s * 0.14f;
        var oval = new SKRect(cx - r, cy - r, cx + r, cy + r);
        var parts = new List<SKPath>();
        foreach (var start in new[] { 195f, 15f })
        {
            const float sweep = 125f;
            parts.Add(Shapes.Stroke(new Pen().Arc(oval, start, sweep).Done(), w));
            // MathF needs radians, while the arc above takes degrees.
            var end = (start + sweep) * MathF.PI / 180f;
            var tip = new SKPoint(cx + r * MathF.Cos(end), cy + r * MathF.Sin(end));
            // The direction of travel at the arc's end, at right angles to nrm, which points
            // outwards from the centre. The head's point lies h ahead along it and the base 0.3 h
            // behind, 0.8 h to each side. At s = 100 that is 20, 6 and 16.
            var dir = new SKPoint(-MathF.Sin(end), MathF.Cos(end));
            var nrm = new SKPoint(MathF.Cos(end), MathF.Sin(end));
            var h = s * 0.2f;
            parts.Add(Shapes.Polygon(new[]
            {
                new SKPoint(tip.X + dir.X * h, tip.Y + dir.Y * h),
                new SKPoint(tip.X + nrm.X * h * 0.8f - dir.X * h * 0.3f, tip.Y + nrm.Y * h * 0.8f - dir.Y * h * 0.3f),
                new SKPoint(tip.X - nrm.X * h * 0.8f - dir.X * h * 0.3f, tip.Y - nrm.Y * h * 0.8f - dir.Y * h * 0.3f),
            }, s * 0.03f));
        }
        return Shapes.Union(parts.ToArray());
    }

    /// <summary>
    /// Each head turns about its own centre, and its stem ends at that centre's height, flush with
    /// the head's unturned right edge. The second note sits 0.08 s higher, and the beam slopes to
    /// cover both stem tops.
    /// </summary>
    public static SKPath Note(float cx, float cy, float s)
    {
        var head1 = Shapes.Rotated(Shapes.Oval(new SKRect(cx - s * 0.42f, cy + s * 0.12f, cx - s * 0.12f, cy + s * 0.36f)), -20, cx - s * 0.27f, cy + s * 0.24f);
        var head2 = Shapes.Rotated(Shapes.Oval(new SKRect(cx + s * 0.06f, cy + s * 0.04f, cx + s * 0.36f, cy + s * 0.28f)), -20, cx + s * 0.21f, cy + s * 0.16f);
        var stem1 = Shapes.RoundRect(new SKRect(cx - s * 0.19f, cy - s * 0.34f, cx - s * 0.12f, cy + s * 0.24f), s * 0.02f);
        var stem2 = Shapes.RoundRect(new SKRect(cx + s * 0.29f, cy - s * 0.42f, cx + s * 0.36f, cy + s * 0.16f), s * 0.02f);
        var beam = Shapes.Polygon(new[]
        {
            new SKPoint(cx - s * 0.19f, cy - s * 0.34f), new SKPoint(cx + s * 0.36f, cy - s * 0.44f),
            new SKPoint(cx + s * 0.36f, cy - s * 0.28f), new SKPoint(cx - s * 0.19f, cy - s * 0.18f),
        }, s * 0.02f);
        return Shapes.Union(head1, head2, stem1, stem2, beam);
    }

    /// <summary>
    /// The wheels reach 0.02 s up into the deck, and the star's circle dips below the deck's top
    /// edge, so the union has overlaps to join.
    /// </summary>
    public static SKPath Float(float cx, float cy, float s)
    {
        var deck = Shapes.RoundRect(new SKRect(cx - s * 0.46f, cy - s * 0.02f, cx + s * 0.46f, cy + s * 0.2f), s * 0.07f);
        var star = Shapes.Star(cx, cy - s * 0.2f, s * 0.24f, 0.5f, 5, s * 0.03f);
        var w1 = Shapes.Circle(cx - s * 0.26f, cy + s * 0.3f, s * 0.12f);
        var w2 = Shapes.Circle(cx + s * 0.26f, cy + s * 0.3f, s * 0.12f);
        return Shapes.Union(deck, star, w1, w2);
    }
}
