using Puddle.AssetForge.Art.Kit;
using SkiaSharp;

namespace Puddle.AssetForge.Art;

/// <summary>
/// The program's icon: a glossy raindrop holding the letter "a", landing in a puddle with a ripple, on a sunny rounded
/// tile. Drawn from shapes only (no blurs), so the same drawing goes to the PNG sizes desktops ask for and to an SVG.
/// Small sizes leave out the ripple and the sparkles, which would only be noise at 16 and 24 pixels.
/// Output: assets/Icons/puddle-phonics-{size}.png and assets/Icons/puddle-phonics.svg.
/// </summary>
public static class AppIcon
{
    public const string Name = "puddle-phonics";

    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static string Folder => Path.Combine(ArtPaths.Assets, "Icons");

    public static int Build()
    {
        Directory.CreateDirectory(Folder);
        foreach (var size in Sizes)
        {
            var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info);
            surface.Canvas.Clear(SKColors.Transparent);
            Draw(surface.Canvas, size);
            using var image = surface.Snapshot();
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            var path = Path.Combine(Folder, $"{Name}-{size}.png");
            File.WriteAllBytes(path, data.ToArray());
            Console.WriteLine($"icon: {Path.GetRelativePath(ArtPaths.Root, path)}");
        }

        var svg = Path.Combine(Folder, $"{Name}.svg");
        using (var stream = new SKFileWStream(svg))
        using (var canvas = SKSvgCanvas.Create(new SKRect(0, 0, 256, 256), stream))
        {
            Draw(canvas, 256);
        }

        Console.WriteLine($"icon: {Path.GetRelativePath(ArtPaths.Root, svg)}");
        return 0;
    }

    /// <summary>Draws the icon into the square of side <paramref name="size"/> at the canvas origin.</summary>
    public static void Draw(SKCanvas canvas, float size)
    {
        var s = size / 256f;
        var detailed = size >= 32;
        canvas.Save();
        canvas.Scale(s);

        // The tile: warm sunshine, brighter at the top, with a plum rim.
        var tileRect = new SKRect(8, 8, 248, 248);
        using var tile = Shapes.RoundRect(tileRect, 54);
        Candy.Gradient(canvas, tile, Ink.Light(Ink.Sun, 0.35f), Ink.Mix(Ink.Sun, Ink.Orange, 0.55f));
        Stroke(canvas, tile, Ink.Outline(Ink.Orange), detailed ? 7 : 12);

        // The puddle: a wide blue oval with a lighter surface and, when there is room, a ripple ring.
        var puddleRect = new SKRect(34, 172, 222, 226);
        using var puddle = Shapes.Oval(puddleRect);
        Candy.Gradient(canvas, puddle, Ink.Light(Ink.Sky, 0.15f), Ink.Blue);
        Stroke(canvas, puddle, Ink.Outline(Ink.Blue), detailed ? 6 : 10);
        if (detailed)
        {
            using var ripple = Shapes.Oval(new SKRect(70, 184, 186, 212));
            Stroke(canvas, ripple, Ink.Light(Ink.Sky, 0.75f).WithAlpha(220), 4);
        }

        // The raindrop: a round body with a pointed top, glossy blue, outlined in deep blue.
        using var drop = Drop(128, 12, 192, 70);
        using (var shadow = new SKPath(drop))
        {
            shadow.Offset(0, 8);
            Candy.Flat(canvas, shadow, Ink.ShadowTone.WithAlpha(60));
        }

        Stroke(canvas, drop, Ink.Outline(Ink.Blue), detailed ? 8 : 13);
        Candy.Gradient(canvas, drop, Ink.Light(Ink.Sky, 0.45f), Ink.Mix(Ink.Sky, Ink.Blue, 0.6f));
        if (detailed)
        {
            // Gloss along the upper left of the drop, and a sparkle.
            using var gloss = new Pen().MoveTo(86, 118).QuadTo(96, 80, 118, 52).QuadTo(106, 90, 100, 118).Close().Done();
            Candy.Flat(canvas, gloss, SKColors.White.WithAlpha(170));
            using var sparkle = Shapes.Circle(90, 140, 7);
            Candy.Flat(canvas, sparkle, SKColors.White.WithAlpha(200));
        }

        // The letter: a bold white "a" with a plum outline, in the round of the drop.
        using var letter = Fonts.TextPath("a", detailed ? 110 : 140, 132, 130);
        Stroke(canvas, letter, Ink.Deep, detailed ? 7 : 10);
        Candy.Flat(canvas, letter, SKColors.White);
        canvas.Restore();
    }

    /// <summary>A raindrop: the tip at (cx, top), the body a circle of <paramref name="radius"/> whose lowest point is <paramref name="bottom"/>.</summary>
    private static SKPath Drop(float cx, float top, float bottom, float radius)
    {
        // The sides run straight from the tip to where they touch the circle.
        var cy = bottom - radius;
        var phi = MathF.Acos(radius / (cy - top));
        var tx = radius * MathF.Sin(phi);
        var ty = cy - (radius * MathF.Cos(phi));
        var right = MathF.Atan2(ty - cy, tx) * 180f / MathF.PI;
        var oval = new SKRect(cx - radius, cy - radius, cx + radius, cy + radius);
        return new Pen()
            .MoveTo(cx, top)
            .LineTo(cx + tx, ty)
            .ArcTo(oval, right, 180f - (2 * right))
            .LineTo(cx, top)
            .Close()
            .Done();
    }

    private static void Stroke(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
            Color = color,
        };
        canvas.DrawPath(path, paint);
    }
}
