/*
 * Paints the curtains, cube faces and other UI backdrops onto a canvas whose size the caller
 * chooses, and publishes the drawings under recipe names. Register only stores lambdas in the
 * PictureCatalog; painting starts when a recipe is fetched and invoked with a canvas, width and
 * height. The curtain recipes share VelvetFill for their cloth, and Curtains also hangs a Valance
 * over it, while other drawings build paths with Pen or Shapes and pass many of them to Candy.
 * Later calls paint over earlier ones, so their order is part of the picture. Many sizes are
 * shares of w and h, but some are fixed pixels that do not scale.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Kit;
using Puddle.AssetForge.Art.Pipeline;
using Puddle.AssetForge.Art.Sprites;

namespace Puddle.AssetForge.Art.Scenery;

/// <summary>Single UI pictures: the curtains, the next-step pop-up parts, the letter cube's textures and a few backdrops.</summary>
public static class UiPictures
{
    /// <summary>
    /// Base colour that VelvetFill hands to the fold shader, so changing it recolours the curtains,
    /// the drapes and the valance together.
    /// </summary>
    public static readonly SKColor Velvet = new(0xD8, 0x2E, 0x4A);

    /// <summary>
    /// The catalog rejects a name it already holds, so running this twice on one catalog throws at
    /// "curtains". The names must match the recipe names looked up later, compared with case.
    /// </summary>
    public static void Register(PictureCatalog cat)
    {
        cat.Add("curtains", (c, w, h) => Curtains(c, w, h));
        cat.Add("curtain_left", (c, w, h) => Drape(c, w, h, true));
        cat.Add("curtain_right", (c, w, h) => Drape(c, w, h, false));
        cat.Add("stage_curtain", (c, w, h) => StageCurtain(c, w, h));
        cat.Add("next_ok", (c, w, h) =>
        {
            ButtonPainter.Capsule(c, w, h, Ink.Grass, ButtonState.Normal);
            using var g = Glyphs.Check(w / 2f, h * 0.44f, h * 0.62f);
            Candy.Glyph(c, g, SKColors.White, Ink.Dark(Ink.Grass, 0.55f).WithAlpha(150), 3);
        });
        cat.Add("next_cancel", (c, w, h) => ButtonPainter.Round(c, w, Ink.Red, "close", ButtonState.Normal));
        cat.Add("next_background", (c, w, h) => NextStepBackground(c, w, h));
        // The position decides the name: index 0 (Sun) becomes cube_face_1 and index 3 (Grass)
        // cube_face_4. Reordering the array recolours existing recipes, and a fifth colour would
        // add cube_face_5.
        var faceColors = new[] { Ink.Sun, Ink.Coral, Ink.Sky, Ink.Grass };
        for (var i = 0; i < faceColors.Length; i++)
        {
            // Copied per pass because the lambda runs later: the loop variable i is shared by the
            // closures and would be 4 by then, past the end of the array.
            var col = faceColors[i];
            cat.Add($"cube_face_{i + 1}", (c, w, h) => CubeFace(c, w, h, col));
        }
        cat.Add("cube_bg", (c, w, h) => BlankFace(c, w, h));
        cat.Add("cube_top", (c, w, h) => CubeTop(c, w, h));
        cat.Add("cube_stand", (c, w, h) => Stand(c, w, h));
        cat.Add("bottle_water", (c, w, h) => BottleWater(c, w, h));
        cat.Add("fireworks_backdrop", (c, w, h) => Night(c, w, h));
    }

    /// <summary>Velvet with folds, darker towards the top and bottom.</summary>
    public static void VelvetFill(SKCanvas c, SKRect r, float period, float phase)
    {
        // The folds are anchored at r.Left + phase, not at the canvas origin, so moving the
        // rectangle moves its folds with it.
        using var folds = new SKPaint { IsAntialias = true, Shader = Nature.Folds(r.Left + phase, period, Velvet) };
        c.DrawRect(r, folds);
        // Shades only the ends: over a height of 1000 the dark tint fades out by 300, is absent
        // until 750 and returns more weakly towards 1000. It follows r, so a taller rectangle
        // stretches the shading.
        using var light = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                new[] { new SKColor(0x30, 0x08, 0x18, 110), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0x30, 0x08, 0x18, 70) },
                new[] { 0f, 0.3f, 0.75f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(r, light);
    }

    /// <summary>A scalloped velvet valance across the top, <paramref name="depth"/> deep, with gold trim and tassels.</summary>
    public static void Valance(SKCanvas c, float w, float depth)
    {
        var pen = new Pen().MoveTo(0, 0).LineTo(w, 0).LineTo(w, depth * 0.7f);
        // Rounding up keeps a scallop no wider than 1.6 times the depth while a whole number fills
        // the width. With w = 1000 and depth = 140, 1000 / 224 = 4.46 gives 5 scallops of 200.
        // Both w and depth must be above zero for the divisions to work.
        var n = (int)MathF.Ceiling(w / (depth * 1.6f));
        var seg = w / n;
        for (var i = n - 1; i >= 0; i--)
        {
            // Runs right to left, continuing from the right edge. The control point at 1.25 depth
            // pulls the curve only halfway down from 0.7, so the lowest point is 0.975 depth and
            // the cloth stays within the depth asked for.
            pen.QuadTo(i * seg + seg / 2, depth * 1.25f, i * seg, depth * 0.7f);
        }
        using var val = pen.Close().Done();
        c.Save();
        c.ClipPath(val, SKClipOperation.Intersect, true);
        // The rectangle reaches 1.3 depth, below the lowest scallop, so the clip alone shapes the
        // hem. Restoring afterwards frees the trim, which straddles that edge, from the clip.
        VelvetFill(c, new SKRect(0, 0, w, depth * 1.3f), seg / 2, 0);
        c.Restore();
        using var trim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = depth * 0.09f, Color = new SKColor(0xFF, 0xC8, 0x40) };
        // A second, open path repeats the scallops without the top and sides, so the gold stroke
        // follows the hem only. Its numbers must stay equal to those of the clipped outline, or
        // the trim leaves the cloth.
        var edge = new Pen();
        edge.MoveTo(w, depth * 0.7f);
        for (var i = n - 1; i >= 0; i--)
        {
            edge.QuadTo(i * seg + seg / 2, depth * 1.25f, i * seg, depth * 0.7f);
        }
        using var e = edge.Done();
        c.DrawPath(e, trim);
        // This paint has no stroke style, so Skia fills the open path, closing it with a straight
        // line: the bulges get a soft dark tint, moved down by a tenth of the depth.
        using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(0x30, 0x08, 0x18, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, depth * 0.08f) };
        c.Save();
        c.Translate(0, depth * 0.1f);
        c.DrawPath(e, shade);
        c.Restore();
        for (var i = 0; i < n; i++)
        {
            using var tassel = Shapes.Union(Shapes.Circle(i * seg, depth * 0.72f, depth * 0.07f), Shapes.RoundRect(new SKRect(i * seg - depth * 0.05f, depth * 0.72f, i * seg + depth * 0.05f, depth * 0.98f), depth * 0.04f));
            Candy.Draw(c, tassel, new Look { Fill = new SKColor(0xFF, 0xC8, 0x40), Stroke = new SKColor(0xA0, 0x60, 0x10), OutlineWidth = 2.5f, ShadowOffset = 2, ShadowBlur = 2, Gloss = 0.3f, Sparkle = false });
        }
    }

    private static void Curtains(SKCanvas c, int w, int h)
    {
        // The halves overlap by 24 pixels around the centre, so no gap can show between them; the
        // seam shadow and gold bands then cover the join.
        VelvetFill(c, new SKRect(0, 0, w / 2f + 12, h), w / 14f, 0);
        VelvetFill(c, new SKRect(w / 2f - 12, 0, w, h), w / 14f, w / 28f);
        using var seam = new SKPaint { IsAntialias = true, Color = new SKColor(0x30, 0x06, 0x14, 120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) };
        c.DrawRect(new SKRect(w / 2f - 10, 0, w / 2f + 10, h), seam);
        using var trim = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xC8, 0x40) };
        // The two bands lie 6 to 16 pixels either side of the centre, leaving a 12 pixel strip
        // where the dark seam stays visible.
        c.DrawRect(new SKRect(w / 2f - 16, 0, w / 2f - 6, h), trim);
        c.DrawRect(new SKRect(w / 2f + 6, 0, w / 2f + 16, h), trim);
        Nature.Fringe(c, 0, w, h - h * 0.03f, h * 0.06f);
        // Comes last so that it hides the upper ends of the seam and the gold bands.
        Valance(c, w, h * 0.14f);
    }

    private static void Drape(SKCanvas c, int w, int h, bool left)
    {
        // Both drapes start at x = 0, so a phase of w / 12, half the period of w / 6, sets the
        // right one half a fold off the left.
        VelvetFill(c, new SKRect(0, 0, w, h), w / 6f, left ? 0 : w / 12f);
        using var trim = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xC8, 0x40) };
        // The trim sits on the inner edge, where the drapes meet: a left drape has it from w - 22
        // to w - 8, a right one from 8 to 22, mirrored with an 8 pixel margin.
        var x = left ? w - 22 : 8;
        c.DrawRect(new SKRect(x, 0, x + 14, h), trim);
        // Darkens the same inner edge and fades out over 80 pixels; Clamp keeps the rest of the
        // cloth untinted. Drawn after the trim, it shades the gold as well.
        using var shade = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(left ? w : 0, 0), new SKPoint(left ? w - 80 : 80, 0), new[] { new SKColor(0x30, 0x06, 0x14, 90), new SKColor(0, 0, 0, 0) }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(new SKRect(0, 0, w, h), shade);
        Nature.Fringe(c, 0, w, h - h * 0.02f, h * 0.045f);
    }

    private static void StageCurtain(SKCanvas c, int w, int h)
    {
        // The bottom hem is scalloped; everything above it is plain velvet that slides up behind the valance.
        var hem = h - h * 0.1f;
        var pen = new Pen().MoveTo(0, 0).LineTo(w, 0).LineTo(w, hem);
        var n = 9;
        var seg = w / (float)n;
        for (var i = n - 1; i >= 0; i--)
        {
            // For h = 1000 the joints lie at 900 and the control points at 990, so the scallops
            // reach 945. That leaves room for the trim and the tassels, which end at 960, inside
            // the picture.
            pen.QuadTo(i * seg + seg / 2, hem + h * 0.09f, i * seg, hem);
        }
        using var shape = pen.Close().Done();
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        VelvetFill(c, new SKRect(0, 0, w, h), seg / 2, 0);
        c.Restore();
        using var trim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = h * 0.022f, Color = new SKColor(0xFF, 0xC8, 0x40) };
        var edge = new Pen();
        edge.MoveTo(w, hem);
        for (var i = n - 1; i >= 0; i--)
        {
            edge.QuadTo(i * seg + seg / 2, hem + h * 0.09f, i * seg, hem);
        }
        using var e = edge.Done();
        c.DrawPath(e, trim);
        // Skips both outer edges: nine scallops get eight tassels, one on each inner joint.
        for (var i = 1; i < n; i++)
        {
            using var tassel = Shapes.Union(Shapes.Circle(i * seg, hem + 6, h * 0.016f), Shapes.RoundRect(new SKRect(i * seg - h * 0.011f, hem + 6, i * seg + h * 0.011f, hem + h * 0.06f), h * 0.01f));
            Candy.Draw(c, tassel, new Look { Fill = new SKColor(0xFF, 0xC8, 0x40), Stroke = new SKColor(0xA0, 0x60, 0x10), OutlineWidth = 3, ShadowOffset = 3, ShadowBlur = 3, Gloss = 0.3f, Sparkle = false });
        }
        // Nothing on the velvet looks like something to tap: the curtain hangs over the places while the pieces come.
    }

    private static void NextStepBackground(SKCanvas c, int w, int h)
    {
        PanelSprites.Panel(c, w, h, Ink.Cream, Ink.Sky);
        // An open picture book with letters rising from it: the next step after phonics is reading.
        var cx = w / 2f;
        var cy = h * 0.52f;
        // The gradient radius equals the circle's radius, so the glow reaches zero alpha exactly
        // at the rim and shows no edge.
        using var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy - 40), h * 0.45f, new[] { Ink.Sun.WithAlpha(110), Ink.Sun.WithAlpha(0) }, SKShaderTileMode.Clamp) };
        c.DrawCircle(cx, cy - 40, h * 0.45f, glow);
        // The sign mirrors every horizontal offset around cx, so one set of numbers draws both
        // pages and they meet at the spine.
        foreach (var side in new[] { -1, 1 })
        {
            using var page = new Pen().MoveTo(cx, cy - h * 0.08f)
                .CubicTo(cx + side * w * 0.1f, cy - h * 0.16f, cx + side * w * 0.22f, cy - h * 0.14f, cx + side * w * 0.3f, cy - h * 0.1f)
                .LineTo(cx + side * w * 0.3f, cy + h * 0.2f)
                .CubicTo(cx + side * w * 0.22f, cy + h * 0.16f, cx + side * w * 0.1f, cy + h * 0.16f, cx, cy + h * 0.24f).Close().Done();
            Candy.Draw(c, page, Look.Of(SKColors.White, h * 0.5f) with { Stroke = Ink.Blue, OutlineWidth = 8, Gloss = 0.2f, Sparkle = false });
            using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round, Color = Ink.Light(Ink.Blue, 0.6f) };
            for (var i = 0; i < 4; i++)
            {
                var y = cy - h * 0.04f + i * h * 0.055f;
                c.DrawLine(cx + side * w * 0.05f, y, cx + side * w * 0.25f, y - h * 0.01f, line);
            }
        }
        // Painted after the pages so that it covers their lower ends at the spine, which reach cy
        // + 0.24h.
        using var cover = Shapes.RoundRect(new SKRect(cx - w * 0.32f, cy + h * 0.2f, cx + w * 0.32f, cy + h * 0.27f), 16);
        Candy.Draw(c, cover, Look.Of(Ink.Blue, 80) with { OutlineWidth = 6, Sparkle = false });
        // Offsets are shares of the width and height from the book's centre: "b" lands at 0.52h -
        // 0.38h = 0.14h.
        var letters = new[] { ("a", -0.2f, -0.3f, Ink.Coral), ("b", 0.02f, -0.38f, Ink.Grass), ("c", 0.22f, -0.28f, Ink.Violet) };
        foreach (var (t, dx, dy, col) in letters)
        {
            using var p = Fonts.TextPath(t, h * 0.16f, cx + dx * w, cy + dy * h);
            Candy.Draw(c, p, Look.Of(col, h * 0.16f) with { Stroke = Ink.Deep, OutlineWidth = 6 });
        }
        // Positions are shares of the picture, but the third number is in pixels, so the stars
        // keep their size when the picture grows.
        foreach (var (x, y, s) in new[] { (0.14f, 0.2f, 60f), (0.86f, 0.24f, 50f), (0.1f, 0.62f, 40f), (0.9f, 0.6f, 46f) })
        {
            using var star = Shapes.Star(w * x, h * y, s, 0.5f, 5, 6);
            Candy.Draw(c, star, Look.Of(Ink.Sun, s * 2) with { OutlineWidth = 5 });
        }
    }

    private static void CubeFace(SKCanvas c, int w, int h, SKColor color)
    {
        using var bg = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), new[] { Ink.Light(color, 0.25f), Ink.Dark(color, 0.1f) }, SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, w, h, bg);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.04f, Color = Ink.Dark(color, 0.35f) };
        // On a square face the stroke, 4% wide and centred 2% in, covers exactly the outer 4%, so
        // the frame touches the border without being cut.
        c.DrawRect(new SKRect(w * 0.02f, h * 0.02f, w * 0.98f, h * 0.98f), edge);
        using var inner = Shapes.RoundRect(new SKRect(w * 0.1f, h * 0.1f, w * 0.9f, h * 0.9f), w * 0.08f);
        Candy.Draw(c, inner, new Look { Fill = SKColors.White, Stroke = Ink.Dark(color, 0.3f), OutlineWidth = w * 0.015f, ShadowOffset = w * 0.01f, ShadowBlur = w * 0.01f, TopLight = 0.3f, BottomDark = 0.04f, RimShade = 0.15f, Gloss = 0, Sparkle = false });
        using var dot = new SKPaint { IsAntialias = true, Color = Ink.Light(color, 0.55f) };
        foreach (var (x, y) in new[] { (0.055f, 0.055f), (0.945f, 0.055f), (0.055f, 0.945f), (0.945f, 0.945f) })
        {
            c.DrawCircle(w * x, h * y, w * 0.02f, dot);
        }
    }

    private static void BlankFace(SKCanvas c, int w, int h)
    {
        c.Clear(new SKColor(0xFF, 0xFB, 0xF0));
        using var box = Shapes.RoundRect(new SKRect(w * 0.14f, h * 0.14f, w * 0.86f, h * 0.86f), w * 0.1f);
        // Round caps lengthen the dashes by half the stroke at both ends. At w = 200 a dash of 14
        // looks 20 long and the gap of 10 shrinks to 4, so a thicker line needs a larger gap.
        using var dash = SKPathEffect.CreateDash(new[] { w * 0.07f, w * 0.05f }, 0);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.03f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0xC8, 0xBE, 0xE0), PathEffect = dash };
        c.DrawPath(box, line);
        using var star = Shapes.Star(w / 2f, h * 0.52f, w * 0.16f, 0.5f, 5, w * 0.02f);
        Candy.Flat(c, star, new SKColor(0xE6, 0xE0, 0xF4));
    }

    private static void CubeTop(SKCanvas c, int w, int h)
    {
        // A square's corners lie about 0.707w from the centre, so the colour reaches full violet
        // almost exactly there.
        using var bg = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), w * 0.7f, new[] { Ink.Light(Ink.Violet, 0.3f), Ink.Violet }, SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, w, h, bg);
        using var star = Shapes.Star(w / 2f, h * 0.53f, w * 0.3f, 0.5f, 5, w * 0.03f);
        Candy.Draw(c, star, Look.Of(Ink.Sun, w * 0.6f) with { Stroke = new SKColor(0xA0, 0x58, 0x10), OutlineWidth = w * 0.015f });
    }

    private static void Stand(SKCanvas c, int w, int h)
    {
        using var bg = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), new[] { Ink.Light(Ink.Violet, 0.15f), Ink.Dark(Ink.Violet, 0.3f) }, SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, w, h, bg);
        using var gold = new SKPaint { Color = new SKColor(0xFF, 0xC8, 0x40) };
        c.DrawRect(new SKRect(0, h * 0.08f, w, h * 0.16f), gold);
        c.DrawRect(new SKRect(0, h * 0.84f, w, h * 0.92f), gold);
        // Starting half a step in centres eight stars in eight equal cells, from w / 16 to 15w /
        // 16, and leaves the same half step free at both sides.
        for (var x = w / 16f; x < w; x += w / 8f)
        {
            using var star = Shapes.Star(x, h / 2f, h * 0.16f, 0.5f, 5, h * 0.02f);
            Candy.Flat(c, star, new SKColor(0xFF, 0xE0, 0x80));
        }
    }

    private static void BottleWater(SKCanvas c, int w, int h)
    {
        // Upper half empty, lower half water: shifting the texture down drains the bottle.
        var top = h / 2f;
        // The wave rises 5 pixels at a quarter of the width and dips 5 at three quarters, since a
        // curve goes halfway to its control point. Both ends are at the same height, so the left
        // and right edges match.
        using var water = new Pen().MoveTo(0, top).QuadTo(w * 0.25f, top - 10, w * 0.5f, top).QuadTo(w * 0.75f, top + 10, w, top).LineTo(w, h).LineTo(0, h).Close().Done();
        Candy.Gradient(c, water, SKColors.White, new SKColor(0xD8, 0xD8, 0xE2));
        using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = SKColors.White };
        // Same curve as the water's top, left open so the highlight does not run around the sides;
        // change both together.
        using var line = new Pen().MoveTo(0, top).QuadTo(w * 0.25f, top - 10, w * 0.5f, top).QuadTo(w * 0.75f, top + 10, w, top).Done();
        c.DrawPath(line, shine);
        using var bubble = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0xB8, 0xB8, 0xC8) };
        foreach (var (x, y, r) in new[] { (0.3f, 0.65f, 10f), (0.62f, 0.72f, 7f), (0.45f, 0.85f, 12f), (0.75f, 0.9f, 6f), (0.2f, 0.92f, 8f) })
        {
            c.DrawCircle(w * x, h * y, r, bubble);
        }
    }

    private static void Night(SKCanvas c, int w, int h)
    {
        Nature.Sky(c, w, h, new SKColor(0x14, 0x12, 0x3C), new SKColor(0x3C, 0x24, 0x6A));
        // The fixed seed gives the same sky on every run. Three numbers are drawn per star (x, y,
        // radius), so an extra draw in the loop would move the stars after it.
        var rnd = new Random(5);
        using var star = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(200) };
        for (var i = 0; i < 90; i++)
        {
            c.DrawCircle((float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h * 0.85f, 1 + (float)rnd.NextDouble() * 2.2f, star);
        }
    }
}
