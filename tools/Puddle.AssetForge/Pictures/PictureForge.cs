/*
 * Turns a command name into a run of the matching asset writer or check and gives back a process
 * exit code. Run locates the paths and dispatches; Pictures paints the word pictures through the
 * Studio and then calls the reward, app and numeration writers. The two contact-sheet methods only
 * lay out pictures for viewing, under the cache folder. Expected failures travel up as exceptions
 * and are turned into one error line in Run.
 */
using SkiaSharp;

namespace Puddle.AssetForge.Pictures;

/// <summary>
/// Word pictures, reward floats and stickers, more-games icons, promotion pictures, fonts and text resources under assets/.
/// Commands: pictures | fonts | text | contact-sheet | all | check.
/// </summary>
public static class PictureForge
{
    public static int Run(string command, string[] args)
    {
        try
        {
            var paths = ForgePaths.Locate();
            // "contact-sheet emoji" followed by at least one name shows emoji candidates; without
            // a name it falls through to the ordinary sheets. "all" builds its array from left to
            // right, so each step runs even if an earlier one returned 1, and Max keeps the worst
            // code. An unknown command does nothing and returns 0.
            return command switch
            {
                "pictures" => Pictures(paths),
                "fonts" => FontForge.Copy(paths),
                "text" => TextResources.Write(paths),
                "contact-sheet" when args.Length > 1 && args[0] == "emoji" => EmojiSheet(paths, args.Skip(1).ToList()),
                "contact-sheet" => ContactSheets(paths),
                "all" => new[] { Pictures(paths), FontForge.Copy(paths), TextResources.Write(paths) }.Max(),
                "check" => PictureCheck.Run(paths),
                _ => 0,
            };
        }
        catch (Exception e) when (e is InvalidDataException or IOException or InvalidOperationException or KeyNotFoundException)
        {
            Console.Error.WriteLine($"pictures: {e.Message}");
            return 1;
        }
    }

    private static int Pictures(ForgePaths paths)
    {
        var studio = Studio.Open(paths);
        var written = new List<ExpectedPicture>();
        // Recipe problems are counted instead of thrown, so the remaining pictures are still
        // written and only the exit code shows the failure.
        var problems = 0;
        foreach (var (picture, recipe) in studio.WordPictures())
        {
            if (recipe == null)
            {
                Console.Error.WriteLine($"{picture.ResourcePath}: no entry for '{picture.Label}' in word-pictures.yaml");
                problems++;
                continue;
            }

            // Asked before painting, so that a recipe that cannot be painted is skipped with a
            // message and its picture file is left as it was.
            var problem = studio.Painter.Problem(recipe);
            if (problem != null)
            {
                Console.Error.WriteLine($"{picture.ResourcePath}: {problem}");
                problems++;
                continue;
            }

            using var image = studio.Painter.Paint(recipe);
            DrawKit.SavePng(image, paths.AssetFile(picture.ResourcePath, ".png"));
            written.Add(picture);
        }

        // Printed before the other writers add their pictures, so the count covers word pictures
        // only.
        Console.WriteLine($"pictures: {written.Count} word pictures written");
        written.AddRange(RewardPictures.Write(paths, studio));
        written.AddRange(AppPictures.Write(paths, studio));
        written.AddRange(NumerationPictures.Write(paths, studio));
        // The names come from the catalogue, not from what was written, so skipped pictures are
        // listed too. PictureCheck compares the file with this same catalogue.
        PictureCatalog.WriteNames(paths, PictureCatalog.All(paths, studio.Config));
        return problems == 0 ? 0 : 1;
    }

    /// <summary>A sheet of emoji candidates by short name, for choosing a word's picture.</summary>
    private static int EmojiSheet(ForgePaths paths, List<string> shortNames)
    {
        var emoji = EmojiLibrary.Open(paths);
        var folder = Path.Combine(paths.Cache, "contact-sheets", "emoji");
        var pictures = new List<ExpectedPicture>();
        foreach (var name in shortNames)
        {
            if (!emoji.Has(name))
            {
                Console.Error.WriteLine($"{name}: not in the emoji table");
                continue;
            }

            using var bitmap = emoji.Load(name);
            using var image = SKImage.FromBitmap(bitmap);
            DrawKit.SavePng(image, Path.Combine(folder, name + ".png"));
            pictures.Add(new ExpectedPicture(name, bitmap.Width, bitmap.Height, null, emoji.Title(name).ToLowerInvariant()));
        }

        // These pictures lie in the cache and not under their asset paths, hence the function that
        // maps a name to its file.
        var sheets = ContactSheet.Write(paths, pictures, Path.Combine(paths.Cache, "contact-sheets", "emoji-candidates"), 8, 6, name => Path.Combine(folder, name + ".png"));
        foreach (var file in sheets)
        {
            Console.WriteLine(file);
        }

        return 0;
    }

    private static int ContactSheets(ForgePaths paths)
    {
        var studio = Studio.Open(paths);
        var all = PictureCatalog.All(paths, studio.Config);
        // The cube faces get sheets of their own; everything else goes into the second group.
        var cube = all.Where(p => p.ResourcePath.StartsWith("Images/Cubes1&2/", StringComparison.Ordinal)).ToList();
        var others = all.Where(p => !cube.Contains(p)).ToList();
        var folder = Path.Combine(paths.Cache, "contact-sheets");
        var files = ContactSheet.Write(paths, cube, Path.Combine(folder, "cube-faces"), 8, 6);
        files.AddRange(ContactSheet.Write(paths, others, Path.Combine(folder, "other-pictures"), 8, 6));
        foreach (var file in files)
        {
            Console.WriteLine(file);
        }

        return 0;
    }
}
