/*
 * Checks how game time drives fixed steps and how routines wait and end. The timing tests pass
 * chosen frame lengths to RunFrame and count a recorder's journal entries or read the Time values.
 * The routine tests use a Waiter component whose coroutines note the frame number at each point
 * they reach, while Step or RunFor advances the frames. The notes therefore show in which frame,
 * and in which order within it, a routine went on.
 */
using System.Collections;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;
using Xunit;

namespace Puddle.Engine.Tests.Scene;

public class TimeAndRoutineTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// The journal is handed over before the component is constructed, since the recorder reads
    /// NextJournal only then.
    /// </summary>
    private Recorder AddRecorder(string name)
    {
        Recorder.NextJournal = _journal;
        return _host.Scene.CreateRoot(name).AddComponent<Recorder>();
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]   // one second of 60 fps frames
    [InlineData(0.05f, 20, 50)]      // one second of slow frames: 2 or 3 steps each
    [InlineData(0.1f, 10, 50)]       // capped frame delta still keeps up
    [InlineData(1f / 144f, 144, 50)]
    public void Fixed_steps_of_two_hundredths_keep_pace_with_game_time(float frame, int frames, int expectedSteps)
    {
        AddRecorder("Body");
        for (var i = 0; i < frames; i++)
        {
            _host.Engine.RunFrame(frame);
        }

        // Float rounding may move one step across the last frame boundary.
        Assert.InRange(_journal.Count(e => e == "Body.fixed"), expectedSteps - 1, expectedSteps);
    }

    [Fact]
    public void Fixed_steps_run_before_the_update_of_their_frame_and_are_capped_on_a_long_hitch()
    {
        AddRecorder("Body");
        // The limit on frame length is raised to a full second so that it does not shorten the
        // hitch below; only the cap on the number of steps is left to act.
        _host.Engine.Time.MaximumDelta = 1f;
        // This short frame gets create and start out of the way and is too brief for a fixed step
        // of 0.02 s.
        _host.Engine.RunFrame(0.001f);
        _journal.Clear();

        _host.Engine.RunFrame(0.05f);
        // The 0.001 s left over plus 0.05 s make 0.051 s, which holds two steps of 0.02 s and
        // carries 0.011 s on.
        Assert.Equal(["Body.fixed", "Body.fixed", "Body.update"], _journal.Where(e => e is "Body.fixed" or "Body.update"));

        _journal.Clear();
        _host.Engine.RunFrame(1f);
        Assert.Equal(_host.Engine.Time.MaximumFixedStepsPerFrame, _journal.Count(e => e == "Body.fixed"));
        _journal.Clear();
        _host.Engine.RunFrame(0.02f);
        // A single step shows that the time beyond the cap was dropped; a kept backlog would bring
        // a burst of steps in this frame.
        Assert.Single(_journal, e => e == "Body.fixed");
    }

    [Fact]
    public void Frame_delta_is_scaled_and_capped()
    {
        var time = _host.Engine.Time;
        time.TimeScale = 0.5f;
        _host.Engine.RunFrame(0.04f);
        // Only Delta follows the time scale: 0.04 s at half speed gives 0.02 s, while
        // UnscaledDelta stays at 0.04 s.
        Assert.Equal(0.02f, time.Delta, 5);
        Assert.Equal(0.04f, time.UnscaledDelta, 5);
        _host.Engine.RunFrame(5f);
        // The cap applies to the unscaled delta too, so a frame of 5 s reads as MaximumDelta.
        Assert.Equal(time.MaximumDelta, time.UnscaledDelta, 5);
    }

    private sealed class Waiter : Component
    {
        public List<string> Notes { get; } = new();

        public IEnumerator Seconds(float s)
        {
            Notes.Add($"begin@{Time.FrameCount}");
            yield return Wait.Seconds(s);
            Notes.Add($"resumed@{Time.FrameCount}");
        }

        /// <summary>
        /// Waits once with null and once with Wait.Frame, to show that both mean one frame.
        /// </summary>
        public IEnumerator Frames()
        {
            Notes.Add($"begin@{Time.FrameCount}");
            yield return null;
            Notes.Add($"frame@{Time.FrameCount}");
            yield return Wait.Frame;
            Notes.Add($"frame@{Time.FrameCount}");
        }

        public IEnumerator EndOfFrame()
        {
            yield return Wait.EndOfFrame;
            Notes.Add($"end@{Time.FrameCount}");
        }

        /// <summary>
        /// Never ends by itself, so the ticks stop only when the engine stops the routine. It ticks
        /// once on being started and once in each later frame.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Notes.Add("tick");
                yield return null;
            }
        }

        /// <summary>
        /// Yielding the handle from StartRoutine suspends this routine until the inner one has
        /// finished.
        /// </summary>
        public IEnumerator Nested()
        {
            yield return StartRoutine(Seconds(0.1f));
            Notes.Add($"after-nested@{Time.FrameCount}");
        }

        /// <summary>
        /// Off by default, because a draw note in each frame would upset the tests that compare or
        /// count the notes exactly.
        /// </summary>
        public bool RecordDraws { get; set; }

        protected internal override void OnAfterDraw()
        {
            if (RecordDraws)
            {
                Notes.Add($"draw@{Time.FrameCount}");
            }
        }
    }

    /// <summary>
    /// One frame runs first so that the component has already started, and the notes are cleared to
    /// leave only those of the test.
    /// </summary>
    private Waiter MakeWaiter()
    {
        var w = _host.Scene.CreateRoot("Waiter").AddComponent<Waiter>();
        _host.Step();
        w.Notes.Clear();
        return w;
    }

    [Fact]
    public void Waiting_zero_seconds_still_resumes_on_the_next_frame()
    {
        var w = MakeWaiter();
        var frame = _host.Engine.Time.FrameCount;
        w.StartRoutine(w.Seconds(0f));
        // The body runs up to its first yield inside StartRoutine, so the begin note is there
        // before any frame has passed.
        Assert.Equal([$"begin@{frame}"], w.Notes);
        _host.Step();
        Assert.Equal([$"begin@{frame}", $"resumed@{frame + 1}"], w.Notes);
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0.01f, 1)]
    [InlineData(3f, 180)]
    public void Waiting_seconds_resumes_on_the_first_frame_at_or_after_the_time(float seconds, int frames)
    {
        var w = MakeWaiter();
        w.StartRoutine(w.Seconds(seconds));
        // The frame counts fit frames of 1/60 s: 0.5 s takes 30. For 0.01 s this steps zero
        // frames, and the single frame after it is already long enough.
        _host.Step(frames - 1);
        Assert.Single(w.Notes);
        _host.Step();
        Assert.Equal(2, w.Notes.Count);
    }

    [Fact]
    public void Frame_waits_resume_each_frame_and_end_of_frame_waits_resume_after_drawing()
    {
        var w = MakeWaiter();
        w.RecordDraws = true;
        var f = _host.Engine.Time.FrameCount;
        w.StartRoutine(w.Frames());
        w.StartRoutine(w.EndOfFrame());
        _host.Step(3);
        // Within frame f + 1 the frame wait resumes first, then drawing happens, then the
        // end-of-frame wait resumes. Both routines are over by f + 3, which leaves only the draw.
        Assert.Equal([$"begin@{f}", $"frame@{f + 1}", $"draw@{f + 1}", $"end@{f + 1}", $"frame@{f + 2}", $"draw@{f + 2}", $"draw@{f + 3}"], w.Notes);
    }

    [Fact]
    public void A_routine_waits_for_a_nested_routine()
    {
        var w = MakeWaiter();
        w.StartRoutine(w.Nested());
        _host.RunFor(0.2f);
        var resumed = w.Notes.FindIndex(e => e.StartsWith("resumed@"));
        var after = w.Notes.FindIndex(e => e.StartsWith("after-nested@"));
        Assert.True(resumed >= 0 && after > resumed, string.Join(" ", w.Notes));
    }

    [Fact]
    public void Routines_die_with_their_objects_deactivation_and_destruction()
    {
        var w = MakeWaiter();
        w.StartRoutine(w.Forever());
        _host.Step(2);
        // One tick from the start and one from each of the two frames make 3.
        var ticks = w.Notes.Count(e => e == "tick");

        w.SceneObject.SetActive(false);
        _host.Step(3);
        w.SceneObject.SetActive(true);
        _host.Step(3);
        // Deactivation ends the routine for good: no ticks are added while the object is off or
        // after it is switched on again.
        Assert.Equal(ticks, w.Notes.Count(e => e == "tick"));

        var r = w.StartRoutine(w.Forever());
        w.SceneObject.Destroy();
        _host.Step(3);
        Assert.False(r.IsRunning);
        // The extra tick comes from StartRoutine itself; the destroy ends the routine before a
        // frame can add another.
        Assert.Equal(ticks + 1, w.Notes.Count(e => e == "tick"));
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_does_nothing_and_warns()
    {
        var w = MakeWaiter();
        w.SceneObject.SetActive(false);
        var r = w.StartRoutine(w.Forever());
        // The call still returns a handle, one that is not running, so callers can query it
        // without a null check.
        Assert.False(r.IsRunning);
        Assert.DoesNotContain("tick", w.Notes);
        Assert.True(_host.HasLogLine("Routine not started"));
    }
}
