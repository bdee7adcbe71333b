/*
 * Plays the bowling page as a child would and checks throws, voices, progress and what is left
 * after the page closes. Each test makes its own seeded BowlingGame, opens the page and waits for
 * the ball, because throws are only taken once it stands at its start. Taps go through the game's
 * verbs, while swipes go through Gesture, which moves the finger frame by frame and lets the
 * caller look at the ball after each one. RunRoll then plays a roll to its end, and WaitForBall
 * must follow before another throw.
 */
using System.Numerics;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Games.Bowling;
using Puddle.Game.Menus.SelectGame;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Games.Bowling;

public sealed class BowlingPlayTests
{
    private const string SelectGamePath = "Application/SelectGamePage";

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void Six_rhymes_from_the_strip_win_the_bowling_sticker(int width, int height)
    {
        // The options are set before the first frames run, so the game starts with a platform
        // already chosen.
        using var game = new BowlingGame(width: width, height: height, beforeStart: o =>
        {
            o.Rewards_CurrentPlatformId = "farm";
            o.Rewards_NeedChoosePlatform = false;
        });
        var host = game.Host;
        var selectGame = host.Scene.Find(SelectGamePath)!.GetComponent<SelectGamePage>()!;
        var button = host.Scene.Find(SelectGamePath + "/Content/StripGamesButtons/Strip/" + SelectGamePageBuilder.ButtonName("5"))!.GetComponent<GameButton>()!;
        host.Tap("Application/StartMenuPage/Content/PlayButton");
        Assert.True(host.RunUntil(() => selectGame.IsActiv && !game.Controller.IsNavigationRan, 10f));
        host.RunFor(4f);

        // The strip is slid along until the bowling button is on the screen.
        host.Drag(new Vector2(width * 0.73f, height * 0.46f), new Vector2(width * 0.36f, height * 0.46f), 0.6f);
        // The strip gets time to come to rest, so that the button is tapped where it finally
        // stands.
        host.RunFor(2f);
        host.Tap(button.SceneObject);
        Assert.True(host.RunUntil(() => game.Page.IsActiv, 15f), "the bowling game did not open from the strip");

        for (var level = 1; level <= 6; level++)
        {
            game.WaitForBall();
            // Six cards at level 1, one at level 6: the current card is still in the stack while
            // its ball waits.
            Assert.Equal(7 - level, game.Page.VisibleCards.Count);
            var task = game.Page.TasksManager!.CurrentTask!;
            Assert.Equal(task.WordForCard, game.Page.CurrentCard!.Value);
            Assert.Contains(task.WordForCard, task.Correct);
            Assert.Equal(1, game.Page.Answers.Count(a => a.Value == task.CorrectAnswer));
            // Held before the throw, so that the wait below watches this card even if the page
            // moves on to another.
            var card = game.Page.CurrentCard!;
            var from = game.PlayedCount;
            game.PlayRight();
            Assert.Equal(level, game.Options.Bowling_PassedLevelsToReward);
            // The voices are read only once the card flies, by which time the success voice must
            // have started.
            Assert.True(host.RunUntil(() => card.IsAnimating, 15f), "the card did not fly off");
            Assert.Contains(task.VoiceOverSuccess, game.PlayedSince(from));
        }

        var decorating = game.App.DecoratingPlatformPage!;
        Assert.True(host.RunUntil(() => decorating.IsActiv && !game.Controller.IsNavigationRan, 20f), "the decorating page did not open");
        Assert.Equal("5", RewardsDataManager.Instance.DemoActivityId);
        // The bowling page has left the page stack by the time the decorating page stands open.
        Assert.DoesNotContain(NavigationControllerBase.Pages, p => ReferenceEquals(p, game.Page));
        Assert.Equal(6, game.TaskLines.Count());
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_wrong_window_says_no_and_brings_a_ball_of_another_colour_for_the_same_card()
    {
        using var game = new BowlingGame();
        game.OpenAndWaitForBall();
        var card = game.Page.CurrentCard!.Value;
        var colour = game.Ball.Color;
        var from = game.PlayedCount;
        game.TapLane(game.WrongWindow);
        game.RunRoll();

        Assert.Contains(game.PlayedSince(from), n => n.StartsWith("incorrect", StringComparison.Ordinal));
        // One second instead of the usual thirty: after a miss the next ball must be ready almost
        // at once.
        game.WaitForBall(1f);
        Assert.NotEqual(colour, game.Ball.Color);
        Assert.Equal(card, game.Page.CurrentCard!.Value);
        Assert.Equal(0, game.Options.Bowling_PassedLevelsToReward);
    }

    [Fact]
    public void Tapping_the_card_or_a_window_says_its_word_at_once_without_throwing()
    {
        using var game = new BowlingGame();
        game.OpenAndWaitForBall();
        var from = game.PlayedCount;
        game.TapCard();
        game.TapWindow(2);
        // The order counts: the card's word first, then the window's.
        Assert.Equal([game.Page.CurrentCard!.Value, game.Page.Answers[2].Value], game.PlayedSince(from));
        Assert.False(game.Ball.IsAnimated);
    }

    [Fact]
    public void Every_task_is_logged_with_its_card_windows_and_rhyme_and_the_right_window_never_repeats()
    {
        using var game = new BowlingGame(seed: 3);
        game.OpenAndWaitForBall();
        var rights = new List<int>();
        for (var level = 0; level < 5; level++)
        {
            game.WaitForBall();
            rights.Add(game.RightWindow);
            var p = game.Page;
            // Built from what the page shows, so the log has to agree with the screen in card,
            // window order and right answer.
            var line = $"BowlingPage: card {p.CurrentCard!.Value}, windows {string.Join(" ", p.Answers.Select(a => a.Value))} (right {p.Answers[game.RightWindow].Value})";
            Assert.Contains(line, game.TaskLines);
            game.PlayRight();
        }

        // Neighbours are paired, five throws giving four pairs, so only the same window twice
        // running fails; 0, 2, 0 would pass.
        Assert.All(rights.Zip(rights.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    /// <summary>
    /// The gestures, from the ball's centre B unless said: what rolls the ball, to which lane (−1: none), in how
    /// many seconds before the half-second drop.
    /// </summary>
    [Theory]
    [InlineData("too short", -1, 0f)]
    [InlineData("downwards", -1, 0f)]
    [InlineData("fast", 1, 1.5f)]
    [InlineData("too slow", 1, 3.5f)]
    [InlineData("turning", 1, 1.5f)]
    [InlineData("tap on a lane", 0, 3f)]
    public void Swipes_and_taps_roll_the_ball_by_their_rules(string gesture, int lane, float seconds)
    {
        using var game = new BowlingGame();
        game.OpenAndWaitForBall();
        var b = game.BallPoint;
        float? thrownAt = null;
        // Keeps the time of the first frame on which the ball is seen rolling. A throw may begin
        // before the finger lifts, so this is called after each frame of the gesture.
        void Watch()
        {
            if (thrownAt == null && game.Ball.IsAnimated)
            {
                thrownAt = game.Host.Engine.Time.Time;
            }
        }

        switch (gesture)
        {
            case "too short":
                // Y grows upwards here: 12 up is too little for a throw, and the next case's 90
                // down is long enough but goes the wrong way.
                Gesture(game, Watch, b, (b + new Vector2(0f, 12f), 0.1f));
                break;
            case "downwards":
                Gesture(game, Watch, b, (b + new Vector2(0f, -90f), 0.2f));
                break;
            case "fast":
                // 300 units in 0.1 s is 3000 a second and gives the 1.5 s roll; the same path over
                // 3 s, at 100 a second, gives the 3.5 s roll.
                Gesture(game, Watch, b, (b + new Vector2(0f, 300f), 0.1f));
                break;
            case "too slow":
                Gesture(game, Watch, b, (b + new Vector2(0f, 300f), 3f));
                break;
            case "turning":
                // Slowly sideways below the ball, then a quick turn up through it: the speed counts from the turn.
                Gesture(game, Watch, b + new Vector2(-150f, -100f), (b + new Vector2(0f, -100f), 1.5f), (b + new Vector2(-20f, 250f), 0.1f));
                break;
            default:
                game.TapLane(lane);
                Watch();
                break;
        }

        if (lane < 0)
        {
            // Half a second is less than the shortest roll, so a throw that began late would still
            // be seen rolling.
            game.Host.RunFor(0.5f);
            Assert.False(game.Ball.IsAnimated);
            Assert.Null(thrownAt);
            Assert.True(game.Page.AcceptsInput);
            return;
        }

        Assert.NotNull(thrownAt);
        var end = game.RunRoll().End;
        // Measured from the first rolling frame, since RunRoll counts only what was left of the
        // roll when it was called. A fast swipe should take 1.5 s plus the drop, within 0.1 s.
        var rolled = game.Host.Engine.Time.Time - thrownAt!.Value;
        Assert.InRange(rolled, seconds + Ball.DropSeconds - 0.1f, seconds + Ball.DropSeconds + 0.1f);
        Assert.Equal(game.Page.TargetPositions[lane].Transform.LocalPosition.X, end.X, 1f);
    }

    [Fact]
    public void Taps_and_swipes_while_the_ball_rolls_do_nothing()
    {
        using var game = new BowlingGame();
        game.OpenAndWaitForBall();
        var b = game.BallPoint;
        game.TapLane(0);
        // Kept to compare by reference: a second throw would put another animation in its place.
        var roll = game.Ball.MoveAnimation;
        Assert.NotNull(roll);
        var from = game.PlayedCount;
        game.TapLane(2);
        game.TapWindow(1);
        game.TapCard();
        game.Host.Drag(b, b + new Vector2(0f, 300f), 0.1f);

        Assert.Same(roll, game.Ball.MoveAnimation);
        // Clips with "rhyming_words" in their name may still start; a word from the tapped window
        // or card may not.
        Assert.DoesNotContain(game.PlayedSince(from), n => !n.Contains("rhyming_words", StringComparison.Ordinal));
        Assert.Equal(game.Page.TargetPositions[0].Transform.LocalPosition.X, game.RunRoll().End.X, 1f);
    }

    [Fact]
    public void After_a_rhyme_no_throw_is_taken_until_the_next_ball_stands_at_its_start()
    {
        using var game = new BowlingGame();
        game.OpenAndWaitForBall();
        var right = game.RightWindow;
        game.PlayRight();
        Assert.Equal(1, game.Page.PassedLevelsCount);

        // Tapping lanes all through the success voice, the closing shutters and the card's flight.
        for (var i = 0; i < 40 && !game.Page.IsBallReady; i++)
        {
            // The right lane would count a second pass if it were taken; the other, wrapping from
            // 2 to 0, would count as a miss.
            game.TapLane(right);
            game.TapLane((right + 1) % 3);
            Assert.False(game.Ball.IsAnimated, "a lane tap rolled the hidden ball");
            game.Host.RunFor(0.2f);
        }

        game.WaitForBall();
        Assert.Equal(1, game.Page.PassedLevelsCount);
        Assert.Equal(1, game.Options.Bowling_PassedLevelsToReward);
        Assert.Equal(5, game.Page.VisibleCards.Count);
    }

    [Fact]
    public void Leaving_mid_roll_cancels_the_roll_and_leaves_no_timer_voice_or_animation()
    {
        using var game = new BowlingGame();
        game.OpenAndWaitForBall();
        game.TapLane(game.RightWindow);
        // A lane tap rolls for about three seconds, so one second in the ball is still on its way
        // to the right window.
        game.Host.RunFor(1f);
        Assert.True(game.Ball.IsAnimated);

        game.Host.Tap(game.Page.HomeButton!.SceneObject);
        Assert.True(game.Host.RunUntil(() => !game.Page.IsActiv && !game.Controller.IsNavigationRan, 10f), "the page was not left");
        Assert.Null(game.Ball.MoveAnimation);
        Assert.False(game.Ball.IsAnimated);
        Assert.Equal(0, game.RunningAnimations);
        Assert.Equal(0, ((MediaPlayer)Application.AppMediaPlayer!).PendingTimerCount);
        // Looping voices may go on playing; only one-shot clips must have ended.
        Assert.DoesNotContain(game.Host.Audio.Voices, v => !v.Loop);

        // Longer than the rest of the roll, so a throw that had outlived the page would have
        // scored by now.
        game.Host.RunFor(6f);
        Assert.Equal(0, game.Page.PassedLevelsCount);
        Assert.False(game.Page.IsActiv);
    }

    /// <summary>Presses at the start, moves along each leg (point, seconds) one move a frame, releases at the end.</summary>
    private static void Gesture(BowlingGame game, Action watch, Vector2 start, params (Vector2 To, float Seconds)[] legs)
    {
        var host = game.Host;
        host.Press(start);
        host.Step();
        watch();
        var from = start;
        foreach (var (to, seconds) in legs)
        {
            // At least one move, even for a leg of no length in time; with frames of 1/60 s, a leg
            // of 0.1 s becomes six moves.
            var frames = Math.Max(1, (int)MathF.Round(seconds / host.FrameDelta));
            // Counting from 1 to frames makes the last move land exactly on the leg's end.
            for (var f = 1; f <= frames; f++)
            {
                host.Move(Vector2.Lerp(from, to, (float)f / frames));
                host.Step();
                watch();
            }

            from = to;
        }

        // Released where the last leg ended, with one more frame so that a throw made on release
        // is seen too.
        host.Release(from);
        host.Step();
        watch();
    }
}
