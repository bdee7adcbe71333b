/*
 * Plays one reward cycle through the real pages: start menu, game strip, three letters, decorating
 * page and back to the strip. Each leg waits for the page it needs before it taps again. What is
 * checked at the end (the stored letter count, the installed decoration, the check mark) is the
 * outcome of the legs before it, so the order of the steps is fixed.
 */
using System.Numerics;
using Puddle.Framework.App;
using Puddle.Game.Rewards;
using Puddle.Game.Menus.SelectGame;

namespace Puddle.Game.Tests.Games.BuildLetterBlocks;

public sealed class FromTheStripTests
{
    private const string SelectGamePath = "Application/SelectGamePage";

    [Fact]
    public void A_whole_cycle_from_the_strip_wins_a_sticker_that_goes_on_the_float_and_brings_the_check_mark()
    {
        // These options are written before PuddleGame.Install runs, so the game starts with the
        // farm platform already current and no choice of platform pending.
        using var game = new BlocksGame(beforeStart: o =>
        {
            o.Rewards_CurrentPlatformId = "farm";
            o.Rewards_NeedChoosePlatform = false;
        });
        var host = game.Host;
        var selectGame = host.Scene.Find(SelectGamePath)!.GetComponent<SelectGamePage>()!;
        var button = host.Scene.Find(SelectGamePath + "/Content/StripGamesButtons/Strip/" + SelectGamePageBuilder.ButtonName("2"))!.GetComponent<GameButton>()!;
        host.Tap("Application/StartMenuPage/Content/PlayButton");
        Assert.True(host.RunUntil(() => selectGame.IsActiv && !game.Controller.IsNavigationRan, 10f));
        Assert.True(button.CheckmarkWasInactive);

        host.Tap(button.SceneObject);
        Assert.True(host.RunUntil(() => game.Page.IsActiv && game.Page.TouchReporter!.Enabled && game.Row != null, 15f), "the game did not open from the strip");
        game.WakeCube();
        // Three letters make a cycle. After a and b the next button is tapped; after c the game
        // goes on to the decorating page by itself, so the loop stops there.
        foreach (var letter in new[] { "a", "b", "c" })
        {
            Assert.Equal(letter, game.Page.CurrentLetter);
            game.BuildLetter();
            if (letter == "c")
            {
                break;
            }

            Assert.True(host.RunUntil(() => game.Page.TouchReporter!.Enabled && game.Page.NextButton!.ActiveSelf, 10f));
            host.Tap(game.Page.NextButton!);
            game.RunUntilIdle();
        }

        var decorating = game.App.DecoratingPlatformPage!;
        Assert.True(host.RunUntil(() => decorating.IsActiv && !game.Controller.IsNavigationRan, 20f), "the decorating page did not open");
        Assert.Equal(3, game.Options.BuildBlocks_LastUnlockedLetter);

        var page = (DecoratingPlatformPage)decorating;
        var sticker = page.ProposedDecorations[0];
        var platform = page.CurrentPlatformWidget!;
        // The drop point is given in the float's own space and then projected to the screen, so it
        // does not depend on where the page lays the float out.
        var onFloat = host.WorldToScreen(platform.Transform.TransformPoint(new Vector3(40, 0, 0)), platform.SceneObject.Layer);
        host.Drag(host.PointOf(sticker.SceneObject), onFloat, 0.5f);
        Assert.True(RewardsDataManager.Instance.IsDecorationForActivityInstalled("2"));
        host.RunFor(0.5f);

        host.Tap(page.NextButton!);
        Assert.True(host.RunUntil(() => selectGame.IsActiv, 10f));
        Assert.True(host.RunUntil(() => !button.CheckmarkWasInactive, 6f), "the strip shows no check mark for the game");
        Assert.Same(selectGame, NavigationControllerBase.Pages[^1]);
        Assert.Empty(host.Errors);
    }
}
