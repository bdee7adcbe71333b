// SkiaSharp 4 marks the mutable SKPath and the plain DrawText overloads obsolete in favour of SKPathBuilder;
// they still work and read far more plainly for hand-drawn pictures.
#pragma warning disable CS0618

using SkiaSharp;
using static Puddle.AssetForge.Pictures.DrawKit;

namespace Puddle.AssetForge.Pictures;

/// <summary>
/// Draws a parade float seen from the side: wheels, a deck with a scalloped skirt, and a big themed backdrop on which
/// the stickers are placed. Also gives the outline of that decorating area.
/// </summary>
public sealed class FloatPainter
{
    /// <summary>
    /// Null only for AttachingArea, which needs just the layout sizes; painting a float with end
    /// pictures then throws in EndPicture.
    /// </summary>
    private readonly EmojiLibrary? _emoji;
    private readonly int _width;
    private readonly int _height;

    /// <summary>
    /// Copies the two sizes out of the layout, so later changes to that object don't affect this
    /// painter.
    /// </summary>
    public FloatPainter(EmojiLibrary? emoji, FloatLayout layout)
    {
        _emoji = emoji;
        _width = layout.PlatformWidth;
        _height = layout.PlatformHeight;
    }

    /// <summary>
    /// The proportions below are in picture pixels with y growing downwards. At the default 1040 ×
    /// 600 the deck spans y 432 to 516, and the backdrop starts at y 60 and spans x 156 to 884.
    /// </summary>
    private float DeckTop => _height * 0.72f;

    private float DeckBottom => _height * 0.86f;

    private float BackdropTop => _height * 0.1f;

    private float BackdropLeft => _width * 0.15f;

    private float BackdropRight => _width * 0.85f;

    /// <summary>
    /// The area stickers may be dropped in, relative to the picture's centre, x right, y up: the backdrop and the deck
    /// in front of it.
    /// </summary>
    public static List<(float X, float Y)> AttachingArea(FloatLayout layout) => new FloatPainter(null, layout).Area();

    /// <summary>
    /// Lists the eight corners clockwise from the top left, first in picture pixels, as an upright
    /// block standing on the wider deck. Paint doesn't use it, so a change to the backdrop or deck
    /// proportions moves both, but a change to a fixed offset in the drawing code doesn't reach
    /// this outline.
    /// </summary>
    private List<(float X, float Y)> Area()
    {
        var l = BackdropLeft + 10;
        var r = BackdropRight - 10;
        // The barn's walls begin 110 below the backdrop top, so the upper corners stay below its
        // sloping roof; the other outlines are also wide enough at this height.
        var t = BackdropTop + 110;
        var deckL = _width * 0.06f;
        var deckR = _width * 0.94f;
        var points = new List<(float, float)>
        {
            (l, t), (r, t), (r, DeckTop), (deckR, DeckTop), (deckR, DeckBottom - 6), (deckL, DeckBottom - 6), (deckL, DeckTop), (l, DeckTop),
        };
        // Moves the origin to the centre and flips y. With the defaults the first corner (166,
        // 170) becomes (166 - 520, 300 - 170) = (-354, 130), and the deck top at 432 becomes -132.
        return points.Select(p => (MathF.Round(p.Item1 - (_width / 2f)), MathF.Round((_height / 2f) - p.Item2))).ToList();
    }

    /// <summary>Draws the whole float.</summary>
    public SKImage Paint(FloatEntry entry)
    {
        // The surface is released on return, while the snapshot passes to the caller, who must
        // dispose it. Later steps paint over earlier ones, so the call order below decides what
        // stands in front.
        using var surface = NewSurface(_width, _height);
        var c = surface.Canvas;
        var body = Hex(entry.Body);
        var trim = Hex(entry.Trim);
        var skirt = Hex(entry.Skirt);

        // The shadow is centred at 0.975 of the height, where the wheels touch the ground: their
        // centre at 0.9 plus their radius of 0.075.
        GroundShadow(c, _width / 2f, _height * 0.975f, _width * 0.46f, _height * 0.025f, 80);
        Backdrop(c, entry.Theme, body, trim);

        // ends of the deck: two big emoji standing on it
        if (entry.Ends.Count > 0)
        {
            EndPicture(c, entry.Ends[0], _width * 0.1f);
        }

        if (entry.Ends.Count > 1)
        {
            // Entries after the second are ignored, and a missing one leaves its end of the deck
            // empty.
            EndPicture(c, entry.Ends[1], _width * 0.9f);
        }

        // Comes after the end pictures because it has to cover their lowest 12 pixels, which makes
        // them look as if they stand behind the deck's edge.
        Deck(c, skirt, trim, body);
        foreach (var x in new[] { 0.16f, 0.38f, 0.62f, 0.84f })
        {
            // Drawn last so the wheels overlap the deck: their tops are at 0.825 of the height,
            // above the deck bottom at 0.86.
            Wheel(c, _width * x, _height * 0.9f, _height * 0.075f, body);
        }

        return surface.Snapshot();
    }

    /// <summary>
    /// Draws a square of 0.36 of the height, centred on cx, with its foot 12 pixels below the deck
    /// top. At the default height that is 216 pixels, from y 228 to 444.
    /// </summary>
    private void EndPicture(SKCanvas c, string shortName, float cx)
    {
        using var bitmap = (_emoji ?? throw new InvalidOperationException("No emoji set to paint with.")).Load(shortName);
        var size = _height * 0.36f;
        var bottom = DeckTop + 12;
        Picture(c, bitmap, new SKRect(cx - (size / 2), bottom - size, cx + (size / 2), bottom));
    }

    private void Deck(SKCanvas c, SKColor skirt, SKColor trim, SKColor body)
    {
        var left = _width * 0.04f;
        var right = _width * 0.96f;
        using var deck = RoundRect(left, DeckTop, right - left, DeckBottom - DeckTop, 22);
        Shadow(c, deck, 8, 10, 80);
        Body(c, deck, skirt, 0.35f, 0.3f, 0.15f);

        // scalloped fringe under the deck in alternating colours
        var scallop = (right - left) / 22f;
        for (var i = 0; i < 22; i++)
        {
            var cx = left + (scallop * (i + 0.5f));
            using var s = new SKPath();
            // Angles run clockwise from three o'clock, so 0 to 180 gives the lower half of the
            // circle. Closing the path adds the flat edge along the deck bottom.
            s.AddArc(new SKRect(cx - (scallop / 2), DeckBottom - (scallop / 2), cx + (scallop / 2), DeckBottom + (scallop / 2)), 0, 180);
            s.Close();
            Body(c, s, i % 2 == 0 ? body : trim, 0.3f);
        }

        // gold band with studs along the deck
        using var band = RoundRect(left + 8, DeckTop + 10, right - left - 16, 16, 8);
        Body(c, band, Hex("#ffd23f"), 0.6f);
        for (var x = left + 40; x < right - 30; x += 60)
        {
            using var stud = Oval(x, DeckTop + 18, 6, 6);
            Body(c, stud, Hex("#fff1b8"), 0.8f);
        }
    }

    private static void Wheel(SKCanvas c, float cx, float cy, float r, SKColor hub)
    {
        using var tyre = Oval(cx, cy, r, r);
        Shadow(c, tyre, 4, 5, 90);
        Body(c, tyre, Hex("#3a3550"), 0.35f);
        using var rim = Oval(cx, cy, r * 0.62f, r * 0.62f);
        Body(c, rim, Hex("#f4f4f8"), 0.5f);
        // Six spokes, one every 60 degrees. They end at 0.55 of the radius, inside the rim's 0.62,
        // and the cap drawn afterwards hides the point where they meet.
        for (var a = 0; a < 360; a += 60)
        {
            var rad = a * MathF.PI / 180;
            using var spoke = new SKPath();
            spoke.MoveTo(cx, cy);
            spoke.LineTo(cx + (MathF.Cos(rad) * r * 0.55f), cy + (MathF.Sin(rad) * r * 0.55f));
            Line(c, spoke, Hex("#b8bccb"), r * 0.1f);
        }

        using var cap = Oval(cx, cy, r * 0.25f, r * 0.25f);
        Body(c, cap, hub, 0.6f);
    }

    private void Backdrop(SKCanvas c, string theme, SKColor body, SKColor trim)
    {
        var l = BackdropLeft;
        var r = BackdropRight;
        var t = BackdropTop;
        // Reaches 10 pixels below the deck top so that the deck, painted later, covers the lower
        // edge and no gap shows.
        var b = DeckTop + 10;
        // The theme picks the outline here, the decoration in Pattern and the garland position
        // further down, so a new theme may need an entry in all three. "petals" has none of its
        // own and gets the fallback, as does any unknown or empty theme.
        using var panel = theme switch
        {
            "barn" => Barn(l, r, t, b),
            "waves" => Waves(l, r, t, b),
            "leaves" => Scallops(l, r, t, b, 7, 0.9f),
            "stars" => Arch(l, r, t, b),
            "cake" => Cake(l, r, t, b),
            _ => Scallops(l, r, t, b, 9, 0.6f),
        };
        Shadow(c, panel, 8, 12, 70);
        Body(c, panel, body, 0.35f, 0.3f, 0.15f);

        // Patterns draw past the panel's edges and rely on this clip to be trimmed. The restore
        // has to come before the rim, gloss and garland, which are drawn unclipped.
        c.Save();
        c.ClipPath(panel, SKClipOperation.Intersect, true);
        Pattern(c, theme, body, trim, l, r, t, b);
        c.Restore();
        Rim(c, panel, Darken(body, 0.4f), 14);
        Gloss(c, panel, 0.25f, 0.3f, 0.12f);

        // a light inner frame where the stickers go
        using var frame = RoundRect(l + 34, t + 70, r - l - 68, b - t - 96, 30);
        Line(c, frame, trim.WithAlpha(200), 6, dashed: true);

        // Keeps the garland's ends on the panel for each outline. The barn's walls start at t +
        // 110, so it hangs at 118. The arch's edge is still about 62 pixels in at a depth of 58,
        // hence the inset of 96. The cake's top is at t + 30, so 44 is enough.
        var (hang, inset) = theme switch
        {
            "barn" => (118f, 6f),
            "stars" => (58f, 96f),
            "cake" => (44f, 6f),
            _ => (84f, 6f),
        };
        Bunting(c, l + inset, r - inset, t + hang, 34);
    }

    /// <summary>A garland of little pennants in party colours, sagging between two points.</summary>
    private static void Bunting(SKCanvas c, float left, float right, float y, float sag)
    {
        string[] colours = { "#ff5a4f", "#ffd23f", "#3fd0ff", "#7fd48a", "#ff8fc0", "#8e4fe0" };
        float At(float x)
        {
            // u runs from -0.5 to 0.5 across the span, so the bracket below is 0 at both ends and
            // 1 in the middle: the cord starts at y and hangs sag lower at its centre.
            var u = ((x - left) / (right - left)) - 0.5f;
            return y + (sag * (1 - (4 * u * u)));
        }

        using var cord = new SKPath();
        cord.MoveTo(left, At(left));
        for (var x = left; x <= right; x += 8)
        {
            cord.LineTo(x, At(x));
        }

        const int flags = 13;
        var step = (right - left) / flags;
        for (var i = 0; i < flags; i++)
        {
            // Four pixels are left free on each side, so neighbouring pennants are 8 apart. Their
            // upper corners use the same curve as the cord and follow its sag.
            var x0 = left + (i * step) + 4;
            var x1 = x0 + step - 8;
            var xm = (x0 + x1) / 2;
            using var pennant = Polygon(x0, At(x0), x1, At(x1), xm, At(xm) + (step * 0.75f));
            Shadow(c, pennant, 3, 3, 60);
            Body(c, pennant, Hex(colours[i % colours.Length]), 0.35f);
        }

        // The cord is drawn after the pennants so that it covers their top edges.
        Line(c, cord, Hex("#fff8e8"), 4);
    }

    /// <summary>
    /// Like the other outline builders, starts at the bottom left, goes over the top to the bottom
    /// right and returns a new path that Backdrop disposes. The roof bends at t + 40 and meets the
    /// walls at t + 110; Pattern repeats these corners for the white trim.
    /// </summary>
    private static SKPath Barn(float l, float r, float t, float b)
    {
        var p = new SKPath();
        var mid = (l + r) / 2;
        p.MoveTo(l, b);
        p.LineTo(l, t + 110);
        p.LineTo(l + 70, t + 40);
        p.LineTo(mid, t);
        p.LineTo(r - 70, t + 40);
        p.LineTo(r, t + 110);
        p.LineTo(r, b);
        p.Close();
        return p;
    }

    private static SKPath Waves(float l, float r, float t, float b)
    {
        var p = new SKPath();
        p.MoveTo(l, b);
        p.LineTo(l, t + 60);
        const int n = 6;
        var step = (r - l) / n;
        for (var i = 0; i < n; i++)
        {
            var x0 = l + (i * step);
            // The second control point lies further right than the end point, which makes the
            // crest lean over and curl back. The curve peaks close to t although its control
            // points are above it.
            p.CubicTo(x0 + (step * 0.2f), t - 10, x0 + (step * 0.75f), t - 20, x0 + (step * 0.7f), t + 40);
            // Each wave ends at t + 60, the height at which the next one starts, so the outline
            // has no steps.
            p.QuadTo(x0 + (step * 0.85f), t + 70, x0 + step, t + 60);
        }

        p.LineTo(r, b);
        p.Close();
        return p;
    }

    /// <summary>
    /// The dips between bumps lie half a step below t, and each bump rises a quarter step times
    /// depth above them. Seven bumps at 0.9 over 728 pixels give a step of 104, dips at t + 52 and
    /// peaks near t + 29.
    /// </summary>
    private static SKPath Scallops(float l, float r, float t, float b, int n, float depth)
    {
        var p = new SKPath();
        var step = (r - l) / n;
        p.MoveTo(l, b);
        p.LineTo(l, t + (step * 0.5f));
        for (var i = 0; i < n; i++)
        {
            var x0 = l + (i * step);
            p.QuadTo(x0 + (step / 2), t - (step * 0.5f * depth) + (step * 0.5f), x0 + step, t + (step * 0.5f));
        }

        p.LineTo(r, b);
        p.Close();
        return p;
    }

    private static SKPath Arch(float l, float r, float t, float b)
    {
        var p = new SKPath();
        p.MoveTo(l, b);
        p.LineTo(l, t + 120);
        // The curve only approaches its control points: the top of the arch lies at about t + 15,
        // not at t - 20.
        p.CubicTo(l, t - 20, r, t - 20, r, t + 120);
        p.LineTo(r, b);
        p.Close();
        return p;
    }

    private static SKPath Cake(float l, float r, float t, float b)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(l, t + 30, r, b), 40, 40);
        return p;
    }

    /// <summary>
    /// Must run inside the clip set by Backdrop. The Random seeds are fixed so that repeated runs
    /// give the same picture; adding, removing or reordering a Next call shifts every later shape
    /// of that theme.
    /// </summary>
    private void Pattern(SKCanvas c, string theme, SKColor body, SKColor trim, float l, float r, float t, float b)
    {
        var light = Lighten(body, 0.18f);
        switch (theme)
        {
            case "barn":
                // planks and a white cross-braced trim
                for (var x = l + 40; x < r; x += 46)
                {
                    using var plank = new SKPath();
                    plank.MoveTo(x, t);
                    plank.LineTo(x, b);
                    Line(c, plank, Darken(body, 0.2f).WithAlpha(120), 4);
                }

                using (var roof = new SKPath())
                {
                    var mid = (l + r) / 2;
                    // Follows the corners of Barn a few pixels further in, so the two must change
                    // together; the clip trims the part of the 18-pixel stroke that falls outside.
                    roof.MoveTo(l + 4, t + 112);
                    roof.LineTo(l + 72, t + 44);
                    roof.LineTo(mid, t + 6);
                    roof.LineTo(r - 72, t + 44);
                    roof.LineTo(r - 4, t + 112);
                    Line(c, roof, trim, 18);
                }

                break;
            case "waves":
                for (var k = 0; k < 4; k++)
                {
                    var y = t + 140 + (k * 70);
                    using var wave = new SKPath();
                    wave.MoveTo(l - 20, y);
                    // One pass draws a full ripple of 80 pixels, up and then down. It begins
                    // before the left edge and runs past the right one so that no line end is
                    // visible.
                    for (var x = l - 20; x < r + 40; x += 80)
                    {
                        wave.QuadTo(x + 20, y - 18, x + 40, y);
                        wave.QuadTo(x + 60, y + 18, x + 80, y);
                    }

                    Line(c, wave, trim.WithAlpha(110), 7);
                }

                break;
            case "leaves":
                // Switch sections share one scope, which is why each theme's generator has a name
                // of its own.
                var random = new Random(3);
                for (var i = 0; i < 26; i++)
                {
                    var x = l + (random.NextSingle() * (r - l));
                    var y = t + 40 + (random.NextSingle() * (b - t - 40));
                    Leaf(c, x, y, 26 + (random.NextSingle() * 14), random.NextSingle() * 360, Lighten(body, 0.25f).WithAlpha(150));
                }

                break;
            case "stars":
                var stars = new Random(5);
                for (var i = 0; i < 40; i++)
                {
                    var x = l + (stars.NextSingle() * (r - l));
                    var y = t + (stars.NextSingle() * (b - t));
                    // Next(120) gives 0 to 119, so the opacity is 120 to 239 and fits a byte.
                    Star(c, x, y, 5 + (stars.NextSingle() * 9), trim.WithAlpha((byte)(120 + stars.Next(120))));
                }

                break;
            case "cake":
                // layers of sponge and cream, icing drips on top
                for (var k = 1; k < 3; k++)
                {
                    // Two cream lines at one and two thirds of the cake's height divide it into
                    // three layers. The 30 matches the lowered top edge in Cake.
                    var y = t + 30 + ((b - t - 30) * k / 3f);
                    using var cream = RoundRect(l, y - 10, r - l, 20, 10);
                    Body(c, cream, trim, 0.3f);
                }

                using (var icing = new SKPath())
                {
                    icing.MoveTo(l, t + 30);
                    icing.LineTo(r, t + 30);
                    icing.LineTo(r, t + 80);
                    var step = (r - l) / 12;
                    // Goes from right to left because the path has just come down the right side.
                    // Each drip returns to t + 80, where the next begins, and every third is
                    // longer (70 instead of 40).
                    for (var i = 12; i > 0; i--)
                    {
                        var x = l + (i * step);
                        var drop = (i % 3 == 0) ? 70 : 40;
                        icing.QuadTo(x - (step * 0.25f), t + 80 + drop, x - (step * 0.5f), t + 80 + (drop * 0.6f));
                        icing.QuadTo(x - (step * 0.75f), t + 70, x - step, t + 80);
                    }

                    icing.Close();
                    Body(c, icing, trim, 0.5f);
                }

                var sprinkles = new Random(9);
                string[] colours = { "#ff5a4f", "#3fd0ff", "#ffd23f", "#7fd48a", "#8e4fe0" };
                for (var i = 0; i < 60; i++)
                {
                    var x = l + 20 + (sprinkles.NextSingle() * (r - l - 40));
                    var y = t + 140 + (sprinkles.NextSingle() * (b - t - 160));
                    using var s = new SKPath();
                    // Half a turn covers every slant, since a plain line looks the same when
                    // reversed.
                    var a = sprinkles.NextSingle() * MathF.PI;
                    s.MoveTo(x, y);
                    s.LineTo(x + (MathF.Cos(a) * 12), y + (MathF.Sin(a) * 12));
                    Line(c, s, Hex(colours[i % colours.Length]), 5);
                }

                break;
            default:
                var dots = new Random(11);
                for (var i = 0; i < 18; i++)
                {
                    var x = l + (dots.NextSingle() * (r - l));
                    var y = t + 60 + (dots.NextSingle() * (b - t - 60));
                    Flower(c, x, y, 20 + (dots.NextSingle() * 10), light.WithAlpha(170), trim.WithAlpha(220));
                }

                break;
        }
    }

    private static void Leaf(SKCanvas c, float x, float y, float size, float angle, SKColor colour)
    {
        c.Save();
        // Turns the canvas around the leaf's own centre; the surrounding save and restore keep the
        // turn from affecting the next leaf while the backdrop's clip stays in force.
        c.RotateDegrees(angle, x, y);
        using var leaf = new SKPath();
        leaf.MoveTo(x - size, y);
        leaf.QuadTo(x, y - (size * 0.7f), x + size, y);
        leaf.QuadTo(x, y + (size * 0.7f), x - size, y);
        leaf.Close();
        Flat(c, leaf, colour);
        c.Restore();
    }

    private static void Star(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var star = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting straight up at -90, alternate between the full
            // radius and 0.45 of it, which gives five tips.
            var rad = (-90 + (i * 36)) * MathF.PI / 180;
            var rr = i % 2 == 0 ? r : r * 0.45f;
            var px = x + (MathF.Cos(rad) * rr);
            var py = y + (MathF.Sin(rad) * rr);
            if (i == 0)
            {
                star.MoveTo(px, py);
            }
            else
            {
                star.LineTo(px, py);
            }
        }

        star.Close();
        Flat(c, star, colour);
    }

    private static void Flower(SKCanvas c, float x, float y, float r, SKColor petal, SKColor centre)
    {
        for (var i = 0; i < 5; i++)
        {
            var rad = i * 72 * MathF.PI / 180;
            // Petal centres are about 0.7 r apart but each petal is 0.9 r wide, so neighbours
            // overlap and a see-through colour looks denser there. The centre goes on top
            // afterwards.
            using var p = Oval(x + (MathF.Cos(rad) * r * 0.6f), y + (MathF.Sin(rad) * r * 0.6f), r * 0.45f, r * 0.45f);
            Flat(c, p, petal);
        }

        using var mid = Oval(x, y, r * 0.35f, r * 0.35f);
        Flat(c, mid, centre);
    }
}
