/*
 * Follows one visit through the whole game: start menu, game strip, bubbles round, decorating page
 * and back to the strip. Options set before the first frame leave the cycle one passed round
 * short, so a single right tap is enough to reach the hand-over. The test acts through taps and a
 * drag, waiting after each move until the target page is active and navigation has ended. It then
 * reads the stored decorations and reopens the game to see the count start again.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Rewards;
using Puddle.Game.Menus.SelectGame;

namespace Puddle.Game.Tests.Games.PopLetterBubbles;

/// <summary>Pop letter bubbles in the whole loop: from the strip, through the end of a cycle, to the float and back.</summary>
public sealed class PopLetterBubblesLoopTests
{
    private const string StartMenuPlay = "Application/StartMenuPage/Content/PlayButton";

    [Fact]
    public void From_the_strip_the_round_that_ends_the_cycle_leads_to_the_float_and_the_strip_shows_the_check_mark()
    {
        using var scene = new BubblesScene(beforeStart: o =>
        {
            // With a platform chosen and no new choice needed, the hand-over leads straight to
            // decorating. Two passed levels out of three make the next passed round the last of
            // the cycle.
            o.Rewards_CurrentPlatformId = "farm";
            o.Rewards_NeedChoosePlatform = false;
            o.Bubbles_PassedLevelsToReward = 2;
        });
        var host = scene.Host;
        var select = host.Scene.Find("Application/SelectGamePage")?.GetComponent<SelectGamePage>();
        Assert.NotNull(select);
        host.Tap(StartMenuPlay);
        Assert.True(host.RunUntil(() => select.IsActiv && !scene.Controller.IsNavigationRan, 10f), "the strip did not open");
        host.RunFor(2f);

        // "3" is the activity id of the bubbles; the same id is expected below in the rewards
        // manager and in the stored sticker.
        var button = select.GameButtons.First(b => b.TargetActivityId == "3");
        host.Tap(button.SceneObject);
        Assert.True(host.RunUntil(() => scene.Page.IsRoundRunning, 20f), "the strip's button did not open the bubbles");
        scene.Tap(scene.WaitForRightBubble());

        var decorating = (DecoratingPlatformPage)scene.App.DecoratingPlatformPage!;
        Assert.True(host.RunUntil(() => decorating.IsActiv && !scene.Controller.IsNavigationRan, 50f), "the decorating page did not open");
        Assert.Equal("3", RewardsDataManager.Instance.DemoActivityId);

        var shelf = host.Scene.Find("Application/DecoratingPlatformPage/Content/SelectionPanel")!;
        // Takes a sticker that is actually visible, as a drag can only start on an active one.
        var sticker = shelf.Children.First(c => c.ActiveInHierarchy && c.Name.StartsWith("decoration", StringComparison.Ordinal));
        var platform = decorating.CurrentPlatformWidget!;
        // Converts a point 40 units right of the platform's centre to screen coordinates through
        // the platform's own layer, since the drag works in screen points.
        var onFloat = host.WorldToScreen(platform.Transform.TransformPoint(new Vector3(40f, 0f, 0f)), platform.SceneObject.Layer);
        host.Drag(host.PointOf(sticker), onFloat, 0.5f);
        // The option holds a JSON array of platforms, each with its own decorations array; the new
        // sticker must carry the activity that earned it.
        var stored = JsonNode.Parse(Application.AppOptions!.Rewards_Decorations)!.AsArray();
        Assert.Contains(stored[0]!["decorations"]!.AsArray(), d => (string?)d!["activityId"] == "3");

        host.RunFor(0.5f);
        host.Tap(decorating.NextButton!);
        Assert.True(host.RunUntil(() => select.IsActiv && !scene.Controller.IsNavigationRan, 10f), "back to the strip");
        // The finished page must be gone from the navigation history, not just hidden.
        Assert.DoesNotContain(scene.Page, NavigationControllerBase.Pages);
        Assert.True(host.RunUntil(() => button.Checkmark!.ActiveSelf, 5f), "the bubbles button shows its check mark");
        Assert.Empty(scene.Page.Bubbles);

        // The next visit starts a new cycle.
        host.Tap(button.SceneObject);
        Assert.True(host.RunUntil(() => scene.Page.IsRoundRunning, 20f));
        // The finished cycle left the count at its full value, and starting the new round has to
        // bring it back to 0.
        Assert.Equal(0, scene.StoredPassedLevels);
        Assert.Empty(host.Errors);
    }
}
