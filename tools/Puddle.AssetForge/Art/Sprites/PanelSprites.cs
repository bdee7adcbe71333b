/*
 * Draws the panels, buttons and settings controls of the user interface, plus white helper
 * pictures meant for tinting. Register adds the general sprites and calls AddSettings for the
 * radio, check box and slider parts; a definition carries the callback that paints it. For the
 * stretchable sprites the Border values and the corner radii in the drawing code depend on each
 * other and must be changed together. SparkleAt is also used from MoleSprites, so its look affects
 * the hit lights there.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Kit;
using Puddle.AssetForge.Art.Pipeline;

namespace Puddle.AssetForge.Art.Sprites;

/// <summary>Pop-up panels, wide text buttons, the game-strip check mark, the settings controls and plain helpers.</summary>
public static class PanelSprites
{
    /// <summary>
    /// Sizes appear twice in many entries, once as Width and Height and once as arguments to the
    /// painter; the two must agree or the drawing is cropped or leaves a gap.
    /// </summary>
    public static void Register(SpriteCatalog cat)
    {
        // Panel's curves stay inside the 84 px borders: the deepest is the inner line at the
        // bottom, inset 28 plus radius 44, or 72 px. The middle 72 px can therefore stretch
        // without bending a corner.
        cat.Add(new SpriteDef
        {
            Name = "popup_panel", Width = 240, Height = 240, BorderLeft = 84, BorderRight = 84, BorderTop = 84, BorderBottom = 84,
            Draw = c => Panel(c, 240, 240, Ink.Cream, Ink.Sky), Note = "pop-up window (9-slice)",
        });
        cat.Add(new SpriteDef
        {
            Name = "panel_soft", Width = 200, Height = 200, BorderLeft = 70, BorderRight = 70, BorderTop = 70, BorderBottom = 70,
            Draw = c => Panel(c, 200, 200, Ink.White.WithAlpha(235), Ink.Violet), Note = "light panel behind groups of controls (9-slice)",
        });
        // Builds a normal and a pressed sprite for each colour, with names such as
        // button_wide_green_normal. The first tuple item goes into the sprite name and the second
        // is the paint, so "red" is painted with Ink.Coral; changing the paint leaves the name
        // intact.
        foreach (var (name, color) in new[] { ("green", Ink.Grass), ("red", Ink.Coral), ("yellow", Ink.Sun), ("blue", Ink.Sky) })
        {
            foreach (var st in new[] { ButtonState.Normal, ButtonState.Pressed })
            {
                // The Draw lambda captures these copies, so each sprite keeps its own state and
                // colour however late it is drawn.
                var state = st;
                var col = color;
                cat.Add(new SpriteDef
                {
                    Name = $"button_wide_{name}_{(st == ButtonState.Normal ? "normal" : "pressed")}", Width = 220, Height = 110,
                    BorderLeft = 54, BorderRight = 54, BorderTop = 40, BorderBottom = 50,
                    Draw = c => ButtonPainter.Capsule(c, 220, 110, col, state), Note = $"wide {name} button for a text label (9-slice)",
                });
            }
        }
        // Has the same size and borders as the coloured buttons, so a button keeps its layout when
        // its picture is swapped for the disabled one.
        cat.Add(new SpriteDef
        {
            Name = "button_wide_gray", Width = 220, Height = 110, BorderLeft = 54, BorderRight = 54, BorderTop = 40, BorderBottom = 50,
            Draw = c => ButtonPainter.Capsule(c, 220, 110, Ink.Gray, ButtonState.Gray), Note = "wide button, disabled (9-slice)",
        });
        cat.Add(new SpriteDef
        {
            Name = "icon_frame", Width = 200, Height = 200, BorderLeft = 60, BorderRight = 60, BorderTop = 60, BorderBottom = 60,
            Draw = c =>
            {
                using var p = Shapes.RoundRect(new SKRect(10, 8, 190, 184), 44);
                Candy.Draw(c, p, new Look { Fill = SKColors.White, Stroke = Ink.Sky, OutlineWidth = 7, ShadowOffset = 6, ShadowBlur = 5, ShadowAlpha = 70, TopLight = 0.4f, BottomDark = 0.06f, RimShade = 0.2f, Gloss = 0, Sparkle = false });
            },
            Note = "tile behind an app icon in the more-games list (9-slice)",
        });
        cat.Add(new SpriteDef { Name = "checkmark", Width = 110, Height = 110, Draw = c => Checkmark(c, 110), Note = "check mark on a game button whose sticker is won" });

        AddSettings(cat);

        // Clear fills the whole canvas instead of drawing a shape, so there are no soft edge
        // pixels and a tinted, stretched copy stays solid to its border.
        cat.Add(new SpriteDef
        {
            Name = "white", Width = 16, Height = 16, BorderLeft = 6, BorderRight = 6, BorderTop = 6, BorderBottom = 6,
            Draw = c => c.Clear(SKColors.White), Note = "plain white, for tinted backdrops and fills (9-slice)",
        });
        cat.Add(new SpriteDef { Name = "glow", Width = 128, Height = 128, Draw = Glow, Note = "soft round white glow (tint it)" });
        cat.Add(new SpriteDef { Name = "sparkle", Width = 64, Height = 64, Draw = c => Sparkle(c, 64, SKColors.White), Note = "four-pointed twinkle" });
    }

    /// <summary>
    /// Insets and radii are fixed pixels and do not scale with w and h, so the frame has the same
    /// thickness at any size. The thin inner line lies 12 px inside the panel shape on all four
    /// sides.
    /// </summary>
    public static void Panel(SKCanvas c, float w, float h, SKColor fill, SKColor border)
    {
        using var p = Shapes.RoundRect(new SKRect(12, 10, w - 12, h - 16), 54);
        Candy.Draw(c, p, new Look { Fill = fill, Stroke = border, OutlineWidth = 9, ShadowOffset = 6, ShadowBlur = 5, ShadowAlpha = 70, TopLight = 0.5f, BottomDark = 0.04f, RimShade = 0.18f, Gloss = 0, Sparkle = false });
        using var inner = Shapes.RoundRect(new SKRect(24, 22, w - 24, h - 28), 44);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Ink.Light(border, 0.55f) };
        c.DrawPath(inner, line);
    }

    /// <summary>
    /// Scales with s except for the 2 px lift and the glyph's last argument. The white outline
    /// needs the darker ring round it to stand out on light backgrounds. For s = 110 the disc
    /// radius is 44 and the ring's 50.6; with half its 2.75 px stroke it ends about 1 px below the
    /// top of the picture, so there is little room to enlarge it.
    /// </summary>
    public static void Checkmark(SKCanvas c, float s)
    {
        using var disc = Shapes.Circle(s / 2, s / 2 - 2, s * 0.4f);
        Candy.Draw(c, disc, Look.Of(Ink.Grass, s) with { Stroke = new SKColor(0xFF, 0xFF, 0xFF), OutlineWidth = s * 0.06f });
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.025f, Color = Ink.Outline(Ink.Grass) };
        c.DrawCircle(s / 2, s / 2 - 2, s * 0.4f + s * 0.06f, ring);
        using var g = Glyphs.Check(s / 2, s / 2, s * 0.52f);
        Candy.Glyph(c, g, SKColors.White, Ink.Dark(Ink.Grass, 0.5f).WithAlpha(160), 3);
    }

    private static void AddSettings(SpriteCatalog cat)
    {
        // Shared by the three row backgrounds, so that first, middle and last rows match in size.
        // Rounded corners end 3 + 30 = 33 px in, inside the 34 px borders; square sides need a
        // border of just 4.
        const int w = 200, h = 80;
        cat.Add(new SpriteDef
        {
            Name = "RadiobuttonTopBackground", Width = w, Height = h, BorderLeft = 34, BorderRight = 34, BorderTop = 34, BorderBottom = 4,
            Draw = c => Row(c, w, h, 30, 0), Note = "background of the first radio button of a group (9-slice)",
        });
        cat.Add(new SpriteDef
        {
            Name = "RadiobuttonMiddleBackground", Width = w, Height = h, BorderLeft = 34, BorderRight = 34, BorderTop = 4, BorderBottom = 4,
            Draw = c => Row(c, w, h, 0, 0), Note = "background of a middle radio button (9-slice)",
        });
        cat.Add(new SpriteDef
        {
            Name = "RadiobuttonBotomBackground", Width = w, Height = h, BorderLeft = 34, BorderRight = 34, BorderTop = 4, BorderBottom = 34,
            Draw = c => Row(c, w, h, 0, 30), Note = "background of the last radio button of a group (9-slice)",
        });
        cat.Add(new SpriteDef { Name = "radio_off", Width = 60, Height = 60, Draw = c => Radio(c, false), Note = "radio button, not chosen" });
        cat.Add(new SpriteDef { Name = "radio_on", Width = 60, Height = 60, Draw = c => Radio(c, true), Note = "radio button, chosen" });
        cat.Add(new SpriteDef { Name = "checkbox_off", Width = 60, Height = 60, Draw = c => Box(c, false), Note = "check box, off" });
        cat.Add(new SpriteDef { Name = "checkbox_on", Width = 60, Height = 60, Draw = c => Box(c, true), Note = "check box, on" });
        // Top and bottom borders are left out because the track stretches in width alone. Its end
        // caps finish at 4 + 11 = 15 px, inside the 20 px side borders.
        cat.Add(new SpriteDef
        {
            Name = "slider_track", Width = 100, Height = 36, BorderLeft = 20, BorderRight = 20,
            Draw = c => Track(c, new SKColor(0xE3, 0xE7, 0xF2), 100, 36), Note = "slider track (stretches horizontally)",
        });
        // Same shape and size as the track, so it covers it exactly; with the pivot at the left, a
        // change of width moves just the right end.
        cat.Add(new SpriteDef
        {
            Name = "slider_fill", Width = 100, Height = 36, BorderLeft = 20, BorderRight = 20, PivotX = 0,
            Draw = c => Track(c, Ink.Sky, 100, 36), Note = "slider filled part (pivot left; stretches horizontally)",
        });
        cat.Add(new SpriteDef
        {
            Name = "slider_thumb", Width = 64, Height = 64,
            Draw = c =>
            {
                using var p = Shapes.Circle(32, 30, 22);
                Candy.Draw(c, p, Look.Of(Ink.Sun, 60));
            },
            Note = "slider knob",
        });
    }

    /// <summary>
    /// The radii apply to the top and bottom corner pairs, and 0 gives square corners where rows
    /// meet. The shape is inset 3 px so that the 4 px stroke, which reaches 2 px outwards, is not
    /// clipped.
    /// </summary>
    private static void Row(SKCanvas c, float w, float h, float top, float bottom)
    {
        using var p = Shapes.RoundRect(new SKRect(3, 3, w - 3, h - 3), top, bottom);
        Candy.Flat(c, p, new SKColor(0xFF, 0xFF, 0xFF, 235));
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Ink.Light(Ink.Violet, 0.35f) };
        c.DrawPath(p, line);
    }

    /// <summary>
    /// The dot shares the centre of the circle; radius 12 inside 21 leaves a white ring between
    /// them.
    /// </summary>
    private static void Radio(SKCanvas c, bool on)
    {
        using var p = Shapes.Circle(30, 29, 21);
        Candy.Draw(c, p, Look.Of(Ink.White, 56) with { Stroke = Ink.Violet, Gloss = 0, Sparkle = false });
        if (on)
        {
            using var dot = Shapes.Circle(30, 29, 12);
            Candy.Draw(c, dot, Look.Of(Ink.Violet, 30) with { OutlineWidth = 0, ShadowOffset = 0, Sparkle = false });
        }
    }

    /// <summary>
    /// The square is 42 px wide and centred at (30, 29), matching the circle in Radio, so both
    /// controls line up. When on, Stroke is null and the outline colour is left to Candy.Draw.
    /// </summary>
    private static void Box(SKCanvas c, bool on)
    {
        using var p = Shapes.RoundRect(new SKRect(9, 8, 51, 50), 11);
        Candy.Draw(c, p, Look.Of(on ? Ink.Grass : Ink.White, 56) with { Stroke = on ? null : Ink.Violet, Gloss = on ? 0.5f : 0, Sparkle = false });
        if (on)
        {
            using var g = Glyphs.Check(30, 29, 34);
            Candy.Glyph(c, g, SKColors.White, Ink.Dark(Ink.Grass, 0.5f).WithAlpha(150), 2);
        }
    }

    private static void Track(SKCanvas c, SKColor fill, float w, float h)
    {
        // Radius 11 is half the bar's height for h = 36, since 36 - 6 - 8 = 22, and this makes the
        // ends full half circles. Another height needs another radius.
        using var p = Shapes.RoundRect(new SKRect(4, 6, w - 4, h - 8), 11);
        Candy.Draw(c, p, new Look { Fill = fill, OutlineWidth = 3, ShadowOffset = 2, ShadowBlur = 2, ShadowAlpha = 40, Gloss = 0.4f, RimShade = 0.5f, Sparkle = false });
    }

    /// <summary>
    /// The gradient reaches alpha 0 at radius 62 and Clamp keeps it there, so the edge of the 63 px
    /// circle is invisible.
    /// </summary>
    private static void Glow(SKCanvas c)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 62, new[] { SKColors.White, SKColors.White.WithAlpha(140), SKColors.White.WithAlpha(0) }, new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawCircle(64, 64, 63, p);
    }

    /// <summary>A white twinkle of side <paramref name="s"/> centred on (x, y).</summary>
    public static void SparkleAt(SKCanvas c, float x, float y, float s)
    {
        // Sparkle draws in a box from 0 to s, so the canvas is moved to put that box's middle on
        // the point: (60, 62) with s = 40 shifts the origin to (40, 42). Restore keeps the shift
        // from adding up over several calls.
        c.Save();
        c.Translate(x - s / 2, y - s / 2);
        Sparkle(c, s, SKColors.White);
        c.Restore();
    }

    public static void Sparkle(SKCanvas c, float s, SKColor color)
    {
        var m = s / 2;
        // Every curve uses the centre as its control point, which pulls the sides inwards between
        // the four tips. For s = 64 the tips are at (32, 2), (62, 32), (32, 62) and (2, 32). The 2
        // px inset is fixed, so s must be above 4, where all the points would fall together.
        using var path = new Pen().MoveTo(m, 2).QuadTo(m, m, s - 2, m).QuadTo(m, m, m, s - 2).QuadTo(m, m, 2, m).QuadTo(m, m, m, 2).Close().Done();
        Candy.Glow(c, path, color.WithAlpha(150), s * 0.06f);
        Candy.Flat(c, path, color);
    }
}
