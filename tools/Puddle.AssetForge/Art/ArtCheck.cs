/*
 * Compares the art config with the files under the assets folder and collects mismatches as text,
 * without changing a file. Run calls Problems, prints the result and turns it into an exit code.
 * Problems reads the config first, since the later steps depend on it, then passes one shared list
 * from check to check. The atlas step also fills a set of "path name" keys that the name list step
 * compares with sprite-names.txt, so the atlases have to come first.
 */
using SkiaSharp;
using Puddle.AssetForge.Art.Pipeline;

namespace Puddle.AssetForge.Art;

/// <summary>
/// Verifies the committed UI art: every atlas decodes and fits the size limit, its sprite sheet reads and lists every
/// configured sprite with a rectangle inside the picture that is not empty, every single picture and background decodes
/// at its configured size, and the art stays within its budget. One line per problem.
/// </summary>
public static class ArtCheck
{
    /// <summary>
    /// Equals 15,728,640 bytes; a total of exactly this size still passes.
    /// </summary>
    public const long BudgetBytes = 15L * 1024 * 1024;

    /// <summary>
    /// An empty list means the art passed. Config that cannot be read ends the run with that one
    /// problem, while trouble in a single atlas or picture is noted and the checks go on.
    /// </summary>
    public static List<string> Problems()
    {
        var problems = new List<string>();
        AtlasesFile atlases;
        PicturesFile pictures, backgrounds;
        try
        {
            atlases = ArtConfig.ReadAtlases();
            pictures = ArtConfig.ReadPictures();
            backgrounds = ArtConfig.ReadBackgrounds();
        }
        catch (Exception e)
        {
            problems.Add("art config unreadable: " + e.Message);
            return problems;
        }

        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var atlas in atlases.Atlases)
        {
            CheckAtlas(atlas, problems, listed);
        }
        CheckNameList(listed, problems);
        foreach (var p in pictures.Pictures.Concat(backgrounds.Pictures))
        {
            CheckPicture(p, problems);
        }
        CheckBudget(problems);
        return problems;
    }

    public static int Run()
    {
        var problems = Problems();
        foreach (var p in problems)
        {
            Console.WriteLine("art: " + p);
        }
        if (problems.Count == 0)
        {
            Console.WriteLine("art: ok");
        }
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Returns early when the picture or its sheet cannot be used. The atlas then adds no keys to
    /// listed, so its lines in sprite-names.txt are reported as well.
    /// </summary>
    private static void CheckAtlas(AtlasEntry atlas, List<string> problems, HashSet<string> listed)
    {
        var file = ArtPaths.AssetFile(atlas.Path, ".png");
        if (!File.Exists(file))
        {
            problems.Add($"{atlas.Path}: missing atlas picture {Rel(file)}");
            return;
        }
        using var bmp = SKBitmap.Decode(file);
        if (bmp == null)
        {
            problems.Add($"{atlas.Path}: atlas picture does not decode");
            return;
        }
        if (bmp.Width > atlas.MaxSize || bmp.Height > atlas.MaxSize)
        {
            problems.Add($"{atlas.Path}: atlas is {bmp.Width}×{bmp.Height}, larger than {atlas.MaxSize}");
        }
        if (!File.Exists(file + ".meta"))
        {
            problems.Add($"{atlas.Path}: missing sprite sheet {Rel(file)}.meta");
            return;
        }
        SpriteSheetFile.Sheet sheet;
        try
        {
            sheet = SpriteSheetFile.Read(File.ReadAllText(file + ".meta"));
        }
        catch (Exception e)
        {
            problems.Add($"{atlas.Path}: sprite sheet unreadable: {e.Message}");
            return;
        }
        // TryAdd keeps the first of two entries with the same name, so the checks below look at
        // that one.
        var byName = new Dictionary<string, SpriteSheetFile.Entry>(StringComparer.Ordinal);
        foreach (var s in sheet.Sprites)
        {
            if (!byName.TryAdd(s.Name, s))
            {
                problems.Add($"{atlas.Path}: sprite {s.Name} appears twice in the sheet");
            }
        }
        // Walks the configured names, so an extra sprite in the sheet raises no problem here.
        foreach (var name in ArtConfig.SpriteNames(atlas))
        {
            // Added before the lookup, so a sprite missing from the sheet still counts as held
            // when the name list is compared.
            listed.Add(atlas.Path + " " + name);
            if (!byName.TryGetValue(name, out var s))
            {
                problems.Add($"{atlas.Path}: sprite {name} is not in the sprite sheet");
                continue;
            }
            // Touching the edge is allowed: in a picture 1024 wide, X 1000 with width 24 passes
            // and X 1001 does not. A bad rectangle goes no further, because its pixels cannot be
            // counted.
            if (s.Width <= 0 || s.Height <= 0 || s.X < 0 || s.Y < 0 || s.X + s.Width > bmp.Width || s.Y + s.Height > bmp.Height)
            {
                problems.Add($"{atlas.Path}: sprite {name} rect ({s.X}, {s.Y}, {s.Width}, {s.Height}) is outside the {bmp.Width}×{bmp.Height} picture");
                continue;
            }
            if (s.L < 0 || s.R < 0 || s.B < 0 || s.T < 0 || s.L + s.R > s.Width || s.B + s.T > s.Height)
            {
                problems.Add($"{atlas.Path}: sprite {name} has a border larger than the sprite");
            }
            // The sheet measures Y from the bottom edge, the bitmap counts rows from the top. In a
            // picture 1024 high, Y 900 and height 100 give top row 24.
            var top = bmp.Height - s.Y - s.Height;
            if (Raster.VisiblePixels(bmp, s.X, top, s.Width, s.Height) == 0)
            {
                problems.Add($"{atlas.Path}: sprite {name} is empty");
            }
        }
    }

    /// <summary>
    /// Lines are compared whole and by exact case, so a stray space makes a name show up as a
    /// problem in both directions.
    /// </summary>
    private static void CheckNameList(HashSet<string> listed, List<string> problems)
    {
        var file = Path.Combine(ArtPaths.Config, "sprite-names.txt");
        if (!File.Exists(file))
        {
            problems.Add("missing config/art/sprite-names.txt");
            return;
        }
        var lines = File.ReadAllLines(file).Where(l => l.Length > 0 && !l.StartsWith('#')).ToHashSet(StringComparer.Ordinal);
        foreach (var l in lines.Where(l => !listed.Contains(l)))
        {
            problems.Add($"sprite-names.txt lists {l}, which no atlas holds");
        }
        foreach (var l in listed.Where(l => !lines.Contains(l)))
        {
            problems.Add($"sprite-names.txt does not list {l}");
        }
    }

    private static void CheckPicture(PictureEntry p, List<string> problems)
    {
        var file = ArtPaths.AssetFile(p.Path, p.Format == "jpg" ? ".jpg" : ".png");
        if (!File.Exists(file))
        {
            problems.Add($"{p.Path}: missing picture {Rel(file)}");
            return;
        }
        using var bmp = SKBitmap.Decode(file);
        if (bmp == null)
        {
            problems.Add($"{p.Path}: picture does not decode");
            return;
        }
        if (bmp.Width != p.Width || bmp.Height != p.Height)
        {
            problems.Add($"{p.Path}: picture is {bmp.Width}×{bmp.Height}, expected {p.Width}×{p.Height}");
        }
        // Tries the top left corner first, at most 64×64 pixels; the full count runs only when
        // that corner shows nothing.
        if (Raster.VisiblePixels(bmp, 0, 0, Math.Min(bmp.Width, 64), Math.Min(bmp.Height, 64)) == 0 && Raster.VisiblePixels(bmp) == 0)
        {
            problems.Add($"{p.Path}: picture is empty");
        }
    }

    /// <summary>
    /// Counts files of any type at any depth; a folder that does not exist adds nothing.
    /// </summary>
    private static void CheckBudget(List<string> problems)
    {
        long total = 0;
        foreach (var dir in new[] { "Images/Ui", "Images/Backgrounds", "Images/NextStep" })
        {
            var full = Path.Combine(ArtPaths.Assets, dir);
            if (Directory.Exists(full))
            {
                total += Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
            }
        }
        if (total > BudgetBytes)
        {
            // The first division drops the partial kilobyte, the second keeps decimals: 16,252,928
            // bytes become 15872 and then 15.5.
            problems.Add($"UI art takes {total / 1024 / 1024.0:0.0} MB, over the {BudgetBytes / 1024 / 1024} MB budget");
        }
    }

    private static string Rel(string file) => Path.GetRelativePath(ArtPaths.Root, file);
}
