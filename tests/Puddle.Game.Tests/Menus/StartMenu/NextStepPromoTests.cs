/*
 * Checks the promotion behind the start menu's next-step button, first as a plain lookup of a
 * store id in a JSON catalogue and then through the pop-up in a running game. The lookup tests
 * call NextStepApp.StoreId directly and start no game. The pop-up tests go through Open, which
 * starts a game, keeps it in _game for Host and Dispose, and holds the button long enough to pass
 * the child lock. The constructor and Dispose switch the static editor plug-in flag on and off
 * around each test.
 */
using Puddle.Engine.Ui;
using Puddle.Framework.Promo.NativeBridge;
using Puddle.Framework.Storage;
using Puddle.Framework.Ui.PopUps;
using Puddle.Game.Menus.StartMenu;

namespace Puddle.Game.Tests.Menus.StartMenu;

public sealed class NextStepPromoTests : IDisposable
{
    /// <summary>
    /// Holds one case per rule: a pair with both builds, a full build without a free partner, and a
    /// pair whose free id is empty.
    /// </summary>
    private const string Catalogue = """
        {
          "buldsRelations": [
            { "full": "googlePlayFull", "free": "googlePlayFree" },
            { "full": "samsungFull" },
            { "full": "nookFull", "free": "nookFree" }
          ],
          "apps": [
            {
              "shortName": "puddlewords",
              "googlePlayFull": { "id": "words.full" },
              "googlePlayFree": { "id": "words.free" },
              "samsungFull": { "id": "words.samsung" },
              "nookFull": { "id": "words.nook" },
              "nookFree": { "id": "" }
            }
          ]
        }
        """;

    /// <summary>
    /// Stays null in the tests that only query the catalogue, hence the null check in Dispose.
    /// </summary>
    private MenuGame? _game;

    public NextStepPromoTests() => NativePluginFactory.UseEditorPlugin = true;

    public void Dispose()
    {
        _game?.Dispose();
        NativePluginFactory.UseEditorPlugin = false;
    }

    /// <summary>
    /// For nookFree the pair's free id is empty, so the full build's words.nook is offered.
    /// desktopFull is in no pair and puddlepets is not among the apps, so both give an empty id.
    /// </summary>
    [Theory]
    [InlineData("googlePlayFull", "puddlewords", "words.free")]
    [InlineData("googlePlayFree", "puddlewords", "words.free")]
    [InlineData("samsungFull", "puddlewords", "words.samsung")]
    [InlineData("nookFree", "puddlewords", "words.nook")]
    [InlineData("desktopFull", "puddlewords", "")]
    [InlineData("googlePlayFull", "puddlepets", "")]
    public void The_offered_app_is_its_free_build_in_this_store_else_its_full_build(string build, string app, string id) =>
        Assert.Equal(id, NextStepApp.StoreId(Catalogue, app, build));

    /// <summary>
    /// The last case is valid JSON of the wrong shape, an array where an object is expected, and
    /// must give an empty id like the others instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void An_unreadable_catalogue_offers_nothing(string? text) => Assert.Equal("", NextStepApp.StoreId(text, "puddlewords", "googlePlayFull"));

    [Fact]
    public void Held_for_two_seconds_the_next_step_button_opens_the_promotion_and_yes_opens_the_store_page()
    {
        var menu = Open();
        var popUp = Assert.IsAssignableFrom<SimpleImagePopUpBase>(Assert.Single(menu.PopUps));
        Assert.NotNull(popUp.YesButton!.GetComponent<TextureWidget>()!.Texture);
        Assert.NotNull(popUp.CancelCrossButton!.GetComponent<TextureWidget>()!.Texture);

        Host.RunFor(1f);
        Host.Tap(popUp.YesButton.SceneObject);
        Host.RunFor(1f);

        Assert.True(Host.HasLogLine("EditorNativePlugin.ShowOtherApp(com.quorvane.puddlewords.free)"));
        Assert.Empty(menu.PopUps);
        // The pop-up converts to false once it has been destroyed, so this checks more than its
        // removal from the page's list.
        Assert.False(popUp);
        Assert.True(menu.IsActiv);
    }

    [Fact]
    public void On_this_machine_yes_opens_the_store_page_in_the_browser()
    {
        // Undoes the constructor's setting before the game starts, so the call goes to the
        // platform, which records the address it was asked to open.
        NativePluginFactory.UseEditorPlugin = false;
        var menu = Open();
        var popUp = (SimpleImagePopUpBase)menu.PopUps[0];
        Host.RunFor(1f);

        Host.Tap(popUp.YesButton!.SceneObject);

        var platform = (Engine.Hosting.HeadlessPlatform)Host.Engine.Platform;
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.quorvane.puddlewords.free"], platform.OpenedAddresses);
    }

    [Fact]
    public void The_cross_closes_the_promotion_without_opening_anything()
    {
        var menu = Open();
        var popUp = (SimpleImagePopUpBase)menu.PopUps[0];
        Host.RunFor(1f);

        Host.Tap(popUp.CancelCrossButton!.SceneObject);
        Host.RunFor(1f);

        Assert.False(Host.HasLogLine("EditorNativePlugin.ShowOtherApp"));
        Assert.Empty(menu.PopUps);
        Assert.True(menu.IsActiv);
    }

    [Fact]
    public void A_short_tap_on_the_next_step_button_opens_nothing()
    {
        _game = Game();
        Host.Tap(_game.Host.Scene.Find(MenuGame.StartMenuPath + "/Content/NextStepButton")!);
        // Longer than the two-second hold, so a hold timer that kept running after the finger
        // lifted would be caught.
        Host.RunFor(2.5f);

        Assert.Empty(_game.StartMenu.PopUps);
    }

    /// <summary>
    /// Usable only after _game has been assigned by Open or by the test itself.
    /// </summary>
    private Engine.Hosting.HeadlessHost Host => _game!.Host;

    private MenuGame Game()
    {
        var start = new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);
        // The first launch is stored a day back, well past the three hours for which the grown-up
        // buttons stay hidden, so the next-step button is there to be held.
        return new MenuGame(
            stored: o => o.SaveDateTime(OptionsProviderBase.FirstLaunchName, start.AddDays(-1)),
            configure: app => app.BuildName = "googlePlayFull");
    }

    private StartMenuPage Open()
    {
        _game = Game();
        // Slightly more than the two seconds the child lock asks for.
        Host.Hold(Host.PointOf(_game.Host.Scene.Find(MenuGame.StartMenuPath + "/Content/NextStepButton")!), 2.1f);
        return _game.StartMenu;
    }
}
