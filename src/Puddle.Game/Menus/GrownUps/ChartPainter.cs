/*
 * Turns a progress report into one fixed-size image held in a byte buffer. The two static entry
 * points each create a fresh painter, run its paint pass once and hand back the buffer, either raw
 * or PNG-encoded. That pass works from the top down, and everything it draws ends in the rectangle
 * fill: text becomes one small square per lit font pixel. Fills overwrite what is below them, so
 * the paper goes first and lettering follows the tile it sits on. Colours, legend words and glyphs
 * come from the two static lookup classes at the end.
 */
using Puddle.Engine.Rendering;

namespace Puddle.Game.Menus.GrownUps;

/// <summary>
/// Paints the report's picture into RGBA pixels for the PNG export: the alphabet coloured by how sure the child is,
/// with the share right at the first try under each letter, a legend, and a bar for the minutes of play of each of
/// the last four weeks' days. The letters are drawn with a small built-in pixel font, so the picture needs no
/// graphics device.
/// </summary>
public sealed class ChartPainter
{
    /// <summary>
    /// The letter grid just fits this width: a 40-pixel margin, 13 columns of 80 and another 40
    /// make 1120. The bar chart follows a changed width, but the grid and legend positions are
    /// fixed numbers.
    /// </summary>
    public const int Width = 1120;
    public const int Height = 640;

    /// <summary>
    /// Row by row with four bytes a pixel, so pixel (x, y) starts at (y * Width + x) * 4. It starts
    /// as zeros, and the paper fill then makes the whole image opaque.
    /// </summary>
    private readonly byte[] _pixels = new byte[Width * Height * 4];

    public static byte[] PaintPng(ProgressReport report)
    {
        var painter = new ChartPainter();
        painter.Paint(report);
        return PngWriter.Encode(Width, Height, painter._pixels);
    }

    /// <summary>The pixels painted (for tests): RGBA, rows from the top.</summary>
    public static byte[] PaintPixels(ProgressReport report)
    {
        var painter = new ChartPainter();
        painter.Paint(report);
        // Hands out the buffer itself without copying; the painter is dropped here, so the caller
        // is its sole holder.
        return painter._pixels;
    }

    /// <summary>Where the tile of a letter lies in the picture: its top-left corner and side.</summary>
    public static (int X, int Y, int Side) TileOf(int index) => (40 + (index % 13) * 80, 90 + (index / 13) * 110, 72);

    private void Paint(ProgressReport report)
    {
        Fill(0, 0, Width, Height, ReportColors.Paper);
        Text(40, 30, "what my child knows - " + report.Today.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), 4, ReportColors.Ink);
        // Stops at 26 because a third row would start at y = 310 and run into the legend at 318.
        for (var i = 0; i < report.Letters.Count && i < 26; i++)
        {
            var line = report.Letters[i];
            var (x, y, side) = TileOf(i);
            Fill(x, y, side, side, ReportColors.Of(line.Sureness));
            // A glyph at scale 5 is 25 pixels wide, so (72 - 25) / 2 = 23 centres an item of one
            // character.
            Text(x + (side - 25) / 2, y + 12, line.Item, 5, ReportColors.Ink);
            // A letter that was never asked gets no figure, which keeps it apart from one asked
            // and scored 0%.
            if (line.Asked > 0)
            {
                var percent = ((int)Math.Round(line.FirstTryShare * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
                // Characters advance 12 pixels at scale 2, the last 2 of them blank; the + 1
                // shifts the text by half that gap to centre what is visible. "100%" takes 48
                // pixels and starts 13 into the tile.
                Text(x + (side - percent.Length * 12) / 2 + 1, y + side + 6, percent, 2, ReportColors.Ink);
            }
        }

        var legendY = 318;
        var lx = 40;
        foreach (var s in new[] { Sureness.Sure, Sureness.Practising, Sureness.Heard, Sureness.NotMet })
        {
            Fill(lx, legendY, 28, 28, ReportColors.Of(s));
            var word = ReportColors.Word(s);
            Text(lx + 38, legendY + 4, word, 3, ReportColors.Ink);
            // Moves past the swatch and its gap (38), the word at 18 pixels a character, and 40 of
            // space. "sure" takes 38 + 72 + 40 = 150, so the next swatch starts at x = 190.
            lx += 38 + word.Length * 18 + 40;
        }

        // Minutes of play a day over the last four weeks.
        const int chartX = 40, chartY = 400, chartH = 180;
        Text(chartX, chartY - 24, "minutes of play a day, last 4 weeks", 3, ReportColors.Ink);
        // The scale never drops below 10 minutes, so a best day of 5 minutes fills half the chart,
        // and the division below cannot be by zero. The count is checked first because Max throws
        // on an empty list.
        var max = Math.Max(10, report.PlayTime.Count == 0 ? 0 : report.PlayTime.Max(p => p.Minutes));
        // Whole pixels per day: 28 days give 1040 / 28 = 37, leaving 4 spare at the right. The Max
        // guards against an empty list.
        var barW = (Width - 2 * chartX) / Math.Max(1, report.PlayTime.Count);
        Fill(chartX, chartY + chartH, Width - 2 * chartX, 2, ReportColors.Ink);
        for (var i = 0; i < report.PlayTime.Count; i++)
        {
            var (day, minutes) = report.PlayTime[i];
            var h = (int)Math.Round(chartH * Math.Min(1, minutes / max));
            if (minutes > 0)
            {
                // Keeps a very short session visible: half a minute on a 60-minute scale is 1.5
                // pixels, rounds to 2 and is raised to 3. A day without play stays at height 0 and
                // draws nothing.
                h = Math.Max(3, h);
            }

            Fill(chartX + i * barW + 4, chartY + chartH - h, barW - 8, h, ReportColors.Play);
            // Labels every seventh day and also the last, whatever the length of the list.
            if (i % 7 == 6 || i == report.PlayTime.Count - 1)
            {
                var label = day.ToString("MM-dd", System.Globalization.CultureInfo.InvariantCulture);
                // Five characters at 12 pixels are 60 wide, so subtracting 30 centres the date
                // under its bar.
                Text(chartX + i * barW + barW / 2 - 30, chartY + chartH + 10, label, 2, ReportColors.Ink);
            }
        }

        // The minutes a full-height bar stands for, rounded up for display: 42.3 shows as 43,
        // while the bars are still scaled by 42.3.
        var top = ((int)Math.Ceiling(max)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Text(Width - chartX - top.Length * 12, chartY - 24, top, 2, ReportColors.Ink);
    }

    private void Fill(int x, int y, int w, int h, Color c)
    {
        // Truncates rather than rounds, so 0.16 becomes 40 (from 40.8). The colour's alpha is not
        // used; pixels are written opaque, without blending.
        var r = (byte)Math.Clamp((int)(c.R * 255), 0, 255);
        var g = (byte)Math.Clamp((int)(c.G * 255), 0, 255);
        var b = (byte)Math.Clamp((int)(c.B * 255), 0, 255);
        // Clipping to the image lets callers draw partly outside it. Without it, an x beyond the
        // right edge would land in the next row. A zero or negative size paints nothing.
        for (var yy = Math.Max(0, y); yy < Math.Min(Height, y + h); yy++)
        {
            for (var xx = Math.Max(0, x); xx < Math.Min(Width, x + w); xx++)
            {
                var i = (yy * Width + xx) * 4;
                _pixels[i] = r;
                _pixels[i + 1] = g;
                _pixels[i + 2] = b;
                _pixels[i + 3] = 255;
            }
        }
    }

    /// <summary>Text in the pixel font, each font pixel a square of <paramref name="scale"/>; glyphs are 6 font pixels apart.</summary>
    private void Text(int x, int y, string text, int scale, Color c)
    {
        // Lower-cased first because the font holds no capitals, so "A" is drawn as "a".
        foreach (var ch in text.ToLowerInvariant())
        {
            if (PixelFont.Glyph(ch) is { } rows)
            {
                for (var row = 0; row < rows.Length; row++)
                {
                    for (var col = 0; col < rows[row].Length; col++)
                    {
                        if (rows[row][col] == '#')
                        {
                            Fill(x + col * scale, y + row * scale, scale, scale, c);
                        }
                    }
                }
            }

            // Advances even when there is no glyph, so spaces and unknown characters leave a blank
            // cell. The centring sums in Paint rely on this fixed step.
            x += 6 * scale;
        }
    }
}

/// <summary>The colours of the report, on the page and in the picture alike.</summary>
public static class ReportColors
{
    public static readonly Color Paper = new(1f, 0.99f, 0.96f, 1f);
    public static readonly Color Ink = new(0.2f, 0.16f, 0.3f, 1f);
    public static readonly Color Play = new(0.3f, 0.55f, 0.9f, 1f);
    public static readonly Color SureColor = new(0.42f, 0.8f, 0.45f, 1f);
    public static readonly Color PractisingColor = new(1f, 0.74f, 0.3f, 1f);
    public static readonly Color HeardColor = new(0.66f, 0.82f, 0.98f, 1f);
    public static readonly Color NotMetColor = new(0.88f, 0.88f, 0.88f, 1f);

    /// <summary>
    /// Tiles and legend swatches both take their colour here, so they cannot drift apart. A value
    /// outside the three named cases counts as not met.
    /// </summary>
    public static Color Of(Sureness s) => s switch
    {
        Sureness.Sure => SureColor,
        Sureness.Practising => PractisingColor,
        Sureness.Heard => HeardColor,
        _ => NotMetColor,
    };

    public static string Word(Sureness s) => s switch
    {
        Sureness.Sure => "sure",
        Sureness.Practising => "practising",
        Sureness.Heard => "heard",
        _ => "not met yet",
    };
}

/// <summary>A 5×7 pixel font of the lower-case letters, the digits and a few signs.</summary>
internal static class PixelFont
{
    /// <summary>
    /// Seven rows of five characters, top to bottom, where '#' is a lit pixel. Keys for letters
    /// must be lower case to be found by Text.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['a'] = [".....", ".....", ".###.", "....#", ".####", "#...#", ".####"],
        ['b'] = ["#....", "#....", "####.", "#...#", "#...#", "#...#", "####."],
        ['c'] = [".....", ".....", ".###.", "#....", "#....", "#...#", ".###."],
        ['d'] = ["....#", "....#", ".####", "#...#", "#...#", "#...#", ".####"],
        ['e'] = [".....", ".....", ".###.", "#...#", "#####", "#....", ".###."],
        ['f'] = ["..##.", ".#..#", ".#...", "###..", ".#...", ".#...", ".#..."],
        ['g'] = [".....", ".####", "#...#", "#...#", ".####", "....#", ".###."],
        ['h'] = ["#....", "#....", "#.##.", "##..#", "#...#", "#...#", "#...#"],
        ['i'] = ["..#..", ".....", ".##..", "..#..", "..#..", "..#..", ".###."],
        ['j'] = ["...#.", ".....", "..##.", "...#.", "...#.", "#..#.", ".##.."],
        ['k'] = ["#....", "#....", "#..#.", "#.#..", "##...", "#.#..", "#..#."],
        ['l'] = [".##..", "..#..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['m'] = [".....", ".....", "##.#.", "#.#.#", "#.#.#", "#...#", "#...#"],
        ['n'] = [".....", ".....", "#.##.", "##..#", "#...#", "#...#", "#...#"],
        ['o'] = [".....", ".....", ".###.", "#...#", "#...#", "#...#", ".###."],
        ['p'] = [".....", "####.", "#...#", "#...#", "####.", "#....", "#...."],
        ['q'] = [".....", ".####", "#...#", "#...#", ".####", "....#", "....#"],
        ['r'] = [".....", ".....", "#.##.", "##..#", "#....", "#....", "#...."],
        ['s'] = [".....", ".....", ".####", "#....", ".###.", "....#", "####."],
        ['t'] = [".#...", ".#...", "###..", ".#...", ".#...", ".#..#", "..##."],
        ['u'] = [".....", ".....", "#...#", "#...#", "#...#", "#..##", ".##.#"],
        ['v'] = [".....", ".....", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['w'] = [".....", ".....", "#...#", "#...#", "#.#.#", "#.#.#", ".#.#."],
        ['x'] = [".....", ".....", "#...#", ".#.#.", "..#..", ".#.#.", "#...#"],
        ['y'] = [".....", "#...#", "#...#", "#...#", ".####", "....#", ".###."],
        ['z'] = [".....", ".....", "#####", "...#.", "..#..", ".#...", "#####"],
        ['0'] = [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."],
        ['1'] = ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["#####", "...#.", "..#..", "...#.", "....#", "#...#", ".###."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = ["..##.", ".#...", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        ['9'] = [".###.", "#...#", "#...#", ".####", "....#", "...#.", ".##.."],
        [':'] = [".....", "..#..", "..#..", ".....", "..#..", "..#..", "....."],
        ['.'] = [".....", ".....", ".....", ".....", ".....", ".##..", ".##.."],
        [','] = [".....", ".....", ".....", ".....", ".##..", "..#..", ".#..."],
        ['-'] = [".....", ".....", ".....", "#####", ".....", ".....", "....."],
        ['%'] = ["##...", "##..#", "...#.", "..#..", ".#...", "#..##", "...##"],
        ['/'] = [".....", "....#", "...#.", "..#..", ".#...", "#....", "....."],
        ['\''] = ["..#..", "..#..", ".....", ".....", ".....", ".....", "....."],
    };

    /// <summary>
    /// Null means no glyph, which Text draws as a gap. The array returned is the shared one from
    /// the table, so callers must only read it.
    /// </summary>
    public static string[]? Glyph(char c) => Glyphs.TryGetValue(c, out var g) ? g : null;
}
