/*
 * Checks a timer component that counts its interval down in fixed engine steps, covering one-shot
 * and looped runs, disabling, restarting from a handler and handlers that throw. AddTimer puts a
 * timer on a shared owner object and records the step number of each tick. Tests note the step
 * number before Begin, run the host for some simulated time and compare the difference. With steps
 * of 0.02 s, float rounding can move a tick by one step, which is why many checks accept a range.
 */
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;

namespace Puddle.Framework.Tests.Animation;

public sealed class DispatcherTimerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _owner;
    /// <summary>
    /// Step numbers instead of times, so gaps between ticks are whole numbers that can be compared
    /// without a tolerance.
    /// </summary>
    private readonly List<int> _tickSteps = new();

    public DispatcherTimerTests()
    {
        _owner = _host.Scene.CreateRoot("Owner");
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>The number of the fixed step that is running (or ran last).</summary>
    private int StepNumber => (int)MathF.Round(_host.Engine.Time.FixedTime / _host.Engine.Time.FixedDelta);

    private DispatcherTimer AddTimer(double seconds, bool looped = false)
    {
        var timer = _owner.AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromSeconds(seconds);
        timer.IsLooped = looped;
        // Subscribed before any handler a test adds, so the tick is recorded even when a later
        // handler throws or restarts the timer.
        timer.Tick += (sender, _) =>
        {
            Assert.Same(timer, sender);
            _tickSteps.Add(StepNumber);
        };
        return timer;
    }

    [Fact]
    public void A_one_shot_timer_ticks_once_just_after_its_interval_and_stops()
    {
        var timer = AddTimer(1);
        var begun = StepNumber;
        timer.Begin();

        _host.RunFor(3f);

        var tick = Assert.Single(_tickSteps);
        // 50 steps of 0.02 s make the interval; float rounding decides whether the 50th or the 51st goes below 0.
        Assert.InRange(tick - begun, 50, 51);
        Assert.False(timer.IsEnabled);
    }

    [Fact]
    public void A_looped_timer_ticks_every_interval_until_stopped()
    {
        var timer = AddTimer(0.1, looped: true);
        timer.Begin();

        // This is about 52 steps: gaps of 6 leave room for 8 ticks and gaps of 5 for 10.
        _host.RunFor(1.05f);
        // Each tick restarts a full interval at the step that went below 0, so 0.1 s takes 5 or 6 steps.
        Assert.InRange(_tickSteps.Count, 8, 10);
        var gaps = _tickSteps.Zip(_tickSteps.Skip(1), (a, b) => b - a).Distinct().ToArray();
        Assert.All(gaps, g => Assert.InRange(g, 5, 6));

        timer.Stop();
        var count = _tickSteps.Count;
        _host.RunFor(1f);
        Assert.Equal(count, _tickSteps.Count);
    }

    [Fact]
    public void Disabling_the_object_stops_the_timer_for_good()
    {
        var timer = AddTimer(0.2, looped: true);
        timer.Begin();
        _host.RunFor(0.5f);
        var count = _tickSteps.Count;

        _owner.SetActive(false);
        // The timer is off at once, without a step, and making the object active again does not
        // start it.
        Assert.False(timer.IsEnabled);
        _owner.SetActive(true);
        _host.RunFor(1f);

        Assert.Equal(count, _tickSteps.Count);
        Assert.False(timer.IsEnabled);
    }

    [Fact]
    public void A_timer_that_survives_disabling_resumes_with_the_time_it_had_left()
    {
        var timer = AddTimer(1);
        timer.StopWhenDisabled = false;
        timer.Begin();
        _host.RunFor(0.5f);

        _owner.SetActive(false);
        // Twice the interval passes while the object is inactive. None of it may count, though the
        // timer still reports itself as enabled.
        _host.RunFor(2f);
        Assert.Empty(_tickSteps);
        Assert.True(timer.IsEnabled);

        _owner.SetActive(true);
        // About 0.5 s were left, so 0.6 s is enough for the tick. A timer that started its full
        // second again would not tick here.
        _host.RunFor(0.6f);
        Assert.Single(_tickSteps);
    }

    [Fact]
    public void A_timer_destroyed_with_disabling_is_gone()
    {
        var timer = AddTimer(1);
        timer.DestroyWhenDisabled = true;
        timer.Begin();

        _owner.SetActive(false);
        _host.Step();

        // The variable still refers to an object, so this relies on the engine's own equality
        // operator, which treats a destroyed component as null.
        Assert.True(timer == null);
        Assert.Null(_owner.GetComponent<DispatcherTimer>());
    }

    [Fact]
    public void The_scene_interval_in_milliseconds_is_used_when_no_interval_is_set()
    {
        // An interval of zero counts as not set, so the 250 milliseconds apply. They make 12.5
        // steps, hence the 12 or 13 below.
        var timer = AddTimer(0);
        timer.IntervalMilliseconds = 250;
        var begun = StepNumber;
        timer.Begin();

        Assert.Equal(TimeSpan.FromMilliseconds(250), timer.Interval);
        _host.RunFor(1f);
        Assert.InRange(Assert.Single(_tickSteps) - begun, 12, 13);
    }

    [Fact]
    public void A_zero_interval_ticks_at_the_first_step()
    {
        var timer = AddTimer(0);
        var begun = StepNumber;
        timer.Begin();

        _host.Step(3);

        // The tick comes exactly one step after Begin, and the two remaining steps add no more.
        Assert.Equal([begun + 1], _tickSteps);
    }

    [Fact]
    public void A_tick_handler_can_restart_the_timer_with_a_new_interval()
    {
        // The repeat-hint pattern: a first short wait, then longer ones.
        var timer = AddTimer(0.1);
        timer.Tick += (_, _) =>
        {
            // This handler runs at each tick and restarts the timer each time. The timer begins as
            // a one-shot, so the new start must outlast the stop that belongs to the same tick.
            // Ticks fall near 0.1, 0.6 and 1.1 s, and the run ends before the next one near 1.6 s.
            timer.Stop();
            timer.Interval = TimeSpan.FromSeconds(0.5);
            timer.Begin();
            timer.IsLooped = true;
        };
        var begun = StepNumber;
        timer.Begin();

        _host.RunFor(1.3f);

        Assert.Equal(3, _tickSteps.Count);
        Assert.InRange(_tickSteps[0] - begun, 5, 6);
        Assert.InRange(_tickSteps[1] - _tickSteps[0], 25, 26);
        Assert.InRange(_tickSteps[2] - _tickSteps[1], 25, 26);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_a_one_shot_timer_does_not_fire_again()
    {
        var timer = AddTimer(0.1);
        timer.Tick += (_, _) => throw new InvalidOperationException("tick failed");
        timer.Begin();

        _host.RunFor(1f);

        Assert.Single(_tickSteps);
        // The exception must not keep the timer from switching itself off; otherwise it could tick
        // again in a run ten times its interval.
        Assert.False(timer.IsEnabled);
        Assert.Contains(_host.Errors, l => l.Text.Contains("tick failed", StringComparison.Ordinal));
    }
}
