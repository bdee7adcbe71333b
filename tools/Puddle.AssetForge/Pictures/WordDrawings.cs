// SkiaSharp 4 marks the mutable SKPath and the plain DrawText overloads obsolete in favour of SKPathBuilder;
// they still work and read far more plainly for hand-drawn pictures.
#pragma warning disable CS0618

using SkiaSharp;
using static Puddle.AssetForge.Pictures.DrawKit;

namespace Puddle.AssetForge.Pictures;

/// <summary>
/// Word pictures drawn by hand for words the emoji set cannot show, in the set's soft 3D style.
/// Every drawing fills a 256×256 frame with a transparent background.
/// </summary>
public sealed class WordDrawings
{
    /// <summary>
    /// Read by the Emoji helper alone, so the drawings that place emoji (Zoo, Jam, Desk, Sand and
    /// Kitten) are instance methods while the purely vector ones are static.
    /// </summary>
    private readonly EmojiLibrary _emoji;
    /// <summary>
    /// Used for the lettering on the zoo sign and nowhere else in this class. The typeface comes
    /// from the caller and is not disposed here.
    /// </summary>
    private readonly SKTypeface _bold;

    /// <summary>
    /// Keeps both references for later Draw calls. No emoji is loaded until a drawing that needs
    /// one runs.
    /// </summary>
    public WordDrawings(EmojiLibrary emoji, SKTypeface bold)
    {
        _emoji = emoji;
        _bold = bold;
    }

    /// <summary>The names a recipe may give after "draw:".</summary>
    public static IReadOnlyList<string> Names { get; } = new[]
    {
        "igloo", "quilt", "zoo", "zip", "jam", "mop", "mug", "belt", "desk", "lamp", "mask", "plum", "sand", "dish",
        "mitten", "nail", "rug", "pan", "kitten", "blank",
    };

    /// <summary>Draws the named picture onto a 256×256 canvas.</summary>
    public void Draw(string name, SKCanvas c)
    {
        // The cases and the Names list are kept in step by hand, so a new drawing needs an entry
        // in both. Matching is exact and case-sensitive: "igloo" draws, while "Igloo" or null
        // falls to the default and throws. The canvas is neither cleared nor scaled here, so the
        // caller has to supply a 256×256 space.
        switch (name)
        {
            case "igloo": Igloo(c); break;
            case "quilt": Quilt(c); break;
            case "zoo": Zoo(c); break;
            case "zip": Zip(c); break;
            case "jam": Jam(c); break;
            case "mop": Mop(c); break;
            case "mug": Mug(c); break;
            case "belt": Belt(c); break;
            case "desk": Desk(c); break;
            case "lamp": Lamp(c); break;
            case "mask": Mask(c); break;
            case "plum": Plum(c); break;
            case "sand": Sand(c); break;
            case "dish": Dish(c); break;
            case "mitten": Mitten(c); break;
            case "nail": Nail(c); break;
            case "rug": Rug(c); break;
            case "pan": Pan(c); break;
            case "kitten": Kitten(c); break;
            case "blank": Blank(c); break;
            default: throw new ArgumentException($"No drawing named '{name}'.");
        }
    }

    /// <summary>
    /// Places an emoji by its centre and edge length, turning them into the square that Picture
    /// fills. The giraffe at (172, 140) with size 136, for example, lands in the square from (104,
    /// 72) to (240, 208).
    /// </summary>
    private void Emoji(SKCanvas c, string shortName, float cx, float cy, float size)
    {
        // The bitmap is loaded for this one call and disposed as soon as it has been drawn, so
        // nothing is kept between pictures.
        using var bitmap = _emoji.Load(shortName);
        Picture(c, bitmap, new SKRect(cx - (size / 2), cy - (size / 2), cx + (size / 2), cy + (size / 2)));
    }

    /// <summary>
    /// Paints from back to front: snow, dome, block joints, then the tunnel and its doorway. The
    /// tunnel must come after the joints, or they would run across it.
    /// </summary>
    private static void Igloo(SKCanvas c)
    {
        GroundShadow(c, 128, 212, 112, 14);
        using var snow = Oval(128, 204, 116, 22);
        Body(c, snow, Hex("#f4f9ff"), 0.3f);

        using var dome = new SKPath();
        dome.MoveTo(22, 206);
        // The arc's oval is centred on (128, 206), so 180 degrees is the point (22, 206) where the
        // path already stands. The half turn passes over the top at y=62 and ends at (234, 206),
        // and Close then draws the flat floor.
        dome.ArcTo(new SKRect(22, 62, 234, 350), 180, 180, false);
        dome.Close();
        Shadow(c, dome, 4, 6, 50);
        Body(c, dome, Hex("#dcecfb"), 0.55f, 0.3f, 0.2f);

        // ice blocks: rows that follow the dome, joints staggered between rows
        c.Save();
        // Rows and joints are drawn from edge to edge of the frame and cut to the dome by this
        // clip. The Restore after the loop has to come before the tunnel, whose base at y=208 lies
        // below the dome's floor at 206.
        c.ClipPath(dome, SKClipOperation.Intersect, true);
        var joint = Hex("#9fc0e2");
        // Listed from the bottom up, because each row takes the previous entry as the lower end of
        // its joints.
        float[] rows = { 176, 146, 118, 94 };
        for (var r = 0; r < rows.Length; r++)
        {
            var y = rows[r];
            using var row = new SKPath();
            row.MoveTo(10, y + 8);
            // The ends sit at y+8 and the control point at y-10, which puts the middle of the
            // curve at y-1. The lowest row therefore runs from 184 up to 175 and back.
            row.QuadTo(128, y - 10, 246, y + 8);
            Line(c, row, joint, 3.2f);
            // The first row has no row beneath it, so its joints run down to the dome's floor at
            // 206.
            var below = r == 0 ? 206f : rows[r - 1];
            // Blocks get wider towards the top: 34, 40, 46 and 52 units for the four rows.
            var step = 34 + (r * 6);
            // Odd rows start half a step further right: row 0 begins at 20, row 1 at 20 + 40/2 =
            // 40, row 2 at 20 again and row 3 at 46.
            for (var x = 20f + ((r % 2) * step / 2); x < 240; x += step)
            {
                using var seam = new SKPath();
                seam.MoveTo(x, y + 1);
                // The lower end leans away from the centre line by 6% of its distance from it, so
                // a joint at x=20 ends near 13.5 while one at x=128 would stay upright. It stops 2
                // units short of the row below.
                seam.LineTo(x + ((x - 128) * 0.06f), below - 2);
                Line(c, seam, joint, 3f);
            }
        }

        c.Restore();

        // entrance tunnel with a dark doorway
        using var tunnel = new SKPath();
        tunnel.MoveTo(84, 208);
        tunnel.LineTo(84, 168);
        // As with the dome, the oval is chosen so that its left end, (84, 168), is where the wall
        // stopped. The right end, (172, 168), then starts the other wall. The doorway below does
        // the same at y=178.
        tunnel.ArcTo(new SKRect(84, 126, 172, 210), 180, 180, false);
        tunnel.LineTo(172, 208);
        tunnel.Close();
        Shadow(c, tunnel, 3, 5, 60);
        Body(c, tunnel, Hex("#e8f3fe"), 0.45f);
        using var door = new SKPath();
        door.MoveTo(104, 208);
        door.LineTo(104, 178);
        door.ArcTo(new SKRect(104, 148, 152, 208), 180, 180, false);
        door.LineTo(152, 208);
        door.Close();
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(128, 150), new SKPoint(128, 208),
                new[] { Hex("#1f3b66"), Hex("#2f5a8f") }, SKShaderTileMode.Clamp);
            c.DrawPath(door, p);
        }

        Sparkle(c, 200, 74, 10);
        Sparkle(c, 52, 96, 7);
    }

    /// <summary>
    /// Each side is a quadratic curve with the star's centre as its control point, which pulls it
    /// inwards. With r=10 the tips lie 10 units out, but the middle of a side passes just 2.5 units
    /// from the centre on each axis.
    /// </summary>
    private static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        using var star = new SKPath();
        star.MoveTo(x, y - r);
        star.QuadTo(x, y, x + r, y);
        star.QuadTo(x, y, x, y + r);
        star.QuadTo(x, y, x - r, y);
        star.QuadTo(x, y, x, y - r);
        star.Close();
        Flat(c, star, SKColors.White.WithAlpha(230));
    }

    private static void Quilt(SKCanvas c)
    {
        // Two saved states are nested here: this one holds the tilt for the whole quilt, the inner
        // one adds the clip for the patches. Each needs its own Restore, in reverse order.
        c.Save();
        c.RotateDegrees(-7, 128, 128);
        using var cloth = new SKPath();
        cloth.MoveTo(44, 48);
        cloth.CubicTo(90, 38, 160, 56, 214, 44);
        cloth.CubicTo(220, 100, 206, 160, 218, 212);
        cloth.CubicTo(160, 222, 96, 204, 40, 216);
        cloth.CubicTo(32, 160, 50, 100, 44, 48);
        cloth.Close();
        Shadow(c, cloth, 8, 8, 70);
        string[] palette = { "#ff7b7b", "#ffd166", "#7fd48a", "#6ec3ff", "#c79cff", "#ff9fcf" };
        c.Save();
        // The 4×4 patches are 46 units wide and cover 36 to 220 in both directions, slightly more
        // than the cloth on each side. Clipping them gives the wavy edge without gaps. A smaller
        // grid would leave parts of the cloth unpainted.
        c.ClipPath(cloth, SKClipOperation.Intersect, true);
        const int n = 4;
        var size = 184f / n;
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < n; j++)
            {
                // Here i is the column and j the row. One step across moves 2 places in the six
                // colours and one step down moves 3, so patches that share a side never get the
                // same colour. Column 1, row 0 gives index 2, and column 0, row 1 gives index 3.
                var colour = Hex(palette[((i * 2) + (j * 3)) % palette.Length]);
                var x = 36 + (i * size);
                var y = 36 + (j * size);
                using var patch = RoundRect(x, y, size, size, 2);
                using var p = new SKPaint { IsAntialias = true };
                p.Shader = SKShader.CreateLinearGradient(new SKPoint(x, y), new SKPoint(x + size, y + size),
                    new[] { Lighten(colour, 0.25f), Darken(colour, 0.12f) }, SKShaderTileMode.Clamp);
                c.DrawPath(patch, p);
                // The motif follows the diagonals, where i + j is constant: remainder 0 gets a
                // heart, 1 gets four dots and 2 stays plain.
                if ((i + j) % 3 == 0)
                {
                    Heart(c, x + (size / 2), y + (size / 2), size * 0.28f, SKColors.White.WithAlpha(200));
                }
                else if ((i + j) % 3 == 1)
                {
                    for (var d = 0; d < 4; d++)
                    {
                        using var dot = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(150) };
                        // d % 2 picks the column and d / 2 the row, so the four dots sit at 30%
                        // and 70% of the patch, which is 13.8 and 32.2 units from its corner.
                        c.DrawCircle(x + (size * (0.3f + (0.4f * (d % 2)))), y + (size * (0.3f + (0.4f * (d / 2)))), 3.2f, dot);
                    }
                }
            }
        }

        // seams and a stitched border
        for (var k = 1; k < n; k++)
        {
            using var v = new SKPath();
            v.MoveTo(36 + (k * size), 30);
            v.LineTo(36 + (k * size), 226);
            Line(c, v, SKColors.White.WithAlpha(210), 2.4f, dashed: true);
            using var h = new SKPath();
            h.MoveTo(30, 36 + (k * size));
            h.LineTo(226, 36 + (k * size));
            Line(c, h, SKColors.White.WithAlpha(210), 2.4f, dashed: true);
        }

        // Drops the clip but keeps the tilt. The rim is a stroke along the cloth's edge, and the
        // clip would cut away its outer half.
        c.Restore();
        Rim(c, cloth, Hex("#5b2a6e"), 7);
        Gloss(c, cloth, 0.35f);
        using var border = new SKPath();
        border.MoveTo(54, 58);
        border.CubicTo(94, 50, 160, 66, 204, 56);
        border.CubicTo(208, 104, 196, 160, 206, 202);
        border.CubicTo(156, 210, 98, 194, 50, 204);
        border.CubicTo(44, 156, 58, 104, 54, 58);
        Line(c, border, SKColors.White.WithAlpha(230), 2.6f, dashed: true);
        c.Restore();
    }

    /// <summary>
    /// Starts and ends at the lower tip, cy + r, with the notch between the lobes at cy - 0.45r.
    /// The curves do not reach their control points: the heart is about 0.95r wide on each side,
    /// although the outer ones lie at 1.6r. For the mug, with r=26 around y=156, the tip is at 182
    /// and the notch near 144.
    /// </summary>
    private static void Heart(SKCanvas c, float cx, float cy, float r, SKColor colour)
    {
        using var heart = new SKPath();
        heart.MoveTo(cx, cy + r);
        heart.CubicTo(cx - (r * 1.6f), cy - (r * 0.1f), cx - (r * 0.9f), cy - (r * 1.3f), cx, cy - (r * 0.45f));
        heart.CubicTo(cx + (r * 0.9f), cy - (r * 1.3f), cx + (r * 1.6f), cy - (r * 0.1f), cx, cy + r);
        heart.Close();
        Flat(c, heart, colour);
    }

    /// <summary>
    /// The order makes the depth: wall, giraffe, lion, bars, frame and finally the sign. Bars drawn
    /// before the animals would put them outside the cage.
    /// </summary>
    private void Zoo(SKCanvas c)
    {
        GroundShadow(c, 128, 232, 110, 10);
        // back wall of the enclosure
        using var yard = RoundRect(30, 78, 196, 150, 18);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 78), new SKPoint(0, 228),
                new[] { Hex("#bfe9ff"), Hex("#dff5c8"), Hex("#8ccf6a") }, new[] { 0f, 0.62f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(yard, p);
        }

        // The giraffe goes first because the two squares overlap between x=104 and 142, and the
        // lion belongs in front.
        Emoji(c, "giraffe_face", 172, 140, 136);
        Emoji(c, "lion_face", 86, 170, 112);

        // bars
        var barColour = Hex("#5d6b7a");
        // Gives six bars, at 50, 82, 114, 146, 178 and 210. The steps are whole numbers, which a
        // float holds exactly, so the last bar at 210 is not lost to rounding.
        for (var x = 50f; x <= 210; x += 32)
        {
            using var bar = new SKPath();
            bar.MoveTo(x, 86);
            bar.LineTo(x, 222);
            Tube(c, bar, barColour, 9);
        }

        using var frame = RoundRect(30, 78, 196, 150, 18);
        Line(c, frame, Hex("#8a5a2b"), 10);
        // Painted after the bars because it covers their lower ends: the bars stop at 222 and this
        // plank spans 214 to 232.
        using var bottom = RoundRect(24, 214, 208, 18, 8);
        Body(c, bottom, Hex("#a86a32"), 0.3f);

        // sign on top
        using var board = RoundRect(70, 22, 116, 48, 20);
        Shadow(c, board, 4, 5, 70);
        Body(c, board, Hex("#2fb45a"), 0.45f);
        Text(c, "ZOO", 128, 60, _bold, 38, SKColors.White, 5, Hex("#1d7a3c"));
    }

    private static void Zip(SKCanvas c)
    {
        // a jacket-coloured cloth with a zip half open at the top
        var tape = Hex("#3d7be0");
        // The two halves mirror each other about x=128, so an x on one side is 256 minus its
        // partner. They spread apart above y=128 and leave an 8-unit gap below it, which the
        // closed teeth cover. Change a point on one side and its partner must change too.
        using var left = new SKPath();
        left.MoveTo(64, 20);
        left.LineTo(112, 20);
        left.QuadTo(118, 92, 124, 128);
        left.LineTo(124, 240);
        left.LineTo(84, 240);
        left.LineTo(84, 140);
        left.QuadTo(70, 80, 64, 20);
        left.Close();
        using var right = new SKPath();
        right.MoveTo(192, 20);
        right.LineTo(144, 20);
        right.QuadTo(138, 92, 132, 128);
        right.LineTo(132, 240);
        right.LineTo(172, 240);
        right.LineTo(172, 140);
        right.QuadTo(186, 80, 192, 20);
        right.Close();
        Shadow(c, left, 5, 6, 60);
        Shadow(c, right, 5, 6, 60);
        Body(c, left, tape, 0.3f);
        Body(c, right, Darken(tape, 0.05f), 0.3f);

        var metal = Hex("#c9ced6");
        // closed part: interlocking teeth along the middle
        for (var y = 132f; y < 236; y += 9)
        {
            // The sign flips with each tooth and shifts it 3 units left or right of centre, so the
            // teeth span 116 to 134 and 122 to 140 in turn.
            var offset = ((int)((y - 132) / 9) % 2 == 0) ? -1 : 1;
            using var tooth = RoundRect(128 - 9 + (offset * 3), y, 18, 6.5f, 2.5f);
            Body(c, tooth, metal, 0.5f);
        }

        // open part: teeth along each inner edge
        for (var t = 0f; t <= 1.0f; t += 0.11f)
        {
            var y = 24 + (t * 96);
            // Moves 8 units inwards over the run as an approximation of the curved cloth edge,
            // while xr mirrors it from the other side.
            var xl = 112 + (t * 8);
            var xr = 144 - (t * 8);
            using var tl = RoundRect(xl - 5, y, 12, 6.5f, 2.5f);
            // Four units lower than its left partner, so that the two rows look ready to mesh.
            using var tr = RoundRect(xr - 7, y + 4, 12, 6.5f, 2.5f);
            Body(c, tl, metal, 0.5f);
            Body(c, tr, metal, 0.5f);
        }

        // slider and pull tab
        using var slider = new SKPath();
        slider.MoveTo(110, 112);
        slider.LineTo(146, 112);
        slider.LineTo(140, 146);
        slider.LineTo(116, 146);
        slider.Close();
        Shadow(c, slider, 4, 4, 80);
        Body(c, slider, Hex("#aeb6c2"), 0.6f);
        using var tab = new SKPath();
        tab.AddRoundRect(new SKRect(114, 140, 142, 204), 12, 12);
        using var hole = RoundRect(122, 170, 12, 24, 6);
        tab.AddPath(hole);
        // Counts the inner outline as a hole whatever direction it is drawn in, so the cloth and
        // teeth show through the tab. Under the default winding rule, two outlines running the
        // same way would fill the slot in.
        tab.FillType = SKPathFillType.EvenOdd;
        Shadow(c, tab, 4, 4, 80);
        Body(c, tab, Hex("#d8dde5"), 0.6f);
    }

    private void Jam(SKCanvas c)
    {
        GroundShadow(c, 128, 230, 80, 10);
        using var glass = RoundRect(58, 86, 140, 142, 30);
        Shadow(c, glass, 5, 6, 60);
        // Set in 6 units from the glass at the sides and bottom and 14 at the top, which leaves a
        // visible wall and an empty neck. The translucent glass has to be painted over it, not
        // under it.
        using var jam = RoundRect(64, 100, 128, 122, 26);
        Body(c, jam, Hex("#d3223a"), 0.25f);
        // glass over the jam
        using (var p = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(40) })
        {
            c.DrawPath(glass, p);
        }

        Rim(c, glass, Hex("#7a0d1e"), 5);
        using var streak = RoundRect(76, 108, 12, 96, 6);
        Flat(c, streak, SKColors.White.WithAlpha(120));

        // label with a strawberry
        using var label = Oval(128, 160, 42, 34);
        Body(c, label, Hex("#fff4dc"), 0.2f);
        Emoji(c, "strawberry", 128, 160, 58);

        // gingham cloth over the lid, tied with a string
        using var cloth = new SKPath();
        cloth.MoveTo(40, 96);
        cloth.QuadTo(52, 56, 128, 50);
        cloth.QuadTo(204, 56, 216, 96);
        cloth.QuadTo(196, 108, 178, 100);
        cloth.QuadTo(156, 112, 128, 104);
        cloth.QuadTo(100, 112, 78, 100);
        cloth.QuadTo(60, 108, 40, 96);
        cloth.Close();
        Shadow(c, cloth, 4, 4, 60);
        Flat(c, cloth, Hex("#fbfbfb"));
        c.Save();
        // The checks below are plain rectangles reaching past the cloth, so the clip is what gives
        // them its scalloped edge. It is lifted before the rim, which straddles that edge.
        c.ClipPath(cloth, SKClipOperation.Intersect, true);
        // The colour is partly transparent, so where the upright and level stripes cross, the red
        // builds up. That gives three tones from one paint: bare cloth, single stripe and
        // crossing. Stripes are half as wide as their pitch, 11 of 22 and 8 of 16.
        using (var check = new SKPaint { IsAntialias = true, Color = Hex("#e8394f").WithAlpha(150) })
        {
            for (var x = 36f; x < 220; x += 22)
            {
                c.DrawRect(x, 40, 11, 80, check);
            }

            for (var y = 46f; y < 120; y += 16)
            {
                c.DrawRect(30, y, 200, 8, check);
            }
        }

        c.Restore();
        Rim(c, cloth, Hex("#8a1b2a"), 4);
        Gloss(c, cloth, 0.4f);
        // Drawn last so that the string lies on top of the cloth. The control point at 106 makes
        // it sag to y=100 in the middle.
        using var band = new SKPath();
        band.MoveTo(64, 94);
        band.QuadTo(128, 106, 192, 94);
        Tube(c, band, Hex("#b07a3c"), 7);
    }

    private static void Mop(SKCanvas c)
    {
        GroundShadow(c, 120, 232, 104, 10);
        // bucket behind the mop
        using var bucket = new SKPath();
        bucket.MoveTo(132, 150);
        bucket.LineTo(234, 150);
        bucket.LineTo(222, 232);
        bucket.LineTo(144, 232);
        bucket.Close();
        Shadow(c, bucket, 4, 6, 60);
        Body(c, bucket, Hex("#2f9be8"), 0.5f);
        using var water = Oval(183, 152, 51, 10);
        Body(c, water, Hex("#9fe3ff"), 0.3f);
        using var handle = new SKPath();
        handle.MoveTo(134, 152);
        handle.QuadTo(183, 96, 232, 152);
        Line(c, handle, Hex("#5a6b80"), 4);

        // handle of the mop
        using var stick = new SKPath();
        stick.MoveTo(70, 20);
        stick.LineTo(104, 168);
        Tube(c, stick, Hex("#c8894a"), 13);

        // mop head: a band and soft strands
        var strand = Hex("#f2efe6");
        // Thirteen strands around x=106. They start 3.2 units apart under the collar and end 10.5
        // apart, which fans them out.
        for (var i = -6; i <= 6; i++)
        {
            using var s = new SKPath();
            s.MoveTo(106 + (i * 3.2f), 176);
            // In C# the remainder of a negative odd number is -1, so the extra 6 units push odd
            // strands outwards on both sides. Strand 5 ends at 164.5 and strand -5 at 47.5, each
            // 58.5 from the centre. A remainder forced positive would make the fan lopsided.
            s.CubicTo(106 + (i * 7), 196, 100 + (i * 9), 210, 106 + (i * 10.5f) + ((i % 2) * 6), 232);
            Tube(c, s, i % 2 == 0 ? strand : Darken(strand, 0.08f), 10);
        }

        // Has to follow the stick and the strands, because it hides where the stick ends at y=168
        // and the strands begin at y=176.
        using var collar = RoundRect(84, 160, 46, 20, 8);
        Body(c, collar, Hex("#ff7a2f"), 0.5f);
    }

    private static void Mug(SKCanvas c)
    {
        GroundShadow(c, 120, 228, 84, 10);
        var colour = Hex("#ff8a3d");
        // Both ends stop at x=176, inside the mug's right wall, so the body painted afterwards
        // covers them and the handle seems to grow out of the side.
        using var handle = new SKPath();
        handle.MoveTo(176, 100);
        handle.CubicTo(236, 96, 236, 196, 176, 190);
        Tube(c, handle, Darken(colour, 0.05f), 22);
        using var body = new SKPath();
        body.MoveTo(50, 84);
        body.LineTo(190, 84);
        body.LineTo(184, 206);
        body.QuadTo(184, 226, 164, 226);
        body.LineTo(76, 226);
        body.QuadTo(56, 226, 56, 206);
        body.Close();
        Shadow(c, body, 5, 6, 60);
        Body(c, body, colour, 0.45f);
        using var rim = Oval(120, 84, 70, 16);
        Body(c, rim, Lighten(colour, 0.2f), 0.2f);
        // Ten units narrower than the rim on each side and 5 units less in height, so a ring of
        // the rim stays visible as the lip.
        using var drink = Oval(120, 86, 60, 11);
        Body(c, drink, Hex("#7a4420"), 0.35f);
        Heart(c, 120, 156, 26, Hex("#ff4f7b"));
        using var heartGloss = Oval(110, 146, 7, 5);
        Flat(c, heartGloss, SKColors.White.WithAlpha(150));

        // steam
        for (var k = 0; k < 3; k++)
        {
            using var steam = new SKPath();
            var x = 92 + (k * 28);
            steam.MoveTo(x, 64);
            steam.CubicTo(x - 14, 50, x + 14, 36, x, 18);
            // The same curve is stroked twice: a white band 7 wide, then a blue-grey core 3 wide,
            // leaving about 2 units of white on each side. Swapping the two would bury the core.
            Line(c, steam, SKColors.White.WithAlpha(200), 7);
            Line(c, steam, Hex("#c9d6e8").WithAlpha(160), 3);
        }
    }

    private static void Belt(SKCanvas c)
    {
        GroundShadow(c, 128, 214, 110, 14);
        var leather = Hex("#9a5a2c");
        using var ring = new SKPath();
        ring.AddOval(new SKRect(18, 62, 238, 204));
        ring.AddOval(new SKRect(50, 90, 206, 176));
        // Two nested ovals with even-odd filling make a ring. The leather is 32 units wide at the
        // sides and 28 at the top and bottom. The buckle below uses the same method.
        ring.FillType = SKPathFillType.EvenOdd;
        Shadow(c, ring, 6, 6, 70);
        Body(c, ring, leather, 0.4f, 0.3f, 0.2f);
        using var stitchOuter = new SKPath();
        stitchOuter.AddOval(new SKRect(26, 69, 230, 197));
        Line(c, stitchOuter, Hex("#f4d29c").WithAlpha(200), 2.4f, dashed: true);
        using var stitchInner = new SKPath();
        stitchInner.AddOval(new SKRect(43, 84, 213, 182));
        Line(c, stitchInner, Hex("#f4d29c").WithAlpha(200), 2.4f, dashed: true);

        // the loose end of the strap coming out of the buckle, with its holes
        using var tail = new SKPath();
        tail.MoveTo(150, 178);
        tail.CubicTo(196, 182, 222, 200, 238, 226);
        tail.LineTo(218, 238);
        tail.CubicTo(204, 214, 184, 204, 150, 204);
        tail.Close();
        Shadow(c, tail, 4, 4, 70);
        Body(c, tail, Darken(leather, 0.05f), 0.35f);
        foreach (var (hx, hy) in new[] { (178f, 193f), (198f, 200f), (214f, 212f) })
        {
            using var hole = Oval(hx, hy, 4.5f, 3.5f);
            Flat(c, hole, Hex("#3b1d0a"));
        }

        // the buckle at the front
        using var buckle = new SKPath();
        buckle.AddRoundRect(new SKRect(92, 168, 164, 226), 14, 14);
        buckle.AddRoundRect(new SKRect(104, 180, 152, 214), 8, 8);
        buckle.FillType = SKPathFillType.EvenOdd;
        Shadow(c, buckle, 4, 4, 90);
        Body(c, buckle, Hex("#f2c230"), 0.8f);
        using var prong = new SKPath();
        prong.MoveTo(128, 182);
        prong.LineTo(128, 212);
        Tube(c, prong, Hex("#e0ae1e"), 6);
    }

    private void Desk(SKCanvas c)
    {
        GroundShadow(c, 128, 234, 112, 10);
        var wood = Hex("#d89a58");
        var leg = Hex("#4a6fa5");
        // Each pair holds the x at the top and at the foot. The outer legs splay by 4 units and
        // the inner ones by 2. They start at y=130, behind the front board that spans 118 to 144
        // and is painted later.
        foreach (var (x1, x2) in new[] { (48f, 44f), (208f, 212f), (78f, 76f), (180f, 182f) })
        {
            using var l = new SKPath();
            l.MoveTo(x1, 130);
            l.LineTo(x2, 232);
            Tube(c, l, leg, 12);
        }

        using var top = new SKPath();
        top.MoveTo(30, 120);
        top.LineTo(70, 92);
        top.LineTo(226, 92);
        top.LineTo(226, 120);
        top.Close();
        using var topFace = new SKPath();
        topFace.MoveTo(26, 122);
        topFace.LineTo(64, 94);
        topFace.LineTo(232, 94);
        topFace.LineTo(232, 122);
        topFace.Close();
        using var front = RoundRect(26, 118, 206, 26, 6);
        Shadow(c, front, 5, 6, 60);
        // The front goes before the top face, whose lower edge at 122 overlaps the board's upper
        // edge at 118, so no gap shows between them.
        Body(c, front, Darken(wood, 0.15f), 0.3f);
        Body(c, topFace, wood, 0.45f);
        // drawer
        using var drawer = RoundRect(92, 144, 72, 40, 8);
        Body(c, drawer, Darken(wood, 0.08f), 0.3f);
        using var knob = Oval(128, 164, 7, 7);
        Body(c, knob, Hex("#f2c230"), 0.6f);
        // The books reach down to y=109 and the pencil to 101, below the back edge of the desk top
        // at 94. Painted last, both appear to stand on it.
        Emoji(c, "books", 92, 70, 78);
        Emoji(c, "pencil2", 178, 70, 62);
    }

    private static void Lamp(SKCanvas c)
    {
        GroundShadow(c, 128, 230, 80, 10);
        using (var glow = new SKPaint { IsAntialias = true })
        {
            // Both stops use the same yellow and just the alpha falls, from 170 to 0 at radius
            // 100. That is also the radius of the circle, so the glow fades out without a visible
            // edge. It is painted first to stay behind the lamp.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(128, 150), 100,
                new[] { Hex("#fff3a0").WithAlpha(170), Hex("#fff3a0").WithAlpha(0) }, SKShaderTileMode.Clamp);
            c.DrawCircle(128, 150, 100, glow);
        }

        using var stem = new SKPath();
        stem.MoveTo(128, 140);
        stem.LineTo(128, 212);
        Tube(c, stem, Hex("#7a5cc7"), 14);
        using var foot = Oval(128, 216, 56, 16);
        Shadow(c, foot, 3, 4, 70);
        Body(c, foot, Hex("#6a4bb8"), 0.5f);
        // Spans y=126 to 158. The shade painted later hides the upper part, as its lower edge
        // passes y=138 in the middle, so the bulb peeks out below.
        using var bulb = Oval(128, 142, 20, 16);
        Flat(c, bulb, Hex("#fffbe0"));

        using var shade = new SKPath();
        shade.MoveTo(82, 40);
        shade.LineTo(174, 40);
        shade.QuadTo(178, 40, 180, 44);
        shade.LineTo(218, 130);
        shade.QuadTo(128, 146, 38, 130);
        shade.LineTo(76, 44);
        shade.QuadTo(78, 40, 82, 40);
        shade.Close();
        Shadow(c, shade, 5, 6, 60);
        Body(c, shade, Hex("#ffcc3e"), 0.5f);
        c.Save();
        c.ClipPath(shade, SKClipOperation.Intersect, true);
        for (var k = -3; k <= 3; k++)
        {
            using var stripe = new SKPath();
            // The stripes are 14 units apart at the top and 26 at the bottom, following the flare
            // of the shade: the outermost runs from x=170 to 206. The clip trims their ends to the
            // curved hem.
            stripe.MoveTo(128 + (k * 14), 40);
            stripe.LineTo(128 + (k * 26), 146);
            Line(c, stripe, Hex("#ff9f1c").WithAlpha(120), 7);
        }

        c.Restore();
        using var hem = new SKPath();
        hem.MoveTo(40, 130);
        hem.QuadTo(128, 146, 216, 130);
        Tube(c, hem, Hex("#ff7a2f"), 8);
    }

    private static void Mask(SKCanvas c)
    {
        var colour = Hex("#8e4fe0");
        // ribbons
        using var ribbonL = new SKPath();
        // The ribbons begin inside the outline of the mask, which is painted over them, so their
        // ends look fastened behind it.
        ribbonL.MoveTo(34, 118);
        ribbonL.CubicTo(14, 130, 22, 170, 6, 196);
        Tube(c, ribbonL, Hex("#ff5fa2"), 9);
        using var ribbonR = new SKPath();
        ribbonR.MoveTo(222, 118);
        ribbonR.CubicTo(242, 130, 234, 170, 250, 196);
        Tube(c, ribbonR, Hex("#ff5fa2"), 9);

        using var mask = new SKPath();
        // The outline is symmetrical about x=128: every point and control point on the right has a
        // partner at 256 minus its x. Keep the pairs together when reshaping it.
        mask.MoveTo(128, 96);
        mask.CubicTo(160, 70, 226, 66, 236, 104);
        mask.CubicTo(244, 140, 214, 178, 176, 176);
        mask.CubicTo(150, 175, 140, 156, 128, 150);
        mask.CubicTo(116, 156, 106, 175, 80, 176);
        mask.CubicTo(42, 178, 12, 140, 20, 104);
        mask.CubicTo(30, 66, 96, 70, 128, 96);
        mask.Close();
        using var eyeL = new SKPath();
        eyeL.AddOval(new SKRect(52, 104, 108, 142));
        using var eyeR = new SKPath();
        eyeR.AddOval(new SKRect(148, 104, 204, 142));
        // The eyes are added to the mask as holes, which the even-odd rule below cuts out, and
        // also kept as paths of their own because the trim is stroked along them later.
        mask.AddPath(eyeL);
        mask.AddPath(eyeR);
        mask.FillType = SKPathFillType.EvenOdd;
        Shadow(c, mask, 6, 6, 70);
        Body(c, mask, colour, 0.55f);
        // gold trim around the eyes
        Line(c, eyeL, Hex("#ffd23f"), 5);
        Line(c, eyeR, Hex("#ffd23f"), 5);
        Sparkle(c, 128, 118, 11);
        Sparkle(c, 200, 84, 8);
        foreach (var (x, y) in new[] { (40f, 100f), (216f, 100f), (128f, 138f) })
        {
            using var gem = Oval(x, y, 6, 6);
            Body(c, gem, Hex("#3fd0ff"), 0.7f);
        }
    }

    private static void Plum(SKCanvas c)
    {
        GroundShadow(c, 128, 224, 104, 12);
        var purple = Hex("#6d2f9c");
        // The smaller, darker plum goes first so that the front one overlaps it. The stem starts
        // at (98, 96), just above the front plum's dimple at (96, 100), so moving that plum means
        // moving the stem and leaf too.
        DrawPlum(c, 164, 150, 62, Darken(purple, 0.05f));
        DrawPlum(c, 96, 160, 68, purple);
        using var stem = new SKPath();
        stem.MoveTo(98, 96);
        stem.QuadTo(102, 70, 118, 56);
        Tube(c, stem, Hex("#7a4a22"), 8);
        using var leaf = new SKPath();
        leaf.MoveTo(116, 60);
        leaf.CubicTo(140, 30, 184, 34, 200, 50);
        leaf.CubicTo(180, 76, 140, 80, 116, 60);
        leaf.Close();
        Body(c, leaf, Hex("#4caf50"), 0.5f);
        using var vein = new SKPath();
        vein.MoveTo(120, 60);
        vein.QuadTo(160, 52, 196, 50);
        Line(c, vein, Hex("#2e7d32").WithAlpha(180), 2.5f);
    }

    /// <summary>
    /// The outline starts in a dimple at the top and its control points lie 14 units higher, which
    /// raises a shoulder on each side. For r=68 at cy=160 the dimple is at y=100 and the sides join
    /// at about 184. The bottom reaches about 217, not the 228 of its control points. The offsets
    /// of 8 and 6 are fixed and do not scale with r.
    /// </summary>
    private static void DrawPlum(SKCanvas c, float cx, float cy, float r, SKColor colour)
    {
        using var fruit = new SKPath();
        fruit.MoveTo(cx, cy - r + 8);
        fruit.CubicTo(cx + (r * 0.7f), cy - r - 6, cx + r + 6, cy - (r * 0.2f), cx + (r * 0.9f), cy + (r * 0.35f));
        fruit.CubicTo(cx + (r * 0.7f), cy + r, cx - (r * 0.7f), cy + r, cx - (r * 0.9f), cy + (r * 0.35f));
        fruit.CubicTo(cx - r - 6, cy - (r * 0.2f), cx - (r * 0.7f), cy - r - 6, cx, cy - r + 8);
        fruit.Close();
        Shadow(c, fruit, 5, 6, 60);
        Body(c, fruit, colour, 0.55f);
        using var crease = new SKPath();
        crease.MoveTo(cx, cy - r + 10);
        crease.QuadTo(cx - (r * 0.25f), cy, cx - (r * 0.05f), cy + (r * 0.7f));
        Line(c, crease, Darken(colour, 0.35f).WithAlpha(150), 3.5f);
    }

    private void Sand(SKCanvas c)
    {
        GroundShadow(c, 128, 226, 116, 12);
        var sand = Hex("#f2c879");
        using var pile = new SKPath();
        pile.MoveTo(14, 226);
        pile.CubicTo(40, 150, 90, 96, 130, 96);
        pile.CubicTo(176, 96, 220, 150, 244, 226);
        pile.Close();
        Shadow(c, pile, 4, 6, 50);
        Body(c, pile, sand, 0.45f, 0.38f, 0.2f);
        // The fixed seed gives the same sequence on every run of the same runtime, so redrawing
        // the picture does not scatter the grains differently.
        var random = new Random(7);
        using (var grain = new SKPaint { IsAntialias = true })
        {
            for (var i = 0; i < 160; i++)
            {
                var x = 24 + (random.NextSingle() * 208);
                var y = 110 + (random.NextSingle() * 112);
                // Points are picked in a box from (24, 110) to (232, 222) and those outside the
                // pile are skipped, so fewer than 160 grains may appear. Both coordinates are
                // drawn before the test, so a skipped point does not shift the ones after it.
                if (!pile.Contains(x, y))
                {
                    continue;
                }

                grain.Color = (i % 2 == 0 ? Darken(sand, 0.25f) : Lighten(sand, 0.45f)).WithAlpha(170);
                c.DrawCircle(x, y, 1.8f, grain);
            }
        }

        // spade stuck in the sand
        using var shaft = new SKPath();
        shaft.MoveTo(164, 40);
        shaft.LineTo(150, 120);
        Tube(c, shaft, Hex("#ffd23f"), 10);
        using var grip = RoundRect(150, 26, 30, 14, 7);
        Body(c, grip, Hex("#ffd23f"), 0.5f);
        using var blade = new SKPath();
        blade.MoveTo(134, 116);
        blade.LineTo(168, 122);
        blade.LineTo(160, 156);
        blade.QuadTo(146, 164, 138, 150);
        blade.Close();
        Body(c, blade, Hex("#ff5a4f"), 0.5f);
        // A low mound in the colour of the pile, painted over the blade between about y=145 and
        // 156 in the middle, so the spade looks pushed in. It must follow the blade.
        using var cover = new SKPath();
        cover.MoveTo(120, 150);
        cover.QuadTo(150, 138, 180, 152);
        cover.QuadTo(150, 162, 120, 150);
        Body(c, cover, sand, 0.1f);

        // bucket at the foot of the pile
        using var bucket = new SKPath();
        bucket.MoveTo(28, 168);
        bucket.LineTo(94, 168);
        bucket.LineTo(86, 230);
        bucket.LineTo(36, 230);
        bucket.Close();
        Shadow(c, bucket, 4, 5, 60);
        Body(c, bucket, Hex("#2f9be8"), 0.55f);
        using var rim = Oval(61, 168, 33, 7);
        Body(c, rim, Hex("#8bd3ff"), 0.3f);
        using var handle = new SKPath();
        handle.MoveTo(30, 170);
        handle.QuadTo(61, 124, 92, 170);
        Line(c, handle, Hex("#1c5f99"), 4);
        Emoji(c, "shell", 200, 204, 44);
    }

    private static void Dish(SKCanvas c)
    {
        GroundShadow(c, 128, 188, 112, 18);
        using var outer = Oval(128, 150, 114, 54);
        Shadow(c, outer, 6, 6, 60);
        Body(c, outer, Hex("#f7fbff"), 0.4f, 0.3f, 0.2f);
        using var band = new SKPath();
        band.AddOval(new SKRect(22, 104, 234, 196));
        band.AddOval(new SKRect(44, 116, 212, 184));
        // Leaves a blue ring between ovals with radii of 106 by 46 and 84 by 34, instead of a full
        // blue disc.
        band.FillType = SKPathFillType.EvenOdd;
        Flat(c, band, Hex("#3d7be0").WithAlpha(220));
        // little white dots on the blue band
        for (var a = 0; a < 360; a += 15)
        {
            var rad = a * MathF.PI / 180;
            using var dot = Oval(128 + (MathF.Cos(rad) * 100), 150 + (MathF.Sin(rad) * 40), 3.2f, 2.4f);
            Flat(c, dot, SKColors.White.WithAlpha(230));
        }

        using var well = Oval(128, 152, 78, 30);
        using (var p = new SKPaint { IsAntialias = true })
        {
            // Runs from grey at the top of the well to white at the bottom, which makes the centre
            // look sunken. The well is smaller than the ring's inner oval, so a strip of plate
            // remains between them.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(128, 122), new SKPoint(128, 182),
                new[] { Hex("#cfdaea"), Hex("#ffffff") }, SKShaderTileMode.Clamp);
            c.DrawPath(well, p);
        }

        using var shine = Oval(96, 132, 26, 6);
        using (var p = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
        {
            c.DrawPath(shine, p);
        }
    }

    private static void Mitten(SKCanvas c)
    {
        // The mirrored blue mitten is drawn first and lies behind the red one.
        DrawMitten(c, 150, 26, Hex("#3d7be0"), mirror: true);
        DrawMitten(c, 100, 34, Hex("#e8394f"), mirror: false);
    }

    /// <summary>
    /// All coordinates are relative to cx and top, and the thumb is always built on the right. A
    /// mirrored mitten gets its left thumb from the canvas transform, so one outline serves both
    /// hands.
    /// </summary>
    private static void DrawMitten(SKCanvas c, float cx, float top, SKColor colour, bool mirror)
    {
        c.Save();
        if (mirror)
        {
            // Flips about the vertical line x=cx, so the mitten stays in place. Canvas transforms
            // apply to points in reverse order of the calls: the -8 degree turn acts first and is
            // then flipped, so this mitten leans clockwise while the other leans the opposite way.
            c.Scale(-1, 1, cx, 0);
            c.RotateDegrees(-8, cx, 128);
        }
        else
        {
            c.RotateDegrees(-10, cx, 128);
        }

        using var hand = new SKPath();
        hand.MoveTo(cx - 44, top + 150);
        hand.LineTo(cx - 46, top + 70);
        hand.CubicTo(cx - 46, top + 10, cx + 40, top + 4, cx + 42, top + 64);
        hand.LineTo(cx + 44, top + 96);
        hand.CubicTo(cx + 66, top + 76, cx + 84, top + 96, cx + 68, top + 118);
        hand.CubicTo(cx + 58, top + 134, cx + 46, top + 140, cx + 42, top + 150);
        hand.Close();
        Shadow(c, hand, 5, 6, 70);
        Body(c, hand, colour, 0.45f);
        // A second saved state for the clip, inside the one that holds the tilt. The first Restore
        // below ends the clip, and the last one ends the tilt after the cuff is done.
        c.Save();
        c.ClipPath(hand, SKClipOperation.Intersect, true);
        // a knitted white stripe with a snowflake dot pattern
        using var stripe = RoundRect(cx - 60, top + 88, 140, 20, 0);
        Flat(c, stripe, SKColors.White.WithAlpha(220));
        for (var x = cx - 40; x < cx + 50; x += 16)
        {
            using var dot = Oval(x, top + 98, 3.5f, 3.5f);
            Flat(c, dot, colour);
        }

        c.Restore();
        // Starts 4 units above the lower edge of the hand and is wider than it, which hides the
        // join. It is painted without the clip because it extends beyond the hand.
        using var cuff = RoundRect(cx - 50, top + 146, 96, 40, 12);
        Shadow(c, cuff, 3, 4, 60);
        Body(c, cuff, SKColors.White, 0.3f);
        // Eight ribs, from cx - 40 to cx + 37, each ending 6 units short of the cuff's top and
        // bottom edges.
        for (var x = cx - 40; x < cx + 42; x += 11)
        {
            using var rib = new SKPath();
            rib.MoveTo(x, top + 152);
            rib.LineTo(x, top + 180);
            Line(c, rib, Hex("#c9d3e0"), 3);
        }

        c.Restore();
    }

    private static void Nail(SKCanvas c)
    {
        c.Save();
        // The nail is laid out level and the canvas turned 40 degrees clockwise, so the
        // coordinates below are those of a horizontal nail. The tip at (236, 128) ends up near
        // (211, 197), with the head at the upper left. The ground shadow turns with it.
        c.RotateDegrees(40, 128, 128);
        GroundShadow(c, 150, 140, 96, 14, 50);
        var steel = Hex("#aab4c3");
        using var shank = new SKPath();
        shank.MoveTo(48, 118);
        shank.LineTo(196, 118);
        shank.LineTo(236, 128);
        shank.LineTo(196, 138);
        shank.LineTo(48, 138);
        shank.Close();
        Shadow(c, shank, 5, 5, 70);
        using (var p = new SKPaint { IsAntialias = true })
        {
            // Runs across the thickness of the shank, light to dark, so the flat shape reads as a
            // round bar. The gradient points are in the same turned space as the path and follow
            // the nail.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 118), new SKPoint(0, 138),
                new[] { Hex("#eef2f7"), steel, Hex("#6c7788") }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(shank, p);
        }

        // Overlaps the shank by 4 units and is painted after it, which hides the shank's square
        // end.
        using var head = RoundRect(30, 88, 22, 80, 8);
        Shadow(c, head, 5, 5, 70);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(30, 0), new SKPoint(52, 0),
                new[] { Hex("#eef2f7"), steel, Hex("#5f6a7b") }, SKShaderTileMode.Clamp);
            c.DrawPath(head, p);
        }

        using var shine = RoundRect(60, 121, 120, 4, 2);
        Flat(c, shine, SKColors.White.WithAlpha(200));
        c.Restore();
    }

    private static void Rug(SKCanvas c)
    {
        using var rug = new SKPath();
        // The far edge is 140 units wide and the near one 216, which makes the rug look as if it
        // lies on the floor. The fringes further down repeat these four corners as numbers, so
        // both have to change together.
        rug.MoveTo(58, 70);
        rug.LineTo(198, 70);
        rug.LineTo(236, 196);
        rug.LineTo(20, 196);
        rug.Close();
        Shadow(c, rug, 6, 8, 70);
        Body(c, rug, Hex("#e5484d"), 0.25f);
        c.Save();
        c.ClipPath(rug, SKClipOperation.Intersect, true);
        string[] bands = { "#ffd166", "#2fb4a0", "#ffd166" };
        for (var i = 0; i < bands.Length; i++)
        {
            // Gives 0.3, 0.5 and 0.7 of the rug's height of 126, so the bands are centred at about
            // y=108, 133 and 158. They span the full frame, and the clip cuts them to the slanted
            // sides.
            var t = 0.3f + (i * 0.2f);
            var y = 70 + (126 * t);
            using var band = RoundRect(0, y - 7, 256, 14, 0);
            Flat(c, band, Hex(bands[i]).WithAlpha(230));
        }

        // diamonds in the middle band
        for (var k = -2; k <= 2; k++)
        {
            var x = 128 + (k * 40);
            // Four x, y pairs around (x, 133), the centre of the middle band. The diamonds are 24
            // high against the band's 14, so they stick out above and below. The outer two, at
            // x=48 and 208, are trimmed by the clip.
            using var d = Polygon(x, 121, x + 14, 133, x, 145, x - 14, 133);
            Flat(c, d, Hex("#3d2a7a").WithAlpha(200));
        }

        c.Restore();
        using var inner = new SKPath();
        inner.MoveTo(66, 80);
        inner.LineTo(190, 80);
        inner.LineTo(222, 186);
        inner.LineTo(34, 186);
        inner.Close();
        Line(c, inner, Hex("#fff4dc").WithAlpha(220), 3, dashed: true);

        // fringes along the short ends
        for (var t = 0f; t <= 1.001f; t += 0.0625f)
        {
            using var top = new SKPath();
            var xt = 58 + (140 * t);
            top.MoveTo(xt, 70);
            // The lean grows with the distance from the middle: the far fringes tilt by up to 3
            // units outwards and the near ones by up to 5, while the centre fringe at t=0.5 hangs
            // straight.
            top.LineTo(xt + ((t - 0.5f) * 6), 56);
            Line(c, top, Hex("#fff4dc"), 3.5f);
            using var bottom = new SKPath();
            var xb = 20 + (216 * t);
            bottom.MoveTo(xb, 196);
            bottom.LineTo(xb + ((t - 0.5f) * 10), 214);
            Line(c, bottom, Hex("#fff4dc"), 3.5f);
        }
    }

    private static void Pan(SKCanvas c)
    {
        GroundShadow(c, 116, 196, 100, 16);
        using var handle = new SKPath();
        // Begins under the body of the pan, which reaches to x=204 and is painted later, so no end
        // of the handle shows.
        handle.MoveTo(178, 150);
        handle.LineTo(244, 96);
        Tube(c, handle, Hex("#3a3550"), 20);
        using var grip = new SKPath();
        grip.MoveTo(206, 126);
        // Follows nearly the same line as the handle and is 2 units thicker, so it wraps around
        // the outer part.
        grip.LineTo(240, 99);
        Tube(c, grip, Hex("#e8453c"), 22);
        using var outer = Oval(108, 150, 96, 52);
        Shadow(c, outer, 6, 6, 80);
        Body(c, outer, Hex("#4a4560"), 0.3f);
        // Its centre is 4 units higher than the outer oval's, which leaves a rim 16 units deep at
        // the front and 8 at the back, as seen from slightly above.
        using var inner = Oval(108, 146, 80, 40);
        using (var p = new SKPaint { IsAntialias = true })
        {
            // The bright centre is shifted up and left of the middle, towards the blurred shine
            // added below.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(90, 134), 90,
                new[] { Hex("#6d6882"), Hex("#2e2a40") }, SKShaderTileMode.Clamp);
            c.DrawPath(inner, p);
        }

        using var shine = Oval(80, 130, 30, 8);
        using (var p = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
        {
            c.DrawPath(shine, p);
        }
    }

    private void Kitten(SKCanvas c)
    {
        Emoji(c, "cat", 112, 116, 190);
        // Overlaps the lower right of the cat's square from (146, 142) onwards, so it has to be
        // drawn second to lie in front.
        Emoji(c, "yarn", 196, 192, 100);
    }

    /// <summary>The face of the letter cube that still waits for a sticker: a pale tile with a dashed outline.</summary>
    private static void Blank(SKCanvas c)
    {
        using var tile = RoundRect(20, 20, 216, 216, 34);
        Flat(c, tile, SKColors.White.WithAlpha(110));
        // Set in 14 units from the tile on each side, with a smaller corner radius so that the
        // dashes follow the tile's rounding.
        using var outline = RoundRect(34, 34, 188, 188, 26);
        Line(c, outline, Hex("#8fa6c8").WithAlpha(220), 7, dashed: true);
    }
}
