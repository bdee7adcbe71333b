/*
 * Paints a whole child or parts of one from the colours and hair style in a KidLook. Standing
 * derives its measures from the height and Sitting from the width; both build on Arm and Head, and
 * Head takes its top hair from HairCap. Nothing is kept between calls, and later shapes cover
 * earlier ones, so the order of the drawing calls is what puts limbs, body, face and hair in front
 * of or behind each other. The hair style number is read twice, once for hair behind the head and
 * once for the cap, so a new style has to be considered in both switches.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Kit;

namespace Puddle.AssetForge.Art.Sprites;

/// <summary>The look of one cartoon child: skin, hair and clothes.</summary>
public sealed record KidLook(SKColor Skin, SKColor Hair, int HairStyle, SKColor Shirt, SKColor Pants, SKColor Shoes);

/// <summary>Draws the cartoon children (big round heads, dot eyes, rosy cheeks) in the poses the games need.</summary>
public static class KidPainter
{
    /// <summary>Six different children, by kid number 1–6.</summary>
    public static readonly KidLook[] Kids =
    {
        new(new SKColor(0xFF, 0xD9, 0xB8), new SKColor(0x6B, 0x3F, 0x1F), 0, Ink.Sky, new SKColor(0x3A, 0x4F, 0x9A), Ink.Coral),
        new(new SKColor(0xC9, 0x8B, 0x5E), new SKColor(0x2B, 0x1A, 0x12), 1, Ink.Pink, Ink.Violet, Ink.Sun),
        new(new SKColor(0x8D, 0x5A, 0x3B), new SKColor(0x1E, 0x14, 0x10), 2, Ink.Sun, Ink.Teal, Ink.Red),
        new(new SKColor(0xFF, 0xE2, 0xC8), new SKColor(0xE8, 0xA0, 0x3A), 3, Ink.Grass, new SKColor(0x7A, 0x4A, 0x2A), Ink.Blue),
        new(new SKColor(0xE8, 0xB4, 0x8C), new SKColor(0x3A, 0x24, 0x16), 4, Ink.Orange, new SKColor(0x2E, 0x5C, 0x8A), Ink.Grass),
        new(new SKColor(0xF6, 0xC8, 0xA0), new SKColor(0xB8, 0x4A, 0x20), 5, Ink.Violet, Ink.Coral, Ink.Sky),
    };

    /// <summary>A head with face and hair, centred on (cx, cy) with radius r.</summary>
    public static void Head(SKCanvas c, KidLook k, float cx, float cy, float r)
    {
        // The outline scales with the head but never drops below 3: r = 30 would give 2.4 and gets
        // 3, r = 50 gives 4.
        var ow = MathF.Max(3f, r * 0.08f);
        // Back hair and cap share this look, so they read as one mass of hair.
        var hairLook = Look.Of(k.Hair, r * 2) with { Stroke = Ink.Deep, OutlineWidth = ow, ShadowOffset = 0, Gloss = 0.3f, Sparkle = false };
        // Hair behind the head.
        switch (k.HairStyle)
        {
            // Styles without a case here, such as 0 and 4, simply have no hair behind the head.
            // For style 1 each tail spans 0.63 r to 1.47 r from the centre line, and the face
            // painted later covers the inner part.
            case 1:
                foreach (var side in new[] { -1, 1 })
                {
                    using var tail = Shapes.Circle(cx + side * r * 1.05f, cy + r * 0.1f, r * 0.42f);
                    Candy.Draw(c, tail, hairLook);
                    using var band = Shapes.Circle(cx + side * r * 0.86f, cy - r * 0.05f, r * 0.14f);
                    Candy.Draw(c, band, Look.Of(Ink.Sun, r) with { OutlineWidth = ow * 0.7f, Stroke = Ink.Deep, ShadowOffset = 0, Sparkle = false });
                }
                break;
            case 2:
            {
                var parts = new List<SKPath> { Shapes.Circle(cx, cy - r * 0.1f, r * 1.12f) };
                for (var i = 0; i < 9; i++)
                {
                    // Nine circles run from 0.9π to 2.1π. With y pointing down, i = 4 gives 1.5π,
                    // straight above the head, and the first and last sit slightly below the
                    // middle of the arc on the left and right. Dividing by 8 makes the last one
                    // land exactly on the end.
                    var a = MathF.PI * (0.9f + 1.2f * i / 8f);
                    parts.Add(Shapes.Circle(cx + MathF.Cos(a) * r * 1.05f, cy - r * 0.1f + MathF.Sin(a) * r * 1.05f, r * 0.3f));
                }
                using var afro = Shapes.Union(parts.ToArray());
                Candy.Draw(c, afro, hairLook);
                break;
            }
            case 3:
            {
                using var bun = Shapes.Circle(cx, cy - r * 1.05f, r * 0.4f);
                Candy.Draw(c, bun, hairLook);
                break;
            }
            case 5:
            {
                // Reaches 1.15 r below the head's centre. Standing and Sitting paint the head
                // after the body, so this hair falls over the shoulders.
                using var longHair = Shapes.RoundRect(new SKRect(cx - r * 1.08f, cy - r * 0.6f, cx + r * 1.08f, cy + r * 1.15f), r * 0.5f);
                Candy.Draw(c, longHair, hairLook);
                break;
            }
        }
        // Ears come before the face, which hides their inner halves; about 0.18 r of each stays
        // visible.
        using var ears = Shapes.Union(Shapes.Circle(cx - r * 0.98f, cy + r * 0.08f, r * 0.2f), Shapes.Circle(cx + r * 0.98f, cy + r * 0.08f, r * 0.2f));
        Candy.Draw(c, ears, Look.Of(k.Skin, r) with { Stroke = Ink.Deep, OutlineWidth = ow, ShadowOffset = 0, Gloss = 0, Sparkle = false });
        using var face = Shapes.Circle(cx, cy, r);
        Candy.Draw(c, face, Look.Of(k.Skin, r * 2) with { Stroke = Ink.Deep, OutlineWidth = ow, ShadowOffset = r * 0.05f, Gloss = 0.25f, Sparkle = false, RimShade = 0.25f });
        // Hair on top.
        using (var cap = HairCap(k.HairStyle, cx, cy, r))
        {
            // The cap has to follow the face to cover the forehead, and precede the eyes, because
            // the fringe of style 0 reaches down to the top of an eye.
            Candy.Draw(c, cap, hairLook);
        }
        // Face.
        using var eye = new SKPaint { IsAntialias = true, Color = Ink.Deep };
        using var glint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        foreach (var side in new[] { -1, 1 })
        {
            var ex = cx + side * r * 0.36f;
            var ey = cy + r * 0.15f;
            c.DrawOval(new SKRect(ex - r * 0.12f, ey - r * 0.16f, ex + r * 0.12f, ey + r * 0.16f), eye);
            // The glint is shifted to the right in both eyes rather than mirrored by side, so the
            // light seems to come from one direction.
            c.DrawCircle(ex + r * 0.04f, ey - r * 0.07f, r * 0.05f, glint);
        }
        using var cheek = new SKPaint { IsAntialias = true, Color = Ink.Coral.WithAlpha(90) };
        c.DrawOval(new SKRect(cx - r * 0.78f, cy + r * 0.3f, cx - r * 0.44f, cy + r * 0.5f), cheek);
        c.DrawOval(new SKRect(cx + r * 0.44f, cy + r * 0.3f, cx + r * 0.78f, cy + r * 0.5f), cheek);
        using var mouth = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(2.5f, r * 0.07f), StrokeCap = SKStrokeCap.Round, Color = Ink.Deep };
        // Skia measures angles clockwise from three o'clock, so 20 plus a sweep of 140 follows the
        // bottom of the oval and gives a smile.
        c.DrawArc(new SKRect(cx - r * 0.26f, cy + r * 0.22f, cx + r * 0.26f, cy + r * 0.58f), 20, 140, false, mouth);
    }

    /// <summary>
    /// Builds the hair above the forehead as one new path, which Head disposes. Styles without
    /// their own case, 2 and 3 among them, get a single lock on the right.
    /// </summary>
    private static SKPath HairCap(int style, float cx, float cy, float r)
    {
        // A circle a little larger than the head, cut off 0.3 r above its centre. With r = 100 the
        // crown is 112 above the centre and the hairline 30 above it.
        var top = Shapes.Intersect(Shapes.Circle(cx, cy - r * 0.08f, r * 1.04f), Shapes.Rect(new SKRect(cx - r * 2, cy - r * 2, cx + r * 2, cy - r * 0.3f)));
        var fringe = new List<SKPath> { top };
        switch (style)
        {
            case 0:
                fringe.Add(Shapes.Circle(cx - r * 0.35f, cy - r * 0.28f, r * 0.32f));
                fringe.Add(Shapes.Circle(cx + r * 0.1f, cy - r * 0.3f, r * 0.3f));
                break;
            case 4:
                for (var i = 0; i < 5; i++)
                {
                    // Spikes stand 0.4 r apart from -0.8 r to 0.8 r. Each base is 0.5 r wide, so
                    // neighbours overlap and leave no gaps; the tips rise 0.23 r above the crown.
                    var x = cx - r * 0.8f + i * r * 0.4f;
                    fringe.Add(Shapes.Polygon(new[] { new SKPoint(x - r * 0.25f, cy - r * 0.7f), new SKPoint(x, cy - r * 1.35f), new SKPoint(x + r * 0.25f, cy - r * 0.7f) }, r * 0.06f));
                }
                break;
            case 5:
            case 1:
                fringe.Add(Shapes.Circle(cx - r * 0.45f, cy - r * 0.3f, r * 0.3f));
                fringe.Add(Shapes.Circle(cx + r * 0.45f, cy - r * 0.3f, r * 0.3f));
                break;
            default:
                fringe.Add(Shapes.Circle(cx + r * 0.3f, cy - r * 0.3f, r * 0.32f));
                break;
        }
        return Shapes.Union(fringe.ToArray());
    }

    /// <summary>An arm: a thick sleeve-coloured stroke ending in a round hand.</summary>
    public static void Arm(SKCanvas c, KidLook k, SKPoint shoulder, SKPoint hand, float thick)
    {
        using var arm = Shapes.Line(shoulder.X, shoulder.Y, hand.X, hand.Y, thick);
        Candy.Draw(c, arm, Look.Of(k.Shirt, thick * 3) with { Stroke = Ink.Deep, OutlineWidth = thick * 0.16f, ShadowOffset = 0, Gloss = 0.2f, Sparkle = false });
        // The palm is centred on the hand point and painted second, so it covers the sleeve's end
        // and reaches 0.62 of the thickness past that point.
        using var palm = Shapes.Circle(hand.X, hand.Y, thick * 0.62f);
        Candy.Draw(c, palm, Look.Of(k.Skin, thick * 2) with { Stroke = Ink.Deep, OutlineWidth = thick * 0.16f, ShadowOffset = 0, Gloss = 0.2f, Sparkle = false });
    }

    /// <summary>
    /// A standing child, feet on <paramref name="feetY"/>, about <paramref name="h"/> tall. Arm angles are degrees from
    /// hanging down (positive raises the arm outwards); <paramref name="step"/> swings the legs (−1 … 1).
    /// </summary>
    public static void Standing(SKCanvas c, KidLook k, float cx, float feetY, float h, float leftArm, float rightArm, float step = 0, Action<SKCanvas, SKPoint>? inRightHand = null)
    {
        // Everything hangs from the feet line. With h = 200 and feetY = 200 the head radius is 40,
        // the head centre 40, and the body runs from 72 to 150. The skull's top is exactly h above
        // the feet; hair goes higher.
        var r = h * 0.2f;
        var ow = MathF.Max(3f, h * 0.016f);
        var headY = feetY - h + r;
        var bodyTop = headY + r * 0.8f;
        var bodyBottom = feetY - h * 0.25f;
        var bw = h * 0.34f;
        // Legs.
        foreach (var side in new[] { -1, 1 })
        {
            // The sign of side sends the legs opposite ways. The leg's left edge takes only 0.3 of
            // the swing and its right edge all of it, so its width changes too: at a full step it
            // is 0.18 h for one leg and 0.04 h for the other. Steps beyond ±1 would soon use up
            // the narrower one.
            var swing = step * side * h * 0.1f;
            var lx = cx + side * bw * 0.22f;
            using var leg = Shapes.RoundRect(new SKRect(lx - h * 0.055f + swing * 0.3f, bodyBottom - h * 0.04f, lx + h * 0.055f + swing, feetY - h * 0.04f), h * 0.04f);
            Candy.Draw(c, leg, Look.Of(k.Pants, h * 0.3f) with { Stroke = Ink.Deep, OutlineWidth = ow, ShadowOffset = 0, Gloss = 0.15f, Sparkle = false });
            // Painted after the leg, so it covers the leg's lower end.
            using var shoe = Shapes.Oval(new SKRect(lx - h * 0.08f + swing, feetY - h * 0.07f, lx + h * 0.09f + swing, feetY));
            Candy.Draw(c, shoe, Look.Of(k.Shoes, h * 0.2f) with { Stroke = Ink.Deep, OutlineWidth = ow, ShadowOffset = 0, Sparkle = false });
        }
        var shoulderL = new SKPoint(cx - bw * 0.42f, bodyTop + h * 0.05f);
        var shoulderR = new SKPoint(cx + bw * 0.42f, bodyTop + h * 0.05f);
        var armLen = h * 0.25f;
        // At 0 degrees the hand is straight below the shoulder, at 90 level with it, at 180
        // straight above. Side mirrors the sideways part, so equal angles give a symmetric pose.
        SKPoint HandAt(SKPoint s, float deg, int side)
        {
            var a = deg * MathF.PI / 180f;
            return new SKPoint(s.X + side * MathF.Sin(a) * armLen, s.Y + MathF.Cos(a) * armLen);
        }
        var handL = HandAt(shoulderL, leftArm, -1);
        var handR = HandAt(shoulderR, rightArm, 1);
        // Arms that hang down go behind the body; raised arms go in front.
        if (leftArm < 100)
        {
            Arm(c, k, shoulderL, handL, h * 0.075f);
        }
        if (rightArm < 100)
        {
            Arm(c, k, shoulderR, handR, h * 0.075f);
        }
        // Starts after the legs and overlaps their tops by 0.06 h, which hides the joint at the
        // hips.
        using var body = Shapes.RoundRect(new SKRect(cx - bw / 2, bodyTop, cx + bw / 2, bodyBottom + h * 0.02f), bw * 0.32f, bw * 0.2f);
        Candy.Draw(c, body, Look.Of(k.Shirt, h * 0.4f) with { Stroke = Ink.Deep, OutlineWidth = ow, ShadowOffset = 0, Gloss = 0.3f, Sparkle = false });
        using var collar = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = ow, StrokeCap = SKStrokeCap.Round, Color = SKColors.White.WithAlpha(200) };
        c.DrawArc(new SKRect(cx - bw * 0.2f, bodyTop - bw * 0.1f, cx + bw * 0.2f, bodyTop + bw * 0.18f), 20, 140, false, collar);
        // The exact opposite of the tests before the body, so each arm is painted once. An angle
        // of exactly 100 counts as raised. Keep the two thresholds equal.
        if (leftArm >= 100)
        {
            Arm(c, k, shoulderL, handL, h * 0.075f);
        }
        if (rightArm >= 100)
        {
            Arm(c, k, shoulderR, handR, h * 0.075f);
        }
        Head(c, k, cx, headY, r);
        // Runs last, so a held object lies over the hand and everything else. The callback gets
        // the centre of the palm in the caller's coordinates; null means an empty hand.
        inRightHand?.Invoke(c, handR);
    }

    /// <summary>Head, shoulders and a waving arm, as a child sits in a cabin; the picture's lower edge cuts the body.</summary>
    public static void Sitting(SKCanvas c, KidLook k, float w, float h)
    {
        var r = w * 0.25f;
        var cx = w / 2;
        // The extra 0.16 w above the skull is room for tall hair: the bun of style 3 rises 0.45 r,
        // about 0.11 w, over it.
        var headY = r + w * 0.16f;
        // The body runs a head radius past the lower edge, so its bottom corners and outline fall
        // outside the picture.
        using var body = Shapes.RoundRect(new SKRect(cx - r * 1.05f, headY + r * 0.7f, cx + r * 1.05f, h + r), r * 0.5f);
        Candy.Draw(c, body, Look.Of(k.Shirt, w) with { Stroke = Ink.Deep, OutlineWidth = w * 0.025f, ShadowOffset = 0, Gloss = 0.3f, Sparkle = false });
        Arm(c, k, new SKPoint(cx + r * 0.9f, headY + r * 1.05f), new SKPoint(cx + r * 1.55f, headY - r * 0.25f), w * 0.085f);
        Head(c, k, cx, headY, r);
    }
}
