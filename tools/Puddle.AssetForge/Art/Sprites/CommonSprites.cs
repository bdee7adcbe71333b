/*
 * Adds the interface sprites to a catalog: round buttons, progress stars and progress bar pieces.
 * Register crosses the RoundButtons table with the values of ButtonState and leaves the painting
 * to ButtonPainter, then calls AddStars and AddProgressBar. Drawing is deferred, since the catalog
 * receives delegates that paint when given a canvas. Sprites that replace or overlay one another,
 * such as reached and unreached stars, use the same geometry so that they line up.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Kit;
using Puddle.AssetForge.Art.Pipeline;

namespace Puddle.AssetForge.Art.Sprites;

/// <summary>Buttons, progress stars and bars, the child-lock balloon, the hint hand, pop-up and settings parts.</summary>
public static class CommonSprites
{
    public const int ButtonSize = 160;

    /// <summary>
    /// Name becomes the start of the sprite name and Glyph picks the icon, so the two may differ:
    /// "rate" shows the "star" glyph and "next_step" shows "book". With three states, the 17 rows
    /// give 51 sprites. Use only feeds the note.
    /// </summary>
    private static readonly (string Name, string Glyph, SKColor Color, string Use)[] RoundButtons =
    {
        ("home", "home", Ink.Orange, "home button of every page"),
        ("sound_on", "sound_on", Ink.Sky, "music button while music plays"),
        ("sound_off", "sound_off", Ink.Sky, "music button while music is off"),
        ("next", "next", Ink.Grass, "next task / next letter"),
        ("prev", "prev", Ink.Grass, "previous task / previous letter"),
        ("play", "play", Ink.Grass, "small play button"),
        ("back", "back", Ink.Coral, "back one page"),
        ("settings", "settings", Ink.Violet, "grown-ups / settings"),
        ("close", "close", Ink.Red, "close a pop-up"),
        ("ok", "ok", Ink.Grass, "confirm (Done of the float menu)"),
        ("repeat", "repeat", Ink.Sun, "repeat the task's prompt"),
        ("rate", "star", Ink.Sun, "rate this app (grown-ups)"),
        ("more_games", "more_games", Ink.Violet, "more games (grown-ups)"),
        ("next_step", "book", Ink.Blue, "next-step reading app promotion (grown-ups)"),
        ("my_floats", "floats", Ink.Pink, "the child's decorated floats"),
        ("parade", "parade", Ink.Violet, "start the parade"),
        ("music", "music", Ink.Teal, "music settings"),
    };

    public static void Register(SpriteCatalog cat)
    {
        foreach (var (name, glyph, color, use) in RoundButtons)
        {
            foreach (var state in Enum.GetValues<ButtonState>())
            {
                // The default arm stands for Gray. A state added to the enum would also fall into
                // it and repeat the "gray" names, so give it an arm of its own here.
                var suffix = state switch { ButtonState.Normal => "normal", ButtonState.Pressed => "pressed", _ => "gray" };
                var st = state;
                cat.Add(new SpriteDef
                {
                    Name = $"{name}_{suffix}", Width = ButtonSize, Height = ButtonSize,
                    Draw = c => ButtonPainter.Round(c, ButtonSize, color, glyph, st),
                    Note = $"{use} ({suffix})",
                });
            }
        }
        // "home_gray" is a name built by the loop above from the row "home" and the suffix "gray";
        // renaming either one means changing this line too.
        cat.Alias("button_home_gray", "home_gray", "home button while the page finishes a level");

        AddStars(cat);
        AddProgressBar(cat);
    }

    private static void AddStars(SpriteCatalog cat)
    {
        const int s = 96;
        cat.Add(new SpriteDef { Name = "markedStar", Width = s, Height = s, Draw = c => GoldStar(c, s, false), Note = "progress star, reached (foreground)" });
        cat.Add(new SpriteDef { Name = "markedStar_last", Width = s, Height = s, Draw = c => GoldStar(c, s, true), Note = "last progress star, reached" });
        cat.Add(new SpriteDef { Name = "unmarkedStar", Width = s, Height = s, Draw = c => EmptyStar(c, s, false), Note = "progress star, not yet reached (background)" });
        cat.Add(new SpriteDef { Name = "unmarkedStar_last", Width = s, Height = s, Draw = c => EmptyStar(c, s, true), Note = "last progress star (the sticker), not yet reached" });
    }

    /// <summary>
    /// Both kinds of star take their outline from here, so a star keeps its place and size when it
    /// changes from unreached to reached. At s = 96 the centre is (48, 50.88) and the radius 40.32.
    /// Each call builds a new path that the caller disposes.
    /// </summary>
    private static SKPath StarPath(float s) => Shapes.Star(s / 2, s * 0.53f, s * 0.42f, 0.5f, 5, s * 0.06f);

    public static void GoldStar(SKCanvas c, float s, bool last)
    {
        using var star = StarPath(s);
        if (last)
        {
            // The glow shape has a radius of 0.5 s against 0.42 s for the star, 48 against 40.32
            // px at s = 96. It has to be painted first, so that only its rim shows around the
            // star.
            using var glow = Shapes.Star(s / 2, s * 0.53f, s * 0.5f, 0.55f, 5, s * 0.1f);
            Candy.Glow(c, glow, Ink.Pink.WithAlpha(150), s * 0.05f);
        }
        Candy.Draw(c, star, Look.Of(last ? new SKColor(0xFF, 0xB5, 0x2E) : Ink.Sun, s) with { Stroke = new SKColor(0xB4, 0x5F, 0x10) });
        if (last)
        {
            // The heart has the same position and size as the one in EmptyStar, so it stays put
            // when the last star is reached.
            using var heart = Shapes.Heart(s / 2, s * 0.56f, s * 0.12f);
            Candy.Draw(c, heart, Look.Of(Ink.Pink, s * 0.3f) with { ShadowOffset = 0, Sparkle = false });
        }
    }

    public static void EmptyStar(SKCanvas c, float s, bool last)
    {
        using var star = StarPath(s);
        var fill = last ? new SKColor(0xFF, 0xE2, 0xEE) : new SKColor(0xE9, 0xEE, 0xF8);
        // The paler fill, weaker gloss and lighter shadow let an unreached star recede beside a
        // reached one.
        Candy.Draw(c, star, Look.Of(fill, s) with { Stroke = last ? new SKColor(0xC9, 0x6F, 0x9C) : new SKColor(0x8C, 0x96, 0xB4), Gloss = 0.3f, Sparkle = false, RimShade = 0.5f, ShadowAlpha = 45 });
        if (last)
        {
            using var heart = Shapes.Heart(s / 2, s * 0.56f, s * 0.12f);
            Candy.Flat(c, heart, new SKColor(0xF3, 0xA9, 0xC9));
        }
    }

    private static void AddProgressBar(SpriteCatalog cat)
    {
        const int w = 64, h = 36;
        // The shape spans x 4 to 60 with corner radius 11, so its round ends finish at x 15 and
        // 49. The 18 px borders enclose them, and stretching only touches the straight middle.
        cat.Add(new SpriteDef
        {
            Name = "progress_bar_unmarked", Width = w, Height = h, BorderLeft = 18, BorderRight = 18,
            Draw = c =>
            {
                using var p = Shapes.RoundRect(new SKRect(4, 6, w - 4, h - 8), 11);
                Candy.Draw(c, p, new Look { Fill = new SKColor(0xE6, 0xEA, 0xF4), Stroke = new SKColor(0x8C, 0x96, 0xB4), OutlineWidth = 3, ShadowOffset = 2, ShadowBlur = 2, ShadowAlpha = 40, Gloss = 0, RimShade = 0.6f, Sparkle = false });
            },
            Note = "progress bar piece, empty (stretches horizontally)",
        });
        cat.Add(new SpriteDef
        {
            Name = "progress_bar_marked", Width = w, Height = h, BorderLeft = 18, BorderRight = 18, PivotX = 0,
            Draw = c =>
            {
                // This is the same rectangle and radius as the empty piece, so the filled part
                // covers it exactly when laid on top. Change both together.
                using var p = Shapes.RoundRect(new SKRect(4, 6, w - 4, h - 8), 11);
                // No shadow offset here, unlike the empty piece, which already carries the shadow
                // of the bar.
                Candy.Draw(c, p, new Look { Fill = Ink.Grass, OutlineWidth = 3, ShadowOffset = 0, Gloss = 0.6f, RimShade = 0.3f, Sparkle = false });
            },
            Note = "progress bar piece, filled part (pivot on its left edge; stretches horizontally)",
        });
    }
}
