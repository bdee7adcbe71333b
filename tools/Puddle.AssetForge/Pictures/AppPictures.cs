/*
 * Draws the app icons into one atlas and a large promotion picture for each app named in Promos,
 * all from apps.yaml. Write runs the whole job: it loads the config, paints and saves the atlas
 * with its cell list, then saves the promotions and returns the catalogue's list of expected
 * pictures. Icon serves both outputs because it takes its measures from the target rectangle. The
 * grid in Write has to agree with PictureCatalog, which supplies the atlas size and the gap.
 */
using SkiaSharp;
using static Puddle.AssetForge.Pictures.DrawKit;

namespace Puddle.AssetForge.Pictures;

/// <summary>Writes the more-games icon atlas and the exit promotion pictures of the maker's apps.</summary>
public static class AppPictures
{
    /// <summary>Extra emoji shown along the bottom of a promotion, per app.</summary>
    private static readonly Dictionary<string, string[]> PromoFriends = new()
    {
        ["puddlenumbers"] = new[] { "one", "two", "three", "apple", "star2" },
        ["puddlewords"] = new[] { "cat2", "sunny", "red_car", "apple", "house" },
        ["plivota"] = new[] { "books", "abacus", "art", "globe_with_meridians", "star2" },
    };

    public static List<ExpectedPicture> Write(ForgePaths paths, Studio studio)
    {
        var apps = AppConfig.Load(paths);
        var (width, height) = PictureCatalog.IconAtlasSize(apps.Apps.Count);
        using var surface = NewSurface(width, height);
        var cells = new List<SpriteSheet.Cell>();
        // One step is an icon plus a gap, and half a gap is left before the first icon. Icon 5
        // therefore lands in column 1, row 1, at one step plus half a gap both ways.
        var step = AppConfig.IconSize + PictureCatalog.AtlasGap;
        for (var i = 0; i < apps.Apps.Count; i++)
        {
            var x = (i % 4 * step) + (PictureCatalog.AtlasGap / 2);
            var y = (i / 4 * step) + (PictureCatalog.AtlasGap / 2);
            Icon(surface.Canvas, studio, apps.Apps[i], new SKRect(x, y, x + AppConfig.IconSize, y + AppConfig.IconSize));
            cells.Add(new SpriteSheet.Cell(AppConfig.IconName(apps.Apps[i]), x, y, AppConfig.IconSize, AppConfig.IconSize));
        }

        var file = paths.AssetFile(AppConfig.IconAtlasPath, ".png");
        SavePng(surface, file);
        SpriteSheet.Write(file, height, cells);

        foreach (var shortName in apps.Promos)
        {
            // The match is case-sensitive and the first app wins. An unknown name stops the run
            // after the atlas and any earlier promotions have been written.
            var app = apps.Apps.FirstOrDefault(a => a.ShortName == shortName)
                ?? throw new InvalidDataException($"apps.yaml lists the promotion '{shortName}', which is not among its apps.");
            using var promo = Promotion(studio, app);
            SavePng(promo, paths.AssetFile(AppConfig.PromoPath(shortName), ".png"));
        }

        Console.WriteLine($"pictures: {apps.Apps.Count} more-games icons and {apps.Promos.Count} promotion pictures written");
        return PictureCatalog.AppPictures(apps).ToList();
    }

    /// <summary>Draws one app icon (rounded square, gradient, gloss, emoji) into the rectangle.</summary>
    public static void Icon(SKCanvas c, Studio studio, AppEntry app, SKRect r)
    {
        var colour = Hex(app.Colour);
        var inset = r.Width * 0.04f;
        // The height gives up 2.6 insets instead of 2, leaving 1.6 insets below the tile for the
        // shadow, which drops by 0.8. For a 192 icon the inset is 7.68 and the tile about 176.6 by
        // 172.
        using var tile = RoundRect(r.Left + inset, r.Top + inset, r.Width - (2 * inset), r.Height - (2.6f * inset), r.Width * 0.22f);
        Shadow(c, tile, inset * 0.8f, inset, 90);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom),
                new[] { Lighten(colour, 0.35f), colour, Darken(colour, 0.2f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(tile, paint);
        }

        Rim(c, tile, Darken(colour, 0.4f), r.Width * 0.03f);
        // Load throws for an unknown short name, so a wrong emoji in apps.yaml ends the run.
        using var bitmap = studio.Emoji.Load(app.Emoji);
        var size = r.Width * 0.7f;
        var cx = r.MidX;
        // The tile's centre lies 0.3 insets above the rectangle's because of the larger bottom
        // margin, and the emoji follows it.
        var cy = r.MidY - (inset * 0.3f);
        Picture(c, bitmap, new SKRect(cx - (size / 2), cy - (size / 2), cx + (size / 2), cy + (size / 2)));
        // The shine oval is wider and taller than the tile, so it is clipped to it. Restore lifts
        // the clip again; otherwise the next icon on the same canvas would be cut off.
        c.Save();
        c.ClipPath(tile, SKClipOperation.Intersect, true);
        using var shine = new SKPaint { IsAntialias = true };
        shine.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.MidY),
            new[] { SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0) }, SKShaderTileMode.Clamp);
        c.DrawOval(new SKRect(r.Left - (r.Width * 0.2f), r.Top - (r.Height * 0.5f), r.Right + (r.Width * 0.2f), r.MidY), shine);
        c.Restore();
    }

    /// <summary>
    /// The caller owns the returned image and disposes it.
    /// </summary>
    private static SKImage Promotion(Studio studio, AppEntry app)
    {
        const int w = AppConfig.PromoWidth;
        const int h = AppConfig.PromoHeight;
        using var surface = NewSurface(w, h);
        var c = surface.Canvas;
        var colour = Hex(app.Colour);
        using (var bg = new SKPaint { IsAntialias = true })
        {
            bg.Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.3f, h * 0.3f), w * 0.9f,
                new[] { Lighten(colour, 0.55f), Lighten(colour, 0.15f), Darken(colour, 0.15f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            using var card = RoundRect(0, 0, w, h, 60);
            c.DrawPath(card, bg);
        }

        // soft bubbles
        var random = new Random(app.ShortName.Length * 31);
        // The seed depends only on the length of the short name, so a rerun repeats the same
        // bubbles, and apps with equally long names share a pattern.
        using (var bubble = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(40) })
        {
            for (var i = 0; i < 22; i++)
            {
                c.DrawCircle(random.NextSingle() * w, random.NextSingle() * h, 20 + (random.NextSingle() * 90), bubble);
            }
        }

        Icon(c, studio, app, new SKRect(110, 150, 610, 650));
        var white = SKColors.White;
        var outline = Darken(colour, 0.45f);
        var lines = Wrap(app.Name, 18);
        // Each extra line moves the first baseline up by 60, half the line step, so the block
        // stays centred on 330: one line sits at 330, two at 270 and 390.
        var y = 330f - ((lines.Count - 1) * 60);
        foreach (var line in lines)
        {
            Text(c, line, 1100, y, studio.Bold, 104, white, 16, outline, 860);
            y += 120;
        }

        // y is already one step past the last line, so the tagline sits 140 below it.
        Text(c, app.Tagline, 1100, y + 20, studio.Regular, 58, white, 10, outline, 860);

        // a row of friends along the bottom
        var friends = PromoFriends.TryGetValue(app.ShortName, out var list) ? list : new[] { app.Emoji };
        // Dividing by one more than the count leaves equal space at both ends: five friends stand
        // about 267 apart, a single one at 800.
        var spacing = w / (friends.Length + 1f);
        for (var i = 0; i < friends.Length; i++)
        {
            // A friend without a picture leaves its place empty and the others keep theirs.
            if (!studio.Emoji.Has(friends[i]))
            {
                continue;
            }

            using var bitmap = studio.Emoji.Load(friends[i]);
            var cx = spacing * (i + 1);
            var cy = 850 + ((i % 2) * -26);
            Picture(c, bitmap, new SKRect(cx - 95, cy - 95, cx + 95, cy + 95));
        }

        return surface.Snapshot();
    }

    /// <summary>
    /// Fills lines greedily, with width counted in characters. At 18, "Puddle Numbers Deluxe"
    /// breaks before "Deluxe", since 14 + 1 + 6 is 21. A longer single word is not split; it gets
    /// its own line and Text shrinks it to fit.
    /// </summary>
    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var current = "";
        foreach (var word in text.Split(' '))
        {
            if (current.Length > 0 && current.Length + 1 + word.Length > width)
            {
                lines.Add(current);
                current = word;
            }
            else
            {
                current = current.Length == 0 ? word : current + " " + word;
            }
        }

        // The loop adds a line only when the next word overflows it, so the last one is still
        // pending here.
        if (current.Length > 0)
        {
            lines.Add(current);
        }

        return lines;
    }
}
