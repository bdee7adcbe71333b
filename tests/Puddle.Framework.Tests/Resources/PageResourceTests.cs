/*
 * Tests how page settings load pictures into widgets and materials and release them again. Some
 * tests drive whole page changes through ShellScene and watch the widget, the entry's texture and
 * the engine's count of loaded resources. Others switch off LoadWhenEnabled and call LoadAssets
 * and UnloadAssets themselves, to see one entry's handling on its own. The last two check only
 * text: the path without its extension and the list of load rules.
 */
using Puddle.Engine.Rendering;
using Puddle.Engine.Ui;
using Puddle.Framework.Resources;
using Puddle.Framework.Tests.App;
using LoadPage = Puddle.Framework.App.EntryPointBase.LoadPage;

namespace Puddle.Framework.Tests.Resources;

public sealed class PageResourceTests
{
    private const string Picture = "Images/Cubes1&2/Cube/b_1.png";
    private const string Other = "Images/Cubes1&2/Cube/d_1.png";
    private const string Atlas = "Images/Ui/Common.png";

    /// <summary>
    /// The flags decide when loading and release happen, not whether they do: even with all three
    /// off, the page has its picture once shown and has lost it once the way back has settled.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, LoadPage.Scrolling)]
    [InlineData(false, false, false, LoadPage.Scrolling)]
    [InlineData(false, false, true, LoadPage.Scrolling)]
    [InlineData(true, true, false, LoadPage.LoadingPage)]
    [InlineData(false, false, true, LoadPage.LoadingPage)]
    public void A_page_holds_its_picture_while_shown_and_the_page_change_frees_it(bool loadWhenEnabled, bool unloadWhenDisabled, bool unloadOnCompleted, LoadPage kind)
    {
        using var shell = new ShellScene(app => app.LoadTypeBase = kind);
        var (settings, entry, widget) = shell.AddPicture(shell.A, Picture);
        settings.LoadWhenEnabled = loadWhenEnabled;
        settings.UnloadWhenDisabled = unloadWhenDisabled;
        settings.UnloadOnNavigateFromCompleted = unloadOnCompleted;
        shell.Started();
        var resources = shell.Host.Engine.Resources;
        // Counted after the start, so that whatever the shell itself loaded does not disturb the
        // comparison.
        var before = resources.LoadedCount;
        Assert.Null(widget.Texture);

        shell.GoTo(shell.A);
        var texture = widget.Texture;
        Assert.NotNull(texture);
        Assert.Same(texture, entry.LoadedTexture);
        Assert.Equal("b_1", texture.Name);
        Assert.Equal(before + 1, resources.LoadedCount);
        // A sweep for unused resources must spare the picture while the page is shown.
        resources.UnloadUnused();
        Assert.False(texture.IsDestroyed, "the page's own hold keeps the picture while the page shows");

        shell.Controller.GoBack();
        shell.RunUntilSettled();
        Assert.Null(widget.Texture);
        Assert.Null(entry.LoadedTexture);
        // Clearing the widget and the entry is not enough; the texture itself must be destroyed,
        // or memory would grow with each page visited.
        Assert.True(texture.IsDestroyed);
        Assert.Equal(before, resources.LoadedCount);

        // A second visit must load the picture again, not hand the widget the destroyed texture.
        shell.GoTo(shell.A);
        Assert.NotNull(widget.Texture);
        Assert.False(widget.Texture.IsDestroyed);
    }

    [Fact]
    public void Released_only_at_the_end_of_the_transition_away_when_the_page_releases_on_completion()
    {
        using var shell = new ShellScene();
        var (settings, _, widget) = shell.AddPicture(shell.A, Picture);
        // With release on disabling switched off, only the end of the navigation can free the
        // picture.
        settings.UnloadWhenDisabled = false;
        settings.UnloadOnNavigateFromCompleted = true;
        shell.Started();
        shell.GoTo(shell.A);

        shell.Controller.GoBack();
        // Five steps leave the transition still running, which the next assertion confirms, so the
        // picture is checked in the middle of it.
        shell.Host.Step(5);
        Assert.True(shell.Controller.IsNavigationRan);
        Assert.NotNull(widget.Texture);

        shell.RunUntilSettled();
        Assert.Null(widget.Texture);
    }

    [Fact]
    public void Entries_without_targets_differ_an_image_is_skipped_but_a_material_is_loaded_and_released()
    {
        using var shell = new ShellScene().Started();
        var settings = shell.Root.AddChild("Settings").AddComponent<ResourcesLoaderSettingsUI>();
        // Turned off so that the explicit calls below are the only loads and releases.
        settings.LoadWhenEnabled = false;
        var image = new AssetToLoad { Path = Picture };
        var material = new AssetToLoad { Path = Other };
        settings.ImagesToLoad.Add(image);
        settings.MaterialsToLoad.Add(material);
        var resources = shell.Host.Engine.Resources;
        var before = resources.LoadedCount;

        settings.LoadAssets();
        // An image entry with nothing to show it on costs no load, so the count rises by one for
        // the material alone.
        Assert.Null(image.LoadedTexture);
        Assert.NotNull(material.LoadedTexture);
        // Kept in a local because UnloadAssets clears the entry's reference, and the destroyed
        // texture must still be examined.
        var texture = material.LoadedTexture;
        Assert.Equal(before + 1, resources.LoadedCount);

        settings.UnloadAssets();
        Assert.Null(material.LoadedTexture);
        Assert.True(texture.IsDestroyed);
        Assert.Equal(before, resources.LoadedCount);
    }

    [Fact]
    public void A_material_gets_the_picture_as_its_main_texture_and_a_missing_material_is_logged_without_stopping_the_rest()
    {
        using var shell = new ShellScene().Started();
        var settings = shell.Root.AddChild("Settings").AddComponent<ResourcesLoaderSettingsUI>();
        settings.LoadWhenEnabled = false;
        var shared = new UiMaterial(UiShader.Find(UiShader.TransparentColored)!);
        // This target names no material, so the entry fails. It is listed first to show that the
        // next one is still handled.
        settings.MaterialsToLoad.Add(new AssetToLoad { Path = Picture, ObjectsToLoading = { new ObjectToAttach() } });
        settings.MaterialsToLoad.Add(new AssetToLoad { Path = Other, ObjectsToLoading = { new ObjectToAttach { Material = shared } } });

        settings.LoadAssets();
        Assert.Contains(shell.Host.Errors, l => l.Text.Contains("Missing material! " + Picture, StringComparison.Ordinal));
        // The texture is named after its file without folder or extension, so d_1 proves that the
        // second entry's picture arrived.
        Assert.Equal("d_1", shared.MainTexture?.Name);

        settings.UnloadAssets();
        // The release takes the picture off the shared material, which would otherwise go on
        // pointing at a freed texture.
        Assert.Null(shared.MainTexture);
    }

    /// <summary>
    /// The picture is an atlas, and the target's SpriteName picks one sprite from it. An unknown
    /// name leaves the widget without a sprite and throws nothing.
    /// </summary>
    [Theory]
    [InlineData("play_normal", "play_normal")]
    [InlineData("no_such_sprite", null)]
    public void A_sprite_widget_in_the_list_gets_the_sprite_of_that_name_from_the_picture(string spriteName, string? expected)
    {
        using var shell = new ShellScene().Started();
        var settings = shell.Root.AddChild("Settings").AddComponent<ResourcesLoaderSettingsUI>();
        settings.LoadWhenEnabled = false;
        var sprite = shell.Root.AddChild("Button").AddComponent<SpriteWidget>();
        settings.ImagesToLoad.Add(new AssetToLoad { Path = Atlas, ObjectsToLoading = { new ObjectToAttach { Component = sprite, SpriteName = spriteName } } });

        settings.LoadAssets();
        Assert.Equal(expected, sprite.Sprite?.Name);

        settings.UnloadAssets();
        Assert.Null(sprite.Sprite);
    }

    [Fact]
    public void The_load_and_release_events_come_around_the_work()
    {
        using var shell = new ShellScene().Started();
        var settings = shell.Root.AddChild("Settings").AddComponent<ResourcesLoaderSettingsUI>();
        settings.LoadWhenEnabled = false;
        var widget = shell.Root.AddChild("Picture").AddComponent<TextureWidget>();
        settings.ImagesToLoad.Add(new AssetToLoad { Path = Picture, ObjectsToLoading = { new ObjectToAttach { Component = widget } } });
        var journal = new List<string>();
        // Each handler notes whether the widget has its texture at that moment, so the journal
        // shows both the order of the events and which side of the work they fall on.
        settings.LoadStarted += () => journal.Add($"load started, texture {widget.Texture != null}");
        settings.LoadFinished += () => journal.Add($"load finished, texture {widget.Texture != null}");
        settings.UnloadStarted += () => journal.Add($"unload started, texture {widget.Texture != null}");
        settings.UnloadFinished += () => journal.Add($"unload finished, texture {widget.Texture != null}");

        settings.LoadAssets();
        settings.UnloadAssets();
        Assert.Equal(["load started, texture False", "load finished, texture True", "unload started, texture True", "unload finished, texture False"], journal);
    }

    /// <summary>
    /// The folder and the name are always joined by a slash, so a bare "bg.png" becomes "/bg".
    /// Backslashes turn into slashes, and a path without an extension keeps its full name.
    /// </summary>
    [Theory]
    [InlineData("Images/Menu/bg.png", "Images/Menu/bg")]
    [InlineData("Images\\Menu\\bg.png", "Images/Menu/bg")]
    [InlineData("bg.png", "/bg")]
    [InlineData("Images/Menu/bg", "Images/Menu/bg")]
    public void The_path_without_extension_keeps_the_folder_and_uses_slashes(string path, string expected) =>
        Assert.Equal(expected, new AssetToLoad { Path = path }.PathWithoutExtension);

    [Fact]
    public void The_load_rules_name_every_listed_file_and_its_meta_file()
    {
        using var shell = new ShellScene().Started();
        var settings = shell.Root.AddChild("Settings").AddComponent<ResourcesLoaderSettingsUI>();
        settings.LoadWhenEnabled = false;
        settings.MaterialsToLoad.Add(new AssetToLoad { Path = "Images/m.png" });
        settings.ImagesToLoad.Add(new AssetToLoad { Path = "Images/i.png" });

        // Materials come before images, and a line break stands before each line, so the text
        // starts with one and ends without. The files need not exist, since nothing is loaded
        // here.
        Assert.Equal("\nAssets/Resources/Images/m.png\nAssets/Resources/Images/m.png.meta\nAssets/Resources/Images/i.png\nAssets/Resources/Images/i.png.meta", settings.GetLoadUnloadRules());
    }
}
