/*
 * Registers and paints the start menu and game selection art: play button, title, one tile per
 * game, and the card, highlight and medal of the float menu. Tile paints the shared button body
 * and calls an icon delegate from the Games table with a centre and a size; the icons express
 * their measures through those values, some by scaling art of other sprite classes to fit. Several
 * of these borrow non-public methods by name through reflection, so the names and signatures of
 * those methods are part of what this code depends on. Icons restore the canvas state they change,
 * since Tile goes on painting after them.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Kit;
using Puddle.AssetForge.Art.Pipeline;

namespace Puddle.AssetForge.Art.Sprites;

/// <summary>
/// Start menu and game selection: the big play button, the title, the eight game buttons of the strip (by activity
/// id: 1 learn sounds, 2 build letter blocks, 3 pop letter bubbles, 4 make words, 5 bowling, 6 ferris wheel,
/// 7 identify vowel, 8 whack-a-mole) and the parts of the float selection menu.
/// </summary>
public static class MenuSprites
{
    public const int TileW = 320, TileH = 300;

    /// <summary>
    /// The position plus one is the activity id used in the sprite name, so the order must not
    /// change. Icon receives the canvas, the centre and the size of the icon; Use only goes into
    /// the note.
    /// </summary>
    private static readonly (SKColor Color, Action<SKCanvas, float, float, float> Icon, string Use)[] Games =
    {
        (Ink.Sky, CubeIcon, "learn sounds"),
        (Ink.Orange, StickerCubeIcon, "build letter blocks"),
        (Ink.Teal, BubblesIcon, "pop letter bubbles"),
        (Ink.Violet, PiecesIcon, "make words"),
        (Ink.Pink, BowlingIcon, "rhyming-words bowling"),
        (Ink.Sun, WheelIcon, "ferris wheel"),
        (Ink.Blue, DuckIcon, "identify vowel"),
        (Ink.Grass, MoleIcon, "whack-a-mole"),
    };

    public static void Register(SpriteCatalog cat)
    {
        foreach (var st in new[] { ButtonState.Normal, ButtonState.Pressed })
        {
            var state = st;
            cat.Add(new SpriteDef
            {
                Name = "play_big_" + (st == ButtonState.Normal ? "normal" : "pressed"), Width = 320, Height = 320,
                Draw = c => ButtonPainter.Round(c, 320, Ink.Grass, "play", state, 1.1f), Note = "the start menu's big play button",
            });
        }
        cat.Add(new SpriteDef { Name = "logo", Width = 1000, Height = 400, Draw = Logo, Note = "title of the game for the start menu" });
        for (var i = 1; i <= Games.Length; i++)
        {
            // Copied per round for the delegate to capture. The counter is shared by all rounds
            // and ends at 9, which would point past the eighth entry.
            var g = Games[i - 1];
            cat.Add(new SpriteDef { Name = $"game_button_{i}", Width = TileW, Height = TileH, Draw = c => Tile(c, g.Color, g.Icon), Note = $"strip button of activity {i} ({g.Use})" });
        }
        cat.Add(new SpriteDef
        {
            Name = "float_button_bg", Width = 300, Height = 260, BorderLeft = 70, BorderRight = 70, BorderTop = 70, BorderBottom = 70,
            Draw = c => PanelSprites.Panel(c, 300, 260, SKColors.White, Ink.Violet), Note = "card of a float button in the float menu (9-slice)",
        });
        // Its corners end 70 units in on the outside (10 + 60) and 74 on the inside (30 + 44),
        // both within the border of 80, so stretching does not distort them. At 320 × 280 it is 20
        // larger each way than the card, 10 per side when centred on it.
        cat.Add(new SpriteDef
        {
            Name = "float_button_highlight", Width = 320, Height = 280, BorderLeft = 80, BorderRight = 80, BorderTop = 80, BorderBottom = 80,
            Draw = Highlight, Note = "glowing frame round the chosen float (9-slice)",
        });
        cat.Add(new SpriteDef { Name = "float_assembled_mark", Width = 130, Height = 150, Draw = Medal, Note = "medal on a float that is finished" });
    }

    /// <summary>
    /// Gives the tile thickness by stacking: a dark body made of the top shape and a copy 14 lower,
    /// then the bright face over the upper one, so a dark strip remains below. The face spans y 10
    /// to 272 and the body goes down to 286.
    /// </summary>
    private static void Tile(SKCanvas c, SKColor color, Action<SKCanvas, float, float, float> icon)
    {
        const float w = TileW, h = TileH;
        var depth = 14f;
        var top = new SKRect(14, 10, w - 14, h - 14 - depth);
        // SKRect is a struct, so this is a copy and Offset leaves top unchanged.
        var baseRect = top;
        baseRect.Offset(0, depth);
        using (var all = Shapes.Union(Shapes.RoundRect(top, 56), Shapes.RoundRect(baseRect, 56)))
        {
            Candy.DropShadow(c, all, 5, 6, 80, 7);
            Candy.Outline(c, all, Ink.Outline(color), 7);
            Candy.Gradient(c, all, Ink.Dark(color, 0.3f), Ink.Dark(color, 0.45f));
        }
        using var face = Shapes.RoundRect(top, 56);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(top.MidX, top.Top + top.Height * 0.35f), top.Width * 0.75f,
                new[] { Ink.Light(color, 0.55f), Ink.Light(color, 0.15f), color }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(face, p);
        }
        Candy.InnerShade(c, face, Ink.Dark(color, 0.5f).WithAlpha(90), 10, 6);
        using var inner = Shapes.RoundRect(new SKRect(top.Left + 12, top.Top + 12, top.Right - 12, top.Bottom - 12), 44);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = SKColors.White.WithAlpha(150) };
        c.DrawPath(inner, line);
        c.Save();
        // Clipping keeps the icon inside the rounded face. The clip ends with Restore, and the
        // gloss comes after it so that it shines over the icon as well.
        c.ClipPath(face, SKClipOperation.Intersect, true);
        icon(c, top.MidX, top.MidY + 4, 190);
        c.Restore();
        Candy.Gloss(c, face, 0.3f, true);
    }

    /// <summary>A letter block seen from above the front right corner, showing <paramref name="letter"/>.</summary>
    public static void Cube(SKCanvas c, float cx, float cy, float s, SKColor front, string letter)
    {
        // Front width f and depth d are chosen so that the whole block, not its front, is centred
        // on (cx, cy). With s = 100, f is 62 and d 22; the front starts 42 left of and 20 above
        // the centre, and the block spans 42 each way.
        var f = s * 0.62f;
        var d = s * 0.22f;
        var x0 = cx - f / 2 - d / 2;
        var y0 = cy - f / 2 + d / 2;
        using var frontFace = Shapes.RoundRect(new SKRect(x0, y0, x0 + f, y0 + f), s * 0.07f);
        // Top and side reach 2 units under the front face, which is painted last, so no seam shows
        // along the shared edges.
        using var topFace = Shapes.Polygon(new[] { new SKPoint(x0 + s * 0.03f, y0 + 2), new SKPoint(x0 + d, y0 - d), new SKPoint(x0 + f + d, y0 - d), new SKPoint(x0 + f - s * 0.03f, y0 + 2) }, s * 0.03f);
        using var sideFace = Shapes.Polygon(new[] { new SKPoint(x0 + f - 2, y0 + s * 0.03f), new SKPoint(x0 + f + d, y0 - d), new SKPoint(x0 + f + d, y0 + f - d), new SKPoint(x0 + f - 2, y0 + f - s * 0.03f) }, s * 0.03f);
        // Union gets copies because the three faces are still needed for painting below.
        using var all = Shapes.Union(new SKPath(frontFace), new SKPath(topFace), new SKPath(sideFace));
        Candy.DropShadow(c, all, s * 0.04f, s * 0.03f, 90, s * 0.03f);
        Candy.Outline(c, all, Ink.Deep, s * 0.03f);
        Candy.Flat(c, topFace, Ink.Light(front, 0.45f));
        Candy.Flat(c, sideFace, Ink.Dark(front, 0.28f));
        Candy.Body(c, frontFace, new Look { Fill = front, RimShade = 0.2f, Gloss = 0.35f, Sparkle = false });
        using var plate = Shapes.RoundRect(new SKRect(x0 + f * 0.14f, y0 + f * 0.14f, x0 + f * 0.86f, y0 + f * 0.86f), s * 0.05f);
        Candy.Flat(c, plate, SKColors.White.WithAlpha(235));
        using var text = Fonts.TextPath(letter, f * 0.62f, x0 + f / 2, y0 + f * 0.5f);
        Candy.Flat(c, text, Ink.Deep);
    }

    private static void CubeIcon(SKCanvas c, float cx, float cy, float s)
    {
        Cube(c, cx - s * 0.06f, cy + s * 0.04f, s * 0.95f, Ink.Sun, "a");
        using var wave = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.045f, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
        foreach (var r in new[] { s * 0.12f, s * 0.22f })
        {
            // Starting at -60 with a sweep of 80, the arcs open to the upper right like sound
            // waves leaving the block. Both radii share one centre, and the cube is shifted left
            // to make room.
            c.DrawArc(new SKRect(cx + s * 0.3f - r, cy - s * 0.3f - r, cx + s * 0.3f + r, cy - s * 0.3f + r), -60, 80, false, wave);
        }
    }

    private static void StickerCubeIcon(SKCanvas c, float cx, float cy, float s)
    {
        Cube(c, cx - s * 0.08f, cy + s * 0.06f, s * 0.9f, Ink.Coral, "b");
        c.Save();
        // Turns about the star's centre, so the star keeps its place while the sticker tilts
        // around it. The cube is already painted and stays upright.
        c.RotateDegrees(14, cx + s * 0.28f, cy - s * 0.22f);
        using var sticker = Shapes.RoundRect(new SKRect(cx + s * 0.12f, cy - s * 0.4f, cx + s * 0.44f, cy - s * 0.06f), s * 0.05f);
        Candy.Draw(c, sticker, Look.Of(SKColors.White, s * 0.3f) with { Stroke = Ink.Deep, OutlineWidth = s * 0.02f, ShadowOffset = s * 0.02f, Sparkle = false, Gloss = 0 });
        using var star = Shapes.Star(cx + s * 0.28f, cy - s * 0.22f, s * 0.12f, 0.5f, 5, s * 0.015f);
        Candy.Flat(c, star, Ink.Sun);
        c.Restore();
    }

    private static void BubblesIcon(SKCanvas c, float cx, float cy, float s)
    {
        // Each entry holds an offset from the centre and a diameter, all as fractions of s, then
        // an index into BubbleSprites.Colors and the letter. Later bubbles cover earlier ones.
        foreach (var (dx, dy, r, col, letter) in new[] { (-0.22f, 0.12f, 0.5f, 1, "d"), (0.24f, 0.18f, 0.38f, 5, "a"), (0.1f, -0.24f, 0.34f, 6, "g") })
        {
            var size = s * r;
            c.Save();
            c.Translate(cx + dx * s - size / 2, cy + dy * s - size / 2);
            // From here one unit is a bubble unit: at s = 190 the first bubble is 95 wide whatever
            // BubbleSprites.Size is. The letter is placed in the same units and so shrinks with
            // it.
            c.Scale(size / BubbleSprites.Size);
            BubbleSprites.Bubble(c, BubbleSprites.Size, 0, BubbleSprites.Colors[col], false);
            using var t = Fonts.TextPath(letter, 96, 100, 96);
            Candy.Flat(c, t, Ink.Deep);
            c.Restore();
        }
    }

    private static void PiecesIcon(SKCanvas c, float cx, float cy, float s)
    {
        var w = s * 0.42f;
        var h = s * 0.42f;
        var tab = s * 0.09f;
        // The knob added to the left piece is cut out of the right one with a radius 1.1 times as
        // large, which leaves a little play. The right piece, its notch and its text all sit 0.06
        // s lower.
        using var left = Shapes.Union(Shapes.RoundRect(new SKRect(cx - w - tab * 0.2f, cy - h / 2, cx - tab * 0.2f, cy + h / 2), s * 0.05f), Shapes.Circle(cx + tab * 0.5f, cy, tab));
        using var right = Shapes.Minus(Shapes.RoundRect(new SKRect(cx + tab * 0.3f, cy - h / 2 + s * 0.06f, cx + w + tab * 0.3f, cy + h / 2 + s * 0.06f), s * 0.05f), Shapes.Circle(cx + tab * 0.5f, cy + s * 0.06f, tab * 1.1f));
        c.Save();
        c.RotateDegrees(-8, cx, cy);
        Candy.Draw(c, left, Look.Of(Ink.Sun, s * 0.5f) with { Stroke = Ink.Deep, OutlineWidth = s * 0.025f });
        // Rotations add up: -8 and then 16 leave +8 for the right piece. The later turns of -16
        // and 16 return to each piece's angle for its text, which is painted after both pieces so
        // that neither covers a letter.
        c.RotateDegrees(16, cx, cy);
        Candy.Draw(c, right, Look.Of(Ink.Coral, s * 0.5f) with { Stroke = Ink.Deep, OutlineWidth = s * 0.025f });
        using var t1 = Fonts.TextPath("c", s * 0.3f, cx - w / 2 - tab * 0.2f, cy);
        using var t2 = Fonts.TextPath("at", s * 0.26f, cx + w / 2 + tab * 0.6f, cy + s * 0.06f);
        c.RotateDegrees(-16, cx, cy);
        Candy.Flat(c, t1, Ink.Deep);
        c.RotateDegrees(16, cx, cy);
        Candy.Flat(c, t2, SKColors.White);
        c.Restore();
    }

    private static void BowlingIcon(SKCanvas c, float cx, float cy, float s)
    {
        foreach (var (dx, rot) in new[] { (0.08f, 8f), (0.3f, 14f) })
        {
            c.Save();
            c.Translate(cx + dx * s - s * 0.1f, cy - s * 0.3f);
            c.RotateDegrees(rot, s * 0.1f, s * 0.25f);
            // Maps 80 units of the pin's own drawing to 0.24 s, a factor of 0.57 at s = 190.
            c.Scale(s * 0.24f / 80f);
            // Pin is looked up by name at run time, so the compiler does not notice a change to
            // it. It must remain a single non-public static method taking only the canvas; if it
            // is renamed or made public, the lookup returns null and this call throws.
            typeof(BowlingSprites).GetMethod("Pin", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, new object[] { c });
            c.Restore();
        }
        // The ball comes after the pins and so stands in front of them.
        using var ball = Shapes.Circle(cx - s * 0.16f, cy + s * 0.12f, s * 0.24f);
        Candy.Draw(c, ball, Look.Of(Ink.Violet, s * 0.5f) with { Stroke = Ink.Deep, OutlineWidth = s * 0.025f });
        using var hole = new SKPaint { IsAntialias = true, Color = Ink.Deep };
        c.DrawCircle(cx - s * 0.22f, cy + s * 0.06f, s * 0.035f, hole);
        c.DrawCircle(cx - s * 0.1f, cy + s * 0.06f, s * 0.035f, hole);
        c.DrawCircle(cx - s * 0.16f, cy + s * 0.15f, s * 0.04f, hole);
    }

    private static void WheelIcon(SKCanvas c, float cx, float cy, float s)
    {
        c.Save();
        var scale = s * 0.82f / FerrisSprites.WheelSize;
        // Shifts by half the scaled wheel, because the wheel is drawn from its top left corner;
        // the result is centred on cx and slightly above cy.
        c.Translate(cx - FerrisSprites.WheelSize * scale / 2, cy - FerrisSprites.WheelSize * scale / 2 - s * 0.02f);
        c.Scale(scale);
        // Bound by name in the same way as the bowling pin: Wheel has to stay non-public, static
        // and callable with just a canvas.
        typeof(FerrisSprites).GetMethod("Wheel", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, new object[] { c });
        c.Restore();
    }

    private static void DuckIcon(SKCanvas c, float cx, float cy, float s)
    {
        c.Save();
        var scale = s * 0.95f / DuckSprites.DuckH;
        c.Translate(cx - DuckSprites.DuckW * scale / 2 - s * 0.04f, cy - DuckSprites.DuckH * scale / 2);
        c.Scale(scale);
        DuckSprites.Duck(c, 1, Ink.Sun);
        // Badge coordinates are in the duck's own units, so the letter must be painted before
        // Restore. The drop below is placed in tile coordinates and follows it.
        using var t = Fonts.TextPath("e", 80, DuckSprites.BadgeX, DuckSprites.BadgeY + 10);
        Candy.Flat(c, t, Ink.Deep);
        c.Restore();
        using var drop = Shapes.Union(Shapes.Circle(cx + s * 0.36f, cy - s * 0.2f, s * 0.06f), Shapes.Polygon(new[] { new SKPoint(cx + s * 0.31f, cy - s * 0.23f), new SKPoint(cx + s * 0.36f, cy - s * 0.36f), new SKPoint(cx + s * 0.41f, cy - s * 0.23f) }, 2));
        Candy.Draw(c, drop, Look.Of(new SKColor(0x7F, 0xD3, 0xFF), s * 0.2f) with { Stroke = Ink.Deep, OutlineWidth = s * 0.015f, ShadowOffset = 0, Sparkle = false });
    }

    private static void MoleIcon(SKCanvas c, float cx, float cy, float s)
    {
        c.Save();
        var scale = s * 0.8f / 300f;
        // Puts the point (160, 150) of the mole scene on the icon's centre. At s = 190 the scale
        // is about 0.51.
        c.Translate(cx - 160 * scale, cy - 150 * scale);
        c.Scale(scale);
        var t = typeof(MoleSprites);
        var flags = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static;
        c.Save();
        c.Translate(10, 150);
        // The layers must stay in this order: back of the hole, mole, front of the hole, so that
        // the mole seems to stand in it. The three methods are found by name and must stay
        // non-public and static.
        t.GetMethod("HoleBack", flags)!.Invoke(null, new object[] { c });
        c.Restore();
        c.Save();
        c.Translate(40, 0);
        // Cuts the mole off at y = 230 and leaves wide margins on the other sides. The front of
        // the hole, placed from y = 170, is painted after the cut. Restore drops this clip, so the
        // front is not cut.
        c.ClipRect(new SKRect(-50, -50, 290, 230));
        t.GetMethod("Mole", flags)!.Invoke(null, new object[] { c });
        c.Restore();
        c.Save();
        c.Translate(0, 170);
        t.GetMethod("HoleFront", flags)!.Invoke(null, new object[] { c });
        c.Restore();
        c.Restore();
    }

    private static void Logo(SKCanvas c)
    {
        var colors = new[] { Ink.Coral, Ink.Orange, Ink.Sun, Ink.Grass, Ink.Sky, Ink.Violet, Ink.Pink };
        // Sets a word letter by letter, centred on x = 500, the middle of the 1000 wide picture,
        // with y as the baseline. Letters are drawn singly so that each can have its own colour
        // and height.
        void Word(string word, float y, float size, int colorOffset)
        {
            using var font = new SKFont(Fonts.Bold, size);
            var widths = word.Select(ch => font.MeasureText(ch.ToString())).ToArray();
            // The gap of 0.02 of the size must match the step at the end of the loop, or the word
            // drifts off centre. Six letters at size 170 have five gaps, 17 units together.
            var total = widths.Sum() + (word.Length - 1) * size * 0.02f;
            var x = 500 - total / 2;
            for (var i = 0; i < word.Length; i++)
            {
                using var p = font.GetTextPath(word[i].ToString(), new SKPoint(x, y));
                // Even positions move up and odd ones down by 3 % of the size, 5.1 units at 170,
                // for a bouncing line.
                var bob = (i % 2 == 0 ? -1 : 1) * size * 0.03f;
                p.Offset(0, bob);
                Candy.Draw(c, p, Look.Of(colors[(i + colorOffset) % colors.Length], size) with { Stroke = Ink.Deep, OutlineWidth = size * 0.06f, ShadowOffset = size * 0.05f });
                x += widths[i] + size * 0.02f;
            }
        }
        // Painted before the words, because the second one, with its baseline at 330, stands in
        // the puddle.
        using var puddle = Shapes.Oval(new SKRect(140, 300, 860, 392));
        Candy.Draw(c, puddle, Look.Of(Ink.Sky, 90) with { Stroke = Ink.Deep, OutlineWidth = 6, ShadowOffset = 0, Gloss = 0.5f });
        Word("Puddle", 170, 170, 0);
        // Offset 3 starts this word at the fourth colour; the modulo wraps to the first at the
        // fifth letter.
        Word("Phonics", 330, 150, 3);
    }

    private static void Highlight(SKCanvas c)
    {
        // Subtracting the inner shape leaves a ring 20 units thick with an open middle. The 10
        // units outside it are room for the glow.
        using var frame = Shapes.Minus(Shapes.RoundRect(new SKRect(10, 10, 310, 270), 60), Shapes.RoundRect(new SKRect(30, 30, 290, 250), 44));
        Candy.Glow(c, frame, Ink.Sun.WithAlpha(220), 8);
        Candy.Draw(c, frame, Look.Of(Ink.Sun, 40) with { Stroke = new SKColor(0xB8, 0x6A, 0x10), OutlineWidth = 4, ShadowOffset = 0, Sparkle = false });
    }

    private static void Medal(SKCanvas c)
    {
        foreach (var side in new[] { -1, 1 })
        {
            // Side mirrors the ribbon about x = 65. The last point lies across the middle, so the
            // two ribbons cross; the point at y = 136 between 144 and 150 notches the tail. The
            // upper ends disappear under the disc, which is painted next.
            using var ribbon = Shapes.Polygon(new[] { new SKPoint(65 + side * 8, 80), new SKPoint(65 + side * 44, 144), new SKPoint(65 + side * 24, 136), new SKPoint(65 + side * 14, 150), new SKPoint(65 - side * 10, 88) }, 4);
            Candy.Draw(c, ribbon, Look.Of(side < 0 ? Ink.Coral : Ink.Sky, 60) with { Stroke = Ink.Deep, OutlineWidth = 4, ShadowOffset = 2, Sparkle = false });
        }
        using var disc = Shapes.Circle(65, 62, 52);
        Candy.Draw(c, disc, Look.Of(Ink.Sun, 110) with { Stroke = new SKColor(0xA0, 0x58, 0x10), OutlineWidth = 6 });
        using var g = Glyphs.Check(65, 62, 60);
        Candy.Glyph(c, g, SKColors.White, new SKColor(0xA0, 0x58, 0x10, 170), 3);
    }
}
