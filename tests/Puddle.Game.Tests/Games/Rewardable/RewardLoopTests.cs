using System.Numerics;
using Puddle.Engine.Ui;
using Puddle.Framework.App;
using Puddle.Framework.Animation;
using Puddle.Game.App;
using Puddle.Game.Rewards;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Tests.Games.Rewardable;

public sealed class RewardLoopTests : IDisposable
{
    /// <summary>
    /// Activity "1" has a cycle of 6 levels and "2" one of 3. The test framework makes a new
    /// instance per test, so each gets a fresh scene, and disposing it also resets the static debug
    /// flags.
    /// </summary>
    private readonly LoopScene _scene = new("1", "2");

    public void Dispose() => _scene.Dispose();

    private PassLevelPage Blocks => _scene.Games["2"];

    private string Start => _scene.StartPage.SceneObject.Name;

    /// <summary>
    /// Needs the page to be open already. It returns as soon as the hand-over begins, before the
    /// navigation, so callers can still act during the delay. From a count of zero on activity "2"
    /// it takes three taps.
    /// </summary>
    private void FinishCycle(PassLevelPage page)
    {
        while (!page.IsHandingOver)
        {
            _scene.PassLevel(page);
        }
    }

    [Fact]
    public void Passed_levels_fill_the_bar_and_the_finished_cycle_hands_over_to_the_decorating_page()
    {
        _scene.Open(Blocks);
        // The bar has one star more than the cycle has levels, and the first is filled from the
        // start: 0 of 3 shows one star of four.
        Assert.Equal("*...", LoopScene.Stars(Blocks));
        Assert.Equal($"{Start} [BuildLetterBlocksPage]", _scene.Stack);

        _scene.PassLevel(Blocks);
        Assert.Equal(1, _scene.StoredCount(OptionsProvider.BuildBlocks_PassedLettersCountToRewardName));
        Assert.Equal("**..", LoopScene.Stars(Blocks));
        Assert.Equal("home_normal", Blocks.HomeButton!.SpriteName);

        _scene.PassLevel(Blocks);
        Assert.Equal("***.", LoopScene.Stars(Blocks));
        Assert.Null(RewardsDataManager.Instance.DemoActivityId);

        // Taps directly instead of using the PassLevel helper, which would wait until the
        // hand-over had begun. The sticker and the gray, untouchable home button are set during
        // the press itself, before the bar has finished animating.
        _scene.Host.Tap(Blocks.PassLevelButton!.SceneObject);
        Assert.True(Blocks.IsCycleFinished());
        Assert.Equal("2", RewardsDataManager.Instance.DemoActivityId);
        Assert.Equal("button_home_gray", Blocks.HomeButton.SpriteName);
        Assert.False(Blocks.HomeButton.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(_scene.Host.RunUntil(() => Blocks.IsHandingOver, 5f));
        Assert.Equal("****", LoopScene.Stars(Blocks));

        // Stops 0.1 seconds short of the delay, and the next run ends 0.1 seconds past it, so the
        // two checks enclose the moment navigation starts.
        _scene.Host.RunFor(RewardablePageBase.HandOverDelaySeconds - 0.1f);
        Assert.False(_scene.Controller.IsNavigationRan);
        Assert.Equal(0, _scene.Decorating.Arrivals);

        _scene.Host.RunFor(0.2f);
        Assert.True(_scene.Controller.IsNavigationRan);
        // The decorating page has already taken the game's place in the stack while the transition
        // is still running.
        Assert.Equal($"{Start} [DecoratingPlatformPage]", _scene.Stack);
        _scene.Settle(_scene.Decorating);
        Assert.Equal(1, _scene.Decorating.Arrivals);
        Assert.False(Blocks.SceneObject.ActiveSelf);

        // Going back from the decorating page skips the finished game.
        _scene.Back();
        _scene.Settle(_scene.StartPage);
        Assert.Equal($"[{Start}]", _scene.Stack);
        Assert.Empty(_scene.Host.Errors);
    }

    [Fact]
    public void The_next_visit_after_a_finished_cycle_starts_a_new_cycle_from_zero()
    {
        _scene.Open(Blocks);
        FinishCycle(Blocks);
        // The full count stays stored after the cycle ends; it is the next visit that sets it back
        // to 0.
        Assert.Equal(3, _scene.StoredCount(OptionsProvider.BuildBlocks_PassedLettersCountToRewardName));
        _scene.Settle(_scene.Decorating);

        _scene.Open(Blocks);
        Assert.Equal(0, Blocks.PassedLevelsCount);
        Assert.Equal(0, _scene.StoredCount(OptionsProvider.BuildBlocks_PassedLettersCountToRewardName));
        Assert.Equal("*...", LoopScene.Stars(Blocks));
        Assert.Equal("home_normal", Blocks.HomeButton!.SpriteName);

        _scene.PassLevel(Blocks);
        Assert.Equal("**..", LoopScene.Stars(Blocks));
        Assert.False(Blocks.IsHandingOver);
    }

    [Fact]
    public void A_stored_count_shows_its_share_of_the_current_cycle()
    {
        // Saved before the page opens, so that the page finds it on arrival.
        EntryPointBase.Options!.SaveInt(OptionsProvider.LearnSounds_PassedLettersCountToRewardName, 7);
        var learn = _scene.Games["1"];

        _scene.Open(learn);

        Assert.Equal(6, learn.ProgressBar!.ItemsCount);
        Assert.Equal(7, learn.PassedLevelsCount);
        // 7 passed levels in cycles of 6 leave 1 in the current cycle, which shows as two filled
        // stars of seven.
        Assert.Equal("**.....", LoopScene.Stars(learn));
    }

    [Fact]
    public void Leaving_in_the_middle_of_a_cycle_keeps_the_count_for_the_next_visit()
    {
        _scene.Open(Blocks);
        _scene.PassLevel(Blocks);
        _scene.PassLevel(Blocks);

        _scene.Back();
        _scene.Settle(_scene.StartPage);
        _scene.Open(Blocks);

        Assert.Equal(2, Blocks.PassedLevelsCount);
        Assert.Equal("***.", LoopScene.Stars(Blocks));
    }

    [Fact]
    public void The_back_key_during_the_hand_over_is_ignored_and_leaves_a_sound_stack()
    {
        _scene.Open(Blocks);
        FinishCycle(Blocks);

        // Both presses fall within the hand-over delay and must neither leave the page nor start a
        // navigation.
        _scene.Back();
        _scene.Host.RunFor(0.5f);
        _scene.Back();
        Assert.True(Blocks.SceneObject.ActiveSelf);
        Assert.False(_scene.Controller.IsNavigationRan);
        Assert.Equal($"{Start} [BuildLetterBlocksPage]", _scene.Stack);

        // A third press, later in the hand-over, must not keep the decorating page from arriving
        // either.
        _scene.Host.RunFor(1f);
        _scene.Back();
        _scene.Settle(_scene.Decorating);
        Assert.Equal($"{Start} [DecoratingPlatformPage]", _scene.Stack);

        _scene.Back();
        _scene.Settle(_scene.StartPage);
        Assert.Equal($"[{Start}]", _scene.Stack);
        Assert.Equal(0, NavigationControllerBase.CurrentPageIndex);
    }

    [Fact]
    public void Without_a_decorating_page_the_game_is_handed_back_to_the_child()
    {
        // With no target the hand-over cannot complete: once the delay is over, an error is logged
        // and the page becomes playable again, with its home button back in color and touchable.
        _scene.App.DecoratingPlatformPage = null;
        _scene.Open(Blocks);
        FinishCycle(Blocks);

        _scene.Host.RunFor(RewardablePageBase.HandOverDelaySeconds + 0.2f);

        Assert.Contains(_scene.Host.Errors, l => l.Text.Contains("no decorating page", StringComparison.Ordinal));
        Assert.False(Blocks.IsHandingOver);
        Assert.Equal($"{Start} [BuildLetterBlocksPage]", _scene.Stack);
        Assert.Equal("home_normal", Blocks.HomeButton!.SpriteName);
        Assert.True(Blocks.HomeButton.GetComponent<BoxCollider>()!.Enabled);

        _scene.Back();
        _scene.Settle(_scene.StartPage);
        Assert.Equal($"[{Start}]", _scene.Stack);
    }

    [Fact]
    public void Repeated_presses_of_the_debug_win_button_start_one_hand_over()
    {
        // IsDebugMode takes effect only when AllowDebugMode permits it, so both are set before the
        // page opens.
        PuddleGame.AllowDebugMode = true;
        Application.IsDebugMode = true;
        _scene.Open(_scene.Games["1"]);
        var screen = _scene.Host.Engine.Screen;
        // The win button is tapped by position, halfway across and at 95 percent of the screen
        // height.
        var win = new Vector2(screen.Width / 2f, screen.Height * 0.95f);

        _scene.Host.Tap(win);
        _scene.Host.Tap(win);
        // Two taps come back to back and a third half a second later, to cover presses both before
        // and during the hand-over.
        _scene.Host.RunFor(0.5f);
        _scene.Host.Tap(win);
        Assert.Equal("1", RewardsDataManager.Instance.DemoActivityId);
        _scene.Settle(_scene.Decorating);
        // Leaves time for a second hand-over to show itself in the arrivals and the log.
        _scene.Host.RunFor(2f);

        Assert.Equal(1, _scene.Decorating.Arrivals);
        Assert.Single(_scene.Host.LogLines, l => l.Text.Contains("handed over to the decorating page", StringComparison.Ordinal));
        Assert.Equal($"{Start} [DecoratingPlatformPage]", _scene.Stack);
    }

    [Fact]
    public void The_win_button_is_not_there_without_debug_mode()
    {
        Application.IsDebugMode = true;
        // The flag reads back false although it was just set, because AllowDebugMode is off.
        Assert.False(Application.IsDebugMode);
        _scene.Open(_scene.Games["1"]);
        var screen = _scene.Host.Engine.Screen;

        _scene.Host.Tap(new Vector2(screen.Width / 2f, screen.Height * 0.95f));
        // Waits long enough that a hand-over started by the tap would be noticed.
        _scene.Host.RunFor(3f);

        Assert.False(_scene.Games["1"].IsHandingOver);
        Assert.Null(RewardsDataManager.Instance.DemoActivityId);
    }

    [Fact]
    public void Progress_refreshes_leave_no_timer_behind()
    {
        _scene.Open(Blocks);
        for (var i = 0; i < 4; i++)
        {
            Blocks.UpdateProgressBar();
            // A zero duration and no callback is the shortest animated refresh; mixed with plain
            // refreshes, it must clean up after itself too.
            Blocks.AnimateUpdateProgressBar(null, TimeSpan.Zero);
        }

        _scene.PassLevel(Blocks);
        _scene.Host.RunFor(1.5f);

        // Timers are components on the page object, so one that was not removed after its refresh
        // would still be listed here.
        Assert.Empty(Blocks.SceneObject.GetComponents<DispatcherTimer>());
    }
}
