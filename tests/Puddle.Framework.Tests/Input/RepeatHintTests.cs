/*
 * Checks when a repeating hint calls its show callback, by running a headless engine through
 * simulated seconds. The constructor makes the page object that the hint belongs to and notes the
 * start time, from which Now counts. Create builds a hint whose callback writes down the time and
 * returns how long the showing lasts, and AssertShownAt compares those times. Times in the tests
 * add up over the whole test, including stretches where the hint was stopped.
 */
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.Input;

namespace Puddle.Framework.Tests.Input;

public sealed class RepeatHintTests : IDisposable
{
    // Timers count in fixed steps of 0.02 s inside frames of 1/60 s: a showing comes within a few hundredths after its time.
    private const double Slack = 0.06;

    private readonly HeadlessHost _host = new();
    private readonly SceneObject _page;
    private readonly List<double> _shownAt = new();
    private readonly double _start;

    public RepeatHintTests()
    {
        _page = _host.Scene.CreateRoot("Page");
        _host.Step();
        _start = _host.Engine.Time.Time;
    }

    public void Dispose() => _host.Dispose();

    private double Now => _host.Engine.Time.Time - _start;

    private RepeatHint Create(double first, double regular, int max, double length = 2) =>
        new(_page, TimeSpan.FromSeconds(first), TimeSpan.FromSeconds(regular), max, () =>
        {
            _shownAt.Add(Now);
            return TimeSpan.FromSeconds(length);
        });

    /// <summary>
    /// The count must match exactly, so an extra showing fails as surely as a late one. None may
    /// come early.
    /// </summary>
    private void AssertShownAt(params double[] times)
    {
        Assert.Equal(times.Length, _shownAt.Count);
        for (var i = 0; i < times.Length; i++)
        {
            Assert.InRange(_shownAt[i], times[i], times[i] + Slack);
        }
    }

    /// <summary>
    /// Each pause counts from the end of the 2 s showing: 5, then 5 + 2 + 10 = 17, then 29. After
    /// the third the timer still runs out its pause until 41, which is why it is on at 40.5 and off
    /// at 60.5.
    /// </summary>
    [Fact]
    public void Shows_after_the_first_pause_then_a_regular_pause_after_each_showing_ended_and_stops_after_the_last()
    {
        var hint = Create(first: 5, regular: 10, max: 3);
        Assert.False(hint.IsTimerRunning);

        hint.Start();
        _host.RunFor(40.5f);
        AssertShownAt(5, 17, 29);
        Assert.True(hint.IsTimerRunning);

        _host.RunFor(20f);
        AssertShownAt(5, 17, 29);
        Assert.False(hint.IsTimerRunning);
    }

    [Fact]
    public void Stopped_before_its_first_pause_it_shows_nothing_and_a_new_start_begins_with_the_first_pause_and_a_zero_count()
    {
        var hint = Create(first: 5, regular: 1, max: 2, length: 0);
        hint.Start();
        _host.RunFor(4f);
        hint.Stop();
        Assert.False(hint.IsTimerRunning);
        _host.RunFor(10f);
        Assert.Empty(_shownAt);

        // This start is at 4 + 10 = 14 s, so the first pause ends at 19.
        hint.Start();
        _host.RunFor(6f);
        AssertShownAt(19);
        // Restarts at 20 s, before the second showing came. The first is at 22 and the next at 23;
        // getting two again shows that the count began anew.
        hint.StartWithFirstInterval(TimeSpan.FromSeconds(2));
        _host.RunFor(10f);
        AssertShownAt(19, 22, 23);

        // After Destroy a start has no effect.
        hint.Destroy();
        hint.Start();
        _host.RunFor(10f);
        Assert.Equal(3, _shownAt.Count);
        Assert.False(hint.IsTimerRunning);
    }

    [Fact]
    public void Disabling_its_object_stops_it_for_good_until_it_is_started_again()
    {
        var hint = Create(first: 3, regular: 3, max: 3);
        hint.Start();
        _host.RunFor(1f);

        // The timer stops at once, without a frame being stepped, and activating the object again
        // does not resume it. The later start is at 1 + 10 = 11 s, hence the showing at 12.
        _page.SetActive(false);
        Assert.False(hint.IsTimerRunning);
        _page.SetActive(true);
        _host.RunFor(10f);
        Assert.Empty(_shownAt);
        Assert.False(hint.IsTimerRunning);

        hint.StartWithFirstInterval(TimeSpan.FromSeconds(1));
        Assert.True(hint.IsTimerRunning);
        _host.RunFor(1.5f);
        AssertShownAt(12);
    }
}
