/*
 * Sorts the asset files into bundles by folder prefix, zips each bundle and writes a manifest
 * telling which bundles a page needs. Pack does it in one pass: it reads the config, assigns
 * files, writes the archives, then checks the page lists against the known bundles. Files that
 * match no configured folder land in the common bundle. Sorted collections and ordinal comparison
 * keep the order of names independent of the machine's culture.
 */
using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Puddle.AssetForge.Bundles;

/// <summary>
/// Packs the resources folder into bundles (zip files laid out like the folder) and writes "bundles.json" beside
/// them: for each page the bundles it needs, the common bundle first, and under "*" what any other page needs. The
/// pictures and sounds are already compressed, so the files are stored as they are; packing is a copy.
/// </summary>
public static class BundlePacker
{
    public const string ManifestName = "bundles.json";

    public sealed record Result(IReadOnlyDictionary<string, int> FilesPerBundle, IReadOnlyDictionary<string, List<string>> Pages);

    public static Result Pack(string assetsFolder, string configPath, string outFolder)
    {
        var config = JsonNode.Parse(File.ReadAllText(configPath)) as JsonObject ?? throw new InvalidDataException($"{configPath}: not a JSON object");
        var common = (string?)config["common"] ?? "common.bundle";
        var folders = new List<(string Folder, string Bundle)>();
        foreach (var (bundle, list) in config["bundles"] as JsonObject ?? new JsonObject())
        {
            foreach (var folder in list as JsonArray ?? new JsonArray())
            {
                // The closing slash makes the prefix match whole folder names: "Images/Ui/" takes
                // "Images/Ui/a.png" but not "Images/UiOld/a.png".
                folders.Add((((string?)folder ?? "").Trim('/') + "/", bundle));
            }
        }

        // Longest folder first, so a file goes to the most specific bundle.
        folders.Sort((a, b) => b.Folder.Length.CompareTo(a.Folder.Length));
        // Common and every bundle with a folder are entered up front, so a bundle that receives no
        // files still gets an archive, a count of 0 and a manifest entry.
        var files = new SortedDictionary<string, List<(string Relative, string Full)>>(StringComparer.Ordinal) { [common] = new() };
        foreach (var (_, bundle) in folders)
        {
            files.TryAdd(bundle, new());
        }

        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.Hidden };
        foreach (var full in Directory.EnumerateFiles(assetsFolder, "*", options).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(assetsFolder, full).Replace('\\', '/');
            if (Path.GetFileName(relative).StartsWith('.'))
            {
                continue;
            }

            // Without a match FirstOrDefault returns a default tuple whose Bundle is null, which
            // leads to common. The first hit is the right one only because of the sort above.
            var bundle = folders.FirstOrDefault(f => relative.StartsWith(f.Folder, StringComparison.OrdinalIgnoreCase)).Bundle ?? common;
            files[bundle].Add((relative, full));
        }

        Directory.CreateDirectory(outFolder);
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (bundle, list) in files)
        {
            var target = Path.Combine(outFolder, bundle);
            var temp = target + ".tmp";
            // Written under a temporary name, so an interrupted run does not leave a partial
            // archive under the final one. The block must end before the move, because disposing
            // the archive writes its directory and releases the file.
            using (var zip = ZipFile.Open(temp, ZipArchiveMode.Create))
            {
                foreach (var (relative, full) in list)
                {
                    zip.CreateEntryFromFile(full, relative, CompressionLevel.NoCompression);
                }
            }

            File.Move(temp, target, overwrite: true);
            counts[bundle] = list.Count;
        }

        var pages = new SortedDictionary<string, List<string>>(StringComparer.Ordinal) { ["*"] = [common] };
        foreach (var (page, list) in config["pages"] as JsonObject ?? new JsonObject())
        {
            var bundles = new List<string> { common };
            foreach (var name in list as JsonArray ?? new JsonArray())
            {
                var b = (string?)name;
                // A misspelt bundle stops the run here, before the manifest is written. Names are
                // compared with case.
                if (b == null || !files.ContainsKey(b))
                {
                    throw new InvalidDataException($"{configPath}: the page {page} names the bundle \"{b}\", which is not in \"bundles\"");
                }

                // Keeps common first and single even if the page lists it again.
                if (!bundles.Contains(b))
                {
                    bundles.Add(b);
                }
            }

            pages[page] = bundles;
        }

        var manifest = new JsonObject
        {
            ["bundles"] = new JsonArray(files.Keys.Select(k => (JsonNode)k).ToArray()),
            ["pages"] = new JsonObject(pages.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)new JsonArray(p.Value.Select(v => (JsonNode)v).ToArray())))),
        };
        File.WriteAllText(Path.Combine(outFolder, ManifestName), manifest.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        return new Result(counts, pages);
    }
}
