using System.Text.Json.Nodes;
using Puddle.Framework.App;
using Puddle.Game.Scene.PlaceholderGame;
using Puddle.Game.Scene.SelectGame;
using Puddle.Game.Shell.Rewardable;
using Puddle.Game.Shell.SelectGame;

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
        var bubbles = application.FindChild("PopLetterBubblesPage")?.GetComponent<RewardablePageBase>() ?? PlaceholderGamePageBuilder.Build(application, 1280, 800, "3");
        bubbles.SceneObject.SetActive(false);
        _game.Data.PlatformToAssembleId = "space";
        _game.Data.NeedChoosePlatform = false;

        _game.NavigateTo(select);
        var button = select.SceneObject.FindDescendant(SelectGamePageBuilder.ButtonName("3"))!;
        _game.Host.RunFor(3f);
        _game.Host.Tap(button);
        _game.WaitUntilShown(bubbles);

        var pass = bubbles.SceneObject.FindDescendant("PassLevelButton")!;
        for (var i = 0; i < 10 && !_game.Page.SceneObject.ActiveSelf; i++)
        {
            _game.Host.Tap(pass);
            _game.Host.RunFor(2f);
        }

        _game.WaitUntilShown(_game.Page);
        Assert.Equal("3", _game.Data.DemoActivityId);
        _game.DragSticker(_game.Page.ProposedDecorations[0].Model!.Id, _game.PlatformPoint(new System.Numerics.Vector2(50, 0)));

        var stored = JsonNode.Parse(_game.Options.Rewards_Decorations)!.AsArray();
        Assert.Equal("3", (string?)stored[0]!["decorations"]![0]!["activityId"]);

        _game.Host.RunFor(0.5f);
        _game.Host.Tap(_game.Page.NextButton!);
        _game.WaitUntilShown(select);
        // The game page went off the stack at the hand-over and the decorating page on going back: start page, strip.
        Assert.Equal(2, NavigationControllerBase.Pages.Count);
        Assert.Same(select, NavigationControllerBase.Pages[1]);
        var game3 = select.GameButtons.First(b => b.TargetActivityId == "3");
        Assert.True(_game.Host.RunUntil(() => game3.Checkmark!.ActiveSelf, 5f));
        Assert.Null(_game.Data.DemoCheckmarkId);
    }
}
