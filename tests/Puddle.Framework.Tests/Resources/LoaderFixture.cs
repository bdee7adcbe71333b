/*
 * Builds a temporary resources folder with real pictures and starts a headless host on it, so that
 * loaders can be tested against files. The constructor fills the folder first and creates the host
 * last. After that a test may change files with Write, pack some with Bundle and read Warnings
 * from the host's log. Dispose has to run to remove the folder.
 */
using System.IO.Compression;
using Puddle.Engine.Hosting;

namespace Puddle.Framework.Tests.Resources;

/// <summary>
/// A small resources folder made for a test: "Pics/sheet.png" (256×256) with a two-sprite sheet, "Pics/photo.jpg"
/// with settings of its own (repeat) beside a ".png.meta" of the same name that says clamp, and "Pics/bg2.png";
/// <see cref="Bundle"/> packs files of it into a bundle below <see cref="BundlesFolder"/>.
/// </summary>
internal sealed class LoaderFixture : IDisposable
{
    /// <summary>
    /// The 50 pixels per unit and the repeat wrap differ from what a picture without settings gets
    /// (100 and clamp), so a test can see whether these settings were read.
    /// </summary>
    public const string SheetMeta = """
        TextureImporter:
          spritePixelsToUnits: 50
          textureSettings:
            filterMode: 1
            wrapMode: 0
          spriteSheet:
            sprites:
            - name: left
              rect:
                x: 0
                y: 0
                width: 128
                height: 256
            - name: right
              rect:
                x: 128
                y: 0
                width: 128
                height: 256
        """;

    /// <summary>
    /// The extra texts are keyed by path relative to the resources folder. They are written after
    /// the standard files, so an entry with the same path replaces one of those.
    /// </summary>
    public LoaderFixture(IReadOnlyDictionary<string, string>? texts = null)
    {
        Root = Directory.CreateTempSubdirectory("puddle-loaders-").FullName;
        Folder = Path.Combine(Root, "resources");
        BundlesFolder = Path.Combine(Root, "bundles");
        Directory.CreateDirectory(Path.Combine(Folder, "Pics"));
        Directory.CreateDirectory(BundlesFolder);
        var assets = Tests.App.ShellScene.AssetsFolder ?? throw new DirectoryNotFoundException("no assets folder");
        File.Copy(Path.Combine(assets, "Images", "Cubes1&2", "Cube", "b_1.png"), Path.Combine(Folder, "Pics", "sheet.png"));
        File.Copy(Path.Combine(assets, "Images", "Cubes1&2", "Cube", "d_1.png"), Path.Combine(Folder, "Pics", "bg2.png"));
        File.Copy(Path.Combine(assets, "Images", "Backgrounds", "GrownUps.jpg"), Path.Combine(Folder, "Pics", "photo.jpg"));
        Write("Pics/sheet.png.meta", SheetMeta);
        Write("Pics/photo.jpg.meta", "TextureImporter:\n  textureSettings:\n    wrapMode: 0\n");
        Write("Pics/photo.png.meta", "TextureImporter:\n  textureSettings:\n    wrapMode: 1\n");
        foreach (var (path, text) in texts ?? new Dictionary<string, string>())
        {
            Write(path, text);
        }

        Host = new HeadlessHost(new HeadlessOptions { AssetsFolder = Folder });
    }

    public string Root { get; }

    public string Folder { get; }

    public string BundlesFolder { get; }

    public HeadlessHost Host { get; }

    /// <summary>
    /// A lazy query over the log: each enumeration sees the lines logged up to then, so copy it
    /// when a fixed list is needed.
    /// </summary>
    public IEnumerable<string> Warnings => Host.LogLines.Where(l => l.Level == Engine.Diagnostics.LogLevel.Warning).Select(l => l.Text);

    /// <summary>
    /// Creates missing folders on the way and overwrites an existing file.
    /// </summary>
    public void Write(string path, string text)
    {
        var full = Path.Combine(Folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>Packs files of the folder (paths with extension) into a bundle file of that name.</summary>
    public void Bundle(string name, params string[] files)
    {
        // Create mode fails if the file exists, so a bundle name can be used once per fixture.
        // Entries keep their relative path and extension, which is what assets are found by.
        using var zip = ZipFile.Open(Path.Combine(BundlesFolder, name), ZipArchiveMode.Create);
        foreach (var file in files)
        {
            zip.CreateEntryFromFile(Path.Combine(Folder, file), file, CompressionLevel.NoCompression);
        }
    }

    public void Dispose()
    {
        // The host goes first, so that files it still holds open cannot block the deletion of the
        // folder.
        Host.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
