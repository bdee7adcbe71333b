/*
 * Plays one full round through the real menus: start menu, strip of games, make words, decorating
 * page and back to the strip. The stored options are prepared so that a single word completes the
 * cycle. Each change of page is awaited until the target page is active and the navigation has
 * finished, because the next tap needs a page that takes input. The sticker is then dragged onto
 * the float, which is what the stored decorations and the check mark depend on.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Puddle.Engine.Scene;
using Puddle.Framework.App;
using Puddle.Game.Rewards;
using Puddle.Game.Menus.SelectGame;

namespace Puddle.Game.Tests.Games.MakeWords;

/// <summary>The game in the whole loop: from the strip, through the end of a cycle, to the float and back.</summary>
public class MakeWordsLoopTests
{
    private const string StartMenuPlay = "Application/StartMenuPage/Content/PlayButton";
    private const string DecoratingPath = "Application/DecoratingPlatformPage/Content";

    [Fact]
    public void From_the_strip_a_cycle_ends_on_the_float_and_the_strip_shows_the_check_mark()
    {
        using var game = new MakeWordsGame(beforeStart: o =>
        {
            o.Rewards_CurrentPlatformId = "farm";
            o.Rewards_NeedChoosePlatform = false;
            // Four words are already passed, so the next one is the fifth and earns the sticker.
            // Index 4 is the fifth word of the list: ant, bat, bed, box, cat.
            o.MakeWords_PassedLevelsToReward = 4;
            o.MakeWords_WordToOpenIndex = 4;
        });
        var host = game.Host;
        var select = host.Scene.Find("Application/SelectGamePage")!.GetComponent<SelectGamePage>()!;
        host.Tap(StartMenuPlay);
        Assert.True(host.RunUntil(() => select.IsActiv && !game.Controller.IsNavigationRan, 10f), "the strip did not open");
        host.RunFor(2f);

        var button = select.GameButtons.First(b => b.TargetActivityId == "4");
        host.Tap(button.SceneObject);
        Assert.True(host.RunUntil(() => game.Page.IsActiv && !game.Controller.IsNavigationRan, 10f), "the strip's button did not open make words");
        game.WaitForPieces();
        Assert.Equal("cat", game.Word);

        game.AssembleWord();
        game.WaitForCelebration();
        var decorating = (DecoratingPlatformPage)game.App.DecoratingPlatformPage!;
        Assert.True(host.RunUntil(() => decorating.IsActiv && !game.Controller.IsNavigationRan, 10f), "the decorating page did not open");
        Assert.Equal("4", RewardsDataManager.Instance.DemoActivityId);

        var sticker = StickerOnShelf(host.Scene);
        var platform = decorating.CurrentPlatformWidget!;
        // The drop point lies 40 units beside the float's own origin. It is turned into world
        // space first and then into a screen point through the layer the float is drawn on.
        var onFloat = host.WorldToScreen(platform.Transform.TransformPoint(new Vector3(40f, 0f, 0f)), platform.SceneObject.Layer);
        host.Drag(host.PointOf(sticker), onFloat, 0.5f);
        // The decorations are stored as JSON text: an array of entries that each hold a
        // "decorations" list, whose items name the activity that earned them.
        var stored = JsonNode.Parse(game.Options.Rewards_Decorations)!.AsArray();
        Assert.Contains(stored[0]!["decorations"]!.AsArray(), d => (string?)d!["activityId"] == "4");

        host.RunFor(0.5f);
        host.Tap(decorating.NextButton!);
        Assert.True(host.RunUntil(() => select.IsActiv && !game.Controller.IsNavigationRan, 10f), "back to the strip");
        Assert.DoesNotContain(game.Page, NavigationControllerBase.Pages);
        Assert.True(host.RunUntil(() => button.Checkmark!.ActiveSelf, 5f), "the make-words button shows its check mark");
    }

    /// <summary>
    /// Takes the first visible child of the shelf whose name starts with "decoration", and throws
    /// if there is none, so it may be called only once the decorating page is open.
    /// </summary>
    private static SceneObject StickerOnShelf(Engine.Scene.Scene scene)
    {
        var shelf = scene.Find(DecoratingPath + "/SelectionPanel")!;
        return shelf.Children.First(c => c.ActiveInHierarchy && c.Name.StartsWith("decoration", StringComparison.Ordinal));
    }
}
