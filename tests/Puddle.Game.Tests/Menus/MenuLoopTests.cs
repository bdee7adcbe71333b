/*
 * Plays one full round in the scene built by MenuGame: strip, first game, decorating page and back
 * to the strip. It checks that the sticker placed on the float is what moves the highlight on from
 * activity 1 to activity 2.
 */
using System.Numerics;
using Puddle.Framework.App;
using Puddle.Game.Rewards;
using Puddle.Game.Tests.Games.Rewardable;

namespace Puddle.Game.Tests.Menus;

public sealed class MenuLoopTests
{
    [Fact]
    public void A_sticker_won_in_a_game_brings_the_child_back_to_a_new_check_mark_and_the_next_game_pulsing()
    {
        using var game = new MenuGame(MenuGame.Stickers(), realGames: true);
        game.OpenStrip();
        Assert.True(game.Host.RunUntil(() => game.SelectGame.IsHighlightDone, 5f));
        Assert.True(game.Button("1").IsPulsing);

        game.Host.Tap(game.Button("1").SceneObject);
        var learnSounds = game.Host.Scene.Find("Application/LearnSoundsPage")!.GetComponent<PassLevelPage>()!;
        game.WaitUntilShown(learnSounds);
        var decorating = game.Host.Scene.Find("Application/DecoratingPlatformPage")!.GetComponent<DecoratingPlatformPage>()!;
        var pass = learnSounds.SceneObject.FindDescendant("PassLevelButton")!;
        // Passing levels ends when the decorating page appears. Twelve taps are the limit; if they
        // do not suffice, the wait below fails the test.
        for (var i = 0; i < 12 && !decorating.SceneObject.ActiveSelf; i++)
        {
            game.Host.Tap(pass);
            game.Host.RunFor(2f);
        }

        game.WaitUntilShown(decorating);
        var sticker = decorating.ProposedDecorations[0];
        var platform = decorating.CurrentPlatformWidget!;
        // The drop point is 40 local units beside the float's origin, turned into screen
        // coordinates for the drag.
        var onFloat = game.Host.WorldToScreen(platform.Transform.TransformPoint(new Vector3(40, 0, 0)), platform.SceneObject.Layer);
        game.Host.Drag(game.Host.PointOf(sticker.SceneObject), onFloat, 0.5f);
        Assert.True(game.Rewards.IsDecorationForActivityInstalled("1"));
        game.Host.RunFor(0.5f);

        game.Host.Tap(decorating.NextButton!);
        Assert.True(game.Host.RunUntil(() => game.SelectGame.SceneObject.ActiveSelf, 5f));
        // Taken on arrival, because the new check mark must appear two seconds later, within a
        // tenth.
        var arrival = game.Host.Engine.Time.Time;
        Assert.True(game.Button("1").CheckmarkWasInactive);
        Assert.False(game.Button("1").IsPulsing);

        Assert.True(game.Host.RunUntil(() => !game.Button("1").CheckmarkWasInactive, 5f));
        Assert.Equal(2f, game.Host.Engine.Time.Time - arrival, 0.1f);
        Assert.True(game.Host.RunUntil(() => game.SelectGame.IsHighlightDone, 10f));
        Assert.Same(game.Button("2"), game.SelectGame.HighlightedButton);
        Assert.True(game.Button("2").IsPulsing);
        // Pulsing alone is not enough: the strip must also have moved button 2 to its resting
        // point, within one pixel.
        Assert.Equal(game.RestX, game.ScreenX(game.Button("2").SceneObject), 1f);
        Assert.True(game.IsOnScreen(game.Button("1").SceneObject));
        Assert.Same(game.SelectGame, NavigationControllerBase.Pages[^1]);
        Assert.Empty(game.Host.Errors);
    }
}
