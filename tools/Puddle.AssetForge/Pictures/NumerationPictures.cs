/*
 * Lists the bowling game's answer pictures and draws each as a square PNG. Expected is the single
 * source of paths, sizes and labels, and Write takes everything it draws from that list. It
 * chooses the kind of drawing from a folder name in the path and reads the character, number or
 * count from the label or file name. Renaming a folder, file or label in Expected therefore also
 * needs a matching change in Write. Characters and sums go through Glyph, groups of things through
 * Group.
 */
using SkiaSharp;
using static Puddle.AssetForge.Pictures.DrawKit;

namespace Puddle.AssetForge.Pictures;

/// <summary>
/// Pictures of the letters, numbers, counting groups and sums that the bowling game shows when it runs as a module
/// of the learning-academy host: letters a–z in both cases, numbers 1–10, groups of 1–10 things and the sums a + b ≤ 10.
/// </summary>
public static class NumerationPictures
{
    private const string Root = "Images/Bowling/PlivotaAnswers";
    private const int Size = 256;

    /// <summary>
    /// Indexed modulo the length, by place in the alphabet for letters and by value for numbers, so
    /// the colours repeat after seven: a and h share one.
    /// </summary>
    private static readonly string[] LetterColours = { "#e8453c", "#2f8fe8", "#2fb45a", "#ff9f1c", "#8e4fe0", "#ff5fa2", "#00a7b5" };

    /// <summary>Every picture of this family with its label.</summary>
    public static IEnumerable<ExpectedPicture> Expected()
    {
        for (var letter = 'a'; letter <= 'z'; letter++)
        {
            yield return new ExpectedPicture($"{Root}/LowerCase/{letter}", Size, Size, null, letter.ToString());
        }

        for (var letter = 'a'; letter <= 'z'; letter++)
        {
            // The file name stays lower case and only the folder and label tell the two cases
            // apart.
            yield return new ExpectedPicture($"{Root}/UpperCase/{letter}", Size, Size, null, char.ToUpperInvariant(letter).ToString());
        }

        for (var n = 1; n <= 10; n++)
        {
            yield return new ExpectedPicture($"{Root}/Numeration/Numbers/number_{n}", Size, Size, null, n.ToString());
            yield return new ExpectedPicture($"{Root}/Numeration/SubjectsCount/subjects_{n}", Size, Size, null, $"{n} apples");
            yield return new ExpectedPicture($"{Root}/Numeration/SubjectsAddition/subjects_{n}", Size, Size, null, $"{n} stars");
        }

        foreach (var (a, b) in Sums())
        {
            yield return new ExpectedPicture($"{Root}/Numeration/Equations/{a}+{b}", Size, Size, null, $"{a}+{b}");
        }
    }

    /// <summary>Draws and writes every picture of the family.</summary>
    public static List<ExpectedPicture> Write(ForgePaths paths, Studio studio)
    {
        // Runs the lazy sequence once, so the list returned is exactly the list drawn.
        var list = Expected().ToList();
        using var apple = studio.Emoji.Load("apple");
        using var star = studio.Emoji.Load("star");
        foreach (var picture in list)
        {
            using var surface = NewSurface(Size, Size);
            var c = surface.Canvas;
            var name = picture.ResourcePath[(picture.ResourcePath.LastIndexOf('/') + 1)..];
            if (picture.ResourcePath.Contains("/LowerCase/", StringComparison.Ordinal) || picture.ResourcePath.Contains("/UpperCase/", StringComparison.Ordinal))
            {
                // Lowering the label first gives both cases of a letter the same colour.
                Glyph(c, studio.Bold, picture.Label, Hex(LetterColours[(picture.Label.ToLowerInvariant()[0] - 'a') % LetterColours.Length]), 190);
            }
            else if (picture.ResourcePath.Contains("/Numbers/", StringComparison.Ordinal))
            {
                // Only 10 has two digits and gets the smaller size so that it fits the frame.
                Glyph(c, studio.Bold, picture.Label, Hex(LetterColours[int.Parse(picture.Label) % LetterColours.Length]), picture.Label.Length > 1 ? 150 : 190);
            }
            else if (picture.ResourcePath.Contains("/SubjectsCount/", StringComparison.Ordinal))
            {
                // The count comes from the file name because the label also holds a word, as in "3
                // apples".
                Group(c, apple, int.Parse(name["subjects_".Length..]));
            }
            else if (picture.ResourcePath.Contains("/SubjectsAddition/", StringComparison.Ordinal))
            {
                Group(c, star, int.Parse(name["subjects_".Length..]));
            }
            else
            {
                // Whatever matched no folder above is treated as a sum. The spaces are added only
                // for drawing; path and label stay "2+3".
                Glyph(c, studio.Bold, picture.Label.Replace("+", " + "), Hex("#3b3f9e"), 92);
            }

            SavePng(surface, paths.AssetFile(picture.ResourcePath, ".png"));
        }

        Console.WriteLine($"pictures: {list.Count} letter, number and sum pictures written");
        return list;
    }

    /// <summary>
    /// Gives 45 pairs, nine for a = 1 down to one for a = 9, with both orders included: 2+3 and 3+2
    /// are separate pictures.
    /// </summary>
    private static IEnumerable<(int A, int B)> Sums()
    {
        for (var a = 1; a <= 9; a++)
        {
            for (var b = 1; a + b <= 10; b++)
            {
                yield return (a, b);
            }
        }
    }

    /// <summary>A chunky glossy character centred in the frame.</summary>
    private static void Glyph(SKCanvas c, SKTypeface typeface, string text, SKColor colour, float size)
    {
        using var font = new SKFont(typeface, size) { Edging = SKFontEdging.Antialias };
        using var path = font.GetTextPath(text, new SKPoint(0, 0));
        var b = path.Bounds;
        // Centres the drawn shape rather than its text line, so a letter with a tail such as g
        // sits in the middle too.
        path.Offset((Size / 2f) - b.MidX, (Size / 2f) - b.MidY);
        Shadow(c, path, 6, 6, 80);
        // The stroke is 14 wide and centred on the edge. The body drawn next covers its inner
        // half, leaving a white border of about 7 pixels.
        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White })
        {
            c.DrawPath(path, outline);
        }

        Body(c, path, colour, 0.55f);
    }

    /// <summary>n copies of a picture in tidy rows (like dice dots for small counts).</summary>
    private static void Group(SKCanvas c, SKBitmap thing, int n)
    {
        // n must be at least 1, since 0 would give no columns and a division by zero below. Five
        // things use 3 columns and 2 rows, seven use 4 and 2, ten use 5 and 2.
        var columns = n <= 4 ? Math.Min(n, 2) : n <= 6 ? 3 : n <= 8 ? 4 : 5;
        var rows = (n + columns - 1) / columns;
        // The grid gets 232 of the 256 pixels, a margin of at least 12 on each side. The smaller
        // quotient keeps cells square: five things get 77.3 each.
        var cell = Math.Min(232f / columns, 232f / rows);
        var size = cell * 0.92f;
        var top = (Size - (rows * cell)) / 2;
        for (var i = 0; i < n; i++)
        {
            var row = i / columns;
            // A short last row is centred by itself: with five things the first row starts at x 12
            // and the second, holding two, at about 50.7.
            var inRow = Math.Min(columns, n - (row * columns));
            var left = (Size - (inRow * cell)) / 2;
            var cx = left + ((i % columns) + 0.5f) * cell;
            var cy = top + (row + 0.5f) * cell;
            Picture(c, thing, new SKRect(cx - (size / 2), cy - (size / 2), cx + (size / 2), cy + (size / 2)));
        }
    }
}
