/*
 * Feeds one unusual or malformed input per theory row to the resource loaders, the bundle follower
 * and the localizer, and checks the value that remains as well as the logged warning. The row text
 * picks a switch case, which prepares the input and asserts the result; the code after the switch
 * then checks the log for all rows alike. xUnit creates a new instance for each row, so a row has
 * its own LoaderFixture, with its own temporary folder and host, and may rewrite files freely.
 * Larger arrangements are built by the private helpers.
 */
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Framework.App;
using Puddle.Framework.Resources;
using Puddle.Framework.Ui.Localization;

namespace Puddle.Framework.Tests.Resources;

/// <summary>
/// Data the loaders and the localizer read from files or scenes, wrong in one way a row: each gives a warning naming
/// the problem (or none, where the data is fine) and the default or the untouched value, never an exception.
/// </summary>
public sealed class BadInputTests : IDisposable
{
    /// <summary>
    /// The rows break this text with Replace on exact fragments, so its spacing matters. "50" and
    /// "x: 0," each occur once; a second occurrence would spoil more than the one value a row is
    /// about. The row that removes the size line matches "\n", so this literal needs plain line
    /// feeds.
    /// </summary>
    private const string TwoSprites = """
        TextureImporter:
          spritePixelsToUnits: 50
          spriteSheet:
            sprites:
            - name: left
              rect: {x: 0, y: 0, width: 128, height: 256}
            - name: right
              rect: {x: 128, y: 0, width: 128, height: 256}
        """;

    private readonly LoaderFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Target of the localizer. The starting values "keep" and 7 differ from the localizer's
    /// "default", so a test can tell an untouched field from one given the default.
    /// </summary>
    public sealed class Sign : Component
    {
        public string Caption = "keep";

        public int Count = 7;
    }

    /// <summary>
    /// A text in the second column must be part of at least one warning; null demands that no
    /// warning was logged at all. The first column must equal a case label exactly: the switch has
    /// no default branch, so a misspelt row with null would pass without testing anything.
    /// </summary>
    [Theory]
    [InlineData("settings without a size line", "no spritePixelsToUnits; 100 is used")]
    [InlineData("settings with a size that is not a number", "spritePixelsToUnits \"big\" is not a size")]
    [InlineData("settings with a rectangle that is not a number", "the sprite \"left\" has no readable rectangle")]
    [InlineData("settings that are not YAML", "cannot read the import settings")]
    [InlineData("a jpg with settings of its own", null)]
    [InlineData("a bundle asset whose name only starts with the one asked for", null)]
    [InlineData("a bundle name climbing out of the bundles' folder", "would leave the bundles' folder")]
    [InlineData("a rooted bundle name", "would leave the bundles' folder")]
    [InlineData("a page without a loading rule", "no loading rule for the page B")]
    [InlineData("a language that is not one", "\"Klingon\" is not a language")]
    [InlineData("a field the component does not have", "has no public field \"Title\"")]
    [InlineData("a field of another type", "\"Count\" is Int32, not String")]
    [InlineData("languages and values of different lengths", "2 languages but 1 values")]
    [InlineData("a texts file with a value that is not a text", "the text \"Count\" is not a text")]
    public void Bad_data_is_warned_about_and_left_at_its_default(string row, string? warning)
    {
        switch (row)
        {
            case "settings without a size line":
                // The line goes together with its line feed, which leaves valid YAML with both
                // sprites, now at 100 pixels per unit.
                _fixture.Write("Pics/sheet.png.meta", TwoSprites.Replace("  spritePixelsToUnits: 50\n", ""));
                Assert.All(SheetSprites(), s => Assert.Equal(100f, s.PixelsPerUnit));
                break;
            case "settings with a size that is not a number":
                _fixture.Write("Pics/sheet.png.meta", TwoSprites.Replace("50", "big"));
                Assert.All(SheetSprites(), s => Assert.Equal(100f, s.PixelsPerUnit));
                break;
            case "settings with a rectangle that is not a number":
                // Only the left sprite has "x: 0,", so the right one must survive: one unreadable
                // rectangle costs that sprite and not the whole sheet.
                _fixture.Write("Pics/sheet.png.meta", TwoSprites.Replace("x: 0,", "x: zero,"));
                Assert.Equal(["right"], SheetSprites().Select(s => s.Name));
                break;
            case "settings that are not YAML":
                // The bracket is never closed, so nothing of the settings can be used. The texture
                // is then clamped and gives a single sprite 256 wide at 100 pixels per unit, as
                // for a picture without settings.
                _fixture.Write("Pics/sheet.png.meta", "TextureImporter: [unclosed\n  wrapMode: : :");
                var texture = new ResourcesLoaderBytes().Load<Texture>("Pics/sheet")!;
                Assert.Equal(TextureWrap.Clamp, texture.Wrap);
                var whole = Assert.Single(new ResourcesLoaderBytes().ExtractSprites("Pics/sheet", texture));
                Assert.Equal((256, 100f), (whole.Rect.Width, whole.PixelsPerUnit));
                break;
            case "a jpg with settings of its own":
                // photo.png.meta says clamp; the picture is photo.jpg, whose own settings say repeat.
                Assert.Equal(TextureWrap.Repeat, new ResourcesLoaderBytes().Load<Texture>("Pics/photo")!.Wrap);
                break;
            case "a bundle asset whose name only starts with the one asked for":
                _fixture.Bundle("x.bundle", "Pics/bg2.png");
                var bundles = new ResourcesLoaderStreamingAssets(_fixture.BundlesFolder);
                bundles.LoadBundles(["x.bundle"], false);
                // The bundle holds only bg2, so a search by prefix would wrongly return it for
                // "Pics/bg". The message carries the lower-cased full path that was looked up.
                Assert.StartsWith("Incorrect asset name:assets/resources/pics/bg", Assert.Throws<ArgumentException>(() => bundles.Load<Texture>("Pics/bg")).Message);
                Assert.Equal("bg2", bundles.Load<Texture>("Pics/bg2")!.Name);
                break;
            case "a bundle name climbing out of the bundles' folder":
                _fixture.Bundle("x.bundle", "Pics/bg2.png");
                // LoadOnly roots its loader in bundles/inner, so the leading ".." already leaves
                // that folder.
                LoadOnly(Path.Combine("..", "bundles", "x.bundle"));
                break;
            case "a rooted bundle name":
                _fixture.Bundle("x.bundle", "Pics/bg2.png");
                // The file does exist at this absolute path, so an empty list of loaded bundles
                // shows a refusal and not a missing file.
                LoadOnly(Path.Combine(_fixture.BundlesFolder, "x.bundle"));
                break;
            case "a page without a loading rule":
                PageWithoutRule();
                break;
            case "a language that is not one":
                // A French translation is present and the device is French, so "default" shows
                // that neither is used in place of the unknown name.
                Assert.Equal("default", Localize(new AppLocalizerBuilder { SystemLanguage = false, SelectedLanguage = "Klingon" }, "Caption").Caption);
                break;
            case "a field the component does not have":
                Assert.Equal("keep", Localize(new AppLocalizerBuilder(), "Title").Caption);
                break;
            case "a field of another type":
                Assert.Equal(7, Localize(new AppLocalizerBuilder(), "Count").Count);
                break;
            case "languages and values of different lengths":
                // French stands at index 1, but the values end at index 0. The default is written,
                // not the value that belongs to English.
                Assert.Equal("default", Localize(new AppLocalizerBuilder(), "Caption", [SystemLanguage.English, SystemLanguage.French], ["anglais"]).Caption);
                break;
            case "a texts file with a value that is not a text":
                // The number is dropped on its own; the valid entry beside it is still returned.
                var texts = AppLocalizer.ReadTextsFile("""{ "Title": "Floats", "Count": 3 }""", "Texts/English", _fixture.Host.Log);
                Assert.Equal(["Title"], texts.Keys);
                break;
        }

        var warnings = _fixture.Warnings.ToList();
        if (warning == null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            Assert.Contains(warnings, w => w.Contains(warning, StringComparison.Ordinal));
        }

        // Bad data has to be reported as a warning, so an error in the log fails a row even when
        // the expected warning is there.
        Assert.Empty(_fixture.Host.Errors);
    }

    /// <summary>
    /// Uses a new loader on each call because a loader keeps the textures and sprites it has made;
    /// a new one has to read the settings the row has just written.
    /// </summary>
    private List<Sprite> SheetSprites()
    {
        var loader = new ResourcesLoaderBytes();
        return loader.ExtractSprites("Pics/sheet", loader.Load<Texture>("Pics/sheet"));
    }

    /// <summary>
    /// Roots a loader one level below the folder that holds the bundle, so that the given name
    /// points outside. Both lists are checked: the loader's names alone would not reveal a bundle
    /// that the engine opened and kept.
    /// </summary>
    private void LoadOnly(string name)
    {
        var loader = new ResourcesLoaderStreamingAssets(Path.Combine(_fixture.Root, "bundles", "inner"));
        Directory.CreateDirectory(loader.StreamingAssetsFolder);
        loader.LoadBundles([name], false);
        Assert.Empty(loader.LoadedBundleNames);
        Assert.Empty(_fixture.Host.Engine.Resources.LoadedBundles);
    }

    /// <summary>
    /// Gives page A a rule and page B none, then moves from A to B. Without a rule for B the
    /// follower cannot know what B needs, so the bundle loaded for A must stay loaded through both
    /// hooks.
    /// </summary>
    private void PageWithoutRule()
    {
        _fixture.Bundle("x.bundle", "Pics/bg2.png");
        var root = new SceneObject("App");
        root.AddComponent<Engine.Ui.UiRoot>();
        var a = root.AddChild("A").AddComponent<Tests.App.JournalPage>();
        var b = root.AddChild("B").AddComponent<Tests.App.JournalPage>();
        var app = root.AddComponent<Tests.App.ShellApplication>();
        app.StartPage = a;
        app.NewsNotify = false;
        var follower = root.AddComponent<Follower>();
        follower.Rules.Add(new LoadingRules { Page = a, Bundles = ["x.bundle"] });
        _fixture.Host.Scene.Add(root);
        app.Loader = null;
        var loader = new ResourcesLoaderStreamingAssets(_fixture.BundlesFolder);
        Tests.App.ShellApplication.Install(loader);
        // Init loads the bundles of the start page through the installed loader, so the loader has
        // to be installed before this call.
        follower.Init();
        Assert.Equal(["x.bundle"], loader.LoadedBundleNames);

        follower.LoadPage(a, b);
        follower.UnloadPage(a, b);
        Assert.Equal(["x.bundle"], loader.LoadedBundleNames);
    }

    /// <summary>
    /// Builds one object with a sign and its localizer, runs one step so that the localizer does
    /// its work, and returns the sign. By default the French value "français" fits the French
    /// device, so intact settings would put it into the field; the rows expect something else. All
    /// settings are made before the object enters the scene.
    /// </summary>
    private Sign Localize(AppLocalizerBuilder settings, string field, List<SystemLanguage>? languages = null, List<string>? values = null)
    {
        var o = new SceneObject("Sign");
        var sign = o.AddComponent<Sign>();
        var app = o.AddComponent<AppLocalizer>();
        app.SystemLanguage = settings.SystemLanguage;
        app.SelectedLanguage = settings.SelectedLanguage;
        // Pins the device language, so the result does not depend on the machine that runs the
        // tests.
        app.DeviceCulture = System.Globalization.CultureInfo.GetCultureInfo("fr-FR");
        var localizer = o.AddComponent<ComponentFieldLocalizer>();
        localizer.AppLocalizer = app;
        localizer.TargetComponent = sign;
        localizer.TargetField = field;
        localizer.DefaultValue = SerializableValue.Text("default");
        localizer.LanguageObjectPair = languages ?? [SystemLanguage.French];
        localizer.LocalizationValues = (values ?? ["français"]).Select(SerializableValue.Text).ToList();
        _fixture.Host.Scene.Add(o);
        _fixture.Host.Step();
        return sign;
    }

    /// <summary>
    /// Carries just the two language settings that rows vary; the defaults follow the device
    /// language.
    /// </summary>
    private sealed class AppLocalizerBuilder
    {
        public bool SystemLanguage { get; init; } = true;

        public string SelectedLanguage { get; init; } = AppLocalizer.DefaultLocalizationName;
    }

    /// <summary>A bundle follower with no navigation of its own: the test calls its hooks.</summary>
    private sealed class Follower : StreamingAssetsLoaderBase
    {
        /// <summary>
        /// Reports success without keeping either callback, so page changes reach the follower only
        /// when the test calls LoadPage and UnloadPage itself.
        /// </summary>
        protected override bool SetNavigationHooks(Action<PageBase, PageBase> onLoadPage, Action<PageBase, PageBase> onUnloadPage) => true;
    }
}
