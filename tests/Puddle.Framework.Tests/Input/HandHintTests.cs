/*
 * Plays the tap, swipe and drag hand hints on a stepped clock and checks their timing, position,
 * animator state and callbacks, then the factory that copies them. Hint builds one from
 * HandHintTemplate and steps once; a test then calls Init, Play and perhaps Stop. Run steps frame
 * by frame and collects samples, so conditions can be checked over a whole stretch of time.
 * Expected lengths are summed from the HandHintAnimations constants plus the movement time given
 * to Init.
 */
using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Input;

namespace Puddle.Framework.Tests.Input;

public sealed class HandHintTests : IDisposable
{
    // The stepped clock runs frames of 1/60 s; a state entered by code shows its first pose one frame later.
    private const float FrameSlack = 4f / 60f;

    private readonly InputScene _scene = new();
    private readonly Atlas? _atlas;

    public HandHintTests()
    {
        var sprites = _scene.Host.Engine.Resources.LoadSprites("Images/Ui/Common");
        // Without sprites in the assets the atlas is null and the templates are built without one,
        // so no test here depends on the picture files.
        _atlas = sprites.Count == 0 ? null : Atlas.FromSprites("Images/Ui/Common", sprites[0].Texture, sprites);
    }

    public void Dispose() => _scene.Dispose();

    private T Hint<T>(string name = "Hint") where T : HandHintBase, new()
    {
        var hint = HandHintTemplate.Build<T>(_scene.Root.SceneObject, name, _atlas);
        _scene.Host.Step();
        return hint;
    }

    private static SpriteWidget Picture(HandHintBase hint) => hint.SceneObject.Find("Size/Picture")!.GetComponent<SpriteWidget>()!;

    private float Now => _scene.Host.Engine.Time.Time;

    /// <summary>Steps for the given time and notes, after each frame, the seconds since the start, the hand's state, the animating flag and the container's local position.</summary>
    private List<Sample> Run(HandHintBase hint, float seconds)
    {
        var samples = new List<Sample>();
        var start = Now;
        // Rounds up, so the run covers at least the asked time: 3.5 s gives 210 frames.
        var frames = (int)MathF.Ceiling(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            _scene.Host.Step();
            var p = hint.Container.LocalPosition;
            samples.Add(new Sample(Now - start, hint.Animator!.CurrentStateName ?? "", hint.IsAnimating, new Vector2(p.X, p.Y), Picture(hint).Color.A));
        }

        return samples;
    }

    /// <summary>
    /// First throws when no sample matches, so a state that is never reached fails the test here.
    /// </summary>
    private static float FirstTime(List<Sample> samples, Func<Sample, bool> condition) => samples.First(condition).Time;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_hint_appears_at_the_start_glides_to_the_target_taps_and_ends_when_its_animation_ends(bool isLocal)
    {
        var hint = Hint<TapHandHint>();
        var start = _scene.Object("Start", new Vector2(-300, -200));
        var target = _scene.Object("Target", new Vector2(200, 100));
        // The positions passed here are placeholders: the two objects set next must take their
        // place, or the container would not be at (−300, −200) later. Both values of isLocal have
        // to give the same path.
        hint.Init(Vector2.Zero, Vector2.One, TimeSpan.FromSeconds(1), isLocal);
        hint.InitObject = start;
        hint.TargetObject = target;
        Assert.Equal(0f, Picture(hint).Color.A);

        hint.Play();
        Assert.True(hint.IsAnimating);
        // Longer than the whole animation, so the samples also include frames after it has ended.
        var samples = Run(hint, 3.5f);

        var length = (float)hint.AnimationLength.TotalSeconds;
        Assert.Equal(HandHintAnimations.TapAppearSeconds + 1f + HandHintAnimations.TapTapsSeconds, length, 4);
        var tapsAt = FirstTime(samples, s => s.State == TapHandHint.TapsState);
        var endAt = FirstTime(samples, s => !s.Animating);
        // Reaching the taps may come up to four frames late, about 0.067 s, but not early; the
        // same holds for the end.
        Assert.InRange(tapsAt, HandHintAnimations.TapAppearSeconds + 1f, HandHintAnimations.TapAppearSeconds + 1f + FrameSlack);
        Assert.InRange(endAt, length, length + FrameSlack);

        // Still at the start while appearing, at the target when tapping, seen in between.
        Assert.All(samples.Where(s => s.Time < HandHintAnimations.TapAppearSeconds), s => AssertNear(new Vector2(-300, -200), s.Container));
        Assert.All(samples.Where(s => s.State == TapHandHint.TapsState), s => AssertNear(new Vector2(200, 100), s.Container));
        Assert.All(samples.Where(s => s.Time > 0.3f && s.Time < 2.2f), s => Assert.Equal(1f, s.Alpha, 3));
        Assert.Equal(0f, samples[^1].Alpha, 3);
        Assert.Empty(_scene.Host.Errors);
    }

    [Fact]
    public void A_tap_hint_stopped_during_its_glide_stays_where_it_was_and_shows_the_idle_hand()
    {
        var hint = Hint<TapHandHint>();
        hint.Init(new Vector2(-300, 0), new Vector2(300, 0), TimeSpan.FromSeconds(1), isLocalPosition: true);
        hint.Play();
        Run(hint, 0.9f);
        var stoppedAt = hint.Container.LocalPosition;
        // Proves that the stop falls inside the glide, with the hand clear of both ends at −300
        // and 300.
        Assert.InRange(stoppedAt.X, -200f, 200f);

        hint.Stop();
        var after = Run(hint, 2f);

        Assert.False(hint.IsAnimating);
        // Holds from the first frame after Stop, so the taps must not play out.
        Assert.All(after, s => Assert.Equal(TapHandHint.IdleState, s.State));
        Assert.All(after, s => AssertNear(new Vector2(stoppedAt.X, stoppedAt.Y), s.Container));
        Assert.Equal(0f, after[^1].Alpha);
    }

    [Fact]
    public void A_new_target_object_of_an_idle_tap_hint_is_followed_from_the_next_frame()
    {
        var hint = Hint<TapHandHint>();
        hint.IsLocalPosition = true;
        hint.TargetObject = _scene.Object("Button", new Vector2(150, -50));
        // Assigning the object does not move the target by itself; the position is taken over in
        // the next step, even though Play was never called.
        Assert.Equal(Vector2.Zero, hint.TargetPosition);

        _scene.Host.Step();
        AssertNear(new Vector2(150, -50), hint.TargetPosition);
    }

    /// <summary>
    /// Right to left mirrors the hand with scale −1 at angle 0, while the vertical directions turn
    /// it by 90 or −90 degrees. The last two numbers are the direction the picture must then
    /// travel.
    /// </summary>
    [Theory]
    [InlineData(SwipeHandHint.LeftToRight, 1f, 0f, 1f, 0f)]
    [InlineData(SwipeHandHint.RightToLeft, -1f, 0f, -1f, 0f)]
    [InlineData(SwipeHandHint.BottomToTop, 1f, 90f, 0f, 1f)]
    [InlineData(SwipeHandHint.TopToBottom, 1f, -90f, 0f, -1f)]
    public void A_swipe_hint_turns_the_hand_to_its_direction_and_ends_with_the_swipe(int direction, float scaleX, float angle, float dx, float dy)
    {
        var hint = Hint<SwipeHandHint>();
        // A leftover tilt that the hint must replace with the angle of its direction.
        hint.Transform.LocalEulerAngles = new Vector3(0, 0, 33);
        hint.Init(new Vector2(-100, 50), direction, isLocalPosition: true);

        var playedAt = Now;
        hint.Play();
        _scene.Host.Step();
        var from = Picture(hint).WorldCenter;
        Assert.Equal(scaleX, hint.Transform.LocalScale.X);
        Assert.Equal(angle, NormalizeAngle(hint.Transform.LocalEulerAngles.Z), 3);
        AssertNear(new Vector2(-100, 50), new Vector2(hint.Container.LocalPosition.X, hint.Container.LocalPosition.Y));

        _scene.Host.RunFor(1.1f);
        var moved = Picture(hint).WorldCenter - from;
        // Normalized, so the check concerns the direction alone and not how far the swipe has come
        // after 1.1 s.
        var way = Vector2.Normalize(new Vector2(moved.X, moved.Y));
        Assert.Equal(dx, way.X, 2);
        Assert.Equal(dy, way.Y, 2);

        Assert.True(_scene.Host.RunUntil(() => !hint.IsAnimating, 2f));
        var length = (float)hint.AnimationLength.TotalSeconds;
        Assert.Equal(HandHintAnimations.SwipeSeconds, length, 4);
        Assert.InRange(Now - playedAt, length, length + FrameSlack);
    }

    [Fact]
    public void A_drag_hint_takes_the_object_drags_it_lets_go_and_the_object_slides_back()
    {
        var hint = Hint<DragHandHint>();
        var sticker = _scene.Object("Sticker", new Vector2(-200, 0));
        var calls = new List<string>();
        // Notes where the sticker is at the press: "pressed -200" shows that it has not yet moved
        // when the callback runs.
        hint.Onpressed = () => calls.Add($"pressed {sticker.Transform.LocalPosition.X:0}");
        hint.Unpressed = () => calls.Add("unpressed");
        hint.Stopped = () => calls.Add("stopped");
        hint.Init(new Vector2(-200, 0), new Vector2(300, 100), TimeSpan.FromSeconds(1), sticker.Transform, true, TimeSpan.FromSeconds(0.5), new Vector2(20, -10), isLocalPosition: true);

        hint.Play();
        var samples = new List<(float Time, Vector2 Sticker, bool Animating, string State)>();
        var start = Now;
        for (var i = 0; i < 180; i++)
        {
            _scene.Host.Step();
            var p = sticker.Transform.LocalPosition;
            samples.Add((Now - start, new Vector2(p.X, p.Y), hint.IsAnimating, hint.Animator!.CurrentStateName ?? ""));
            // 61 frames are about 1.02 s, while the object is still being carried; the container
            // must be the sticker's position plus the attach point (20, −10).
            if (i == 60)
            {
                // Mid-drag: the hand holds the object at its attach point.
                var c = hint.Container.LocalPosition;
                AssertNear(new Vector2(p.X + 20, p.Y - 10), new Vector2(c.X, c.Y));
            }
        }

        // "stopped" must be missing, since a hint that runs to its end does not call Stopped.
        Assert.Equal(["pressed -200", "unpressed"], calls);
        var length = (float)hint.AnimationLength.TotalSeconds;
        // The 0.5 s of sliding back is not part of the length.
        Assert.Equal(HandHintAnimations.DragPressSeconds + 1f + HandHintAnimations.DragUnpressSeconds, length, 4);
        var unpressAt = samples.First(s => s.State == DragHandHint.UnpressState).Time;
        Assert.InRange(unpressAt, HandHintAnimations.DragPressSeconds + 1f, HandHintAnimations.DragPressSeconds + 1f + FrameSlack);
        Assert.InRange(samples.First(s => !s.Animating).Time, length, length + FrameSlack);
        AssertNear(new Vector2(300, 100), samples.First(s => s.State == DragHandHint.UnpressState).Sticker);
        AssertNear(new Vector2(-200, 0), samples[^1].Sticker);
        // At the first frame after the animation the object has already left 300, so the slide
        // does not wait for the hint to end.
        Assert.True(samples.First(s => !s.Animating).Sticker.X < 300, "the object slides back while the hand lets go");
    }

    [Fact]
    public void A_drag_hint_that_need_not_move_the_object_back_leaves_it_at_the_target()
    {
        var hint = Hint<DragHandHint>();
        var sticker = _scene.Object("Sticker", new Vector2(-200, 0));
        // The arguments for moving back are left out, so the defaults must leave the object at its
        // target.
        hint.Init(new Vector2(-200, 0), new Vector2(300, 100), TimeSpan.FromSeconds(0.5), sticker.Transform, isLocalPosition: true);

        hint.Play();
        _scene.Host.RunFor(3f);

        Assert.False(hint.IsAnimating);
        AssertNear(new Vector2(300, 100), new Vector2(sticker.Transform.LocalPosition.X, sticker.Transform.LocalPosition.Y));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stopping_a_drag_hint_or_disabling_it_leaves_the_object_where_it_is_and_calls_back(bool disable)
    {
        var hint = Hint<DragHandHint>();
        var sticker = _scene.Object("Sticker", new Vector2(-200, 0));
        var stopped = 0;
        hint.Stopped = () => stopped++;
        hint.Init(new Vector2(-200, 0), new Vector2(300, 0), TimeSpan.FromSeconds(1), sticker.Transform, true, TimeSpan.FromSeconds(0.5), isLocalPosition: true);
        hint.Play();
        _scene.Host.RunFor(1f);
        var x = sticker.Transform.LocalPosition.X;
        // The object started at −200 and is bound for 300, so this range proves the interruption
        // comes in the middle of the drag.
        Assert.InRange(x, -150f, 250f);

        if (disable)
        {
            hint.Enabled = false;
        }
        else
        {
            hint.Stop();
        }

        _scene.Host.RunFor(2f);
        // Exactly one callback, although two more seconds pass after the interruption.
        Assert.Equal(1, stopped);
        Assert.False(hint.IsAnimating);
        Assert.Equal(x, sticker.Transform.LocalPosition.X, 3);
        // A trigger left set could start a transition the next time the animator runs, so both
        // must be cleared on either path.
        Assert.False(hint.Animator!.IsTriggerSet(DragHandHint.PressTrigger));
        Assert.False(hint.Animator.IsTriggerSet(DragHandHint.UnpressTrigger));
        // The idle state is required after Stop; for a disabled hint the test makes no claim about
        // the animator's state.
        if (!disable)
        {
            Assert.Equal(DragHandHint.IdleState, hint.Animator.CurrentStateName);
        }
    }

    [Fact]
    public void A_hint_can_be_played_again_once_it_has_ended()
    {
        var hint = Hint<DragHandHint>();
        var pressed = 0;
        hint.Onpressed = () => pressed++;
        // With null there is no object to carry, yet the hand plays and Onpressed is still called.
        hint.Init(Vector2.Zero, new Vector2(100, 0), TimeSpan.FromSeconds(0.3), null, isLocalPosition: true);

        hint.Play();
        _scene.Host.RunFor(2f);
        Assert.False(hint.IsAnimating);
        hint.Play();
        Assert.True(hint.IsAnimating);
        _scene.Host.RunFor(2f);

        Assert.False(hint.IsAnimating);
        // One press for each Play: the second run must start from the beginning and not be
        // ignored.
        Assert.Equal(2, pressed);
    }

    [Fact]
    public void The_factory_copies_the_template_of_exactly_the_asked_type_below_itself()
    {
        var templates = _scene.Object("Templates", new Vector2(400, 300));
        var tap = HandHintTemplate.Build<TapHandHint>(templates, "TapTemplate", _atlas);
        var swipe = HandHintTemplate.Build<SwipeHandHint>(templates, "SwipeTemplate", _atlas);
        // Gives the template's container a scale and position of its own, so the assertions on the
        // copy show that the factory resets both.
        swipe.Container.LocalScale = new Vector3(2, 2, 1);
        swipe.Container.LocalPosition = new Vector3(50, 60, 0);
        // The templates sit below an inactive object, and a copy must still play because it is
        // placed under the factory's active one.
        templates.SetActive(false);
        var factory = _scene.Object("Hints", new Vector2(-100, 0)).AddComponent<HandHintFactory>();
        factory.HintTemplates = [tap, swipe];
        _scene.Host.Step();

        var made = factory.CreateHint<SwipeHandHint>();

        Assert.NotNull(made);
        Assert.NotSame(swipe, made);
        Assert.Same(factory.SceneObject, made!.Container.SceneObject.Parent);
        Assert.Equal(Vector3.Zero, made.Container.LocalPosition);
        Assert.Equal(Vector3.One, made.Container.LocalScale);
        made.Init(Vector2.Zero, SwipeHandHint.LeftToRight, isLocalPosition: true);
        made.Play();
        _scene.Host.RunFor(2f);
        Assert.False(made.IsAnimating);

        // The list holds tap and swipe templates, so a drag hint yields null and an error, not a
        // hint of another type.
        Assert.Null(factory.CreateHint<DragHandHint>());
        Assert.Contains(_scene.Host.Errors, l => l.Text.Contains("no template of DragHandHint", StringComparison.Ordinal));
    }

    /// <summary>
    /// Maps an angle to −180 up to but not including 180, so equal turns compare equal: 270 gives
    /// 810 % 360 − 180 = −90. Adding 540 keeps the sum positive, because the first remainder is
    /// above −360.
    /// </summary>
    private static float NormalizeAngle(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    /// <summary>
    /// Holds values copied after a frame, so later steps cannot change samples already taken.
    /// </summary>
    private readonly record struct Sample(float Time, string State, bool Animating, Vector2 Container, float Alpha);
}
