/*
 * Exercises the animator through a headless host that advances time in fixed frames, so event
 * times and state changes can be predicted. Most tests build an object with a listener and an
 * animator, add states and transitions, run the host for a while and then read the current state,
 * the transforms or the listener's calls. Animation events reach the listener by method name, and
 * the listener can react in the middle of an event through a callback.
 */
using System.Numerics;
using Puddle.Engine.Animation;
using Puddle.Engine.Hosting;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no scene, log line or clock
    /// carries over between tests.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A component that notes the operations animation events call on it, with the animator's state time.</summary>
    private sealed class Listener : Component, IAnimatable
    {
        public List<string> Calls { get; } = new();

        public Animator? Animator { get; set; }

        public Action<string>? OnCall { get; set; }

        public float Glow { get; private set; }

        /// <summary>
        /// Returning false tells the caller that the property is not one of this component's; only
        /// "glow" is taken.
        /// </summary>
        public bool SetFloat(string property, float value)
        {
            if (property != "glow")
            {
                return false;
            }

            Glow = value;
            return true;
        }

        /// <summary>
        /// Nothing calls this directly: clips name it as a string in AddEvent, so renaming it
        /// breaks the tests that use it. The same holds for Finished and Taken.
        /// </summary>
        private void Appeared() => Note($"Appeared@{Animator?.StateTime:0.000}");

        private void Finished() => Note("Finished");

        private void Taken(string what) => Note("Taken:" + what);

        private void Note(string call)
        {
            Calls.Add(call);
            // Runs while the event is still being dispatched, which lets a test read or change the
            // animator's state at that very moment.
            OnCall?.Invoke(call);
        }
    }

    /// <summary>
    /// The set-up action runs before any frame is stepped, and the first state it adds is the one
    /// the animator starts in.
    /// </summary>
    private (SceneObject Obj, Animator Animator, Listener Listener) Build(Action<Animator> setUp)
    {
        var obj = _host.Scene.CreateRoot("Hand");
        var listener = obj.AddComponent<Listener>();
        var animator = obj.AddComponent<Animator>();
        listener.Animator = animator;
        setUp(animator);
        return (obj, animator, listener);
    }

    [Fact]
    public void An_event_fires_once_at_its_time_on_the_components_of_the_animated_object_only()
    {
        var other = _host.Scene.CreateRoot("Bystander").AddComponent<Listener>();
        var clip = new AnimationClip("hand_Appears") { Length = 1f }.AddEvent(0.5f, "Appeared");
        var (_, animator, listener) = Build(a => a.AddState("hand_Appears", clip));

        // Stops short of the event at 0.5 s, to show that it does not fire early.
        _host.RunFor(0.45f);
        Assert.Empty(listener.Calls);
        _host.RunFor(1.5f);

        var call = Assert.Single(listener.Calls);
        var firedAt = float.Parse(call.Split('@')[1], System.Globalization.CultureInfo.InvariantCulture);
        // An event fires on the first frame that reaches its time, so it may be late by up to one
        // frame; the extra 1e-4 absorbs float rounding.
        Assert.InRange(firedAt, 0.5f, 0.5f + _host.FrameDelta + 1e-4f);
        Assert.Empty(other.Calls);
        // State time runs on past the end of a clip that does not loop: about 1.95 s over a length
        // of 1 s.
        Assert.True(animator.NormalizedTime > 1f);
    }

    [Fact]
    public void Looping_clips_fire_their_events_every_run_and_a_missing_operation_warns_once()
    {
        var clip = new AnimationClip("pulse", loop: true) { Length = 0.5f }
            .AddEvent(0.25f, "Finished")
            .AddEvent(0.3f, "NoSuchOperation");
        var (_, _, listener) = Build(a => a.AddState("pulse", clip));

        _host.RunFor(2.1f);

        // In 2.1 s the event comes due at 0.25, 0.75, 1.25 and 1.75 s; the next would be at 2.25
        // s. The unknown operation also comes due four times, yet logs a single line.
        Assert.Equal(4, listener.Calls.Count(c => c == "Finished"));
        Assert.Single(_host.LogLines, l => l.Text.Contains("NoSuchOperation"));
    }

    [Fact]
    public void Events_at_the_start_fire_on_entry_and_string_parameters_are_passed()
    {
        var clip = new AnimationClip("press") { Length = 0.2f }.AddEvent(0f, "Taken", "sticker");
        var (_, animator, listener) = Build(a => a.AddState("press", clip));

        _host.Step();
        Assert.Equal(["Taken:sticker"], listener.Calls);

        // Playing the state that is already current enters it again, so its event at time 0 fires
        // a second time.
        animator.Play("press");
        _host.Step();
        Assert.Equal(["Taken:sticker", "Taken:sticker"], listener.Calls);
    }

    [Fact]
    public void Triggers_and_booleans_drive_transitions_and_taking_a_transition_consumes_its_trigger()
    {
        var (_, animator, _) = Build(a =>
        {
            a.AddState("Closed", new AnimationClip("closed", loop: true) { Length = 1f });
            a.AddState("Open", new AnimationClip("open", loop: true) { Length = 1f });
            a.AddState("March", new AnimationClip("march", loop: true) { Length = 1f });
            a.AddTransition("Closed", "Open").WhenTrigger("Open");
            // This condition stays true while March is playing, so the transition must not be
            // taken again from March itself.
            a.AddAnyStateTransition("March").WhenBool("GoToMarch", true);
            a.AddTransition("March", "Closed").WhenBool("GoToMarch", false);
        });

        _host.Step(5);
        Assert.Equal("Closed", animator.CurrentStateName);

        animator.SetTrigger("Open");
        _host.Step();
        Assert.Equal("Open", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Open"));

        animator.SetBool("GoToMarch", true);
        _host.Step(3);
        Assert.Equal("March", animator.CurrentStateName);
        // Restarting on every frame would hold the state time at 0.
        Assert.True(animator.StateTime > 0f, "an any-state transition does not restart its own target");

        animator.SetBool("GoToMarch", false);
        _host.Step();
        Assert.Equal("Closed", animator.CurrentStateName);

        animator.SetTrigger("Open");
        // The trigger is withdrawn before a step can see it, so Closed is not left.
        animator.ResetTrigger("Open");
        _host.Step();
        Assert.Equal("Closed", animator.CurrentStateName);
    }

    [Fact]
    public void Exit_time_transitions_chain_states_and_carry_the_time_over()
    {
        var (_, animator, listener) = Build(a =>
        {
            a.AddState("Appear", new AnimationClip("appear") { Length = 0.5f }.AddEvent(0.5f, "Appeared"));
            a.AddState("Idle", new AnimationClip("idle", loop: true) { Length = 1f });
            a.AddTransition("Appear", "Idle").AfterExitTime();
        });

        _host.RunFor(0.75f);

        Assert.Equal("Idle", animator.CurrentStateName);
        // Of the 0.75 s, Appear uses 0.5 s and the remaining 0.25 s or so counts towards Idle; the
        // range leaves room for frame steps.
        Assert.InRange(animator.StateTime, 0.2f, 0.3f);
        // The event sits exactly on the exit time, and leaving the state must neither skip nor
        // repeat it.
        Assert.Single(listener.Calls);
    }

    /// <summary>
    /// Frame rates whose frames add up to a hair under the clip's end (float steps), where the exit time is taken
    /// within its rounding margin: the event at the end still fires, once, before the state is left.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(40)]
    [InlineData(80)]
    [InlineData(100)]
    [InlineData(60)]
    [InlineData(30)]
    public void An_event_at_the_end_of_a_clip_fires_before_its_exit_time_transition_at_any_frame_rate(int framesPerSecond)
    {
        // The shared host has a fixed frame length, so each rate needs its own.
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 1f / framesPerSecond });
        var obj = host.Scene.CreateRoot("Curtains");
        var listener = obj.AddComponent<Listener>();
        var animator = obj.AddComponent<Animator>();
        // At 20 frames a second, 11 steps of 0.05 s should land on 0.55 s exactly but may sum to
        // slightly less; at 30 the 17th frame overshoots to about 0.567 s. Both cases must fire
        // the event.
        animator.AddState("Close", new AnimationClip("close") { Length = 0.55f }.AddEvent(0.55f, "Finished"));
        animator.AddState("Closed", new AnimationClip("closed", loop: true) { Length = 1f });
        animator.AddTransition("Close", "Closed").AfterExitTime();
        var order = new List<string>();
        // The state name is read while the event fires, so the entry shows whether Close was still
        // current.
        listener.OnCall = call => order.Add($"{call} in {animator.CurrentStateName}");

        host.RunFor(1f);

        Assert.Equal("Closed", animator.CurrentStateName);
        Assert.Equal(["Finished in Close"], order);
    }

    [Fact]
    public void Clips_drive_transforms_of_children_and_animatable_properties()
    {
        // Curves find their target by child path, with "" meaning the animated object itself. A
        // null axis has no curve and must keep its value.
        var clip = new AnimationClip("zoom") { Length = 1f }
            .SetUniformScale("", AnimationCurve.Linear(0, 0, 1, 2))
            .SetLocalPosition("Arm", null, AnimationCurve.Linear(0, 0, 1, 4))
            .SetCurve("", "glow", AnimationCurve.Linear(0, 1, 1, 0));
        var (obj, _, listener) = Build(a => a.AddState("zoom", clip));
        // The child is added after the clip but before the first step, so the path has to be
        // resolved later than AddState.
        var arm = obj.AddChild("Arm");
        arm.Transform.LocalPosition = new Vector3(3, 1, 7);

        _host.Step();
        // The first step shows the clip at time 0, where the scale curve is 0.
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);

        _host.RunFor(0.5f);
        // Halfway through, the scale is 2 * 0.5 = 1, the arm's Y is 4 * 0.5 = 2 and the glow is
        // 0.5. One decimal is compared because the time may be a frame off.
        Assert.Equal(1f, obj.Transform.LocalScale.X, 1);
        Assert.Equal(1f, obj.Transform.LocalScale.Z, 1);
        Assert.Equal(3f, arm.Transform.LocalPosition.X);
        Assert.Equal(2f, arm.Transform.LocalPosition.Y, 1);
        Assert.Equal(7f, arm.Transform.LocalPosition.Z);
        Assert.Equal(0.5f, listener.Glow, 1);

        _host.RunFor(1f);
        // At about 1.5 s the clip is over and the last key values hold exactly.
        Assert.Equal(new Vector3(2), obj.Transform.LocalScale);
        Assert.Equal(0f, listener.Glow);
    }

    [Fact]
    public void Animating_one_rotation_axis_keeps_the_others_as_they_were()
    {
        var clip = new AnimationClip("flip") { Length = 1f }.SetLocalEuler("", null, AnimationCurve.Linear(0, 0, 1, 180), null);
        var obj = _host.Scene.CreateRoot("Balloon");
        // The clip has no curve for Z, so these 30 degrees must survive the turn about Y.
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var animator = obj.AddComponent<Animator>();
        animator.AddState("flip", clip);

        _host.RunFor(1.2f);

        // Compares where a vector ends up instead of the angles, because different Euler angles
        // can describe the same rotation.
        var turned = Vector3.Transform(Vector3.UnitX, obj.Transform.LocalRotation);
        var expected = Vector3.Transform(Vector3.UnitX, Puddle.Engine.Scene.Transform.FromEuler(new Vector3(0, 180, 30)));
        Assert.True(Vector3.Distance(expected, turned) < 1e-3f, $"{turned} vs {expected}");
    }

    [Fact]
    public void Enabling_again_restarts_the_default_state_from_its_start_and_resets_parameters()
    {
        var (obj, animator, _) = Build(a =>
        {
            a.AddState("Pulse", new AnimationClip("pulse", loop: true).SetUniformScale("", AnimationCurve.Linear(0, 1, 1, 2)));
            a.AddState("Checkmark", new AnimationClip("check") { Length = 1f });
            a.AddTransition("Pulse", "Checkmark").WhenBool("Done", true);
        });
        _host.RunFor(0.5f);
        animator.SetBool("Done", true);
        _host.Step();
        Assert.Equal("Checkmark", animator.CurrentStateName);

        obj.SetActive(false);
        var scaleWhenDisabled = obj.Transform.LocalScale;
        _host.Step(3);
        // An inactive object keeps the pose it had; nothing is put back to the start of the clip.
        Assert.Equal(scaleWhenDisabled, obj.Transform.LocalScale);

        obj.SetActive(true);
        // Checked before any step: activation itself returns to the default state and clears the
        // parameters. Were Done still true, the next step would go straight to Checkmark.
        Assert.Equal("Pulse", animator.CurrentStateName);
        Assert.False(animator.GetBool("Done"));
        _host.Step();
        // The first step after enabling shows time 0 and does not advance, so the scale is the
        // curve's first key, 1.
        Assert.Equal(0f, animator.StateTime);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);

        animator.Enabled = false;
        // With this set, a state chosen while the animator is disabled survives enabling, where
        // otherwise Pulse would start again.
        animator.KeepStateOnDisable = true;
        animator.Play("Checkmark");
        animator.Enabled = true;
        Assert.Equal("Checkmark", animator.CurrentStateName);
    }

    [Fact]
    public void An_event_that_changes_the_state_ends_the_events_of_the_old_state()
    {
        // Both events come due in the same frame and fire in the order they were added, so the
        // first can change the state before the second's turn.
        var clip = new AnimationClip("tap") { Length = 1f }
            .AddEvent(0.2f, "Appeared")
            .AddEvent(0.2f, "Finished");
        var (_, animator, listener) = Build(a =>
        {
            a.AddState("tap", clip);
            a.AddState("Idle");
        });
        listener.OnCall = call =>
        {
            if (call.StartsWith("Appeared"))
            {
                animator.Play("Idle");
            }
        };

        _host.RunFor(0.5f);

        // Only Appeared was noted: Finished belonged to the state that had just been left.
        Assert.Single(listener.Calls);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Unknown_states_and_parameters_warn_without_changing_anything()
    {
        // No transition names a parameter here, so "Pres" is as unknown to the animator as the
        // state "hand_Idle".
        var (_, animator, _) = Build(a => a.AddState("Idle"));

        animator.Play("hand_Idle");
        animator.SetTrigger("Pres");

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Contains(_host.LogLines, l => l.Text.Contains("no state \"hand_Idle\""));
        Assert.Contains(_host.LogLines, l => l.Text.Contains("no parameter \"Pres\""));
    }

    [Fact]
    public void A_cloned_animator_keeps_its_own_parameters()
    {
        var (obj, animator, _) = Build(a =>
        {
            a.AddState("Idle");
            a.AddState("Press");
            a.AddTransition("Idle", "Press").WhenTrigger("Press");
        });
        // Lets the first animator start running, so the copy is made from one already in use.
        _host.Step();

        var copy = obj.Clone();
        // The clone takes part in stepping only once it is added to the scene.
        _host.Scene.Add(copy);
        var copyAnimator = copy.GetComponent<Animator>()!;
        copyAnimator.SetTrigger("Press");
        _host.Step();

        Assert.Equal("Press", copyAnimator.CurrentStateName);
        // A parameter store shared by the two would have let the copy's trigger move this one to
        // Press as well.
        Assert.Equal("Idle", animator.CurrentStateName);
    }
}
