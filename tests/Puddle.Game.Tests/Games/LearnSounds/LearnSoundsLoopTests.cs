/*
 * Takes learn sounds once round the whole loop: start menu, strip, cube, decorating page and back
 * to the strip. Each page change is waited for until the target is active and navigation has
 * ended, because a tap during a change could miss its target. The options set before the start
 * place the player one letter short of a sticker, which keeps the run short.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Puddle.Framework.App;
using Puddle.Game.Rewards;
using Puddle.Game.Menus.SelectGame;

namespace Puddle.Game.Tests.Games.LearnSounds;

/// <summary>Learn sounds in the whole loop: from the strip, through the end of a cycle, to the float and back.</summary>
public sealed class LearnSoundsLoopTests
{
    private const string StartMenuPlay = "Application/StartMenuPage/Content/PlayButton";

    /// <summary>
    /// Five letters are already passed, so the next one is the sixth and ends the cycle.
    /// </summary>
    [Fact]
    public void From_the_strip_the_sixth_letter_ends_on_the_float_and_the_strip_shows_the_check_mark()
    {
        using var game = new LearnSoundsGame(beforeStart: o =>
        {
            o.Rewards_CurrentPlatformId = "farm";
            o.Rewards_NeedChoosePlatform = false;
            o.LearnSounds_LastUnlockedLetter = 5;
            o.LearnSounds_PassedLettersCountToReward = 5;
        });
        var host = game.Host;
        var select = host.Scene.Find("Application/SelectGamePage")?.GetComponent<SelectGamePage>();
        Assert.NotNull(select);
        host.Tap(StartMenuPlay);
        Assert.True(host.RunUntil(() => select.IsActiv && !game.Controller.IsNavigationRan, 10f), "the strip did not open");
        host.RunFor(2f);

        var button = select.GameButtons.First(b => b.TargetActivityId == "1");
        host.Tap(button.SceneObject);
        Assert.True(host.RunUntil(() => game.Page.IsActiv && game.Page.TouchReporter!.Enabled, 12f), "the strip's button did not open learn sounds");
        Assert.Equal("f_1", game.Cube.NearFace!.Name);

        // The first touch only wakes the cube on its front face; the three turns after it complete
        // the letter, and the decorating page follows.
        game.WakeCube();
        game.TurnOneFace();
        game.TurnOneFace();
        game.TurnOneFace();
        var decorating = (DecoratingPlatformPage)game.App.DecoratingPlatformPage!;
        Assert.True(host.RunUntil(() => decorating.IsActiv && !game.Controller.IsNavigationRan, 12f), "the decorating page did not open");
        Assert.Equal("1", RewardsDataManager.Instance.DemoActivityId);

        var shelf = host.Scene.Find("Application/DecoratingPlatformPage/Content/SelectionPanel")!;
        // Hidden children are passed over, so the drag starts from a sticker that can be seen on
        // the shelf.
        var sticker = shelf.Children.First(c => c.ActiveInHierarchy && c.Name.StartsWith("decoration", StringComparison.Ordinal));
        var platform = decorating.CurrentPlatformWidget!;
        // Drag takes screen points, so a spot 40 units to the side of the platform's origin is
        // turned into world space and then into screen space for the platform's layer.
        var onFloat = host.WorldToScreen(platform.Transform.TransformPoint(new Vector3(40f, 0f, 0f)), platform.SceneObject.Layer);
        host.Drag(host.PointOf(sticker), onFloat, 0.5f);
        // The option holds JSON text: an array whose first entry lists its decorations, each with
        // the id of the activity that won it.
        var stored = JsonNode.Parse(game.Options.Rewards_Decorations)!.AsArray();
        Assert.Contains(stored[0]!["decorations"]!.AsArray(), d => (string?)d!["activityId"] == "1");

        host.RunFor(0.5f);
        host.Tap(decorating.NextButton!);
        Assert.True(host.RunUntil(() => select.IsActiv && !game.Controller.IsNavigationRan, 10f), "back to the strip");
        Assert.DoesNotContain(game.Page, NavigationControllerBase.Pages);
        // The check mark may appear a little after the strip has arrived, so it is waited for.
        Assert.True(host.RunUntil(() => button.Checkmark!.ActiveSelf, 5f), "the learn-sounds button shows its check mark");
        Assert.Equal(6, game.Options.LearnSounds_LastUnlockedLetter);
    }
}
