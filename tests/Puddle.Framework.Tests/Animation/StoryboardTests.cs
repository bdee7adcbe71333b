/*
 * Runs storyboards on a headless host with a fixed frame time and compares what their animations
 * deliver, frame by frame. A test builds animations, hooks them to a shared journal with Record,
 * starts them through Run and reads the journal back with StepFrames as one string per frame.
 * Record has to come before stepping, since an animation without it leaves no values in the
 * journal. The last test leaves out the storyboard and drives an animation directly to measure
 * allocations.
 */
using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;
using Puddle.Testing;

namespace Puddle.Framework.Tests.Animation;

/// <summary>
/// xUnit creates and disposes an instance around each test, so host, balloon and journal are fresh
/// each time.
/// </summary>
public sealed class StoryboardTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly SceneObject _balloon;
    private readonly List<string> _journal = new();

    public StoryboardTests()
    {
        // Quarter-second frames make the clock land on exact values.
        _host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.25f });
        _host.Engine.Time.MaximumDelta = 1f;
        _balloon = _host.Scene.CreateRoot("Balloon");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The begin time is where the clock starts, not a delay: -1.2 means 1.2 seconds of waiting,
    /// and 2 means starting two seconds in.
    /// </summary>
    private static DoubleAnimation Numbers(float from, float to, double seconds, double beginSeconds = 0) => new()
    {
        From = from,
        To = to,
        Duration = TimeSpan.FromSeconds(seconds),
        BeginTime = TimeSpan.FromSeconds(beginSeconds),
    };

    /// <summary>
    /// Puts a new storyboard on the balloon and starts it. The Completed handler stays attached, so
    /// a later Begin on the same storyboard is journalled as well.
    /// </summary>
    private Storyboard Run(params SimpleAnimationBase[] animations)
    {
        var storyboard = _balloon.AddComponent<Storyboard>();
        storyboard.Children.AddRange(animations);
        storyboard.Completed += (sender, _) =>
        {
            // The check stands before the journal entry, so a wrong sender would also leave
            // "completed" missing from the frame.
            Assert.Same(storyboard, sender);
            _journal.Add("completed");
        };
        storyboard.Begin();
        return storyboard;
    }

    /// <summary>
    /// Writes at most three decimals without trailing zeros, in the invariant culture, so 2.5 reads
    /// the same on every machine and 0.0625 becomes "0.063".
    /// </summary>
    private void Record(DoubleAnimation animation) => animation.Tick += v => _journal.Add(v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Clears the journal before each step, so an entry belongs to the frame that made it and
    /// anything written before the first step is dropped. An empty string means a silent frame;
    /// several entries in one frame are joined by spaces.
    /// </summary>
    private List<string> StepFrames(int frames)
    {
        var perFrame = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            _journal.Clear();
            _host.Step();
            perFrame.Add(string.Join(" ", _journal));
        }

        return perFrame;
    }

    [Fact]
    public void A_linear_run_ticks_each_frame_ends_exactly_at_to_and_completes_on_the_next_frame()
    {
        var animation = Numbers(0, 10, 1);
        Record(animation);
        var storyboard = Run(animation);

        // Ten units in one second at 0.25 seconds a frame make 2.5 per frame. Completion takes a
        // frame of its own after the last value, and the sixth frame shows it is not repeated.
        Assert.Equal(["2.5", "5", "7.5", "10", "completed", ""], StepFrames(6));
        Assert.False(storyboard.IsEnabled);
        // The reference itself is still set, as the line before shows; the comparison is true
        // because a destroyed component counts as equal to null.
        Assert.True(storyboard == null, "a completed storyboard destroys itself");
        Assert.False(animation.IsEnabled);
    }

    [Fact]
    public void A_storyboard_whose_animations_nobody_listens_to_still_completes()
    {
        var storyboard = Run(Numbers(0, 10, 1), new Vector3Animation { To = Vector3.One, Duration = TimeSpan.FromSeconds(0.5) });

        // The one-second animation decides the end: four silent frames, then completion on the
        // fifth, although nothing subscribes to Tick.
        Assert.Equal(["", "", "", "", "completed"], StepFrames(5));
        Assert.True(storyboard == null);
    }

    [Fact]
    public void A_negative_begin_time_delays_the_first_tick()
    {
        var animation = Numbers(0, 10, 1, beginSeconds: -1.2);
        Record(animation);
        Run(animation);

        var frames = StepFrames(10);
        Assert.Equal(["", "", "", ""], frames.Take(4));  // clock still below 0 during the first 1.2 s
        // The clock runs -0.95, -0.7, -0.45, -0.2 and then 0.05, which gives 0.5 on the fifth
        // frame. The tolerance allows for float error, as 1.2 is no exact binary number.
        Assert.Equal(0.5f, float.Parse(frames[4], System.Globalization.CultureInfo.InvariantCulture), 1e-3f);
        // The ninth frame reaches 1.05 seconds, past the duration, and still delivers exactly 10.
        Assert.Equal(["10", "completed"], frames.Skip(8));
    }

    [Fact]
    public void Auto_reverse_runs_back_once_and_leaves_from_and_to_swapped()
    {
        var animation = Numbers(0, 10, 1);
        animation.AutoReverse = true;
        Record(animation);
        Run(animation);

        // The turning value 10 is delivered once, and completion waits until the way back has
        // reached 0.
        Assert.Equal(["2.5", "5", "7.5", "10", "7.5", "5", "2.5", "0", "completed"], StepFrames(9));
        // The reversal alters the animation object itself, so running it again would go from 10 to
        // 0 without turning round.
        Assert.Equal(10f, animation.From);
        Assert.Equal(0f, animation.To);
        Assert.False(animation.AutoReverse);
    }

    [Fact]
    public void Auto_reverse_for_ever_keeps_going_until_stopped_and_stop_never_completes()
    {
        var animation = Numbers(0, 1, 0.5);
        animation.AutoReverse = true;
        animation.RepeatForever = true;
        Record(animation);
        var storyboard = Run(animation);

        var frames = StepFrames(40);
        // A there-and-back cycle takes four frames, so the 40 frames above cover ten cycles.
        Assert.Equal(["0.5", "1", "0.5", "0", "0.5", "1"], frames.Take(6));
        Assert.DoesNotContain("completed", frames);
        Assert.True(storyboard.IsEnabled);

        storyboard.Stop();
        Assert.Equal(["", ""], StepFrames(2));
        // Stopping destroys the storyboard by default, just as completing does, but without the
        // Completed event.
        Assert.True(storyboard == null);
    }

    [Fact]
    public void Repeat_for_ever_without_auto_reverse_runs_once()
    {
        var animation = Numbers(0, 10, 0.5);
        animation.RepeatForever = true;
        Record(animation);
        Run(animation);

        // The repeat flag has no effect without AutoReverse: the run ends after its 0.5 seconds.
        Assert.Equal(["5", "10", "completed"], StepFrames(3));
    }

    [Fact]
    public void An_animation_beginning_after_its_end_never_ticks_and_its_storyboard_completes_at_once()
    {
        var animation = Numbers(0, 10, 1, beginSeconds: 2);
        Record(animation);
        Run(animation);

        // A start at 2 seconds lies beyond the duration of 1, so the animation is already disabled
        // when Begin returns, before any frame. The storyboard still reports completion on the
        // first frame.
        Assert.False(animation.IsEnabled);
        Assert.Equal(["completed", ""], StepFrames(2));
    }

    [Fact]
    public void A_zero_duration_delivers_to_on_the_first_frame()
    {
        var animation = Numbers(3, 7, 0);
        Record(animation);
        Run(animation);

        // The start value 3 is never delivered.
        Assert.Equal(["7", "completed"], StepFrames(2));
    }

    [Fact]
    public void The_easing_shapes_the_values_but_not_the_last_one()
    {
        var animation = Numbers(0, 1, 1);
        animation.EasingFunction = new QuadraticEase();
        Record(animation);
        Run(animation);

        // The default mode eases in by squaring progress: 0.25 gives 0.0625, 0.5 gives 0.25 and
        // 0.75 gives 0.5625.
        Assert.Equal(["0.063", "0.25", "0.563", "1"], StepFrames(4));

        var back = Numbers(0, 1, 1);
        back.EasingFunction = new BackEase();
        var values = new List<float>();
        back.Tick += values.Add;
        Run(back);
        StepFrames(4);
        Assert.True(values[0] < 0f, "a back ease starts by pulling below From");
        // Whatever the curve does on the way, the last value must equal To exactly, so no
        // tolerance is given.
        Assert.Equal(1f, values[^1]);
    }

    [Fact]
    public void Completion_waits_for_the_longest_animation_and_comes_once()
    {
        var shortOne = Numbers(0, 1, 0.25);
        var longOne = Numbers(0, 1, 1);
        Record(shortOne);
        Run(shortOne, longOne);

        var frames = StepFrames(8);
        // The short animation delivers its only value on the first frame and then stays silent;
        // completion follows the long one on the fifth frame and does not come again.
        Assert.Equal(["1", "", "", "", "completed", "", "", ""], frames);
    }

    [Fact]
    public void Stop_keeps_the_storyboard_when_asked_and_begin_restarts_every_clock()
    {
        var animation = Numbers(0, 10, 1);
        Record(animation);
        var storyboard = Run(animation);
        // Must be set before Stop, which would otherwise destroy the storyboard and leave nothing
        // to begin again.
        storyboard.IsDestroyOnStop = false;

        Assert.Equal(["2.5", "5"], StepFrames(2));
        storyboard.Stop();
        Assert.Equal([""], StepFrames(1));
        Assert.True(storyboard != null);

        storyboard.Begin();
        // The clock starts from zero again; had it resumed, the first value would be 7.5.
        Assert.Equal(["2.5", "5", "7.5", "10", "completed"], StepFrames(5));
    }

    [Fact]
    public void An_inactive_object_holds_its_storyboard_and_destroying_the_object_ends_it_silently()
    {
        var animation = Numbers(0, 10, 1);
        Record(animation);
        var storyboard = Run(animation);
        Assert.Equal(["2.5"], StepFrames(1));

        _balloon.SetActive(false);
        Assert.Equal(["", "", ""], StepFrames(3));
        _balloon.SetActive(true);
        // The three inactive frames do not count towards the clock: the next value is 5, where a
        // running clock would have reached 10.
        Assert.Equal(["5"], StepFrames(1));

        _balloon.Destroy();
        Assert.Equal(["", "", "", ""], StepFrames(4));
        Assert.True(storyboard == null);
    }

    [Fact]
    public void A_throwing_subscriber_is_logged_and_the_run_still_completes()
    {
        var faulty = Numbers(0, 1, 0.5);
        faulty.Tick += _ => throw new InvalidOperationException("boom");
        var other = Numbers(0, 10, 0.5);
        Record(other);
        // The faulty animation is put first in the list, and the other must still receive each of
        // its values in the same frames.
        Run(faulty, other);

        Assert.Equal(["5", "10", "completed"], StepFrames(3));
        Assert.Contains(_host.Errors, l => l.Text.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void The_frame_time_is_the_scaled_one()
    {
        _host.Engine.Time.TimeScale = 0.5f;
        var animation = Numbers(0, 10, 1);
        Record(animation);
        Run(animation);

        // At half speed a frame counts 0.125 seconds, so each step is 1.25 instead of 2.5.
        Assert.Equal(["1.25", "2.5", "3.75", "5"], StepFrames(4));
    }

    [Fact]
    public void Vector_and_rotation_animations_interpolate_their_own_types()
    {
        var move = new Vector3Animation { From = new Vector3(0, 2, -4), To = new Vector3(4, 2, 0), Duration = TimeSpan.FromSeconds(1) };
        var fade = new Vector4Animation { From = Vector4.One, To = Vector4.Zero, Duration = TimeSpan.FromSeconds(1) };
        var slide = new Vector2Animation { From = Vector2.Zero, To = new Vector2(8, -8), Duration = TimeSpan.FromSeconds(1) };
        // From is left unset, and the halfway check below expects 45 degrees, so the turn must
        // start from no rotation.
        var turn = new QuaternionAnimation { To = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), Duration = TimeSpan.FromSeconds(1) };
        Vector3 position = default;
        Vector4 colour = default;
        Vector2 offset = default;
        Quaternion rotation = default;
        move.Tick += v => position = v;
        fade.Tick += v => colour = v;
        slide.Tick += v => offset = v;
        turn.Tick += v => rotation = v;
        Run(move, fade, slide, turn);

        _host.Step(2);
        Assert.Equal(new Vector3(2, 2, -2), position);
        Assert.Equal(new Vector4(0.5f), colour);
        Assert.Equal(new Vector2(4, -4), offset);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        // A quaternion and its negation describe the same rotation, so the absolute dot product is
        // compared with 1, with a little room for rounding.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotation)) > 0.99999f, $"{rotation}");

        _host.Step(2);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), rotation);
    }

    [Fact]
    public void An_animation_can_run_again_in_a_new_storyboard()
    {
        var animation = Numbers(0, 10, 0.5);
        Record(animation);
        Run(animation);
        Assert.Equal(["5", "10", "completed"], StepFrames(3));

        // The first storyboard has completed by now; the second must restart the animation's clock
        // and enable it again.
        Run(animation);
        Assert.Equal(["5", "10", "completed"], StepFrames(3));
    }

    [Fact]
    public void Advancing_an_eased_animation_allocates_nothing()
    {
        var animation = Numbers(0, 1, 1000);
        animation.EasingFunction = new ElasticEase { EasingMode = EasingMode.EaseInOut };
        animation.AutoReverse = true;
        animation.RepeatForever = true;
        var sum = 0f;
        animation.Tick += v => sum += v;
        // No storyboard starts this animation, so it is initialised by hand, and one tick runs
        // before measuring begins.
        animation.InitAnimation();
        animation.OnTick(0.01f);

        var allocated = SteadyAllocations.Of(() =>
        {
            for (var i = 0; i < 10_000; i++)
            {
                // 10,000 ticks of 0.2 seconds make 2,000 seconds against a duration of 1,000, so
                // the measured loop also passes through a reversal.
                animation.OnTick(0.2f);
            }
        });

        Assert.Equal(0, allocated);
        // Shows that values really were delivered; a loop that did nothing would also allocate
        // nothing.
        Assert.NotEqual(0f, sum);
    }
}
