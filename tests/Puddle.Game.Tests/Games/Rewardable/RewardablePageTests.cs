/*
 * Runs a minimal page built on PassLevelPage in a LoopScene and checks its repeat-button lock, its
 * level count at the limits and the look of its navigation buttons. The constructor gives the page
 * a progress bar and a tasks manager and leaves it inactive. Each test then changes the manager or
 * the stored count if it needs to, opens the page and calls the frame's steps, the protected ones
 * through the probe's public wrappers. The lock state is read back from the manager, not from the
 * page.
 */
using Puddle.Engine.Audio;
using Puddle.Framework.App;
using Puddle.Game.Kit;
using Puddle.Game.Games.Rewardable;

namespace Puddle.Game.Tests.Games.Rewardable;

/// <summary>The parts of the page frame a game drives directly: the repeat-button lock and the counting edge cases.</summary>
public sealed class RewardablePageTests : IDisposable
{
    private readonly LoopScene _scene = new();
    private readonly ProbePage _page;
    /// <summary>
    /// PassedLevelsOption is the key under which the count is stored; the tests that preset or read
    /// the count use the same string and must change with it.
    /// </summary>
    private readonly PassLevelTasksManager _manager = new() { Questions = 6, PassedLevelsOption = "ProbePassedLevels" };

    public RewardablePageTests()
    {
        var o = _scene.Root.AddChild("ProbePage");
        o.AddComponent<Engine.Ui.Panel>();
        var bar = ProgressBarBuilder.Build(o, SceneKit.LoadAtlas(_scene.Host.Engine, SceneKit.CommonAtlasPath));
        _page = o.AddComponent<ProbePage>();
        _page.ProgressBar = bar;
        _page.SetTasksManager(_manager);
        // The page stays hidden until a test opens it, which leaves room to set Questions or the
        // stored count first.
        o.SetActive(false);
    }

    public void Dispose() => _scene.Dispose();

    private bool Unlocked => _manager.RepeatButtonInteractable;

    [Fact]
    public void A_lock_for_two_prompts_lasts_both_with_half_a_second_between_them()
    {
        _scene.Open(_page);
        var player = EntryPointBase.MediaPlayer!;
        string[] prompts = ["Bubbles/bubbles_great", "Bubbles/bubbles_youPopped"];
        // Two prompts have one gap between them, so clips of 1.2 and 0.9 seconds would give 2.6
        // seconds.
        var expected = (float)(player.GetSoundDuration(prompts[0]) + player.GetSoundDuration(prompts[1])).TotalSeconds + 0.5f;
        // If both durations came back as zero, the sum would be just the 0.5 gap and the timing
        // below would say nothing about the prompts.
        Assert.True(expected > 1f);

        _page.Lock(prompts);

        Assert.False(Unlocked);
        // Brackets the unlock: still locked 0.1 seconds before the expected end, free 0.05 seconds
        // after it.
        _scene.Host.RunFor(expected - 0.1f);
        Assert.False(Unlocked);
        _scene.Host.RunFor(0.15f);
        Assert.True(Unlocked);
    }

    [Fact]
    public void A_new_lock_replaces_a_pending_one_and_a_plain_lock_cancels_the_unlock()
    {
        _scene.Open(_page);

        _page.Lock(TimeSpan.FromSeconds(4));
        _scene.Host.RunFor(1f);
        // The first lock has 3 seconds left here. The check comes 2.1 seconds after the start,
        // when only the second lock can have ended.
        _page.Lock(TimeSpan.FromSeconds(1));
        _scene.Host.RunFor(1.1f);
        Assert.True(Unlocked);

        _page.Lock(TimeSpan.FromSeconds(1));
        _page.LockForGood();
        // Runs longer than the 1 second lock, so a surviving unlock timer would have freed the
        // button by now.
        _scene.Host.RunFor(2f);
        Assert.False(Unlocked);
    }

    [Fact]
    public void No_prompts_unlock_at_the_next_timer_step()
    {
        _scene.Open(_page);

        _page.Lock([]);
        // An empty list still locks at first; the unlock comes with the timer, not inside the
        // call.
        Assert.False(Unlocked);
        _scene.Host.Step(2);
        Assert.True(Unlocked);
    }

    [Fact]
    public void A_questions_count_of_zero_counts_one_level_per_cycle_without_failing()
    {
        _manager.Questions = 0;
        _scene.Open(_page);

        // Zero questions still give a bar of one item, so a single passed level fills the cycle.
        Assert.Equal(1, _page.ProgressBar!.ItemsCount);
        Assert.False(_page.IsCycleFinished());
        _page.IncreasePassedLevelCount();
        Assert.True(_page.IsCycleFinished());
        Assert.True(_page.NeedShowAchivement());
        _page.AnimateUpdateProgressBar(null, TimeSpan.Zero);
        // The bar's update may go on after the call, so time passes before the host's errors are
        // read.
        _scene.Host.RunFor(1.5f);
        Assert.Empty(_scene.Host.Errors);
    }

    [Fact]
    public void A_stored_count_at_the_integer_limit_starts_again_at_zero()
    {
        EntryPointBase.Options!.SaveInt("ProbePassedLevels", int.MaxValue);
        _scene.Open(_page);

        Assert.Equal(int.MaxValue, _page.PassedLevelsCount);
        _page.IncreasePassedLevelCount();

        // Plain addition would wrap from 2147483647 to -2147483648; the page and the store must
        // both hold 0 instead.
        Assert.Equal(0, _page.PassedLevelsCount);
        Assert.Equal(0, EntryPointBase.Options.LoadInt("ProbePassedLevels"));
    }

    [Fact]
    public void A_negative_stored_count_reads_as_zero()
    {
        EntryPointBase.Options!.SaveInt("ProbePassedLevels", -5);
        _scene.Open(_page);

        Assert.Equal(0, _page.PassedLevelsCount);
        Assert.Equal(".", LoopScene.Stars(_page)[1..2]);
    }

    [Fact]
    public void The_navigation_buttons_go_grey_and_come_back()
    {
        _scene.Open(_page);
        var home = _page.HomeButton!;

        _page.MakeNavigationButtonsGray();
        // Sprite, alpha and collider are compared together, so a button that looks grey but still
        // takes taps fails.
        Assert.Equal(("button_home_gray", 0.8f, false), (home.SpriteName, home.Alpha, home.GetComponent<Engine.Ui.BoxCollider>()!.Enabled));

        _page.MakeColourful();
        Assert.Equal(("home_normal", 1f, true), (home.SpriteName, home.Alpha, home.GetComponent<Engine.Ui.BoxCollider>()!.Enabled));
    }

    /// <summary>A stand-in game page that lets the test call the frame's protected steps.</summary>
    private sealed class ProbePage : PassLevelPage
    {
        /// <summary>
        /// An empty collection expression binds to this overload, because a TimeSpan cannot be
        /// built from one.
        /// </summary>
        public void Lock(string[] prompts) => LockAndUnlockRepeatButton(prompts);

        public void Lock(TimeSpan duration) => LockAndUnlockRepeatButton(duration);

        public void LockForGood() => LockRepeatButton();

        public void MakeColourful() => MakeNavigationButtonsColorful();

        protected override void OnCreate()
        {
            base.OnCreate();
            var home = SceneKit.Sprite(SceneObject, "HomeButton", SceneKit.LoadAtlas(Engine, SceneKit.CommonAtlasPath), "home_normal", System.Numerics.Vector2.Zero, 30);
            SceneKit.TouchArea(home);
            HomeButton = home;
        }
    }
}
