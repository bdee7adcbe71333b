/*
 * Runs the page with the strip of eight game buttons inside a headless game and checks what an
 * arrival does: which check marks show, where the strip scrolls itself, which button pulses, and
 * how taps, drags and flicks act on it. Tests start from a MenuGame whose options callback fixes
 * the stickers already placed, open the strip, then advance the host until IsHighlightDone reports
 * that the page has finished pointing out the next game. RunUntil returns whether its condition
 * came true within the given seconds, so wrapping it in Assert.True turns a timeout into a
 * failure. Arrive serves the flick theory by stopping the game at a chosen moment before that
 * point.
 */
using System.Numerics;
using Puddle.Framework.App;
using Puddle.Game.Rewards;
using Puddle.Game.Menus.SelectGame;

namespace Puddle.Game.Tests.Menus.SelectGame;

public sealed class SelectGamePageTests
{
    [Fact]
    public void The_play_button_leads_to_the_strip_with_the_eight_game_buttons_in_order()
    {
        using var game = new MenuGame(MenuGame.Stickers());

        game.OpenStrip();

        // Pages is static and holds the open pages in order, so its last entry is the page on top.
        Assert.Same(game.SelectGame, NavigationControllerBase.Pages[^1]);
        // Both sequences are compared element by element, so a right set of buttons in a wrong
        // order fails too.
        Assert.Equal(
            RewardActivities.Ids.Select(id => "GameButton" + id),
            game.SelectGame.GameButtons.Select(b => b.SceneObject.Name));
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void With_no_sticker_yet_there_are_no_check_marks_and_learn_sounds_pulses_after_the_pause()
    {
        using var game = new MenuGame(MenuGame.Stickers());
        game.OpenStrip();

        // The flag is inverted: true means that the button shows no check mark.
        Assert.All(game.SelectGame.GameButtons, b => Assert.True(b.CheckmarkWasInactive));
        // The strip component stays disabled while the page is still pointing out a game, and the
        // last assertion checks that it is given back.
        Assert.False(game.SelectGame.StripGamesButtons!.Enabled);
        Assert.False(game.Button("1").IsPulsing);

        Assert.True(game.Host.RunUntil(() => game.SelectGame.IsHighlightDone, 5f));
        Assert.True(game.Button("1").IsPulsing);
        // The last argument is a tolerance. Game 1 is expected at FirstPlaceX, whereas a game
        // further along, such as 3 in a later test, is expected at RestX.
        Assert.Equal(game.FirstPlaceX, game.ScreenX(game.Button("1").SceneObject), 1f);
        Assert.True(game.SelectGame.StripGamesButtons.Enabled);
    }

    [Fact]
    public void On_the_very_first_visit_a_float_is_chosen_first_and_then_the_strip_points_out_learn_sounds_at_once()
    {
        // Without a Stickers callback no float has been chosen yet, and that is what brings up the
        // float menu in place of the strip.
        using var game = new MenuGame();
        game.OpenStrip();
        var menu = game.SelectGame.SelectPlatformMenu!;

        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.False(game.SelectGame.StripGamesButtons!.Strip!.ActiveSelf);
        Assert.False(game.SelectGame.HomeButton!.ActiveSelf);
        // The float buttons become enabled only after a while, so the taps below have to wait for
        // the last of them.
        Assert.True(game.Host.RunUntil(() => menu.PlatformButtons.All(b => b.IsEnabled), 15f));

        game.Host.Tap(menu.PlatformButtons[1].SceneObject);
        game.Host.Tap(menu.DoneButton!.SceneObject);
        // Read after the tap on the done button, so the interval checked below starts at the
        // choice and leaves out the wait for the menu.
        var chosen = game.Host.Engine.Time.Time;

        Assert.True(game.SelectGame.StripGamesButtons.Strip.ActiveSelf);
        Assert.True(game.SelectGame.HomeButton.ActiveSelf);
        Assert.Equal("ocean", game.Rewards.CurrentPlatform!.Id);
        game.Host.RunFor(0.3f);
        Assert.True(menu.SceneObject.ActiveSelf, "the menu fades out while the strip comes back");
        Assert.True(game.Host.RunUntil(() => game.SelectGame.IsHighlightDone, 5f));
        // The lower bound proves that the pulse does not start in the same moment as the choice,
        // and the upper bound that no long pause is added after the menu has gone.
        Assert.InRange(game.Host.Engine.Time.Time - chosen, 0.9f, 1.3f);
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.True(game.Button("1").IsPulsing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_floats_button_shows_only_once_a_float_has_been_finished(bool finishedOne)
    {
        // Seven of the eight ids leave the farm float one sticker short of finished, which is the
        // closest case that must still hide the button.
        var activities = finishedOne ? RewardActivities.Ids.ToArray() : RewardActivities.Ids.Take(7).ToArray();
        using var game = new MenuGame(options =>
        {
            // The farm float holds seven or eight stickers while the ocean float is being decorated.
            MenuGame.Stickers(activities)(options);
            // Set after the stickers callback has run, so this value stands whatever that callback
            // wrote.
            options.Rewards_CurrentPlatformId = "ocean";
        });
        game.OpenStrip();

        Assert.Equal(finishedOne, game.SelectGame.MyFloatsButton!.ActiveSelf);
        Assert.Equal(finishedOne, game.Rewards.IsPlatformDecorated("farm"));
    }

    [Fact]
    public void Games_with_a_sticker_on_the_float_carry_a_check_mark_and_the_strip_scrolls_to_the_first_game_without_one()
    {
        using var game = new MenuGame(MenuGame.Stickers("1", "2", "4"));
        game.OpenStrip();

        // True again means no check mark: stickers 1, 2 and 4 give false at indexes 0, 1 and 3.
        // The first true is at index 2, so game 3 is next although game 4 is already done.
        Assert.Equal(
            [false, false, true, false, true, true, true, true],
            game.SelectGame.GameButtons.Select(b => b.CheckmarkWasInactive));
        Assert.True(game.Host.RunUntil(() => game.SelectGame.IsHighlightDone, 5f));

        Assert.Same(game.Button("3"), game.SelectGame.HighlightedButton);
        Assert.True(game.Button("3").IsPulsing);
        Assert.False(game.Button("1").IsPulsing);
        Assert.Equal(game.RestX, game.ScreenX(game.Button("3").SceneObject), 1f);
        // The finished neighbour must stay visible, so the scroll may not push everything before
        // the next game off the screen.
        Assert.True(game.IsOnScreen(game.Button("2").SceneObject));
    }

    [Fact]
    public void The_scroll_to_a_game_near_the_end_stops_at_the_end_of_the_row_and_nothing_springs_back()
    {
        using var game = new MenuGame(MenuGame.Stickers("1", "2", "3", "4", "5", "6"));
        game.OpenStrip();
        Assert.True(game.Host.RunUntil(() => game.SelectGame.IsHighlightDone, 5f));

        // Game 7 is the next one, but the row ends right after 8. The test therefore asks only
        // that both are on screen, not that 7 reaches RestX.
        var seven = game.Button("7").SceneObject;
        Assert.True(game.Button("7").IsPulsing);
        Assert.True(game.IsOnScreen(seven));
        Assert.True(game.IsOnScreen(game.Button("8").SceneObject));
        var x = game.ScreenX(seven);
        // Two further seconds would reveal a strip that had scrolled past its limit and was being
        // pulled back.
        game.Host.RunFor(2f);
        Assert.Equal(x, game.ScreenX(seven), 0.5f);
    }

    [Fact]
    public void A_sticker_just_placed_zooms_its_check_mark_in_and_the_scroll_waits_for_it()
    {
        using var game = new MenuGame(MenuGame.Stickers("1", "2", "3"));
        // Must be set before the page opens, because the page takes the id on arrival and clears
        // it, as the null check below shows.
        game.Rewards.DemoCheckmarkId = "3";
        // Taps the play button directly and waits for the page to become active, so that the
        // arrival time is read as soon as the page shows.
        game.Host.Tap(MenuGame.StartMenuPath + "/Content/PlayButton");
        Assert.True(game.Host.RunUntil(() => game.SelectGame.SceneObject.ActiveSelf, 5f));
        var arrival = game.Host.Engine.Time.Time;

        // Game 3 has its sticker, but its check mark is held back for the zoom, while game 2 shows
        // its own from the start.
        Assert.True(game.Button("3").CheckmarkWasInactive);
        Assert.False(game.Button("2").CheckmarkWasInactive);
        Assert.Null(game.Rewards.DemoCheckmarkId);

        Assert.True(game.Host.RunUntil(() => !game.Button("3").CheckmarkWasInactive, 5f));
        Assert.Equal(2f, game.Host.Engine.Time.Time - arrival, 0.1f);
        Assert.True(game.Host.RunUntil(() => game.SelectGame.IsHighlightDone, 10f));
        // The sums come to 4.75 and 5.25 seconds after arrival. A scroll that did not wait for the
        // check mark would finish well before the lower bound.
        Assert.InRange(game.Host.Engine.Time.Time - arrival, 3.75f + 0.5f + 0.5f, 3.75f + 0.5f + 0.5f + 0.5f);
        Assert.Same(game.Button("4"), game.SelectGame.HighlightedButton);
        // The comparison is exact, so the zoom has to end on full scale and not merely near it.
        Assert.Equal(Vector3.One, game.Button("3").Checkmark!.Transform.LocalScale);
    }

    [Fact]
    public void With_every_sticker_placed_nothing_pulses_and_the_strip_can_be_dragged_again()
    {
        using var game = new MenuGame(MenuGame.Stickers("1", "2", "3", "4", "5", "6", "7", "8"));
        game.OpenStrip();

        // IsHighlightDone has to become true even with no game left to point out, otherwise the
        // strip would stay disabled.
        Assert.True(game.Host.RunUntil(() => game.SelectGame.IsHighlightDone, 5f));

        Assert.Null(game.SelectGame.HighlightedButton);
        Assert.DoesNotContain(game.SelectGame.GameButtons, b => b.IsPulsing);
        Assert.True(game.SelectGame.StripGamesButtons!.Enabled);
        var strip = game.SelectGame.StripGamesButtons.Strip!;
        var before = strip.Transform.Position.X;
        var from = game.Host.PointOf(game.Button("1").SceneObject);
        // The finger stays down, so the position read next comes from the drag itself and not from
        // a glide or a snap after release.
        game.Host.Drag(from, from - new Vector2(200, 0), 0.5f, release: false);
        Assert.True(strip.Transform.Position.X < before);
    }

    [Fact]
    public void A_tap_on_a_game_button_opens_its_game_but_a_drag_that_starts_on_it_does_not()
    {
        using var game = new MenuGame(MenuGame.Stickers());
        game.OpenStrip();
        Assert.True(game.Host.RunUntil(() => game.SelectGame.IsHighlightDone, 5f));

        var second = game.Host.PointOf(game.Button("2").SceneObject);
        // A short pull of 60 pixels that begins on button 2. The three seconds that follow give a
        // wrongly opened game time to arrive and the strip time to settle.
        game.Host.Drag(second, second - new Vector2(60, 0), 0.3f);
        game.Host.RunFor(3f);
        Assert.Equal(0, game.Game("2").Arrivals);
        Assert.True(game.SelectGame.IsActiv);

        // The strip has come back to rest; tap the button in the middle of the screen.
        var centre = game.SelectGame.GameButtons.OrderBy(b => MathF.Abs(game.ScreenX(b.SceneObject))).First();
        game.Host.Tap(centre.SceneObject);
        // Opening a game takes time, so the arrival count is read only once its page is shown.
        game.WaitUntilShown(game.Game(centre.ActivityId));
        Assert.Equal(1, game.Game(centre.ActivityId).Arrivals);
    }

    [Fact]
    public void A_swipe_glides_the_strip_on_and_brings_a_game_button_to_rest_in_its_place()
    {
        using var game = new MenuGame(MenuGame.Stickers());
        game.OpenStrip();
        Assert.True(game.Host.RunUntil(() => game.SelectGame.IsHighlightDone, 5f));

        var from = game.Host.PointOf(game.Button("1").SceneObject);
        // 300 pixels in a quarter of a second is fast enough to leave the strip moving when the
        // finger lifts.
        game.Host.Drag(from, from - new Vector2(300, 0), 0.25f);
        game.Host.RunFor(1.5f);

        var resting = game.SelectGame.GameButtons.Select(b => game.ScreenX(b.SceneObject)).Where(x => MathF.Abs(x - game.RestX) < 1f).ToList();
        // Exactly one button within 1 of RestX shows that the glide ended on a button and not
        // between two.
        Assert.Single(resting);
        Assert.True(game.ScreenX(game.Button("1").SceneObject) < game.RestX - 300f);
    }

    /// <summary>Moments of an arrival at which the child flicks the strip before it has pointed out the next game.</summary>
    public enum ArrivalMoment
    {
        /// <summary>The float has just been chosen and its menu has faded out: the strip is about to point out the first game.</summary>
        FloatJustChosen,

        /// <summary>Just arrived: the pause before the scroll runs.</summary>
        JustArrived,

        /// <summary>The strip scrolls itself towards the next game.</summary>
        WhileItScrolls,

        /// <summary>The scroll has ended; the pause before the pulse runs.</summary>
        BeforeThePulse,

        /// <summary>A sticker has just been placed: its check mark is about to zoom in.</summary>
        CheckmarkZooming,
    }

    /// <summary>
    /// The second value is the first game without a sticker in the set-up that Arrive builds: no
    /// stickers give 1, stickers 1, 2 and 4 give 3, and stickers 1, 2 and 3 give 4.
    /// </summary>
    [Theory]
    [InlineData(ArrivalMoment.FloatJustChosen, "1")]
    [InlineData(ArrivalMoment.JustArrived, "1")]
    [InlineData(ArrivalMoment.WhileItScrolls, "3")]
    [InlineData(ArrivalMoment.BeforeThePulse, "3")]
    [InlineData(ArrivalMoment.CheckmarkZooming, "4")]
    public void A_flick_while_the_strip_points_out_the_next_game_moves_the_strip_from_its_first_step(ArrivalMoment moment, string next)
    {
        using var game = Arrive(moment);
        var page = game.SelectGame;
        // Guards the set-up: if the highlight had already finished, the flick would interrupt
        // nothing and the test would prove nothing.
        Assert.False(page.IsHighlightDone);

        // 700 of the 1920 reference pixels to the left in half a second, starting on the button under (1000, y).
        var y = game.Host.PointOf(game.Button("1").SceneObject).Y;
        // The pull is 700 * 1280 / 1920, about 467 screen pixels, so the finger travels from x =
        // 1000 to about 533.
        var from = new Vector2(1000, y);
        var to = from - new Vector2(700 * 1280 / 1920f, 0);
        // The button whose centre lies nearest the finger is tracked, since which one that is
        // depends on how far the strip had scrolled by then.
        var held = page.GameButtons.OrderBy(b => MathF.Abs(game.Host.PointOf(b.SceneObject).X - from.X)).First();
        var before = game.Host.PointOf(held.SceneObject).X;
        game.Host.Drag(from, to, 0.5f, release: false);

        // The strip has followed the finger all the way, with no auto-scroll of its own.
        Assert.Equal(before + (to.X - from.X), game.Host.PointOf(held.SceneObject).X, 1f);

        game.Host.Release(to);
        game.Host.RunFor(1.5f);
        var rest = game.Host.PointOf(held.SceneObject).X;
        // The rest position must be below about 433, clearly left of the release point, so a strip
        // that stops dead under the finger fails.
        Assert.True(rest < to.X - 100f, $"the strip did not glide on: the held button is at {rest}, the finger let go at {to.X}");
        Assert.False(page.StripGamesButtons!.IsGliding);
        // Four more seconds leave room for a leftover automatic scroll to start, which would move
        // the held button away from its rest.
        game.Host.RunFor(4f);
        Assert.Equal(rest, game.Host.PointOf(held.SceneObject).X, 0.5f);

        // The strip is the child's from then on, and the next game still pulses.
        Assert.True(page.StripGamesButtons.Enabled);
        Assert.True(page.IsHighlightDone);
        Assert.Same(game.Button(next), page.HighlightedButton);
        Assert.True(game.Button(next).IsPulsing);
        Assert.Empty(game.Host.Errors);
    }

    /// <summary>Opens the strip and runs until the given moment of its arrival.</summary>
    private static MenuGame Arrive(ArrivalMoment moment)
    {
        // The caller owns the returned game and disposes it.
        var game = moment switch
        {
            ArrivalMoment.FloatJustChosen => new MenuGame(),
            ArrivalMoment.WhileItScrolls or ArrivalMoment.BeforeThePulse => new MenuGame(MenuGame.Stickers("1", "2", "4")),
            ArrivalMoment.CheckmarkZooming => new MenuGame(MenuGame.Stickers("1", "2", "3")),
            _ => new MenuGame(MenuGame.Stickers()),
        };
        // Has to happen before OpenStrip, because the id is consumed when the page arrives.
        if (moment == ArrivalMoment.CheckmarkZooming)
        {
            game.Rewards.DemoCheckmarkId = "3";
        }

        game.OpenStrip();
        var strip = game.SelectGame.StripGamesButtons!.Strip!;
        // The local x on arrival, against which the cases below detect the first movement of the
        // automatic scroll.
        var x = strip.Transform.LocalPosition.X;
        // JustArrived and CheckmarkZooming have no case, since the state straight after OpenStrip
        // is already the wanted moment.
        switch (moment)
        {
            case ArrivalMoment.FloatJustChosen:
                var menu = game.SelectGame.SelectPlatformMenu!;
                Assert.True(game.Host.RunUntil(() => menu.PlatformButtons.All(b => b.IsEnabled), 15f));
                game.Host.Tap(menu.PlatformButtons[1].SceneObject);
                game.Host.Tap(menu.DoneButton!.SceneObject);

                // While it fades the menu still takes every touch; the strip is the first thing under the finger after.
                Assert.True(game.Host.RunUntil(() => !menu.SceneObject.ActiveSelf, 2f));
                break;
            case ArrivalMoment.WhileItScrolls:
                Assert.True(game.Host.RunUntil(() => strip.Transform.LocalPosition.X != x, 5f));
                break;
            case ArrivalMoment.BeforeThePulse:
                Assert.True(game.Host.RunUntil(() => strip.Transform.LocalPosition.X != x, 5f));
                // The strip moves left, so button 3 approaches RestX from the right. Half a unit
                // of slack accepts it as arrived, and the extra step then lets the page move past
                // the end of the scroll.
                Assert.True(game.Host.RunUntil(() => game.ScreenX(game.Button("3").SceneObject) <= game.RestX + 0.5f, 5f));
                game.Host.Step();
                break;
        }

        return game;
    }
}
