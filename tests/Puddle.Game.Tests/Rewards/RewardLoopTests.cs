/*
 * Walks the whole reward loop in one test: strip, a won game, the decorating page, and back to the
 * strip with its check mark. The pages come from the scene or are built if absent, and RewardsGame
 * supplies navigation, dragging and the reward data that carries the activity id from one page to
 * the next.
 */
using System.Text.Json.Nodes;
using Puddle.Framework.App;
using Puddle.Game.Tests.Games.Rewardable;
using Puddle.Game.Menus.SelectGame;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Tests.Rewards;

public sealed class RewardLoopTests : IDisposable
{
    private readonly RewardsGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_finished_cycle_leads_to_the_float_and_back_to_the_strip_with_the_check_mark()
    {
        var application = _game.Host.Scene.Find("Application")!;
        var select = application.FindChild("SelectGamePage")?.GetComponent<SelectGamePage>() ?? SelectGamePageBuilder.Build(application, 1280, 800);
        select.SceneObject.SetActive(false);
        var game = application.FindChild("BowlingPage")?.GetComponent<PassLevelPage>() ?? PassLevelPageBuilder.Build(application, 1280, 800, "5");
        game.SceneObject.SetActive(false);
        _game.Data.PlatformToAssembleId = "space";
        // With a float already chosen, the win can lead straight to decorating it.
        _game.Data.NeedChoosePlatform = false;

        // The strip's buttons are tapped in the menu tests; here the loop goes from the strip to a game still to come.
        _game.NavigateTo(select);
        _game.Host.RunFor(3f);
        _game.NavigateTo(game);
        _game.WaitUntilShown(game);

        var pass = game.SceneObject.FindDescendant("PassLevelButton")!;
        // Taps until the decorating page becomes active, at most 15 times 2 s, so a game that
        // never hands over fails in the wait below instead of looping forever.
        for (var i = 0; i < 15 && !_game.Page.SceneObject.ActiveSelf; i++)
        {
            _game.Host.Tap(pass);
            _game.Host.RunFor(2f);
        }

        _game.WaitUntilShown(_game.Page);
        Assert.Equal("5", _game.Data.DemoActivityId);
        _game.DragSticker(_game.Page.ProposedDecorations[0].Model!.Id, _game.PlatformPoint(new System.Numerics.Vector2(50, 0)));

        // Reads the saved option rather than the live data, proving that the sticker was stored
        // with the activity that earned it.
        var stored = JsonNode.Parse(_game.Options.Rewards_Decorations)!.AsArray();
        Assert.Equal("5", (string?)stored[0]!["decorations"]![0]!["activityId"]);

        _game.Host.RunFor(0.5f);
        _game.Host.Tap(_game.Page.NextButton!);
        _game.WaitUntilShown(select);
        // The game page went off the stack at the hand-over and the decorating page on going back: start page, strip.
        Assert.Equal(2, NavigationControllerBase.Pages.Count);
        Assert.Same(select, NavigationControllerBase.Pages[1]);
        var game5 = select.GameButtons.First(b => b.TargetActivityId == "5");
        // The check mark appears some time after the strip is shown; by then the pending id must
        // be used up, or it would be shown again.
        Assert.True(_game.Host.RunUntil(() => game5.Checkmark!.ActiveSelf, 5f));
        Assert.Null(_game.Data.DemoCheckmarkId);
    }
}
