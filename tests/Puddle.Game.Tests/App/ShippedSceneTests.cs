/*
 * Starts the shipped game in a headless host and checks its pages, the way from the start menu to
 * the game strip, and the lifetime of a page background. Objects are found by their path in the
 * scene, so renaming or moving one breaks these tests. Page changes take several frames, so tests
 * tap or press a key and then run until the log reports the page as shown.
 */
using Puddle.Engine.Hosting;
using Puddle.Framework.App;
using Puddle.Game.App;

namespace Puddle.Game.Tests.App;

/// <summary>The scene the game ships: the start menu first, every page named after its class below "Application".</summary>
public sealed class ShippedSceneTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, which then installs the game into its engine.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { AssetsFolder = GameHost.AssetsFolder });

    public ShippedSceneTests()
    {
        PuddleGame.Install(_host.Engine);
        _host.RunFor(1.5f);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("StartMenuPage")]
    [InlineData("SelectGamePage")]
    [InlineData("DecoratingPlatformPage")]
    [InlineData("AssembledFloatsPage")]
    [InlineData("LearnSoundsPage")]
    [InlineData("BuildLetterBlocksPage")]
    [InlineData("PopLetterBubblesPage")]
    [InlineData("MakeWordsPage")]
    [InlineData("BowlingPage")]
    [InlineData("FerrisWheelPage")]
    [InlineData("IdentifyVowelPage")]
    [InlineData("WackMolePage")]
    public void Every_page_is_a_child_of_the_application_named_after_its_role(string page)
    {
        var o = _host.Scene.Find("Application/" + page);
        Assert.NotNull(o);
        Assert.NotNull(o.GetComponent<PageBase>());
    }

    [Fact]
    public void The_game_opens_on_the_start_menu_and_its_play_button_leads_to_the_game_strip()
    {
        Assert.Equal("StartMenuPage", ((PageBase)NavigationControllerBase.Pages[0]).SceneObject.Name);
        Assert.True(_host.Scene.Find("Application/StartMenuPage")!.ActiveInHierarchy);

        _host.Tap("Application/StartMenuPage/Content/PlayButton");

        Assert.True(_host.RunUntil(() => _host.HasLogLine("Page shown: SelectGamePage"), 6f));
        // Pages keeps the way taken in order: the start menu stays first and the opened page
        // follows it.
        Assert.Equal(["StartMenuPage", "SelectGamePage"], NavigationControllerBase.Pages.Select(p => ((PageBase)p).SceneObject.Name));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_page_background_is_held_only_while_its_page_is_shown()
    {
        var background = _host.Scene.Find("Application/SelectGamePage/Background")!.GetComponent<Engine.Ui.TextureWidget>()!;
        Assert.Null(background.Texture);

        _host.Tap("Application/StartMenuPage/Content/PlayButton");
        Assert.True(_host.RunUntil(() => _host.HasLogLine("Page shown: SelectGamePage"), 6f));
        // Kept in a local, because the widget lets go of its texture on leaving and the destroyed
        // check needs the object.
        var texture = background.Texture;
        Assert.NotNull(texture);

        _host.PressKey(Engine.Input.Key.Escape);
        // The start menu was already logged once at launch, so only a second line proves the
        // return; waiting for any such line would end at once.
        Assert.True(_host.RunUntil(() => _host.LogLines.Count(l => l.Text == "Page shown: StartMenuPage") == 2, 6f));
        Assert.Null(background.Texture);
        Assert.True(texture.IsDestroyed);
    }
}
