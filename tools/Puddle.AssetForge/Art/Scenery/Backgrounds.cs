/*
 * Paints the scenery of the app's pages onto a Skia canvas, one private method per scene. Register
 * hands those methods to the catalogue under their picture names. A scene paints from back to
 * front, so the order of the calls decides what hides what, and moving a call can uncover an edge
 * that a later shape was covering. Many positions are fixed pixel values around the centre line x
 * = 960, so passing another w or h does not scale a scene. Scattered details come from Random
 * objects with fixed seeds, which makes repeated runs place them alike.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Kit;
using Puddle.AssetForge.Art.Pipeline;

namespace Puddle.AssetForge.Art.Scenery;

/// <summary>
/// The page backgrounds, 1920 × 1200. What matters sits inside the middle 1600 × 1080, so that the picture still
/// works cropped to 4:3 (1600 × 1200) or 16:9 (1920 × 1080); the outer margins only carry scenery.
/// </summary>
public static class Backgrounds
{
    /// <summary>
    /// Shared palette, mostly indexed modulo its length so that loops cycle through it. Its order
    /// and length matter: inserting a colour recolours flowers, stars and confetti across the
    /// scenes.
    /// </summary>
    private static readonly SKColor[] Party = { Ink.Coral, Ink.Sun, Ink.Sky, Ink.Grass, Ink.Violet, Ink.Pink, Ink.Orange };

    /// <summary>
    /// The keys are the names under which the catalogue knows the pictures. Registering passes the
    /// methods themselves, so nothing is painted here.
    /// </summary>
    public static void Register(PictureCatalog cat)
    {
        cat.Add("park", Park);
        cat.Add("playground", Playground);
        cat.Add("stage", Stage);
        cat.Add("bowling", Bowling);
        cat.Add("fairground", Fairground);
        cat.Add("pond", Pond);
        cat.Add("duck_gallery", DuckGallery);
        cat.Add("garden", Garden);
        cat.Add("parade_street", ParadeStreet);
        cat.Add("decorating", Decorating);
        cat.Add("grown_ups", GrownUps);
    }

    /// <summary>
    /// Takes the horizon in pixels and passes it on as a fraction of the height: 720 on a canvas
    /// 1200 high becomes 0.6. The parameter is a float, so the division keeps its fraction.
    /// </summary>
    private static void DaySky(SKCanvas c, int w, int h, float horizon)
    {
        Nature.Sky(c, w, h, new SKColor(0x62, 0xC4, 0xFF), new SKColor(0xD8, 0xF4, 0xFF), horizon / h);
    }

    private static void Park(SKCanvas c, int w, int h)
    {
        DaySky(c, w, h, 720);
        Nature.Sun(c, 300, 200, 86);
        Nature.Cloud(c, 560, 110, 320, 130);
        Nature.Cloud(c, 1230, 160, 380, 150);
        Nature.Cloud(c, 1560, 70, 250, 100);
        Nature.Cloud(c, -60, 330, 300, 120, 230);
        Nature.Hills(c, w, h, 650, 55, 1.3f, 0.4f, new SKColor(0xB4, 0xE6, 0x88), new SKColor(0x94, 0xD4, 0x6C));
        // Each pair holds the x position and the size of one pine. They are painted between two
        // ranges of hills, so the nearer range can cover their feet.
        foreach (var (x, s) in new[] { (420f, 120f), (520f, 90f), (1380f, 110f), (1490f, 140f), (1600f, 100f) })
        {
            Nature.PineTree(c, x, 640, s, new SKColor(0x5A, 0xB0, 0x48));
        }
        Nature.Hills(c, w, h, 780, 50, 0.9f, 2.1f, new SKColor(0x8E, 0xD8, 0x5E), new SKColor(0x72, 0xC4, 0x48));
        Nature.Bush(c, 520, 800, 220, new SKColor(0x5E, 0xBC, 0x46), true);
        Nature.Bush(c, 1420, 810, 260, new SKColor(0x5E, 0xBC, 0x46));
        Nature.Hills(c, w, h, 900, 18, 0.7f, 1.0f, new SKColor(0x7C, 0xD4, 0x4C), new SKColor(0x56, 0xB4, 0x36));
        Nature.GrassTufts(c, w, 920, 260, new SKColor(0x4E, 0xA8, 0x30, 160), 3, 90);
        // The path to the puddle.
        using (var path = new Pen().MoveTo(880, 790).CubicTo(820, 860, 1040, 900, 900, 990).LineTo(1180, 990).CubicTo(1240, 900, 960, 860, 1000, 790).Close().Done())
        {
            Candy.Draw(c, path, Nature.Soft(new SKColor(0xF4, 0xDC, 0xA0), 600));
        }
        Puddle(c, 960, 1030, 640, 130);
        // The duck's centre lies close to that of the ripple rings, which Puddle places at 960 +
        // 0.2 * 640 = 1088, so the rings appear to spread from it. Moving either one means moving
        // the other.
        RubberDuck(c, 1090, 1012, 70);
        Nature.Tree(c, 90, 960, 520, new SKColor(0x5C, 0xC0, 0x44));
        Nature.Tree(c, 1830, 980, 560, new SKColor(0x52, 0xB4, 0x3E));
        Nature.Bush(c, 330, 1000, 300, new SKColor(0x66, 0xC8, 0x4A), true);
        Nature.Bush(c, 1600, 1010, 320, new SKColor(0x66, 0xC8, 0x4A));
        // The seed fixes the whole sequence. A flower that is kept uses three numbers (x, y, size)
        // and a skipped one only two, so changing the test below also shifts the flowers that
        // follow.
        var rnd = new Random(9);
        for (var i = 0; i < 26; i++)
        {
            var x = (float)rnd.NextDouble() * w;
            var y = 930 + (float)rnd.NextDouble() * 240;
            // Keeps flowers off the water. The puddle spans x 640 to 1280, and the limit of 380
            // around 960 clears 580 to 1340, which is 60 pixels more on either side; 1110 lies
            // just below its lower edge at 1095.
            if (MathF.Abs(x - 960) < 380 && y < 1110)
            {
                continue;
            }
            Nature.Flower(c, x, y, 12 + (float)rnd.NextDouble() * 8, Party[i % Party.Length]);
        }
    }

    /// <summary>
    /// Draws a puddle centred on (cx, cy), with w and h as its nominal size. Several curve handles
    /// lie outside that rectangle to make the outline uneven, so the shape follows the box only
    /// roughly.
    /// </summary>
    private static void Puddle(SKCanvas c, float cx, float cy, float w, float h)
    {
        var r = new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);
        // Four curves run from the left over the top, right and bottom back to the starting point.
        // The last end point has to equal the first, or Close would add a straight piece.
        using var shape = new Pen().MoveTo(r.Left + w * 0.1f, cy).CubicTo(r.Left - w * 0.02f, r.Top, r.Left + w * 0.35f, r.Top - h * 0.1f, cx, r.Top + h * 0.05f)
            .CubicTo(r.Right - w * 0.3f, r.Top - h * 0.15f, r.Right + w * 0.04f, r.Top + h * 0.1f, r.Right - w * 0.06f, cy)
            .CubicTo(r.Right, r.Bottom, r.Left + w * 0.6f, r.Bottom + h * 0.12f, cx - w * 0.1f, r.Bottom)
            .CubicTo(r.Left + w * 0.1f, r.Bottom + h * 0.1f, r.Left + w * 0.04f, r.Bottom - h * 0.1f, r.Left + w * 0.1f, cy).Close().Done();
        Candy.Draw(c, shape, new Look { Fill = new SKColor(0x6C, 0xCC, 0xFF), Stroke = new SKColor(0x3A, 0x8E, 0xD0), OutlineWidth = 5, ShadowOffset = 0, TopLight = 0.2f, BottomDark = 0.15f, RimShade = 0.3f, Gloss = 0.35f, Sparkle = false });
        using var ripple = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = SKColors.White.WithAlpha(170) };
        // Both ovals share the centre (cx + 0.2w, cy + 0.02h), so they read as rings from one
        // spot. If one is moved alone they stop being concentric.
        c.DrawOval(new SKRect(cx + w * 0.04f, cy - h * 0.18f, cx + w * 0.36f, cy + h * 0.22f), ripple);
        c.DrawOval(new SKRect(cx - w * 0.02f, cy - h * 0.3f, cx + w * 0.42f, cy + h * 0.34f), ripple);
    }

    /// <summary>
    /// Draws a duck facing right. All measures are multiples of s: the tail reaches 1.2s to the
    /// left, the beak 1.2s to the right, the head 1.05s up and the body 0.5s down from (cx, cy).
    /// With s = 70 it is 168 pixels wide, not counting the outline.
    /// </summary>
    public static void RubberDuck(SKCanvas c, float cx, float cy, float s)
    {
        // Body, head and tail are merged into one shape before painting, so the outline follows
        // the common silhouette and no lines cross the duck where the parts overlap.
        using var body = Shapes.Union(Shapes.Oval(new SKRect(cx - s, cy - s * 0.45f, cx + s * 0.9f, cy + s * 0.5f)), Shapes.Circle(cx + s * 0.45f, cy - s * 0.6f, s * 0.45f),
            Shapes.Polygon(new[] { new SKPoint(cx - s * 0.9f, cy - s * 0.1f), new SKPoint(cx - s * 1.2f, cy - s * 0.55f), new SKPoint(cx - s * 0.5f, cy - s * 0.3f) }, s * 0.1f));
        Candy.Draw(c, body, Look.Of(Ink.Sun, s * 2) with { Stroke = Ink.Deep, OutlineWidth = s * 0.07f, ShadowOffset = 0 });
        using var beak = Shapes.Polygon(new[] { new SKPoint(cx + s * 0.8f, cy - s * 0.68f), new SKPoint(cx + s * 1.2f, cy - s * 0.55f), new SKPoint(cx + s * 0.82f, cy - s * 0.4f) }, s * 0.08f);
        // The beak is painted after the body because its base lies inside the head; the other way
        // round, the head would cover it.
        Candy.Draw(c, beak, Look.Of(Ink.Orange, s) with { Stroke = Ink.Deep, OutlineWidth = s * 0.06f, ShadowOffset = 0, Sparkle = false });
        using var eye = new SKPaint { IsAntialias = true, Color = Ink.Deep };
        c.DrawCircle(cx + s * 0.55f, cy - s * 0.72f, s * 0.08f, eye);
    }

    private static void Playground(SKCanvas c, int w, int h)
    {
        DaySky(c, w, h, 760);
        // A rainbow behind the hills.
        var colors = new[] { Ink.Red, Ink.Orange, Ink.Sun, Ink.Grass, Ink.Sky, Ink.Violet };
        for (var i = 0; i < colors.Length; i++)
        {
            using var arc = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 34, Color = colors[i].WithAlpha(150) };
            // The radius shrinks by exactly the stroke width, from 820 down to 650, so the bands
            // touch without overlapping. As the colours are translucent, an overlap would show as
            // a darker seam.
            var r = 820 - i * 34;
            // Skia measures angles clockwise from the right, so starting at 180 and sweeping 180
            // gives the upper half of the circle. The hills painted later hide the open ends.
            c.DrawArc(new SKRect(960 - r, 820 - r, 960 + r, 820 + r), 180, 180, false, arc);
        }
        Nature.Sun(c, 1660, 170, 80);
        Nature.Cloud(c, 200, 140, 340, 140);
        Nature.Cloud(c, 1180, 90, 300, 120);
        Nature.Cloud(c, 640, 300, 260, 100, 230);
        Nature.Hills(c, w, h, 700, 60, 1.1f, 1.2f, new SKColor(0xB4, 0xE6, 0x88), new SKColor(0x94, 0xD4, 0x6C));
        Nature.Hills(c, w, h, 820, 30, 0.8f, 0.2f, new SKColor(0x8E, 0xD8, 0x5E), new SKColor(0x6C, 0xC4, 0x44));
        // A white fence along the meadow.
        using var rail = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF) };
        using var railEdge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0xA8, 0xB8, 0xC8) };
        // Posts are 26 wide and stand 70 apart, leaving gaps of 44. Starting at -20 lets the first
        // post run off the left edge, so the fence seems to continue outside the picture.
        for (var x = -20f; x < w; x += 70)
        {
            using var post = Shapes.RoundRect(new SKRect(x, 760, x + 26, 860), 8, 2);
            c.DrawPath(post, rail);
            c.DrawPath(post, railEdge);
        }
        foreach (var y in new[] { 784f, 820f })
        {
            // The rails extend 10 pixels past both sides, which puts their rounded ends out of
            // view. They are painted after the posts and therefore cross in front of them.
            using var bar = Shapes.RoundRect(new SKRect(-10, y, w + 10, y + 16), 6);
            c.DrawPath(bar, rail);
            c.DrawPath(bar, railEdge);
        }
        Nature.Hills(c, w, h, 900, 12, 0.6f, 0.9f, new SKColor(0x7C, 0xD4, 0x4C), new SKColor(0x56, 0xB4, 0x36));
        Nature.Tree(c, 90, 900, 520, new SKColor(0x5C, 0xC0, 0x44));
        Nature.Tree(c, 1840, 920, 560, new SKColor(0x52, 0xB4, 0x3E));
        Nature.GrassTufts(c, w, 920, 260, new SKColor(0x4E, 0xA8, 0x30, 150), 4, 80);
        // Separate seed for this scene's flowers. Arguments are evaluated from left to right, so
        // the sequence is consumed as x, y, size; reordering the draws would change the picture.
        var rnd = new Random(21);
        for (var i = 0; i < 22; i++)
        {
            Nature.Flower(c, (float)rnd.NextDouble() * w, 1000 + (float)rnd.NextDouble() * 170, 12 + (float)rnd.NextDouble() * 8, Party[i % Party.Length]);
        }
    }

    private static void Stage(SKCanvas c, int w, int h)
    {
        Nature.Sky(c, w, h, new SKColor(0x30, 0x1C, 0x64), new SKColor(0x5C, 0x3A, 0x9E), 0.75f);
        var rnd = new Random(2);
        for (var i = 0; i < 70; i++)
        {
            using var star = Shapes.Star((float)rnd.NextDouble() * w, 140 + (float)rnd.NextDouble() * 640, 6 + (float)rnd.NextDouble() * 8, 0.45f, 5, 1);
            // Opacity falls between 60 and 149, since Next(90) gives 0 to 89. This draw comes
            // after the star's own three, so a star uses four numbers in total.
            Candy.Flat(c, star, SKColors.White.WithAlpha((byte)(60 + rnd.Next(90))));
        }
        // Stage floor in perspective.
        const float floorTop = 850;
        using (var floor = Shapes.Rect(new SKRect(0, floorTop, w, h)))
        {
            Candy.Gradient(c, floor, new SKColor(0xC8, 0x84, 0x4A), new SKColor(0x9A, 0x5C, 0x2E));
        }
        using var plank = new SKPaint { IsAntialias = true, StrokeWidth = 3, Color = new SKColor(0x7A, 0x46, 0x22, 150) };
        // Plank seams fan out from 90 pixels apart at the back to 260 at the front. Twelve on
        // either side reach 960 ± 1080 at the back, which is just enough to cover the full width
        // there.
        for (var i = -12; i <= 12; i++)
        {
            c.DrawLine(960 + i * 90, floorTop, 960 + i * 260, h, plank);
        }
        // The distance between the cross seams grows towards the viewer. From 910 the first step
        // is 40 + 60 * 0.25 = 55, giving 965, then about 1034 and 1120; the next would be past
        // 1200, so the loop ends.
        for (var y = floorTop + 60f; y < h; y += 40 + (y - floorTop) * 0.25f)
        {
            c.DrawLine(0, y, w, y, plank);
        }
        // Covers y 836 to 858 and so hides the hard upper edge of the floor together with the ends
        // of the seams at 850.
        using var lip = Shapes.Rect(new SKRect(0, floorTop - 14, w, floorTop + 8));
        Candy.Gradient(c, lip, new SKColor(0xFF, 0xD2, 0x60), new SKColor(0xD8, 0x96, 0x22));
        // Pools of light from the spotlights.
        foreach (var x in new[] { 620f, 960f, 1300f })
        {
            using var pool = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF2, 0xC0, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30) };
            // The blur softens the rim of each oval, so neighbouring pools, which overlap by 180
            // pixels, run into each other.
            c.DrawOval(new SKRect(x - 260, floorTop + 30, x + 260, floorTop + 170), pool);
        }
        using var beam = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 150), new SKPoint(0, floorTop + 100), new[] { new SKColor(0xFF, 0xF6, 0xD0, 70), new SKColor(0xFF, 0xF6, 0xD0, 10) }, SKShaderTileMode.Clamp),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 20),
        };
        // The beam widens from 120 to 600 pixels around x = 960, while its gradient fades from
        // opacity 70 at the top to 10 at the floor. Both end at floorTop + 100, so move them
        // together.
        using (var cone = new Pen().MoveTo(900, 150).LineTo(1020, 150).LineTo(1260, floorTop + 100).LineTo(660, floorTop + 100).Close().Done())
        {
            c.DrawPath(cone, beam);
        }
        // The drapes and the valance come last, so they lie over the stars, the floor and the
        // light. The x passed is the left edge of the drape on both sides.
        SideDrape(c, 0, 330, h, true);
        SideDrape(c, w - 330, 330, h, false);
        UiPictures.Valance(c, w, 190);
    }

    /// <summary>A drape gathered towards the side of the stage, tied back with a gold cord.</summary>
    private static void SideDrape(SKCanvas c, float x, float width, float h, bool left)
    {
        // The inner edge faces the middle of the stage and the outer edge the picture's side.
        // Expressing the shape through these two lets one path serve both drapes.
        var inner = left ? x + width : x;
        var outer = left ? x : x + width;
        var tieY = h * 0.62f;
        // The waist is 45 % of the width away from the outer edge on either side: 148.5 for the
        // left drape and 1771.5 for the right one, which are mirror images on a canvas 1920 wide.
        var waist = left ? x + width * 0.45f : x + width * 0.55f;
        // The inner edge swings in to the waist at the cord and flares out again to 60 pixels
        // beyond its starting x at the bottom. The outer edge stays straight.
        using var drape = new Pen().MoveTo(outer, 0).LineTo(inner, 0)
            .CubicTo(inner, h * 0.3f, waist, tieY - 120, waist, tieY)
            .CubicTo(waist, tieY + 80, inner + (left ? 40 : -40), h * 0.85f, inner + (left ? 60 : -60), h)
            .LineTo(outer, h).Close().Done();
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x10, 0x04, 0x20, 110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 16) })
        {
            c.Save();
            // The shadow is pushed 14 pixels towards the middle of the stage, because only there
            // does it show beside the drape that is painted over it.
            c.Translate(left ? 14 : -14, 0);
            c.DrawPath(drape, shadow);
            c.Restore();
        }
        c.Save();
        // The velvet is filled as a plain rectangle, and the clip gives it the shape of the drape.
        // Without the Restore, the clip would also cut off the trim, the cord and whatever is
        // drawn afterwards.
        c.ClipPath(drape, SKClipOperation.Intersect, true);
        UiPictures.VelvetFill(c, new SKRect(x - 20, 0, x + width + 20, h), 70, 0);
        c.Restore();
        using var trim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = new SKColor(0xFF, 0xC8, 0x40) };
        // Repeats the two inner curves of the drape as an open line, so the gold trim runs along
        // that side only. The numbers must be kept equal to those above or the trim leaves the
        // cloth.
        using (var edge = new Pen().MoveTo(inner, 0).CubicTo(inner, h * 0.3f, waist, tieY - 120, waist, tieY)
            .CubicTo(waist, tieY + 80, inner + (left ? 40 : -40), h * 0.85f, inner + (left ? 60 : -60), h).Done())
        {
            c.DrawPath(edge, trim);
        }
        // Min and Max put the corners in order for both sides, since the outer edge is left of the
        // waist on one drape and right of it on the other. The left cord spans -6 to 154.5.
        using var cord = Shapes.RoundRect(new SKRect(Math.Min(outer, waist) - 6, tieY - 16, Math.Max(outer, waist) + 6, tieY + 16), 14);
        Candy.Draw(c, cord, new Look { Fill = new SKColor(0xFF, 0xC8, 0x40), Stroke = new SKColor(0xA0, 0x60, 0x10), OutlineWidth = 4, ShadowOffset = 4, ShadowBlur = 4, Gloss = 0.4f, Sparkle = false });
        using var tassel = Shapes.Union(Shapes.Circle(waist, tieY + 20, 18), Shapes.RoundRect(new SKRect(waist - 14, tieY + 24, waist + 14, tieY + 90), 10));
        Candy.Draw(c, tassel, new Look { Fill = new SKColor(0xFF, 0xC8, 0x40), Stroke = new SKColor(0xA0, 0x60, 0x10), OutlineWidth = 4, ShadowOffset = 4, ShadowBlur = 4, Gloss = 0.4f, Sparkle = false });
    }

    private static void Bowling(SKCanvas c, int w, int h)
    {
        // The far wall with the answer windows' row of lights.
        Nature.Sky(c, w, h, new SKColor(0x4A, 0x2E, 0x8A), new SKColor(0x7A, 0x4E, 0xC0), 0.4f);
        const float farY = 470;
        using (var wall = Shapes.Rect(new SKRect(0, 90, w, farY)))
        {
            Candy.Gradient(c, wall, new SKColor(0x6A, 0x44, 0xB4), new SKColor(0x52, 0x32, 0x96));
        }
        var rnd = new Random(4);
        for (var i = 0; i < 40; i++)
        {
            using var star = Shapes.Star((float)rnd.NextDouble() * w, 110 + (float)rnd.NextDouble() * 330, 8 + (float)rnd.NextDouble() * 10, 0.45f, 5, 2);
            Candy.Flat(c, star, Party[i % Party.Length].WithAlpha(130));
        }
        Nature.Lights(c, 40, 60, w - 40, 60, 30, 10);
        // Three lanes from the near edge to the far wall.
        var lanesNear = new[] { -840f, -280f, 280f, 840f };
        // Four borders enclose three lanes, given as offsets from x = 960; lane i lies between
        // entries i and i + 1. A lane is 560 wide at the near edge and 320 at the far wall.
        var lanesFar = new[] { -480f, -160f, 160f, 480f };
        using (var floor = new Pen().MoveTo(0, farY).LineTo(w, farY).LineTo(w, h).LineTo(0, h).Close().Done())
        {
            Candy.Gradient(c, floor, new SKColor(0x3A, 0x2A, 0x6A), new SKColor(0x2A, 0x1E, 0x50));
        }
        for (var i = 0; i < 3; i++)
        {
            var gutter = 26f;
            // The gutter takes 26 pixels off each side in front, but only 10.4 at the far end to
            // match the perspective. The left lane thus runs from x 490.4–789.6 at the back to
            // 146–654 in front.
            using var lane = new Pen().MoveTo(960 + lanesFar[i] + gutter * 0.4f, farY).LineTo(960 + lanesFar[i + 1] - gutter * 0.4f, farY)
                .LineTo(960 + lanesNear[i + 1] - gutter, h).LineTo(960 + lanesNear[i] + gutter, h).Close().Done();
            using var wood = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, farY), new SKPoint(0, h), new[] { new SKColor(0xF2, 0xCE, 0x94), new SKColor(0xE0, 0xA8, 0x60) }, SKShaderTileMode.Clamp),
            };
            c.DrawPath(lane, wood);
            c.Save();
            // Confines the board lines and the shine to this lane. The shine needs it: in the left
            // lane its oval reaches x 280 at y 900, where the lane starts near 288, and the blur
            // spreads it further.
            c.ClipPath(lane, SKClipOperation.Intersect, true);
            using var board = new SKPaint { IsAntialias = true, StrokeWidth = 2, Color = new SKColor(0xB8, 0x80, 0x40, 110) };
            // Nine lines split the lane into ten boards. Each joins the same fraction t of the far
            // and the near width, so the boards narrow with distance; t = 0 and 1 are left out
            // because they are the lane borders.
            for (var k = 1; k < 10; k++)
            {
                var t = k / 10f;
                c.DrawLine(960 + lanesFar[i] + (lanesFar[i + 1] - lanesFar[i]) * t, farY, 960 + lanesNear[i] + (lanesNear[i + 1] - lanesNear[i]) * t, h, board);
            }
            using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30) };
            c.DrawOval(new SKRect(960 + (lanesNear[i] + lanesNear[i + 1]) / 2 - 120, 700, 960 + (lanesNear[i] + lanesNear[i + 1]) / 2 + 120, 1100), shine);
            c.Restore();
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = new SKColor(0x9A, 0x62, 0x2C) };
            c.DrawPath(lane, edge);
            // Painted arrows on the lane.
            var mx = 960 + (lanesNear[i] + lanesNear[i + 1]) / 2 * 0.62f + (lanesFar[i] + lanesFar[i + 1]) / 2 * 0.38f;
            using var arrow = Shapes.Polygon(new[] { new SKPoint(mx, 760), new SKPoint(mx + 26, 806), new SKPoint(mx - 26, 806) }, 5);
            // Taking every second palette entry gives the three lanes Coral, Sky and Violet. A
            // fourth lane would use index 6, the last one available.
            Candy.Flat(c, arrow, Party[i * 2].WithAlpha(200));
        }
        // Foul line and side walls.
        using var foul = new SKPaint { IsAntialias = true, StrokeWidth = 10, Color = Ink.Red.WithAlpha(200) };
        c.DrawLine(960 - 740, 1080, 960 + 740, 1080, foul);
        // The factor -1 or 1 mirrors the wall about x = 960. Its inner edge goes from 480 to 840,
        // the same values as the outermost lane borders, so floor and wall meet without a gap.
        foreach (var side in new[] { -1, 1 })
        {
            using var wall = new Pen().MoveTo(960 + side * 480, farY).LineTo(960 + side * 1000, farY).LineTo(960 + side * 1000, h).LineTo(960 + side * 840, h).Close().Done();
            Candy.Gradient(c, wall, new SKColor(0x58, 0x3A, 0xA4), new SKColor(0x3C, 0x26, 0x78));
            using var stripe = new SKPaint { IsAntialias = true, StrokeWidth = 16, Color = Ink.Sun.WithAlpha(200) };
            c.DrawLine(960 + side * 500, farY + 30, 960 + side * 880, h - 40, stripe);
            // The same paint is recoloured for the second stripe. The first is already on the
            // canvas and keeps its colour.
            stripe.Color = Ink.Pink.WithAlpha(200);
            c.DrawLine(960 + side * 540, farY + 30, 960 + side * 960, h - 60, stripe);
        }
        using var farEdge = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x1A, 0x50) };
        // Painted last as a band from y 460 to 476, it covers the joint where the back wall, the
        // lanes and the side walls meet at 470.
        c.DrawRect(new SKRect(0, farY - 10, w, farY + 6), farEdge);
    }

    private static void Fairground(SKCanvas c, int w, int h)
    {
        Nature.Sky(c, w, h, new SKColor(0x6A, 0xC0, 0xFF), new SKColor(0xFF, 0xE8, 0xC4), 0.7f);
        Nature.Cloud(c, 180, 160, 320, 130);
        Nature.Cloud(c, 1420, 110, 360, 140);
        Nature.Cloud(c, 760, 60, 240, 90, 220);
        // Far town and trees on the horizon.
        Nature.Hills(c, w, h, 800, 35, 1.4f, 0.6f, new SKColor(0xA8, 0xDC, 0x84), new SKColor(0x90, 0xCC, 0x6A));
        // The second value is scaled by 1.6 below, so 150 stands for a tree size of 240.
        foreach (var (x, s) in new[] { (120f, 150f), (1780f, 170f), (1880f, 130f) })
        {
            Nature.Tree(c, x, 820, s * 1.6f, new SKColor(0x66, 0xB8, 0x4A));
        }
        Nature.Hills(c, w, h, 900, 10, 0.7f, 0.3f, new SKColor(0x84, 0xD2, 0x56), new SKColor(0x5E, 0xB6, 0x3A));
        Nature.GrassTufts(c, w, 940, 200, new SKColor(0x4E, 0xA8, 0x30, 140), 7, 60);
        Nature.Tent(c, 300, 940, 420, 460, Ink.Red, SKColors.White);
        Nature.Tent(c, 1660, 950, 440, 480, Ink.Blue, new SKColor(0xFF, 0xE8, 0x7A));
        // This smaller pair stands lower in the picture and is painted after the large tents, so
        // it overlaps them and looks nearer.
        Nature.Tent(c, 80, 1000, 260, 300, Ink.Violet, SKColors.White);
        Nature.Tent(c, 1860, 1010, 260, 300, Ink.Grass, SKColors.White);
        Nature.Bunting(c, -20, 40, 700, 120, 70, 56, Party);
        Nature.Bunting(c, 1220, 120, 1940, 40, 70, 56, Party);
        Nature.Lights(c, 80, 1130, 1840, 1130, 26, 9);
        var rnd = new Random(31);
        for (var i = 0; i < 14; i++)
        {
            var x = (float)rnd.NextDouble() * w;
            // Leaves x 600 to 1320 free of flowers. The test comes before y is drawn, so a skipped
            // flower uses up one random number and a kept one two.
            if (MathF.Abs(x - 960) < 360)
            {
                continue;
            }
            Nature.Flower(c, x, 1030 + (float)rnd.NextDouble() * 120, 13, Party[i % Party.Length]);
        }
    }

    private static void Pond(SKCanvas c, int w, int h)
    {
        DaySky(c, w, h, 420);
        Nature.Cloud(c, 240, 80, 300, 120);
        Nature.Cloud(c, 1300, 120, 340, 130);
        Nature.Hills(c, w, h, 390, 40, 1.2f, 0.8f, new SKColor(0x9C, 0xD8, 0x74), new SKColor(0x84, 0xC8, 0x5C), 2);
        foreach (var (x, s) in new[] { (200f, 180f), (380f, 140f), (1560f, 170f), (1740f, 200f) })
        {
            Nature.Tree(c, x, 420, s, new SKColor(0x5A, 0xB4, 0x44));
        }
        // The water covers whatever the hills and trees left below y 430, so it must follow them.
        // The pale shore line then hides its hard upper edge.
        using (var water = Shapes.Rect(new SKRect(0, 430, w, h)))
        {
            Candy.Gradient(c, water, new SKColor(0x8C, 0xE0, 0xFF), new SKColor(0x2E, 0x8C, 0xD8));
        }
        using var shore = new SKPaint { IsAntialias = true, StrokeWidth = 10, Color = new SKColor(0xE8, 0xF8, 0xFF, 200) };
        c.DrawLine(0, 434, w, 434, shore);
        // Light rays under the surface.
        for (var i = 0; i < 6; i++)
        {
            var x = 260 + i * 290;
            // Each ray leans to the left and widens from 90 to 160 pixels on its way down. The
            // first runs from x 260–350 at the surface to 60–220 at the bottom.
            using var ray = new Pen().MoveTo(x, 440).LineTo(x + 90, 440).LineTo(x - 40, h).LineTo(x - 200, h).Close().Done();
            using var p = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(22), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18) };
            c.DrawPath(ray, p);
        }
        Nature.Ripples(c, w, 470, 1150, 12, SKColors.White.WithAlpha(90));
        Nature.LilyPad(c, 150, 640, 90, true);
        Nature.LilyPad(c, 1790, 720, 100, false);
        Nature.LilyPad(c, 1700, 1080, 120, true);
        Nature.LilyPad(c, 230, 1060, 110, false);
        Nature.Reeds(c, 60, 1200, 520, 3);
        Nature.Reeds(c, 1870, 1200, 560, 8);
        using var pebble = new SKPaint { IsAntialias = true, Color = new SKColor(0x1E, 0x6C, 0xB0, 120) };
        var rnd = new Random(6);
        for (var i = 0; i < 18; i++)
        {
            // A pebble takes four numbers in turn: x, top, width and bottom. Its width comes out
            // between 30 and 69.
            var x = (float)rnd.NextDouble() * w;
            c.DrawOval(new SKRect(x, 1150 + rnd.Next(40), x + 30 + rnd.Next(40), 1180 + rnd.Next(30)), pebble);
        }
    }

    private static void DuckGallery(SKCanvas c, int w, int h)
    {
        // Back wall: sky panels with painted clouds and waves.
        DaySky(c, w, h, 900);
        Nature.Cloud(c, 300, 300, 280, 110, 230);
        Nature.Cloud(c, 1320, 260, 320, 120, 230);
        Nature.Cloud(c, 820, 380, 220, 90, 200);
        using (var sea = Shapes.Rect(new SKRect(0, 700, w, h)))
        {
            Candy.Gradient(c, sea, new SKColor(0x5C, 0xC4, 0xFF), new SKColor(0x2A, 0x7E, 0xD4));
        }
        using var wave = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, StrokeCap = SKStrokeCap.Round, Color = SKColors.White.WithAlpha(200) };
        foreach (var y in new[] { 720f, 820f })
        {
            var pen = new Pen().MoveTo(-40, y);
            // Each step adds a crest and a trough, 160 pixels together, starting and ending
            // outside the picture. A quadratic curve rises only half as far as its control point,
            // so the 30 used here makes waves 15 pixels high.
            for (var x = -40f; x < w + 80; x += 160)
            {
                pen.QuadTo(x + 40, y - 30, x + 80, y).QuadTo(x + 120, y + 30, x + 160, y);
            }
            using var line = pen.Done();
            c.DrawPath(line, wave);
        }
        // Counter at the bottom, where the water gun rolls.
        using (var counter = Shapes.Rect(new SKRect(0, 960, w, h)))
        {
            Candy.Gradient(c, counter, new SKColor(0xE8, 0xA8, 0x5C), new SKColor(0xB8, 0x74, 0x34));
        }
        // The lighter top overlaps the upper 16 pixels of the counter front and hides its edge;
        // the plank lines start at its lower side, y 976.
        using var counterTop = Shapes.Rect(new SKRect(0, 940, w, 976));
        Candy.Gradient(c, counterTop, new SKColor(0xFF, 0xD0, 0x88), new SKColor(0xD8, 0x94, 0x48));
        using var plank = new SKPaint { IsAntialias = true, StrokeWidth = 4, Color = new SKColor(0x8A, 0x52, 0x22, 150) };
        for (var x = 120f; x < w; x += 240)
        {
            c.DrawLine(x, 976, x, h, plank);
        }
        foreach (var (x, col) in new[] { (300f, Ink.Coral), (960f, Ink.Sun), (1620f, Ink.Sky) })
        {
            using var star = Shapes.Star(x, 1080, 50, 0.5f, 5, 6);
            Candy.Draw(c, star, Nature.Soft(col, 120) with { Gloss = 0.3f });
        }
        // Posts and the striped awning.
        foreach (var x in new[] { 60f, w - 150f })
        {
            using var post = Shapes.RoundRect(new SKRect(x, 150, x + 90, h), 20, 0);
            Candy.Draw(c, post, Nature.Soft(new SKColor(0xE8, 0x5A, 0x6A), 200) with { Gloss = 0.2f });
            using var band = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(220) };
            for (var y = 220f; y < h; y += 120)
            {
                c.DrawRect(new SKRect(x + 6, y, x + 84, y + 40), band);
            }
        }
        // Comes after the posts because it has to cover their tops: they begin at y 150, while the
        // awning reaches down to at least 180.
        Awning(c, w, 240);
        Nature.Lights(c, 60, 272, w - 60, 272, 32, 9);
    }

    /// <summary>A red and white striped awning with a scalloped edge, <paramref name="depth"/> deep.</summary>
    private static void Awning(SKCanvas c, float w, float depth)
    {
        const int stripes = 16;
        var sw = w / stripes;
        var pen = new Pen().MoveTo(0, 0).LineTo(w, 0).LineTo(w, depth * 0.75f);
        // Runs from right to left, continuing from the upper right corner, with one scallop per
        // stripe. At w = 1920 and depth 240 a scallop is 120 wide, starts and ends at y 180 and
        // hangs down to 222, halfway to its control point at 264.
        for (var i = stripes - 1; i >= 0; i--)
        {
            pen.QuadTo(i * sw + sw / 2, depth * 1.1f, i * sw, depth * 0.75f);
        }
        using var shape = pen.Close().Done();
        using var shadow = new SKPaint { IsAntialias = true, Color = Ink.ShadowTone.WithAlpha(80), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12) };
        c.Save();
        c.Translate(0, 14);
        c.DrawPath(shape, shadow);
        c.Restore();
        c.Save();
        // The stripes below are plain rectangles down to 1.2 times the depth, longer than the
        // deepest scallop; the clip cuts them to the wavy edge. As both use sw, the colour changes
        // exactly where two scallops meet.
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        for (var i = 0; i < stripes; i++)
        {
            using var p = new SKPaint
            {
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, depth * 1.1f),
                    i % 2 == 0 ? new[] { new SKColor(0xFF, 0x6A, 0x6A), new SKColor(0xD8, 0x34, 0x44) } : new[] { SKColors.White, new SKColor(0xE8, 0xE8, 0xF0) }, SKShaderTileMode.Clamp),
            };
            c.DrawRect(new SKRect(i * sw, 0, (i + 1) * sw, depth * 1.2f), p);
        }
        c.Restore();
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = new SKColor(0xA0, 0x24, 0x34) };
        c.DrawPath(shape, edge);
    }

    private static void Garden(SKCanvas c, int w, int h)
    {
        DaySky(c, w, h, 360);
        Nature.Sun(c, 1700, 130, 70);
        Nature.Cloud(c, 220, 70, 300, 110);
        Nature.Cloud(c, 900, 110, 280, 100, 230);
        Nature.Bush(c, 150, 360, 420, new SKColor(0x56, 0xB0, 0x40));
        Nature.Bush(c, 1780, 360, 460, new SKColor(0x56, 0xB0, 0x40), true);
        Nature.Tree(c, 520, 380, 230, new SKColor(0x5C, 0xBC, 0x44));
        Nature.Tree(c, 1400, 380, 250, new SKColor(0x52, 0xB0, 0x3E));
        // Picket fence.
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0x9C, 0xAC, 0xC0) };
        foreach (var y in new[] { 300f, 350f })
        {
            using var bar = Shapes.RoundRect(new SKRect(-10, y, w + 10, y + 18), 6);
            c.DrawPath(bar, white);
            c.DrawPath(bar, edge);
        }
        // Pickets are 34 wide at a spacing of 64, so 30 pixels stay open between them. They end at
        // y 420 and the lawn begins at 400, so painting the lawn afterwards hides their feet.
        for (var x = -10f; x < w; x += 64)
        {
            using var picket = Shapes.Polygon(new[] { new SKPoint(x, 420), new SKPoint(x, 276), new SKPoint(x + 17, 254), new SKPoint(x + 34, 276), new SKPoint(x + 34, 420) }, 5);
            c.DrawPath(picket, white);
            c.DrawPath(picket, edge);
        }
        // The lawn with mowing stripes in perspective.
        using (var lawn = Shapes.Rect(new SKRect(0, 400, w, h)))
        {
            Candy.Gradient(c, lawn, new SKColor(0x9A, 0xDE, 0x66), new SKColor(0x62, 0xBC, 0x3E));
        }
        using var stripe = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(28) };
        // Steps of two leave an unpainted strip between the light ones. A strip widens from 150
        // pixels at the fence to 420 at the lower edge: the one for i = 0 goes from 960–1110 to
        // 960–1380.
        for (var i = -6; i <= 6; i += 2)
        {
            using var band = new Pen().MoveTo(960 + i * 150, 400).LineTo(960 + (i + 1) * 150, 400).LineTo(960 + (i + 1) * 420, h).LineTo(960 + i * 420, h).Close().Done();
            c.DrawPath(band, stripe);
        }
        Nature.GrassTufts(c, w, 430, 760, new SKColor(0x4E, 0xA8, 0x30, 110), 11, 70);
        // Flower beds in the lower corners.
        var rnd = new Random(17);
        // dir mirrors the beds: flowers fall at x 50 to 250 on the left and 1670 to 1870 on the
        // right. Both draw from the same Random, so changing the number of flowers in the first
        // bed also moves those in the second.
        foreach (var (cx, dir) in new[] { (90f, 1), (1830f, -1) })
        {
            // The oval reaches down to y 1300, so only its upper part shows and the bed seems to
            // grow out of the corner.
            using var bed = Shapes.Oval(new SKRect(cx - 260, 960, cx + 260, 1300));
            Candy.Draw(c, bed, Nature.Soft(new SKColor(0xA8, 0x70, 0x44), 400));
            for (var i = 0; i < 12; i++)
            {
                var fx = cx + dir * (float)rnd.NextDouble() * 200 - dir * 40;
                Nature.Flower(c, fx, 1000 + (float)rnd.NextDouble() * 150, 18 + (float)rnd.NextDouble() * 8, Party[i % Party.Length]);
            }
        }
        foreach (var (x, y) in new[] { (420f, 560f), (1500f, 600f), (300f, 800f), (1640f, 840f), (960f, 470f) })
        {
            // The colour follows from the position: 420 % 7 is 0 and gives Coral, 960 % 7 is 1 and
            // gives Sun. Moving a flower sideways can therefore change its colour.
            Nature.Flower(c, x, y, 12, Party[(int)x % Party.Length]);
        }
    }

    private static void ParadeStreet(SKCanvas c, int w, int h)
    {
        DaySky(c, w, h, 600);
        Nature.Cloud(c, 120, 70, 300, 110);
        Nature.Cloud(c, 1400, 60, 340, 120);
        const float ground = 800;
        var walls = new[] { new SKColor(0xFF, 0xD6, 0x8A), new SKColor(0xB8, 0xE4, 0xFF), new SKColor(0xFF, 0xB8, 0xC8), new SKColor(0xC8, 0xF0, 0xA8), new SKColor(0xE0, 0xC8, 0xFF), new SKColor(0xFF, 0xE8, 0xA8) };
        var roofs = new[] { Ink.Coral, Ink.Blue, Ink.Violet, Ink.Red, Ink.Teal, Ink.Orange };
        var x = -60f;
        var i = 0;
        // The row starts off the left edge and continues until a house begins beyond the right
        // one, so no hole remains. At w = 1920 that makes seven houses, the last starting at x
        // 1879.
        while (x < w)
        {
            // The remainders vary the houses without a random source: widths stay within 260 to
            // 339 and heights within 380 to 539. House 1 is 297 by 433, house 2 is 334 by 486.
            var hw = 260 + (i * 37 % 80);
            var hh = 380 + (i * 53 % 160);
            Nature.House(c, x, ground, hw, hh, walls[i % walls.Length], roofs[i % roofs.Length], i);
            x += hw + 24;
            if (i % 2 == 1)
            {
                // x has already moved on to the next house, so 12 less is the middle of the 24
                // pixel gap. The foot lies 10 pixels below the ground line, where the pavement
                // painted later covers it.
                Nature.Tree(c, x - 12, ground + 10, 220, new SKColor(0x5A, 0xB8, 0x44));
            }
            i++;
        }
        Nature.Bunting(c, -20, 250, 980, 300, 60, 46, Party);
        Nature.Bunting(c, 940, 300, 1940, 250, 60, 46, Party);
        // Pavement and road.
        using (var pavement = Shapes.Rect(new SKRect(0, ground, w, ground + 90)))
        {
            Candy.Gradient(c, pavement, new SKColor(0xE8, 0xE0, 0xD4), new SKColor(0xC8, 0xBE, 0xB0));
        }
        using var tile = new SKPaint { IsAntialias = true, StrokeWidth = 3, Color = new SKColor(0xA8, 0x9E, 0x90) };
        for (var tx = 0f; tx < w; tx += 110)
        {
            c.DrawLine(tx, ground, tx - 30, ground + 90, tile);
        }
        // Overlaps the pavement by 2 pixels and ends exactly where the road begins, so the
        // background cannot show through a seam.
        using var kerb = Shapes.Rect(new SKRect(0, ground + 88, w, ground + 108));
        Candy.Gradient(c, kerb, new SKColor(0xF8, 0xF4, 0xEC), new SKColor(0xB8, 0xB0, 0xA4));
        using (var road = Shapes.Rect(new SKRect(0, ground + 108, w, h)))
        {
            Candy.Gradient(c, road, new SKColor(0x8A, 0x90, 0xA8), new SKColor(0x6C, 0x72, 0x8C));
        }
        using var dash = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(210) };
        for (var dx = 40f; dx < w; dx += 220)
        {
            c.DrawRoundRect(new SKRect(dx, 1150, dx + 120, 1166), 8, 8, dash);
        }
        var rnd = new Random(8);
        for (var k = 0; k < 40; k++)
        {
            // The piece is turned about (8, 4), the middle of its 16 by 8 rectangle, and only then
            // moved into place. Angles below 180 suffice, as a rectangle looks the same after half
            // a turn.
            using var conf = Shapes.Rotated(Shapes.RoundRect(new SKRect(0, 0, 16, 8), 3), rnd.Next(180), 8, 4);
            c.Save();
            // Scatters the confetti between y 930 and 1190, on the road. Save and Restore surround
            // the move so that the offsets do not add up from piece to piece.
            c.Translate((float)rnd.NextDouble() * w, 930 + (float)rnd.NextDouble() * 260);
            Candy.Flat(c, conf, Party[k % Party.Length].WithAlpha(200));
            c.Restore();
        }
    }

    private static void Decorating(SKCanvas c, int w, int h)
    {
        // Wallpaper with soft stripes.
        using (var wall = Shapes.Rect(new SKRect(0, 0, w, 880)))
        {
            Candy.Gradient(c, wall, new SKColor(0xFF, 0xF0, 0xD8), new SKColor(0xFF, 0xE0, 0xC0));
        }
        using var stripe = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xC8, 0xD8, 90) };
        for (var x = 0f; x < w; x += 120)
        {
            c.DrawRect(new SKRect(x, 0, x + 50, 880), stripe);
        }
        using var dots = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(160) };
        // Stripes are 50 wide and repeat after 120, so the plain strip between them runs from 50
        // to 120, and 85 is its middle. The dots need the same step as the stripes to stay there.
        for (var x = 85f; x < w; x += 120)
        {
            for (var y = 40f; y < 860; y += 90)
            {
                c.DrawCircle(x, y, 6, dots);
            }
        }
        // A window with the sky and a shelf with paint pots, at the sides.
        using var frame = Shapes.RoundRect(new SKRect(60, 180, 420, 560), 30);
        Candy.Draw(c, frame, Nature.Soft(SKColors.White, 300) with { OutlineWidth = 5 });
        using (var glass = Shapes.RoundRect(new SKRect(84, 204, 396, 536), 20))
        {
            c.Save();
            // Sky is given the full canvas width and a height of 560 instead of the pane's size,
            // so the clip is what keeps it inside the window.
            c.ClipPath(glass);
            Nature.Sky(c, w, 560, new SKColor(0x62, 0xC4, 0xFF), new SKColor(0xD8, 0xF4, 0xFF));
            Nature.Cloud(c, 110, 280, 200, 90);
            Nature.Sun(c, 330, 260, 40);
            c.Restore();
        }
        using var bar = new SKPaint { IsAntialias = true, StrokeWidth = 12, Color = SKColors.White };
        // The bars cross at (240, 370), the centre of the pane, and are painted after the clip is
        // lifted.
        c.DrawLine(240, 204, 240, 536, bar);
        c.DrawLine(84, 370, 396, 370, bar);
        using var shelf = Shapes.RoundRect(new SKRect(1480, 470, 1880, 500), 8);
        Candy.Draw(c, shelf, Nature.Soft(new SKColor(0xC8, 0x84, 0x4A), 200));
        foreach (var (px, col) in new[] { (1530f, Ink.Coral), (1620f, Ink.Sky), (1710f, Ink.Sun), (1800f, Ink.Grass) })
        {
            // Pots end at y 472, 2 pixels below the upper edge of the shelf, so no gap opens
            // between them. The lid is 4 pixels wider on each side and covers the top of the pot.
            using var pot = Shapes.RoundRect(new SKRect(px - 34, 390, px + 34, 472), 12);
            Candy.Draw(c, pot, Nature.Soft(col, 100) with { Gloss = 0.4f });
            using var lid = Shapes.RoundRect(new SKRect(px - 38, 380, px + 38, 402), 8);
            Candy.Draw(c, lid, Nature.Soft(Ink.Dark(col, 0.2f), 60));
        }
        Nature.Bunting(c, -20, 40, 1940, 40, 80, 60, Party);
        foreach (var (bx, by, col) in new[] { (520f, 250f, Ink.Coral), (610f, 200f, Ink.Sun), (1330f, 220f, Ink.Sky), (1420f, 270f, Ink.Grass) })
        {
            using var str = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Ink.Deep.WithAlpha(160) };
            // The lower end of the string bends towards the middle of the picture, to the right
            // for balloons left of 960 and to the left for the others. It is painted before the
            // balloon so that the balloon can cover its upper end.
            using var s = new Pen().MoveTo(bx, by + 70).QuadTo(bx - 20, by + 160, bx + (bx < 960 ? 30 : -30), by + 260).Done();
            c.DrawPath(s, str);
            Sprites.FerrisSprites.Balloon(c, bx, by, col, 0.75f);
        }
        // Floor and rug.
        using (var floor = Shapes.Rect(new SKRect(0, 880, w, h)))
        {
            Candy.Gradient(c, floor, new SKColor(0xE0, 0xA4, 0x68), new SKColor(0xC0, 0x80, 0x48));
        }
        using var plank = new SKPaint { IsAntialias = true, StrokeWidth = 3, Color = new SKColor(0x9A, 0x60, 0x30, 140) };
        for (var y = 930f; y < h; y += 70)
        {
            c.DrawLine(0, y, w, y, plank);
        }
        // Spans y 868 to 892 and hides the line at 880 where wallpaper and floor meet, so it has
        // to follow both.
        using var skirting = Shapes.Rect(new SKRect(0, 868, w, 892));
        Candy.Gradient(c, skirting, SKColors.White, new SKColor(0xE0, 0xD8, 0xCC));
        using var rug = Shapes.Oval(new SKRect(360, 930, 1560, 1180));
        Candy.Draw(c, rug, Nature.Soft(new SKColor(0xB8, 0x9C, 0xF0), 600) with { Gloss = 0.15f });
        using var rugRing = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = SKColors.White.WithAlpha(170) };
        // The ring shares the rug's centre (960, 1055). It is inset by 60 at the sides but only 30
        // above and below, in keeping with the flattened view of the rug.
        c.DrawOval(new SKRect(420, 960, 1500, 1150), rugRing);
    }

    private static void GrownUps(SKCanvas c, int w, int h)
    {
        Nature.Sky(c, w, h, new SKColor(0xE8, 0xE4, 0xFF), new SKColor(0xD4, 0xF0, 0xFF));
        var rnd = new Random(3);
        for (var i = 0; i < 26; i++)
        {
            // The radius, 40 to 180, is drawn before the position; swapping them would rearrange
            // the circles. At opacity 28 the overlaps remain faint.
            var r = 40 + (float)rnd.NextDouble() * 140;
            using var p = new SKPaint { IsAntialias = true, Color = Party[i % Party.Length].WithAlpha(28) };
            c.DrawCircle((float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h, r, p);
        }
        using var dot = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(140) };
        // A grid step of 80 starting at 40 ends at x 1880 and y 1160, so the margin is 40 on each
        // side at 1920 by 1200.
        for (var x = 40f; x < w; x += 80)
        {
            for (var y = 40f; y < h; y += 80)
            {
                c.DrawCircle(x, y, 3, dot);
            }
        }
    }
}
