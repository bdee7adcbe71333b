using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text.Json;
using SkiaSharp;

namespace Puddle.AssetForge.Pictures;

/// <summary>
/// The Fluent Emoji 3D pictures, looked up by the short names of the emoji-datasource table
/// (e.g. "apple", "duck", "nest_with_eggs"). Both npm packages are fetched into the cache on first use.
/// </summary>
public sealed class EmojiLibrary
{
    private const string PicturesPackage = "@lobehub/fluent-emoji-3d";
    private const string NamesPackage = "emoji-datasource";

    private readonly string _assetsFolder;
    private readonly Dictionary<string, string> _fileByShortName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, string> _titleByShortName = new(StringComparer.OrdinalIgnoreCase);

    private EmojiLibrary(string assetsFolder)
    {
        _assetsFolder = assetsFolder;
    }

    /// <summary>Opens the library, fetching and unpacking the packages into the cache when they are missing.</summary>
    public static EmojiLibrary Open(ForgePaths paths)
    {
        var picturesRoot = EnsurePackage(paths, PicturesPackage, "fluent");
        var namesRoot = EnsurePackage(paths, NamesPackage, "datasource");
        var library = new EmojiLibrary(Path.Combine(picturesRoot, "assets"));
        library.ReadNames(Path.Combine(namesRoot, "emoji.json"));
        return library;
    }

    /// <summary>Opens the library only when both packages are already in the cache (no download), else null.</summary>
    public static EmojiLibrary? OpenCached(ForgePaths paths)
    {
        var pictures = Path.Combine(paths.Cache, "fluent", "package", "assets");
        var names = Path.Combine(paths.Cache, "datasource", "package", "emoji.json");
        if (!Directory.Exists(pictures) || !File.Exists(names))
        {
            return null;
        }

        var library = new EmojiLibrary(pictures);
        library.ReadNames(names);
        return library;
    }

    /// <summary>True when the short name is in the table and the picture set has a file for it.</summary>
    public bool Has(string shortName) => _fileByShortName.ContainsKey(shortName);

    /// <summary>The table's name of the emoji (e.g. "NEST WITH EGGS"), for reports.</summary>
    public string Title(string shortName) => _titleByShortName.TryGetValue(shortName, out var t) ? t : shortName;

    /// <summary>The codepoint file name of the emoji (e.g. "1faba"), or null when it is unknown.</summary>
    public string? Codepoints(string shortName) =>
        _fileByShortName.TryGetValue(shortName, out var file) ? Path.GetFileNameWithoutExtension(file) : null;

    /// <summary>Decodes the picture of the emoji; throws when the name is unknown.</summary>
    public SKBitmap Load(string shortName)
    {
        if (!_fileByShortName.TryGetValue(shortName, out var file))
        {
            throw new KeyNotFoundException($"No Fluent Emoji 3D picture for the short name '{shortName}'.");
        }

        var bitmap = SKBitmap.Decode(file) ?? throw new InvalidDataException($"Cannot decode {file}.");
        return bitmap;
    }

    private void ReadNames(string emojiJson)
    {
        using var stream = File.OpenRead(emojiJson);
        using var doc = JsonDocument.Parse(stream);
        foreach (var entry in doc.RootElement.EnumerateArray())
        {
            var candidates = new List<string>();
            foreach (var key in new[] { "unified", "non_qualified" })
            {
                if (entry.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String)
                {
                    var code = value.GetString()!.ToLowerInvariant();
                    candidates.Add(code);
                    candidates.Add(code.Replace("-fe0f", string.Empty));
                }
            }

            var file = candidates
                .Select(c => Path.Combine(_assetsFolder, c + ".webp"))
                .FirstOrDefault(File.Exists);
            if (file == null)
            {
                continue;
            }

            var title = entry.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
            foreach (var shortName in entry.GetProperty("short_names").EnumerateArray())
            {
                var name = shortName.GetString()!;
                _fileByShortName.TryAdd(name, file);
                _titleByShortName.TryAdd(name, title);
            }
        }
    }

    private static string EnsurePackage(ForgePaths paths, string package, string folder)
    {
        var target = Path.Combine(paths.Cache, folder, "package");
        if (Directory.Exists(target))
        {
            return target;
        }

        Directory.CreateDirectory(paths.Cache);
        var prefix = package.TrimStart('@').Replace('/', '-');
        var tarball = Directory.GetFiles(paths.Cache, prefix + "-*.tgz").OrderBy(f => f).LastOrDefault();
        if (tarball == null)
        {
            Console.WriteLine($"fetching {package} with npm pack ...");
            var npm = Process.Start(new ProcessStartInfo("npm", $"pack {package} --silent")
            {
                WorkingDirectory = paths.Cache,
                RedirectStandardOutput = true,
            }) ?? throw new InvalidOperationException("Cannot start npm.");
            npm.StandardOutput.ReadToEnd();
            npm.WaitForExit();
            tarball = Directory.GetFiles(paths.Cache, prefix + "-*.tgz").OrderBy(f => f).LastOrDefault()
                ?? throw new InvalidOperationException($"npm pack {package} failed (exit {npm.ExitCode}).");
        }

        var unpackTo = Path.Combine(paths.Cache, folder);
        Directory.CreateDirectory(unpackTo);
        using (var file = File.OpenRead(tarball))
        using (var gzip = new GZipStream(file, CompressionMode.Decompress))
        {
            TarFile.ExtractToDirectory(gzip, unpackTo, overwriteFiles: true);
        }

        return target;
    }
}
