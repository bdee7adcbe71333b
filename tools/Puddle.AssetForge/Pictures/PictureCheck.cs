/*
 * Audits the asset folder against the recipes in the YAML config and against the catalogue of
 * expected pictures derived from them. Run passes one shared problems list through the check
 * methods, which append a line to it and carry on, so a single run reports many faults together.
 * Where a file is missing or unreadable, the check that needs it stops early, because its later
 * steps have nothing to look at. The JSON checks lean on ReadJson and the atlas checks on
 * SpriteSheet.Read, while FindFile decides which file stands for a resource path.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Puddle.AssetForge.Pictures;

/// <summary>
/// Verifies what the picture forge owns: every picture exists, decodes, has its size and visible content; every atlas
/// has its sprites; the text resources parse and every picture they name resolves; the fonts load.
/// Prints one line per problem and returns non-zero when there is any.
/// </summary>
public static class PictureCheck
{
    /// <summary>Picture file extensions the game's loader accepts, in its order of preference.</summary>
    private static readonly string[] Extensions = { ".png", ".jpg", ".jpeg" };

    public static int Run(ForgePaths paths)
    {
        // Filled by the checks and printed only after the last of them, so the order of the calls
        // below is the order of the report.
        var problems = new List<string>();
        // Malformed YAML is not collected as a problem: Load throws InvalidDataException, which
        // PictureForge.Run turns into one error line and exit code 1.
        var config = PictureConfig.Load(paths);
        var all = PictureCatalog.All(paths, config);

        CheckRecipes(paths, config, problems);
        foreach (var picture in all)
        {
            CheckPicture(paths, picture, problems);
        }

        CheckNamesFile(paths, all, problems);
        CheckRewardsData(paths, problems);
        CheckAppsData(paths, problems);
        CheckScalingRules(paths, problems);
        CheckFonts(paths, problems);

        foreach (var problem in problems)
        {
            Console.WriteLine(problem);
        }

        Console.WriteLine(problems.Count == 0
            ? $"pictures: check passed ({all.Count} pictures, fonts, RewardsData, AppsData, ScalingRules)"
            : $"pictures: {problems.Count} problem(s)");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>The file of a picture resource path, or null when there is none.</summary>
    public static string? FindFile(ForgePaths paths, string resourcePath) =>
        Extensions.Select(e => paths.AssetFile(resourcePath, e)).FirstOrDefault(File.Exists);

    private static void CheckRecipes(ForgePaths paths, PictureConfig config, List<string> problems)
    {
        // Load gives an empty list when cube-words.yaml does not exist, so a missing file also
        // ends up here as 0 letters instead of 26.
        if (config.CubeWords.Count != 26 || config.CubeWords.Any(p => p.Value.Count != 4))
        {
            problems.Add("cube-words.yaml: expected four words for each of the 26 letters");
        }

        foreach (var (letter, words) in config.CubeWords)
        {
            // Words under "x" are exempt from the first-letter rule, so "box" passes there. Under
            // "a", "Apple" passes because case is ignored, and "banana" is reported.
            foreach (var word in words.Where(w => letter != "x" && !w.StartsWith(letter, StringComparison.OrdinalIgnoreCase)))
            {
                problems.Add($"cube-words.yaml: '{word}' does not start with the letter {letter}");
            }
        }

        // the emoji names are checked against the table when it has been fetched; the pictures themselves are
        // checked in any case, so a fresh clone without the npm packages can still run the check
        var emoji = EmojiLibrary.OpenCached(paths);
        // Distinct keeps a word that is used in several folders from being reported once per
        // folder.
        foreach (var word in PictureCatalog.WordPictures(config).Select(p => p.Label).Distinct())
        {
            // The lookup ignores case because Load rebuilds the dictionary that way. In the
            // branches below a drawing takes precedence over an emoji: the emoji name matters only
            // when Draw is null. A recipe with neither is a problem even without the emoji table,
            // whereas an unknown emoji name can be noticed only when the table was opened.
            if (!config.Words.TryGetValue(word, out var recipe))
            {
                problems.Add($"word-pictures.yaml: no picture for the word '{word}'");
            }
            else if (recipe.Draw == null && (recipe.Emoji == null || (emoji != null && !emoji.Has(recipe.Emoji))))
            {
                problems.Add($"word-pictures.yaml: '{word}' names the emoji '{recipe.Emoji}', which the emoji table does not have");
            }
            else if (recipe.Draw != null && !WordDrawings.Names.Contains(recipe.Draw))
            {
                problems.Add($"word-pictures.yaml: '{word}' names the drawing '{recipe.Draw}', which does not exist");
            }
        }
    }

    private static void CheckPicture(ForgePaths paths, ExpectedPicture picture, List<string> problems)
    {
        // Only the first match counts: with both a .png and a .jpg present, the .png is checked
        // and the .jpg is ignored.
        var file = FindFile(paths, picture.ResourcePath);
        if (file == null)
        {
            problems.Add($"{picture.ResourcePath}: missing");
            return;
        }

        // SkiaSharp returns null for content it cannot decode, which is why this is a null test
        // and not a catch.
        using var bitmap = SKBitmap.Decode(file);
        if (bitmap == null)
        {
            problems.Add($"{picture.ResourcePath}: does not decode");
            return;
        }

        // A wrong size does not end the check; the steps below measure against the bitmap's real
        // size, so they still hold.
        if (bitmap.Width != picture.Width || bitmap.Height != picture.Height)
        {
            problems.Add($"{picture.ResourcePath}: is {bitmap.Width}x{bitmap.Height}, expected {picture.Width}x{picture.Height}");
        }

        // At least 5% of the sampled points must be visible, e.g. 205 of 4096 pass and 204 do not.
        if (Coverage(bitmap, new SKRectI(0, 0, bitmap.Width, bitmap.Height)) < 0.05)
        {
            problems.Add($"{picture.ResourcePath}: is almost empty");
        }

        // Null means an ordinary picture without a sprite sheet; only atlases go on from here.
        if (picture.Sprites == null)
        {
            return;
        }

        // The suffix is added after the picture's extension, giving "name.png.meta", just as
        // SpriteSheet.Write names it.
        var meta = file + ".meta";
        if (!File.Exists(meta))
        {
            problems.Add($"{picture.ResourcePath}: its sprite sheet {Path.GetFileName(meta)} is missing");
            return;
        }

        var sprites = SpriteSheet.Read(meta);
        foreach (var name in picture.Sprites)
        {
            // Exactly one match is required: 0 means the sprite is missing, and 2 or more would
            // leave it unclear which rectangle is meant.
            var found = sprites.Where(s => s.Name == name).ToList();
            if (found.Count != 1)
            {
                problems.Add($"{picture.ResourcePath}: the sprite '{name}' appears {found.Count} times in its sheet");
                continue;
            }

            var (_, x, y, w, h) = found[0];
            // This has to come before the coverage test, which reads pixels at these coordinates
            // and needs them inside the bitmap.
            if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > bitmap.Width || y + h > bitmap.Height)
            {
                problems.Add($"{picture.ResourcePath}: the sprite '{name}' lies outside the picture");
                continue;
            }

            // The sheet measures y from the bottom but the bitmap counts rows from the top, so
            // this undoes the conversion in SpriteSheet.Write. In a picture 300 high, a sprite
            // with y 20 and height 100 starts at row 300 - 20 - 100 = 180.
            var top = bitmap.Height - y - h;
            if (Coverage(bitmap, new SKRectI(x, top, x + w, top + h)) < 0.05)
            {
                problems.Add($"{picture.ResourcePath}: the sprite '{name}' is almost empty");
            }
        }
    }

    /// <summary>The share of pixels in the rectangle that are visibly opaque (sampled on a grid).</summary>
    private static double Coverage(SKBitmap bitmap, SKRectI rect)
    {
        var seen = 0;
        var total = 0;
        // Aims for about 64 samples along the shorter side: 512x256 gives step 4, so 128 x 64 =
        // 8192 points are read instead of 131072. Below 64 pixels the division yields 0, and Max
        // lifts it to 1, without which the loops would not advance.
        var step = Math.Max(1, Math.Min(rect.Width, rect.Height) / 64);
        for (var y = rect.Top; y < rect.Bottom; y += step)
        {
            for (var x = rect.Left; x < rect.Right; x += step)
            {
                total++;
                // Alpha runs from 0 to 255, so faint pixels up to 24 count as empty.
                if (bitmap.GetPixel(x, y).Alpha > 24)
                {
                    seen++;
                }
            }
        }

        // An empty rectangle counts as uncovered; dividing 0 by 0 would give NaN, which compares
        // false with any threshold.
        return total == 0 ? 0 : (double)seen / total;
    }

    private static void CheckNamesFile(ForgePaths paths, List<ExpectedPicture> all, List<string> problems)
    {
        var file = Path.Combine(paths.PictureConfig, "picture-names.txt");
        // Blank lines and # comments are skipped. A missing file becomes an empty set, which
        // differs from the expected one as soon as the catalogue holds a picture.
        var listed = File.Exists(file)
            ? File.ReadAllLines(file).Where(l => l.Length > 0 && !l.StartsWith('#')).ToHashSet()
            : new HashSet<string>();
        var expected = all.Select(p => p.ResourcePath).ToHashSet();
        // Compared as sets, so the order of the lines and repeated lines do not matter, but one
        // name too many or too few does.
        if (!listed.SetEquals(expected))
        {
            problems.Add("config/pictures/picture-names.txt: out of date (run the pictures command)");
        }
    }

    /// <summary>
    /// A missing file and invalid JSON are both added to the problems here, so callers can simply
    /// return on null without reporting it again.
    /// </summary>
    private static JsonNode? ReadJson(string file, List<string> problems)
    {
        if (!File.Exists(file))
        {
            problems.Add($"{Path.GetFileName(file)}: missing");
            return null;
        }

        try
        {
            return JsonNode.Parse(File.ReadAllText(file));
        }
        catch (JsonException e)
        {
            problems.Add($"{Path.GetFileName(file)}: not valid JSON ({e.Message})");
            return null;
        }
    }

    private static void CheckRewardsData(ForgePaths paths, List<string> problems)
    {
        if (ReadJson(Path.Combine(paths.Assets, TextResources.RewardsDataFile), problems) is not JsonArray floats)
        {
            return;
        }

        if (floats.Count < 6)
        {
            problems.Add($"RewardsData: {floats.Count} floats, expected at least six");
        }

        foreach (var node in floats)
        {
            // A missing id or name becomes empty text, so the entry is still checked and reported.
            var id = node?["id"]?.GetValue<string>() ?? "";
            var name = node?["name"]?.GetValue<string>() ?? "";
            // A temporary entry holding just the name supplies the three paths, so they come from
            // the same properties that RewardPictures.Write saves under.
            var entry = new FloatEntry { Name = name };
            foreach (var path in new[] { entry.PlatformPath, entry.AtlasPath, entry.MiniaturePath })
            {
                if (FindFile(paths, path) == null)
                {
                    problems.Add($"RewardsData: float '{id}' needs {path}, which is missing");
                }
            }

            if (node?["attachingArea"] is not JsonArray area || area.Count < 3)
            {
                problems.Add($"RewardsData: float '{id}' has no attaching area");
            }

            // A missing list is treated as empty: it is reported as 0 stickers and the loop below
            // has nothing to do.
            var decorations = node?["decorations"] as JsonArray ?? new JsonArray();
            if (decorations.Count < 8)
            {
                problems.Add($"RewardsData: float '{id}' offers {decorations.Count} stickers, a float needs eight");
            }

            var atlasFile = FindFile(paths, entry.AtlasPath);
            // Without an atlas or its sheet the set stays empty, so each sticker of the float is
            // reported as well as the missing file.
            var sprites = atlasFile != null && File.Exists(atlasFile + ".meta")
                ? SpriteSheet.Read(atlasFile + ".meta").Select(s => s.Name).ToHashSet()
                : new HashSet<string>();
            // Created anew for each float, so two floats may share a sticker id, but one float may
            // not list it twice.
            var seen = new HashSet<string>();
            foreach (var decoration in decorations)
            {
                var sticker = decoration?["id"]?.GetValue<string>() ?? "";
                if (!seen.Add(sticker))
                {
                    problems.Add($"RewardsData: float '{id}' lists the sticker '{sticker}' twice");
                }

                if (!sprites.Contains(sticker))
                {
                    problems.Add($"RewardsData: float '{id}' sticker '{sticker}' is not a sprite of {entry.AtlasPath}");
                }
            }
        }
    }

    private static void CheckAppsData(ForgePaths paths, List<string> problems)
    {
        if (ReadJson(Path.Combine(paths.Assets, TextResources.AppsDataFile), problems) is not JsonObject root)
        {
            return;
        }

        if (root["buldsRelations"] is not JsonArray { Count: > 0 })
        {
            problems.Add("AppsData: no buldsRelations");
        }

        var iconFile = FindFile(paths, AppConfig.IconAtlasPath);
        var icons = iconFile != null && File.Exists(iconFile + ".meta")
            ? SpriteSheet.Read(iconFile + ".meta").Select(s => s.Name).ToHashSet()
            : new HashSet<string>();
        var apps = root["apps"] as JsonArray ?? new JsonArray();
        // Collected from the whole catalogue before the loop, so an app may refer to one that is
        // listed after it.
        var shortNames = apps.Select(a => a?["shortName"]?.GetValue<string>() ?? "").ToHashSet();
        foreach (var app in apps)
        {
            var shortName = app?["shortName"]?.GetValue<string>() ?? "";
            var defaults = app?["default"];
            var icon = defaults?["icon"]?.GetValue<string>() ?? "";
            if (!icons.Contains(icon))
            {
                problems.Add($"AppsData: app '{shortName}' icon '{icon}' is not a sprite of {AppConfig.IconAtlasPath}");
            }

            // The three lists are optional, an absent one counting as empty. Names in each must
            // exist in the catalogue; "promo" names that do must also have a promotion picture.
            foreach (var list in new[] { "relatedApps", "otherApps", "promo" })
            {
                foreach (var other in defaults?[list] as JsonArray ?? new JsonArray())
                {
                    var name = other?.GetValue<string>() ?? "";
                    if (!shortNames.Contains(name))
                    {
                        problems.Add($"AppsData: app '{shortName}' {list} names '{name}', which is not in the catalogue");
                    }
                    else if (list == "promo" && FindFile(paths, AppConfig.PromoPath(name)) == null)
                    {
                        problems.Add($"AppsData: the promotion picture {AppConfig.PromoPath(name)} is missing");
                    }
                }
            }
        }
    }

    private static void CheckScalingRules(ForgePaths paths, List<string> problems)
    {
        if (ReadJson(Path.Combine(paths.Assets, TextResources.ScalingRulesFile), problems) is not JsonObject rules)
        {
            return;
        }

        // The value must be a JSON string: "1.5" in quotes passes, the bare number 1.5 does not.
        // Parsing with the invariant culture keeps the dot as decimal point whatever the machine's
        // regional settings.
        if (rules["scaleCoeff"] is not JsonValue value || !value.TryGetValue<string>(out var text) || !float.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out _))
        {
            problems.Add("ScalingRules: \"scaleCoeff\" must be a text holding a number");
        }
    }

    private static void CheckFonts(ForgePaths paths, List<string> problems)
    {
        foreach (var file in FontForge.Files)
        {
            var path = Path.Combine(paths.Assets, "Fonts", file);
            // A missing file and one that Skia cannot load both end as null and share one message;
            // using accepts null, so nothing needs disposing then.
            using var typeface = File.Exists(path) ? SKTypeface.FromFile(path) : null;
            if (typeface == null)
            {
                problems.Add($"Fonts/{file}: missing or unreadable");
            }
        }

        var licence = Path.Combine(paths.Assets, "Fonts", "OFL.txt");
        // The existence test comes first so that a missing licence is reported and not thrown by
        // ReadAllText. The phrase must match in capitals.
        if (!File.Exists(licence) || !File.ReadAllText(licence).Contains("SIL OPEN FONT LICENSE", StringComparison.Ordinal))
        {
            problems.Add("Fonts/OFL.txt: missing or not the licence text");
        }
    }
}
