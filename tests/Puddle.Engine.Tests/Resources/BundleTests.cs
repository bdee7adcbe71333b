/*
 * Checks how zip bundles join the assets folder as a further place to look resources up, and what
 * unloading them takes away. The constructor writes a folder and a bundle that share one picture
 * path, then starts a headless host on the folder. The bundle is not known to the host until a
 * test passes its path to LoadBundle.
 */
using System.IO.Compression;
using Puddle.Engine.Audio;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Resources;

namespace Puddle.Engine.Tests.Resources;

public class BundleTests : IDisposable
{
    private readonly TempAssets _assets = new();
    private readonly HeadlessHost _host;
    private readonly string _menuBundle;

    public BundleTests()
    {
        // This picture is 8 wide and the bundle's picture at the same path is 16 wide, so the
        // width of a loaded texture tells which root supplied it.
        _assets.Write("Images/Menu/bg.png", TestPng.Make(8, 8));
        _menuBundle = Zip("menu.bundle", new()
        {
            ["Images/Menu/bg.png"] = TestPng.Make(16, 16),
            ["Images/Menu/buttons.png"] = TestPng.Make(64, 32),
            ["Images/Menu/buttons.png.meta"] = "TextureImporter:\n  spriteSheet:\n    sprites:\n    - name: play\n      rect: {x: 0, y: 0, width: 32, height: 32}\n"u8.ToArray(),
            ["Sounds/Menu/Hello.ogg"] = Fixtures.Bytes("tone_mono_44k.ogg"),
        });
        _host = _assets.StartHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        _assets.Dispose();
    }

    private ResourceManager Resources => _host.Engine.Resources;

    [Fact]
    public void A_loaded_bundle_is_a_second_root_after_the_folder()
    {
        // Asking before the bundle is loaded also proves that a failed lookup is not remembered,
        // since the same clip is found further down.
        Assert.Null(Resources.Load<AudioClip>("Sounds/Menu/hello"));

        var bundle = Resources.LoadBundle(_menuBundle)!;

        Assert.Equal(0.25f, Resources.Load<AudioClip>("sounds/menu/hello")!.Length);
        Assert.Equal(8, Resources.Load<Texture>("Images/Menu/bg")!.Width);
        // Loading through the bundle itself skips the folder, so the picture hidden by the
        // folder's copy is still reachable.
        Assert.Equal(16, bundle.Load<Texture>("Images/Menu/bg")!.Width);
        Assert.Equal("play", Assert.Single(Resources.LoadSprites("Images/Menu/buttons")).Name);
        Assert.Contains("sounds/menu/hello.ogg", bundle.AssetNames);
        Assert.True(bundle.Contains("Images/Menu/buttons"));
        Assert.Same(bundle, Resources.LoadBundle(_menuBundle));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unloading_a_bundle_hides_its_files_and_frees_its_assets_only_when_asked(bool unloadAllLoadedObjects)
    {
        var bundle = Resources.LoadBundle(_menuBundle)!;
        var clip = Resources.Load<AudioClip>("Sounds/Menu/Hello")!;
        // The clip is held when the bundle goes, so the true case shows that a hold does not keep
        // it from being destroyed.
        clip.Retain();

        bundle.Unload(unloadAllLoadedObjects);

        Assert.False(bundle.IsLoaded);
        Assert.Empty(Resources.LoadedBundles);
        Assert.Equal(unloadAllLoadedObjects, clip.IsDestroyed);
        Assert.Null(Resources.Load<AudioClip>("Sounds/Menu/Hello"));
    }

    [Fact]
    public void A_missing_or_broken_bundle_gives_null_and_a_warning()
    {
        var notZip = Path.Combine(_assets.Root, "broken.bundle");
        File.WriteAllText(notZip, "this is not a zip");

        Assert.Null(Resources.LoadBundle(Path.Combine(_assets.Root, "nothing.bundle")));
        Assert.Null(Resources.LoadBundle(notZip));
        Assert.Equal(2, _host.LogLines.Count(l => l.Text.Contains(".bundle", StringComparison.Ordinal)));
    }

    private string Zip(string name, Dictionary<string, byte[]> files)
    {
        // The archive lies beside the assets folder, not in it, so its content cannot be found
        // through the folder. The folder's unique name as prefix keeps tests from meeting each
        // other's archives.
        var path = Path.Combine(_assets.Root, "..", Path.GetFileName(_assets.Root) + "-" + name);
        // The block must end before the path is handed out, because the zip directory is written
        // when the archive is disposed.
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Create))
        {
            foreach (var (entryName, bytes) in files)
            {
                // An archive in Create mode allows one open entry at a time, so the stream has to
                // close before the next pass.
                using var s = zip.CreateEntry(entryName).Open();
                s.Write(bytes);
            }
        }

        return Path.GetFullPath(path);
    }
}
