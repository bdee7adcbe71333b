/*
 * Adds the parts of a countdown display to a sprite catalog: a speech balloon, three digits and
 * two words. Register only hands over names, sizes and drawing delegates; the painting happens
 * when a delegate is called with a canvas. Each delegate repeats the width and height of its
 * entry, so the two must be changed together.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Kit;
using Puddle.AssetForge.Art.Pipeline;

namespace Puddle.AssetForge.Art.Sprites;

/// <summary>The countdown balloon of the child lock: its shape, the digits 1–3 and the two suffix words.</summary>
public static class ChildLockSprites
{
    public static void Register(SpriteCatalog cat)
    {
        const int bw = 300, bh = 200;
        cat.Add(new SpriteDef
        {
            Name = "child_lock_balloon", Width = bw, Height = bh, Draw = c => Balloon(c, bw, bh),
            Note = "countdown balloon; its tail tip is at (22 %, top edge): drawn for a button above-left of it",
        });
        foreach (var d in new[] { "1", "2", "3" })
        {
            var digit = d;
            cat.Add(new SpriteDef { Name = digit, Width = 90, Height = 110, Draw = c => Digit(c, digit, 90, 110), Note = "countdown digit in the balloon" });
        }
        cat.Add(new SpriteDef { Name = "singular_suffix", Width = 210, Height = 64, Draw = c => Word(c, "second", 210, 64), Note = "word after the digit 1 (\"second\")" });
        cat.Add(new SpriteDef { Name = "plural_suffix", Width = 230, Height = 64, Draw = c => Word(c, "seconds", 230, 64), Note = "word after the digits 2 and 3 (\"seconds\")" });
    }

    private static void Balloon(SKCanvas c, float w, float h)
    {
        var body = new SKRect(10, 42, w - 10, h - 16);
        // The tail's tip is at x 66, y 8 on the 300 px wide canvas, which is the 22 % given in the
        // note. Its foot at y 52 reaches 10 px into the body, whose top is 42, so the union
        // becomes one shape with a single outline.
        var tail = new Pen().MoveTo(w * 0.2f, 52).LineTo(w * 0.22f, 8).LineTo(w * 0.38f, 52).Close().Done();
        using var shape = Shapes.Union(Shapes.RoundRect(body, 46), Shapes.Rounded(tail, 6));
        Candy.Draw(c, shape, Look.Of(Ink.Cream, h) with { Stroke = Ink.Violet, OutlineWidth = 7, Gloss = 0.35f, Sparkle = false, ShadowOffset = 6 });
    }

    public static void Digit(SKCanvas c, string text, float w, float h)
    {
        // Text size and position follow the canvas: at 90 by 110 the size is 104.5 and the anchor
        // is (45, 53).
        using var path = Fonts.TextPath(text, h * 0.95f, w / 2, h / 2 - 2);
        Candy.Draw(c, path, Look.Of(Ink.Coral, h) with { OutlineWidth = h * 0.06f, ShadowOffset = h * 0.03f, Sparkle = false });
    }

    private static void Word(SKCanvas c, string text, float w, float h)
    {
        using var path = Fonts.TextPath(text, h * 0.72f, w / 2, h / 2);
        Candy.Draw(c, path, Look.Of(Ink.Violet, h) with { OutlineWidth = h * 0.05f, ShadowOffset = 2, ShadowBlur = 2, Gloss = 0.3f, Sparkle = false, RimShade = 0 });
    }
}
