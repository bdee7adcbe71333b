/*
 * Checks how the resource loaders find, cache, hand out and release textures, sprites and bundles,
 * using real files from a LoaderFixture. Each test has its own fixture, whose host must exist
 * before a loader is used. Loaders that decode bytes own their textures, while bundle loaders
 * search the bundles opened through the host's engine. The tests therefore look at both the
 * loader's result and the state of the engine or texture after unloading.
 */
using Puddle.Engine.Rendering;
using Puddle.Framework.Resources;

namespace Puddle.Framework.Tests.Resources;

/// <summary>The byte-stream and bundle loaders on a small fixture folder and bundles made from it.</summary>
public sealed class LoaderTests : IDisposable
{
    private readonly LoaderFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_byte_loader_decodes_picture_files_and_cuts_their_sprite_sheet_once()
    {
        var loader = new ResourcesLoaderBytes();
        var sheet = loader.Load<Texture>("Pics/sheet");
        Assert.NotNull(sheet);
        Assert.Equal(("sheet", 256, 256, TextureWrap.Repeat), (sheet.Name, sheet.Width, sheet.Height, sheet.Wrap));
        // A texture decoded from bytes carries no resource path, unlike one loaded from the
        // folder, which the wrapper test below compares.
        Assert.Null(sheet.ResourcePath);

        var sprites = loader.ExtractSprites("Pics/sheet", sheet);
        Assert.Equal(["left", "right"], sprites.Select(s => s.Name));
        Assert.Equal(new RectInt(128, 0, 128, 256), sprites[1].Rect);
        Assert.All(sprites, s => Assert.Equal(50f, s.PixelsPerUnit));
        // The same list and the same texture come back on a second request, so callers share them
        // and the sheet is not cut again.
        Assert.Same(sprites, loader.ExtractSprites("Pics/sheet", sheet));
        Assert.Same(sheet, loader.Load<Texture>("Pics/sheet"));

        // A picture without settings is one sprite of the whole picture, 100 pixels per unit, clamped.
        var plain = loader.Load<Texture>("Pics/bg2")!;
        Assert.Equal(TextureWrap.Clamp, plain.Wrap);
        var whole = Assert.Single(loader.ExtractSprites("Pics/bg2", plain));
        Assert.Equal(("bg2", new RectInt(0, 0, 256, 256), 100f), (whole.Name, whole.Rect, whole.PixelsPerUnit));

        // Unloading destroys the texture and also drops it from the loader's cache; otherwise the
        // next Load would return a destroyed texture.
        loader.Unload(sheet);
        Assert.True(sheet.IsDestroyed);
        Assert.NotSame(sheet, loader.Load<Texture>("Pics/sheet"));

        // Without a picture the sprites of the picture at the path are given.
        Assert.Equal(["left", "right"], new ResourcesLoaderBytes().ExtractSprites("Pics/sheet.png", null).Select(s => s.Name));

        // Other kinds load as from the folder.
        Assert.Contains("spritePixelsToUnits", loader.Load<Engine.Resources.TextAsset>("Pics/sheet.png.meta")!.Text);
        // Load throws for an unknown name, while ResourcesWrapper.LoadBytes returns null for the
        // same path.
        Assert.StartsWith("Incorrect asset name:Pics/none", Assert.Throws<ArgumentException>(() => loader.Load<Texture>("Pics/none")).Message);
        Assert.Empty(_fixture.Warnings);
    }

    [Fact]
    public void The_resources_wrapper_decodes_in_byte_mode_and_owns_what_it_decoded()
    {
        var texture = ResourcesWrapper.LoadBytes("Pics/sheet", TextureFilter.Point)!;
        Assert.Equal((256, TextureFilter.Point), (texture.Width, texture.Filter));
        Assert.Null(ResourcesWrapper.LoadBytes("Pics/none"));
        ResourcesWrapper.UnloadAsset(texture);
        Assert.True(texture.IsDestroyed);

        var fromFolder = ResourcesWrapper.Load("Pics/sheet")!;
        Assert.Equal("Pics/sheet", fromFolder.ResourcePath);
    }

    [Fact]
    public void The_bundle_loader_finds_exactly_the_asset_asked_for_in_the_loaded_bundles()
    {
        _fixture.Bundle("x.bundle", "Pics/bg2.png");
        _fixture.Bundle("y.bundle", "Pics/sheet.png", "Pics/sheet.png.meta");
        var loader = new ResourcesLoaderStreamingAssets(_fixture.BundlesFolder);

        // The repeated name is loaded once, and the names keep the order in which they were first
        // asked for.
        loader.LoadBundles(["x.bundle", "y.bundle", "x.bundle"], false);
        Assert.Equal(["x.bundle", "y.bundle"], loader.LoadedBundleNames);
        var sheet = loader.Load<Texture>("Pics/sheet")!;
        Assert.StartsWith("y.bundle", _fixture.Host.Engine.Resources.LoadedBundles[1].Name);
        // The two sprites can only come from the settings, which is why the bundle was packed with
        // the .meta file beside the picture.
        Assert.Equal(["left", "right"], loader.ExtractSprites("Pics/sheet.png", sheet).Select(s => s.Name));

        loader.UnloadBundle("y.bundle", false);
        // The second call names a bundle that is already gone and must change nothing.
        loader.UnloadBundle("y.bundle", false);
        Assert.Equal(["x.bundle"], loader.LoadedBundleNames);
        Assert.Contains(_fixture.Host.LogLines, l => l.Text == "Unloading Bundle y.bundle");
        // With false the texture already handed out lives on, but the closed bundle is no longer
        // searched, so loading the same path again throws.
        Assert.False(sheet.IsDestroyed);
        Assert.StartsWith("Incorrect asset name:assets/resources/pics/sheet", Assert.Throws<ArgumentException>(() => loader.Load<Texture>("Pics/sheet")).Message);
    }

    [Fact]
    public void The_loader_from_bundles_keeps_the_bundles_it_is_given_and_closes_them_together()
    {
        _fixture.Bundle("x.bundle", "Pics/bg2.png");
        var bundle = _fixture.Host.Engine.Resources.LoadBundle(Path.Combine(_fixture.BundlesFolder, "x.bundle"))!;
        var loader = new ResourcesLoaderFromBundles();
        // The bundle was opened by the engine, not by this loader. After SetBundles it is known by
        // its file name, and the loader also takes over closing it.
        loader.SetBundles([bundle]);
        loader.SetAppName("puddlephonics");
        Assert.True(loader.IsBundleLoaded("x.bundle"));
        var texture = loader.FindAssetByFullPath<Texture>("Assets/Resources/Pics/bg2");
        Assert.Equal("bg2", texture.Name);
        Assert.StartsWith("Incorrect asset name:assets/resources/pics/bg", Assert.Throws<ArgumentException>(() => loader.FindAssetByFullPath<Texture>("Assets/Resources/Pics/bg")).Message);

        // Unlike UnloadBundle with false, this destroys the textures that came from the bundles
        // and closes the bundles in the engine too.
        loader.UnloadAllBundles();
        Assert.False(loader.IsBundleLoaded("x.bundle"));
        Assert.True(texture.IsDestroyed);
        Assert.Empty(_fixture.Host.Engine.Resources.LoadedBundles);
    }

    [Fact]
    public void A_picture_taken_from_a_bundle_still_draws_after_the_bundle_is_closed()
    {
        _fixture.Bundle("y.bundle", "Pics/sheet.png");
        var bundle = _fixture.Host.Engine.Resources.LoadBundle(Path.Combine(_fixture.BundlesFolder, "y.bundle"))!;
        var texture = bundle.Load<Texture>("Pics/sheet")!;
        // The picture is not yet resident when the bundle is closed, so its data must remain
        // reachable without the open bundle. Evicting and loading again proves that this works
        // more than once.
        Assert.False(texture.IsResident);

        bundle.Unload(false);
        Assert.True(texture.EnsureResident());
        Assert.True(texture.Evict());
        Assert.True(texture.EnsureResident());
        Assert.Empty(_fixture.Warnings);
    }

    [Fact]
    public void The_deprecated_widget_loader_fills_its_texture_widget_while_enabled()
    {
        var o = new Engine.Scene.SceneObject("Widget");
        o.AddComponent<Engine.Ui.UiRoot>();
        var widget = o.AddComponent<Engine.Ui.TextureWidget>();
        var loader = o.AddComponent<ResourcesLoaderDeprecated>();
        loader.TargetTexture = widget;
        loader.FullPath = "Assets/Resources/Pics/sheet.png";
        // Turns the full path into a loading path by cutting off "Assets/Resources/" and the
        // extension: "Assets/Resources/Pics/sheet.png" becomes "Pics/sheet". It has to run before
        // the object enters the scene, since the loader takes its picture by that path.
        loader.UpdatePathForLoad();
        Assert.Equal(("Pics/sheet", ResourcesLoaderDeprecated.PathStatus.CorrectPath), (loader.PathForLoading, loader.CurrentPathStatus));
        _fixture.Host.Scene.Add(o);
        _fixture.Host.Step();
        Assert.Equal("sheet", widget.Texture?.Name);

        // Switching the object off takes the texture away from the widget again, which shows after
        // the next step.
        o.SetActive(false);
        _fixture.Host.Step();
        Assert.Null(widget.Texture);
    }
}
