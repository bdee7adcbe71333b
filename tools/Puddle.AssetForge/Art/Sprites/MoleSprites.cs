/*
 * Draws the whack-a-mole pictures in code and lists them in a SpriteCatalog. Register pairs a name
 * and pixel size with a Draw callback, which receives a canvas and paints on it. Most coordinates
 * are fixed pixels for the Width and Height declared in Register, so a size and its drawing have
 * to change together. Layering comes from call order: a later shape covers an earlier one.
 * HitLight also relies on PanelSprites for its twinkles.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Kit;
using Puddle.AssetForge.Art.Pipeline;

namespace Puddle.AssetForge.Art.Sprites;

/// <summary>
/// Whack-a-mole: the mole (its letter goes on the belly patch at (50 %, 62 %)), the hole in two layers (back behind
/// the mole, front over its lower half), the hit lights "Light_Correct" and "Light_Incorrect", the timer lamps and the
/// board the word stands on.
/// </summary>
public static class MoleSprites
{
    /// <summary>
    /// Base colour of the body; Mole also passes it through Ink.Dark for the belly outline, so a
    /// change here recolours both.
    /// </summary>
    private static readonly SKColor Fur = new(0x9A, 0x6A, 0x48);

    public static void Register(SpriteCatalog cat)
    {
        cat.Add(new SpriteDef { Name = "mole", Width = 240, Height = 280, Draw = Mole, Note = "mole; letter on its belly patch at (50 %, 62 %)" });
        cat.Add(new SpriteDef { Name = "hole_back", Width = 300, Height = 130, Draw = HoleBack, Note = "hole, drawn behind the mole" });
        cat.Add(new SpriteDef { Name = "hole_front", Width = 320, Height = 120, Draw = HoleFront, Note = "earth mound at the front of the hole, drawn over the mole" });
        cat.Add(new SpriteDef { Name = "Light_Correct", Width = 280, Height = 280, Draw = c => HitLight(c, Ink.Grass, true), Note = "light behind a mole hit with the right letter" });
        cat.Add(new SpriteDef { Name = "Light_Incorrect", Width = 280, Height = 280, Draw = c => HitLight(c, Ink.Red, false), Note = "light behind a mole hit with a wrong letter" });
        cat.Add(new SpriteDef { Name = "timer_lamp_off", Width = 90, Height = 90, Draw = c => TimerLamp(c, false), Note = "time-game lamp, gone out" });
        cat.Add(new SpriteDef { Name = "timer_lamp_on", Width = 90, Height = 90, Draw = c => TimerLamp(c, true), Note = "time-game lamp, lit (draw over the lamp that is out)" });
        // The borders must contain the rounded corners WordBoard draws, or stretching distorts
        // them. The inner face is the tightest case: at the bottom it is inset 36 with radius 24,
        // so its curve ends 60 px up, exactly BorderBottom.
        cat.Add(new SpriteDef
        {
            Name = "word_board", Width = 300, Height = 170, BorderLeft = 70, BorderRight = 70, BorderTop = 60, BorderBottom = 60,
            Draw = c => WordBoard(c, 300, 170), Note = "wooden board the word stands on (9-slice)",
        });
    }

    /// <summary>
    /// Paints from back to front: body, belly, paws and face sides, snout, nose, teeth. The body
    /// runs to y = 300 on a 280 px picture, so its bottom edge is cut off and no closed outline
    /// shows there. The belly oval is centred at (120, 178) and surrounds the letter point, 50 % of
    /// 240 and 62 % of 280, or about (120, 174); moving it means moving the letter too.
    /// </summary>
    private static void Mole(SKCanvas c)
    {
        using var body = Shapes.RoundRect(new SKRect(30, 40, 210, 300), 90, 40);
        Candy.Draw(c, body, Look.Of(Fur, 240) with { Stroke = Ink.Deep, OutlineWidth = 7, Gloss = 0.18f, Sparkle = false });
        using var belly = Shapes.Oval(new SKRect(66, 128, 174, 228));
        Candy.Draw(c, belly, Look.Of(new SKColor(0xF6, 0xDC, 0xB8), 100) with { Stroke = Ink.Dark(Fur, 0.2f), OutlineWidth = 4, ShadowOffset = 0, Gloss = 0.2f, RimShade = 0.15f, Sparkle = false });
        // Mirrors the paired parts about the middle line x = 120: side * 34 puts the eyes at 86
        // and 154, side * 60 puts the paws at 60 and 180.
        foreach (var side in new[] { -1, 1 })
        {
            using var paw = Shapes.Oval(new SKRect(120 + side * 60 - 24, 132, 120 + side * 60 + 24, 174));
            Candy.Draw(c, paw, Look.Of(new SKColor(0xFF, 0xB4, 0xB8), 40) with { Stroke = Ink.Deep, OutlineWidth = 5, ShadowOffset = 2, Sparkle = false });
            using var eye = new SKPaint { IsAntialias = true, Color = Ink.Deep };
            c.DrawOval(new SKRect(120 + side * 34 - 9, 70, 120 + side * 34 + 9, 92), eye);
            using var glint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            // The +3 is not multiplied by side, so both glints sit to the right in their eyes, as
            // if lit from one direction.
            c.DrawCircle(120 + side * 34 + 3, 76, 3.5f, glint);
            using var cheek = new SKPaint { IsAntialias = true, Color = Ink.Pink.WithAlpha(110) };
            c.DrawOval(new SKRect(120 + side * 58 - 14, 96, 120 + side * 58 + 14, 110), cheek);
        }
        using var snout = Shapes.Oval(new SKRect(92, 88, 148, 124));
        Candy.Draw(c, snout, Look.Of(new SKColor(0xE8, 0xC4, 0xA0), 50) with { Stroke = Ink.Deep, OutlineWidth = 4, ShadowOffset = 0, Gloss = 0.2f, Sparkle = false });
        using var nose = Shapes.Oval(new SKRect(106, 86, 134, 104));
        Candy.Draw(c, nose, Look.Of(Ink.Pink, 30) with { Stroke = Ink.Deep, OutlineWidth = 4, ShadowOffset = 0, Sparkle = false });
        // Drawn after the snout because it overlaps it: the teeth start at y = 118 inside the
        // snout and hang 8 px below its bottom at 124. The line at x = 120 then splits the block
        // into two teeth.
        using var teeth = Shapes.RoundRect(new SKRect(110, 118, 130, 132), 3);
        Candy.Draw(c, teeth, Look.Of(SKColors.White, 20) with { Stroke = Ink.Deep, OutlineWidth = 3, ShadowOffset = 0, Gloss = 0, Sparkle = false });
        using var tooth = new SKPaint { IsAntialias = true, StrokeWidth = 2, Color = Ink.Deep };
        c.DrawLine(120, 118, 120, 132, tooth);
    }

    private static void HoleBack(SKCanvas c)
    {
        using var rim = Shapes.Oval(new SKRect(10, 20, 290, 120));
        Candy.Draw(c, rim, Look.Of(new SKColor(0xA8, 0x74, 0x44), 100) with { Stroke = Ink.Deep, OutlineWidth = 6, ShadowOffset = 0, Gloss = 0.15f, Sparkle = false });
        // Smaller than the rim by 24 px at the sides, 14 at the top and 12 at the bottom, which
        // leaves a ring of earth visible around the dark opening.
        using var hole = Shapes.Oval(new SKRect(34, 34, 266, 108));
        Candy.Gradient(c, hole, new SKColor(0x24, 0x14, 0x0C), new SKColor(0x4E, 0x30, 0x1C));
    }

    /// <summary>
    /// Cuts a higher oval out of a lower one to get a crescent open at the top, where the mole
    /// shows through. On the middle line x = 160 the outer oval ends at y = 108 and the cut at y =
    /// 66, leaving a lip 42 px thick.
    /// </summary>
    private static void HoleFront(SKCanvas c)
    {
        // The near half of the rim with a few clods and blades of grass.
        var lip = Shapes.Minus(Shapes.Oval(new SKRect(12, 8, 308, 108)), Shapes.Oval(new SKRect(30, -6, 290, 66)));
        // The clods are merged with the lip before painting, so one outline runs round the whole
        // mound instead of crossing it at each circle.
        using var m = Shapes.Union(lip, Shapes.Circle(36, 62, 24), Shapes.Circle(284, 62, 24), Shapes.Circle(104, 92, 18), Shapes.Circle(216, 92, 18));
        Candy.Draw(c, m, Look.Of(new SKColor(0xA8, 0x74, 0x44), 100) with { Stroke = Ink.Deep, OutlineWidth = 6, ShadowOffset = 3, Gloss = 0.25f, Sparkle = false });
        foreach (var x in new[] { 44f, 160f, 270f })
        {
            using var grass = Shapes.Union(
                Shapes.Polygon(new[] { new SKPoint(x - 12, 96), new SKPoint(x - 8, 58), new SKPoint(x, 96) }, 3),
                Shapes.Polygon(new[] { new SKPoint(x - 4, 96), new SKPoint(x + 6, 50), new SKPoint(x + 10, 96) }, 3),
                Shapes.Polygon(new[] { new SKPoint(x + 4, 98), new SKPoint(x + 20, 64), new SKPoint(x + 16, 98) }, 3));
            Candy.Draw(c, grass, Look.Of(Ink.Grass, 40) with { Stroke = Ink.Deep, OutlineWidth = 3, ShadowOffset = 0, Gloss = 0, Sparkle = false });
        }
    }

    /// <summary>
    /// Layers a radial glow, a stroked star and, for a right hit, twinkles. The star gets 12 or 8
    /// as well as its own colour, so right and wrong differ in shape too. Its size of 132 plus half
    /// the 8 px stroke gives 136, the radius of the glow.
    /// </summary>
    private static void HitLight(SKCanvas c, SKColor color, bool happy)
    {
        // The last stop has alpha 0 at the same radius as the circle drawn below, so the light
        // fades out without a visible rim.
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(140, 140), 136, new[] { color.WithAlpha(230), color.WithAlpha(150), color.WithAlpha(0) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawCircle(140, 140, 136, glow);
        using var rays = Shapes.Star(140, 140, 132, 0.62f, happy ? 12 : 8, 6, -90);
        using var ray = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeJoin = SKStrokeJoin.Round, Color = Ink.Light(color, 0.6f).WithAlpha(220) };
        c.DrawPath(rays, ray);
        if (happy)
        {
            PanelSprites.SparkleAt(c, 60, 62, 40);
            PanelSprites.SparkleAt(c, 222, 84, 30);
            PanelSprites.SparkleAt(c, 208, 222, 36);
        }
    }

    /// <summary>
    /// Both states use the same bulb circle, so the lit lamp covers the unlit one exactly when
    /// drawn over it. The halo is painted before the bulb, which hides its centre and leaves just
    /// the outer light.
    /// </summary>
    private static void TimerLamp(SKCanvas c, bool on)
    {
        using var bulb = Shapes.Circle(45, 43, 30);
        if (on)
        {
            using var halo = Shapes.Circle(45, 43, 40);
            Candy.Glow(c, halo, Ink.Sun.WithAlpha(200), 6);
            Candy.Draw(c, bulb, Look.Of(new SKColor(0xFF, 0xE0, 0x4A), 80) with { Stroke = new SKColor(0xB8, 0x6A, 0x10), OutlineWidth = 5, ShadowOffset = 0 });
        }
        else
        {
            Candy.Draw(c, bulb, Look.Of(new SKColor(0x8A, 0x86, 0xA0), 80) with { Stroke = Ink.Deep, OutlineWidth = 5, ShadowOffset = 3, Gloss = 0.35f, Sparkle = false });
        }
    }

    public static void WordBoard(SKCanvas c, float w, float h)
    {
        using var board = Shapes.RoundRect(new SKRect(10, 10, w - 10, h - 18), 36);
        Candy.Draw(c, board, Look.Of(new SKColor(0xE8, 0xB8, 0x78), h) with { Stroke = Ink.Deep, OutlineWidth = 7, Sparkle = false, Gloss = 0.25f });
        using var face = Shapes.RoundRect(new SKRect(30, 28, w - 30, h - 36), 24);
        Candy.Flat(c, face, Ink.Cream);
        using var grain = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0xB8, 0x82, 0x48, 160) };
        // Runs midway along the wooden strip below the face: for h = 170 the face ends at 134, the
        // board at 152 and the line lies at 143.
        c.DrawLine(30, h - 27, w - 30, h - 27, grain);
    }
}
