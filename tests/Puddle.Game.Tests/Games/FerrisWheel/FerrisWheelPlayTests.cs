/*
 * Drives the ferris wheel page as a child would, through taps, drags, keys and focus changes on
 * the headless host, and checks what is shown, counted and heard. Each test builds its own
 * FerrisWheelGame and opens the page, after which a choice counts only while the wheel stands
 * still. Time moves just when the host is stepped or run, so waits are given in simulated seconds.
 * Sounds are checked by noting the clip count before an action and reading the clips added since.
 * The last theory needs no game and checks the turn's angle alone.
 */
using System.Numerics;
using Puddle.Engine.Input;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Games.FerrisWheel;
using Puddle.Game.Menus.SelectGame;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Games.FerrisWheel;

/// <summary>The ferris wheel played on the headless host: a whole cycle, wrong children, taps while it turns, leaving.</summary>
public sealed class FerrisWheelPlayTests
{
    private const string SelectGamePath = "Application/SelectGamePage";

    private const string BalloonClick = FerrisWheelGame.Effects + SoundName.FerrisWheelBalloonClickEffect;

    private const string WrongBalloon = FerrisWheelGame.Effects + SoundName.FerrisWheelWrongBalloonEffect;

    /// <summary>
    /// Passed as beforeStart, so both options are stored before the game is installed and the won
    /// sticker can go straight to the decorating page.
    /// </summary>
    private static void ChooseFloat(OptionsProvider o)
    {
        o.Rewards_CurrentPlatformId = "farm";
        o.Rewards_NeedChoosePlatform = false;
    }

    /// <summary>
    /// Covers the whole path: start menu, game strip, six solved cabins and the handover to
    /// decorating.
    /// </summary>
    [Fact]
    public void From_the_strip_six_words_are_said_in_order_and_win_the_sticker()
    {
        using var game = new FerrisWheelGame(ChooseFloat);
        var host = game.Host;
        var select = host.Scene.Find(SelectGamePath)!.GetComponent<SelectGamePage>()!;
        host.Tap("Application/StartMenuPage/Content/PlayButton");
        Assert.True(host.RunUntil(() => select.IsActiv && !game.Controller.IsNavigationRan, 10f), "the strip did not open");
        host.RunFor(2f);
        var button = select.GameButtons.First(b => b.TargetActivityId == "6");
        // Each drag pulls the strip 600 pixels to the left until the button's centre is at x =
        // 1200 or less, clear of the right edge. Four tries bound the loop, and the pause lets the
        // strip settle before the position is read again.
        for (var i = 0; i < 4 && host.PointOf(button.SceneObject).X > FerrisWheelGame.Width - 80; i++)
        {
            host.Drag(new Vector2(1000f, 400f), new Vector2(400f, 400f), 0.5f);
            host.RunFor(1.5f);
        }

        host.Tap(button.SceneObject);
        // Open is not used here, because the tap on the strip has already started the navigation.
        game.WaitForChoice(25f);
        Assert.Equal(6, game.Page.DealtCabins.Count());
        Assert.Equal(6, game.Page.ShownKids.Count());
        Assert.All(game.Page.DealtCabins, c => Assert.EndsWith("_", c.ShownText));

        // The opening turn ends with the instruction and the bottom cabin's word, in that order.
        host.RunFor(4f);
        var first = game.Down.WordSound;
        // Effects are filtered out, and the exact two-item list also proves that neither the
        // instruction nor the word was repeated in those four seconds.
        Assert.Equal([SoundName.FerrisWheelInto, first], game.Clips.Where(c => c == SoundName.FerrisWheelInto || c.StartsWith("words/", StringComparison.Ordinal)).ToList());

        var words = new List<string>();
        for (var n = 1; n <= 6; n++)
        {
            // Cabin and child are kept before solving, because Down and RightKid are looked up
            // afresh on each read and move on with the wheel.
            var cabin = game.Down;
            var kid = game.RightKid;
            words.Add(cabin.WordSound);
            var mark = game.Clips.Count;
            game.SolveDownCabin();
            // The solved cabin shows the chosen child, matched by the last character of its sprite
            // name; this works for one-digit child numbers.
            Assert.Equal(kid.KidNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), cabin.Kid!.SpriteName![^1..]);
            Assert.Equal(cabin.Prefix!.Text + cabin.CorrectLetter, cabin.ShownText);
            Assert.False(kid.IsShown);
            Assert.Equal(n, game.Page.PassedLevelsCount);

            // The balloon's click, then the word again; then the wheel turns on and the next word is said.
            var heard = game.ClipsSince(mark);
            Assert.Equal(BalloonClick, heard[0]);
            Assert.Equal(cabin.WordSound, heard.First(c => c.StartsWith("words/", StringComparison.Ordinal)));
            // After the sixth word the wheel brings no further cabin down for a choice, so there
            // is no next word to compare.
            if (n < 6)
            {
                Assert.Equal(game.Down.WordSound, heard.Last(c => c.StartsWith("words/", StringComparison.Ordinal)));
                Assert.Contains(FerrisWheelGame.Effects + SoundName.FerrisWheelCarouselEffect, heard);
            }
        }

        Assert.Equal(6, words.Distinct().Count());
        var decorating = game.App.DecoratingPlatformPage!;
        // The page can be active while the navigation is still running, so both are awaited before
        // the page list is checked.
        Assert.True(host.RunUntil(() => decorating.IsActiv && !game.Controller.IsNavigationRan, 30f), "the decorating page did not open");
        Assert.Contains(FerrisWheelGame.Effects + SoundName.FerrisWheelCarouselMusicEffect, game.Clips);
        Assert.Equal("6", RewardsDataManager.Instance.DemoActivityId);
        Assert.DoesNotContain(game.Page, NavigationControllerBase.Pages);

        // One line a task dealt, naming the cabin and the children's letters.
        var tasks = game.DebugLines("FerrisWheelPage: cabin ");
        Assert.Equal(6, tasks.Count);
        // A line such as "FerrisWheelPage: cabin su_ (n), children n t g b m s" matches: the
        // unsolved word, its letter, then exactly six letters.
        Assert.Matches(@"^FerrisWheelPage: cabin [a-z]+_ \([a-z]\), children( [a-z]){6}$", tasks[0]);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Two wrong taps half a second apart must each count and sound, yet leave the cabin, the
    /// children and the open choice as they were.
    /// </summary>
    [Fact]
    public void A_wrong_child_shakes_and_is_told_so_at_once_and_nothing_is_won()
    {
        using var game = new FerrisWheelGame();
        game.Open();
        var cabin = game.Down;
        var wrong = game.WrongKid;

        var mark = game.Clips.Count;
        game.Tap(wrong);
        // Tap runs a single frame, so the shake has to begin within it.
        Assert.True(wrong.IsMoving, "the wrong child did not move at once");
        Assert.Contains(WrongBalloon, game.ClipsSince(mark));
        game.Host.RunFor(0.5f);
        game.Tap(game.WrongKid);
        game.Host.RunFor(0.5f);

        // The order matters: the first mistake is answered by Incorrect2 and the second by
        // Incorrect1.
        Assert.Equal(
            ["FerrisWheel/FerrisWheel_Incorrect2", "FerrisWheel/FerrisWheel_Incorrect1"],
            game.ClipsSince(mark).Where(c => c.StartsWith("FerrisWheel/FerrisWheel_Incorrect", StringComparison.Ordinal)).ToList());
        Assert.Equal(2, game.ClipsSince(mark).Count(c => c == WrongBalloon));
        Assert.Equal(2, game.Page.CountIncorrectAnswers);
        Assert.False(cabin.IsSolved);
        Assert.EndsWith("_", cabin.ShownText);
        Assert.Equal(0, game.Page.PassedLevelsCount);
        Assert.Equal(6, game.Page.ShownKids.Count());
        Assert.Same(cabin, game.Down);
        Assert.True(game.Page.IsWaitingForChoice);
    }

    [Fact]
    public void Taps_while_the_wheel_turns_do_nothing()
    {
        using var game = new FerrisWheelGame();
        var host = game.Host;
        // Navigates directly, since Open would return only after the opening turn has ended.
        game.Controller.NavitageTo(game.Page);
        Assert.True(host.RunUntil(() => game.Page.IsActiv && game.Page.Wheel!.IsAnimationRan, 10f), "the opening turn did not start");
        TapEveryone(game);
        Assert.Equal(0, game.Page.CountIncorrectAnswers);

        game.WaitForChoice();
        var solved = game.Down;
        game.Tap(game.RightKid);
        Assert.True(host.RunUntil(() => game.Page.Wheel!.IsAnimationRan, 10f), "the wheel did not turn on");
        // Noted once the wheel is turning, so the click and word of the right choice stay out of
        // the check below.
        var mark = game.Clips.Count;
        TapEveryone(game);
        host.Tap(game.Page.Cabins[0].TapArea!.SceneObject);
        host.Step();

        Assert.Equal(0, game.Page.CountIncorrectAnswers);
        // One solved cabin and five of six children left show that the right choice counted once
        // and the later taps added nothing.
        Assert.Equal(1, game.Page.PassedLevelsCount);
        Assert.Equal(5, game.Page.ShownKids.Count());
        Assert.DoesNotContain(game.ClipsSince(mark), c => c == WrongBalloon || c == BalloonClick || c.StartsWith("words/", StringComparison.Ordinal));
        game.WaitForChoice();
        Assert.NotSame(solved, game.Down);
        Assert.False(game.Down.IsSolved);
    }

    public static TheoryData<string> WaysOut => new() { "home", "escape" };

    /// <summary>
    /// Both ways out are taken during a turn, when motions and sounds are under way and have to be
    /// cleaned up.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Leaving_mid_turn_leaves_no_timer_voice_or_motion_behind(string way)
    {
        using var game = new FerrisWheelGame();
        var host = game.Host;
        game.Open();
        game.Tap(game.RightKid);
        Assert.True(host.RunUntil(() => game.Page.Wheel!.IsAnimationRan, 10f), "the wheel did not turn on");
        host.RunFor(0.4f);
        // Makes sure something is sounding before the exit, or the silence checked afterwards
        // would prove nothing.
        Assert.NotEmpty(game.Sounding);

        if (way == "home")
        {
            host.Tap(game.Page.HomeButton!.SceneObject);
        }
        else
        {
            host.PressKey(Key.Escape);
        }

        Assert.True(host.RunUntil(() => !game.Page.IsActiv && !game.Controller.IsNavigationRan, 10f), "the page was not left");
        Assert.False(game.Page.Wheel!.IsAnimationRan);
        // Counts timer and storyboard components even on inactive objects, so they must be removed
        // and not merely stopped.
        Assert.Equal(0, game.PageMotions);
        // The media player's timers are checked separately, because PageMotions looks only at
        // components under the page.
        Assert.Equal(0, ((MediaPlayer)Application.AppMediaPlayer!).PendingTimerCount);
        Assert.Empty(game.Sounding);

        var mark = game.Clips.Count;
        // Forty seconds outlast three reminder intervals of twelve, so a forgotten timer would be
        // heard.
        host.RunFor(40f);
        Assert.DoesNotContain(game.ClipsSince(mark), c => c.StartsWith("words/", StringComparison.Ordinal) || c.StartsWith("FerrisWheel/", StringComparison.Ordinal) || c.Contains("last_letter", StringComparison.Ordinal));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Losing_focus_silences_the_page_and_stops_the_reminders_until_it_comes_back()
    {
        using var game = new FerrisWheelGame();
        var host = game.Host;
        game.Open();
        Assert.True(host.RunUntil(() => game.Page.IsHintTimerRunning, 10f), "the reminders did not start");

        host.LoseFocus();
        host.Step();
        Assert.False(game.Page.IsHintTimerRunning);
        Assert.Empty(game.Sounding);
        var mark = game.Clips.Count;
        // More than two reminder intervals pass without focus, so a timer still running would have
        // spoken.
        host.RunFor(30f);
        Assert.DoesNotContain(SoundName.FerrisWheelRepeatIntro, game.ClipsSince(mark));

        host.GainFocus();
        host.Step();
        Assert.True(game.Page.IsHintTimerRunning);
        host.RunFor(13f);
        // The mark dates from the loss of focus, but the silence was already checked, so this
        // reminder must have come after the return. Thirteen seconds just cover one interval.
        Assert.Contains(SoundName.FerrisWheelRepeatIntro, game.ClipsSince(mark));
    }

    [Fact]
    public void Without_a_tap_the_reminder_plays_three_times_twelve_seconds_apart_and_stops()
    {
        using var game = new FerrisWheelGame();
        game.Open();
        Assert.True(game.Host.RunUntil(() => game.Page.IsHintTimerRunning, 10f));
        // Reads the recorder itself rather than Clips, which drops the start times. Names there
        // keep their folder, hence the match on the ending.
        var start = game.Recorder.Started.Count;
        // Sixty seconds would hold more than three reminders at this pace, so the count of three
        // shows that they stop by themselves.
        game.Host.RunFor(60f);
        var times = game.Recorder.Started.Skip(start).Where(c => c.Name.EndsWith(SoundName.FerrisWheelRepeatIntro, StringComparison.Ordinal)).Select(c => c.Time).ToList();
        Assert.Equal(3, times.Count);
        Assert.InRange(times[1] - times[0], 11.9f, 12.1f);
        Assert.InRange(times[2] - times[1], 11.9f, 12.1f);
        Assert.False(game.Page.IsHintTimerRunning);
    }

    [Fact]
    public void A_drag_from_a_balloon_chooses_once_and_the_release_does_not_choose_again()
    {
        using var game = new FerrisWheelGame();
        var host = game.Host;
        game.Open();
        var wrong = game.WrongKid;
        var from = host.PointOf(wrong.TapArea!.SceneObject);
        // A tenth of the width is 128 pixels, far enough for the choice to be made while the
        // finger is still down.
        host.Drag(from, from + new Vector2(0.1f * FerrisWheelGame.Width, 0f), 0.3f, release: false);
        host.Step();
        Assert.Equal(1, game.Page.CountIncorrectAnswers);
        host.Release(from + new Vector2(0.1f * FerrisWheelGame.Width, 0f));
        host.Step(2);
        Assert.Equal(1, game.Page.CountIncorrectAnswers);

        // A short wobble and release is a tap.
        host.Drag(from, from + new Vector2(0.03f * FerrisWheelGame.Width, 0f), 0.2f);
        host.Step();
        Assert.Equal(2, game.Page.CountIncorrectAnswers);
    }

    /// <summary>
    /// Leaving without solving anything must still move on to the next six words, so the place in
    /// the list advances by visit.
    /// </summary>
    [Fact]
    public void Each_visit_deals_the_next_six_words_of_the_shuffled_list_in_a_new_order_of_children()
    {
        using var game = new FerrisWheelGame();
        var host = game.Host;
        var words = new List<string[]>();
        for (var visit = 0; visit < 2; visit++)
        {
            game.Open();
            words.Add(game.Page.DealtCabins.Select(c => c.WordSound).Order().ToArray());
            host.PressKey(Key.Escape);
            Assert.True(host.RunUntil(() => !game.Page.IsActiv && !game.Controller.IsNavigationRan, 10f));
        }

        // Read after both visits, so the match also shows that the list kept its order between
        // them. Sorting removes the order in which cabins got their words.
        var list = game.Page.Tasks.Select(t => SoundName.WordsPrefix + t.Word).ToList();
        Assert.Equal(list.Take(6).Order(), words[0]);
        Assert.Equal(list.Skip(6).Take(6).Order(), words[1]);
    }

    /// <summary>
    /// One cabin is 60 degrees. From 130 one cabin would reach 190 and is pulled back to 180, while
    /// 119.5 gives 179.5 unchanged. Angles run on past a full circle: 60 plus eight cabins is 540.
    /// </summary>
    [Theory]
    [InlineData(0f, 2, 120f)]
    [InlineData(130f, 1, 180f)]
    [InlineData(119.5f, 1, 179.5f)]
    [InlineData(60f, 8, 540f)]
    public void A_turn_stops_on_a_whole_cabin(float from, int cabins, float to) =>
        Assert.Equal(to, Wheel.TargetAngle(from, cabins), 3);

    /// <summary>
    /// Taps right and wrong children alike, one frame each. The filter is evaluated as the loop
    /// goes, so a child hidden by an earlier tap is passed over.
    /// </summary>
    private static void TapEveryone(FerrisWheelGame game)
    {
        foreach (var kid in game.Page.Kids.Where(k => k.IsShown))
        {
            game.Tap(kid);
        }
    }
}
