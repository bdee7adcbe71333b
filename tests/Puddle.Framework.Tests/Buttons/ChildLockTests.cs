/*
 * Exercises the child lock, where a button must be held for two seconds before it clicks while a
 * balloon counts down beside it. ChildLockScene supplies the headless host, the buttons and the
 * recorded click times; the tests press, hold, slide and release simulated fingers and step game
 * time between them. The buttons share one static current balloon and one static pressed button,
 * so several tests use two buttons or several fingers to check who owns them. Times are compared
 * within ranges because state changes only on whole frames.
 */
using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Framework.App.Buttons;

namespace Puddle.Framework.Tests.Buttons;

public sealed class ChildLockTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so hosts, buttons
    /// and click lists are not shared between them.
    /// </summary>
    private readonly ChildLockScene _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>Moves a pointer that is down along a line over ten frames, without lifting it.</summary>
    private void Slide(Vector2 from, Vector2 to, int finger)
    {
        // Starts at 1 because the pointer is already at the first point. A slide of 400 pixels
        // moves 40 per frame and ends exactly on the target, so the button sees the finger on its
        // way out.
        for (var i = 1; i <= 10; i++)
        {
            _ui.Host.Move(Vector2.Lerp(from, to, i / 10f), finger);
            _ui.Host.Step();
        }
    }

    /// <summary>
    /// Compares by distance, since a scale reached by animation may differ from the exact value by
    /// a rounding error.
    /// </summary>
    private static void AssertScale(Vector3 expected, UIButtonLockableBase button) =>
        Assert.True(Vector3.Distance(expected, button.Transform.LocalScale) < 1e-4f, $"scale {button.Transform.LocalScale}, expected {expected}");

    [Fact]
    public void Without_the_lock_a_tap_clicks_at_once()
    {
        var button = _ui.Button("Plain", Vector2.Zero, useChildLock: false);
        _ui.Host.Step();

        _ui.Host.Tap(_ui.PointOf(button));

        Assert.Single(_ui.Clicks["Plain"]);
        Assert.Null(ChildLockScene.BalloonOf(button));
    }

    [Fact]
    public void A_short_tap_on_a_locked_button_raises_no_click()
    {
        var button = _ui.Button("Lock", Vector2.Zero);
        _ui.Host.Step();

        _ui.Host.Tap(_ui.PointOf(button));
        // Four seconds outlast both the two-second hold and the balloon's stay after release, so a
        // late click would show up.
        _ui.Host.RunFor(4f);

        Assert.Empty(_ui.Clicks["Lock"]);
    }

    [Fact]
    public void A_two_second_hold_counts_down_swells_and_clicks_once_and_the_balloon_vanishes_then()
    {
        var button = _ui.Button("Lock", Vector2.Zero);
        _ui.Host.Step();
        var point = _ui.PointOf(button);

        _ui.Host.Press(point);
        _ui.Host.Step();
        // Read after the step, because the press takes effect in that frame and the hold is timed
        // from there.
        var pressedAt = _ui.Now;
        var balloon = ChildLockScene.BalloonOf(button);
        Assert.NotNull(balloon);
        Assert.Equal("3", ChildLockScene.Digit(balloon));
        Assert.Equal("plural_suffix", ChildLockScene.SuffixOf(balloon));

        // Three digits share a hold of two seconds, so a digit lasts less than a second: 3 at the
        // press, 2 after 0.9 s and 1 after 1.6 s. The swell to 1.15 is already complete at 0.3 s.
        _ui.Host.RunFor(0.3f);
        AssertScale(new Vector3(1.15f), button);
        _ui.Host.RunFor(0.6f);
        Assert.Equal("2", ChildLockScene.Digit(balloon));
        _ui.Host.RunFor(0.7f);
        Assert.Equal("1", ChildLockScene.Digit(balloon));
        Assert.Equal("singular_suffix", ChildLockScene.SuffixOf(balloon));
        Assert.Empty(_ui.Clicks["Lock"]);

        var clickedAt = _ui.TimeWhen(() => _ui.Clicks["Lock"].Count > 0, 1f);
        Assert.NotNull(clickedAt);
        Assert.InRange(clickedAt.Value - pressedAt, 1.98f, 2.06f);
        Assert.Null(ChildLockScene.BalloonOf(button));
        // The variable still refers to the balloon; an engine object converts to false once it has
        // been destroyed.
        Assert.False(balloon);
        AssertScale(Vector3.One, button);

        // The finger stays down for another second after the click and is then lifted. Neither the
        // longer hold nor the release may raise a second click.
        _ui.Host.RunFor(1f);
        _ui.Host.Release(point);
        _ui.Host.RunFor(3f);
        Assert.Single(_ui.Clicks["Lock"]);
        Assert.Null(ChildLockScene.BalloonOf(button));
    }

    [Fact]
    public void Released_after_one_second_the_balloon_shows_3_again_the_button_shrinks_in_a_tenth_and_the_balloon_is_gone_2_7_s_later()
    {
        var button = _ui.Button("Lock", Vector2.Zero);
        _ui.Host.Step();
        var point = _ui.PointOf(button);

        _ui.Host.Press(point);
        _ui.Host.Step();
        _ui.Host.RunFor(1f);
        var balloon = ChildLockScene.BalloonOf(button)!;
        Assert.Equal("2", ChildLockScene.Digit(balloon));

        _ui.Host.Release(point);
        _ui.Host.Step();
        var releasedAt = _ui.Now;
        Assert.Equal("3", ChildLockScene.Digit(balloon));
        Assert.Equal("plural_suffix", ChildLockScene.SuffixOf(balloon));

        // Exact equality is intended: the shrink has to end on the button's own scale, not merely
        // close to it.
        var shrunkAt = _ui.TimeWhen(() => button.Transform.LocalScale == Vector3.One, 1f);
        Assert.NotNull(shrunkAt);
        Assert.InRange(shrunkAt.Value - releasedAt, 0.05f, 0.12f);

        // About 1.3 s after the release the balloon is still fully opaque, because it stands for 2
        // s before fading for 0.7 s, which makes the 2.7 s checked below.
        _ui.Host.RunFor(1.2f);
        Assert.Equal("3", ChildLockScene.Digit(balloon));
        Assert.Equal(1f, balloon.Opacity);

        var goneAt = _ui.TimeWhen(() => !balloon, 3f);
        Assert.NotNull(goneAt);
        Assert.InRange(goneAt.Value - releasedAt, 2.65f, 2.78f);
        Assert.Null(ChildLockScene.BalloonOf(button));
        Assert.Null(UIButtonLockableBase.CurrentBanner);
        Assert.Empty(_ui.Clicks["Lock"]);
    }

    [Fact]
    public void The_balloon_fades_out_over_the_last_0_7_seconds()
    {
        var button = _ui.Button("Lock", Vector2.Zero);
        _ui.Host.Step();
        _ui.Host.Hold(_ui.PointOf(button), 0.5f);
        var balloon = ChildLockScene.BalloonOf(button)!;

        // The fade starts 2 s after the release, so this is about 0.05 s into it: 1 - 0.05 / 0.7
        // is roughly 0.93. Another 0.3 s later half of the 0.7 s has gone, and the opacity is near
        // 0.5.
        _ui.Host.RunFor(2.05f);
        var early = balloon.Opacity;
        _ui.Host.RunFor(0.3f);
        var middle = balloon.Opacity;

        Assert.InRange(early, 0.85f, 1f);
        Assert.InRange(middle, 0.3f, 0.7f);
    }

    /// <summary>
    /// A row gives the button's offset from the screen centre with y upwards, the balloon's
    /// expected Euler angles, whether it sits on the button's top edge, and the banner shift as a
    /// fraction of the button's size. In the last row the shift adds 120 × 0.5 = 60 across and 80 ×
    /// 0.25 = 20 up, so the balloon attaches at (60, 60).
    /// </summary>
    [Theory]
    [InlineData(-300f, -200f, 180f, 0f, 0f, true, 0f, 0f)]
    [InlineData(300f, -200f, 0f, 0f, 180f, true, 0f, 0f)]
    [InlineData(-300f, 200f, 0f, 0f, 0f, false, 0f, 0f)]
    [InlineData(300f, 200f, 0f, 180f, 0f, false, 0f, 0f)]
    [InlineData(-300f, -200f, 180f, 0f, 0f, true, 0.5f, 0.25f)]
    public void The_balloon_leans_towards_the_screen_centre_from_the_quarter_its_button_is_in(
        float x, float y, float ax, float ay, float az, bool aboveTheButton, float shiftX, float shiftY)
    {
        var button = _ui.Button("Lock", new Vector2(x, y));
        button.ChildLockBannerShift = new Vector2(shiftX, shiftY);
        _ui.Host.Step();

        _ui.Host.Press(_ui.PointOf(button));
        _ui.Host.Step();

        var balloon = ChildLockScene.BalloonOf(button)!;
        var expected = Transform.FromEuler(new Vector3(ax, ay, az));
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, balloon.Transform.LocalRotation)) > 0.9999f, $"rotation {balloon.Transform.LocalEulerAngles}");

        // The digits read the right way round whatever the turn.
        var textTurn = balloon.Text!.Rotation * Quaternion.Inverse(button.Transform.Rotation);
        // A W of 1 or -1 means no rotation relative to the button, so the text has to undo the
        // balloon's turn.
        Assert.True(MathF.Abs(textTurn.W) > 0.9999f, $"text turned by {balloon.Text.EulerAngles}");

        // Attached to the button's top edge below the screen centre, to its bottom edge above it (button pixels).
        var edge = aboveTheButton ? 40f : -40f;
        var attach = balloon.Transform.LocalPosition;
        Assert.Equal(120f * shiftX, attach.X, 2);
        Assert.Equal(edge + (80f * shiftY), attach.Y, 2);

        // The body hangs away from the button, towards the centre of the screen.
        var body = balloon.Background!.Position - button.Transform.Position;
        // A button left of the centre (x = -300) needs a body to its right, hence the negated
        // sign; the same holds for y.
        Assert.Equal(MathF.Sign(-x), MathF.Sign(body.X));
        Assert.Equal(MathF.Sign(-y), MathF.Sign(body.Y));
    }

    [Fact]
    public void The_balloon_has_the_same_size_on_the_screen_whatever_the_button_scale()
    {
        var small = _ui.Button("Small", new Vector2(-300, 0));
        var big = _ui.Button("Big", new Vector2(300, 0));
        // The balloon is a child of its button, so it would appear twice as large here if the
        // button's scale were not cancelled out.
        big.Transform.LocalScale = new Vector3(2f);
        _ui.Host.Step();

        _ui.Host.Hold(_ui.PointOf(small), 0.2f);
        _ui.Host.RunFor(0.3f);
        // Measured before the big button is held, because both use the same template and the
        // balloon then moves over to the second button. The 0.3 s wait lets the button shrink back
        // first.
        var first = ChildLockScene.BalloonOf(small)!.Background!.SceneObject.GetComponent<Engine.Ui.SpriteWidget>()!.WorldRect.Width;
        _ui.Host.Hold(_ui.PointOf(big), 0.2f);
        _ui.Host.RunFor(0.3f);
        var second = ChildLockScene.BalloonOf(big)!.Background!.SceneObject.GetComponent<Engine.Ui.SpriteWidget>()!.WorldRect.Width;

        // 1280 / 960 × 0.7 screen pixels per balloon pixel; the balloon sprite is 90 pixels wide.
        var expected = 90f * (1280f / 960f * 0.7f) * _ui.Root.PixelSize;
        // In numbers, 90 × 1.3333 × 0.7 is 84 screen pixels, converted to world units by the
        // root's pixel size.
        Assert.Equal(expected, first, 3);
        Assert.Equal(expected, second, 3);
    }

    [Fact]
    public void Without_the_banner_a_hold_still_clicks_after_two_seconds()
    {
        var button = _ui.Button("Lock", Vector2.Zero);
        button.ShowBanner = false;
        _ui.Host.Step();

        _ui.Host.Press(_ui.PointOf(button));
        _ui.Host.Step();
        var pressedAt = _ui.Now;
        // With no balloon to look at, the click time is the evidence that the countdown runs
        // independently of the banner.
        var clickedAt = _ui.TimeWhen(() => _ui.Clicks["Lock"].Count > 0, 3f);

        Assert.NotNull(clickedAt);
        Assert.InRange(clickedAt.Value - pressedAt, 1.98f, 2.06f);
        Assert.Null(ChildLockScene.BalloonOf(button));
        AssertScale(Vector3.One, button);
    }

    [Fact]
    public void A_second_finger_on_the_button_neither_ends_nor_restarts_the_hold()
    {
        var button = _ui.Button("Lock", Vector2.Zero);
        _ui.Host.Step();
        var point = _ui.PointOf(button);

        _ui.Host.Press(point, finger: 1);
        _ui.Host.Step();
        var pressedAt = _ui.Now;
        _ui.Host.RunFor(0.5f);
        // Other fingers tap about 0.5 s and 0.8 s into the hold. If one of them restarted it, the
        // click would come after 2.5 s or later; if one ended it, there would be no click.
        _ui.Host.Tap(point + new Vector2(10, 5), finger: 2);
        _ui.Host.RunFor(0.3f);
        _ui.Host.Tap(point, finger: 3);

        var clickedAt = _ui.TimeWhen(() => _ui.Clicks["Lock"].Count > 0, 2f);
        Assert.NotNull(clickedAt);
        Assert.InRange(clickedAt.Value - pressedAt, 1.98f, 2.06f);
        _ui.Host.RunFor(1f);
        Assert.Single(_ui.Clicks["Lock"]);
    }

    [Fact]
    public void A_palm_resting_on_the_button_does_not_carry_on_a_hold_whose_finger_slid_off()
    {
        var button = _ui.Button("Lock", Vector2.Zero);
        _ui.Host.Step();
        var point = _ui.PointOf(button);

        _ui.Host.Press(point, finger: 1);
        _ui.Host.Step();
        _ui.Host.RunFor(0.3f);
        // The second finger lands 20 pixels left of the centre, inside the button's half width of
        // 60, and stays down until the end of the test. Only the first finger slides away, and the
        // hold belongs to that one.
        _ui.Host.Press(point + new Vector2(-20, 0), finger: 2);
        _ui.Host.Step();
        Slide(point, point + new Vector2(400, 0), finger: 1);

        _ui.Host.RunFor(4f);

        Assert.Empty(_ui.Clicks["Lock"]);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void A_finger_that_leaves_the_button_ends_the_hold_even_when_no_drag_is_reported()
    {
        var button = _ui.Button("Lock", Vector2.Zero);
        // A threshold larger than the screen keeps the 300-pixel slide from counting as a drag, so
        // the hold has to end because the finger is no longer over the button, whose half height
        // is 40.
        _ui.Root.EventCamera!.DragThreshold = 10000f;
        _ui.Host.Step();
        var point = _ui.PointOf(button);

        _ui.Host.Press(point, finger: 1);
        _ui.Host.Step();
        _ui.Host.RunFor(0.5f);
        Slide(point, point + new Vector2(0, 300), finger: 1);
        _ui.Host.RunFor(3f);

        Assert.Empty(_ui.Clicks["Lock"]);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void Pressing_another_locked_button_while_one_is_held_is_ignored()
    {
        var first = _ui.Button("First", new Vector2(-300, 0));
        var second = _ui.Button("Second", new Vector2(300, 0));
        _ui.Host.Step();

        _ui.Host.Press(_ui.PointOf(first), finger: 1);
        _ui.Host.Step();
        _ui.Host.RunFor(0.2f);
        _ui.Host.Press(_ui.PointOf(second), finger: 2);
        _ui.Host.Step();
        // Both fingers stay down for longer than a full hold. The second press must not be taken
        // up later either, once the first button has clicked and let go.
        _ui.Host.RunFor(3f);

        Assert.Single(_ui.Clicks["First"]);
        Assert.Empty(_ui.Clicks["Second"]);
        Assert.Null(ChildLockScene.BalloonOf(second));
        AssertScale(Vector3.One, second);
    }

    [Fact]
    public void A_re_press_during_the_shrink_swells_from_there_and_the_button_gets_its_own_scale_back()
    {
        var button = _ui.Button("Lock", Vector2.Zero);
        // A scale other than 1 shows that the swell is relative to the button's own scale: 2 ×
        // 1.15 = 2.3.
        button.Transform.LocalScale = new Vector3(2f);
        _ui.Host.Step();
        var point = _ui.PointOf(button);

        _ui.Host.Hold(point, 1f);
        var balloon = ChildLockScene.BalloonOf(button)!;
        // Two frames into the shrink of a tenth of a second, the scale lies strictly between 2 and
        // 2.3.
        _ui.Host.Step(2);
        var halfway = button.Transform.LocalScale.X;
        Assert.InRange(halfway, 2.001f, 2.299f);

        _ui.Host.Press(point);
        _ui.Host.Step();
        Assert.Same(balloon, ChildLockScene.BalloonOf(button));
        Assert.Equal("3", ChildLockScene.Digit(balloon));
        // The peak is tracked over 30 frames because an overshoot could be gone by the last one.
        // If the swell took the half-shrunk scale as its base, say 2.15, it would peak at about
        // 2.47 instead of 2.3.
        var largest = 0f;
        for (var i = 0; i < 30; i++)
        {
            _ui.Host.Step();
            largest = MathF.Max(largest, button.Transform.LocalScale.X);
        }

        Assert.Equal(2.3f, largest, 3);
        _ui.Host.Release(point);
        Assert.NotNull(_ui.TimeWhen(() => !balloon, 4f));
        AssertScale(new Vector3(2f), button);
    }

    [Fact]
    public void The_balloon_moves_to_another_button_and_gives_the_first_its_scale_back()
    {
        var first = _ui.Button("First", new Vector2(-300, 200));
        var second = _ui.Button("Second", new Vector2(300, -200));
        _ui.Host.Step();

        _ui.Host.Hold(_ui.PointOf(first), 0.5f);
        var balloon = ChildLockScene.BalloonOf(first)!;
        // The first button's balloon is still standing after its release, so this press finds one
        // made from the same template and takes it over instead of creating another.
        _ui.Host.Press(_ui.PointOf(second));
        _ui.Host.Step();

        Assert.Same(balloon, ChildLockScene.BalloonOf(second));
        Assert.Null(ChildLockScene.BalloonOf(first));
        AssertScale(Vector3.One, first);
        Assert.Same(second, balloon.CurrentButton);

        Assert.NotNull(_ui.TimeWhen(() => _ui.Clicks["Second"].Count == 1, 2.2f));
        Assert.Empty(_ui.Clicks["First"]);
        AssertScale(Vector3.One, first);
        AssertScale(Vector3.One, second);
    }

    [Fact]
    public void A_button_with_another_kind_of_balloon_gets_a_new_one()
    {
        var first = _ui.Button("First", new Vector2(-300, 0));
        // This template is built in the same way as the shared one but is a separate object, and
        // that is enough for the balloon not to be reused.
        var second = _ui.Button("Second", new Vector2(300, 0), template: _ui.BalloonTemplate(withPanel: true));
        _ui.Host.Step();

        _ui.Host.Hold(_ui.PointOf(first), 0.5f);
        var old = ChildLockScene.BalloonOf(first)!;
        _ui.Host.Press(_ui.PointOf(second));
        _ui.Host.Step();

        Assert.False(old);
        var fresh = ChildLockScene.BalloonOf(second);
        Assert.NotNull(fresh);
        Assert.NotSame(old, fresh);
        Assert.Same(fresh, UIButtonLockableBase.CurrentBanner);
    }

    /// <summary>
    /// Both interruptions must leave the same state behind, so they share the checks after the
    /// branch.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_focus_or_disabling_the_button_mid_hold_removes_the_balloon_at_once_and_clicks_nothing(bool loseFocus)
    {
        var button = _ui.Button("Lock", Vector2.Zero);
        _ui.Host.Step();
        _ui.Host.Press(_ui.PointOf(button));
        _ui.Host.Step();
        _ui.Host.RunFor(0.5f);
        var balloon = ChildLockScene.BalloonOf(button)!;

        if (loseFocus)
        {
            _ui.Host.LoseFocus();
        }
        else
        {
            button.SceneObject.SetActive(false);
        }

        _ui.Host.Step();
        Assert.False(balloon);
        // These two are static; a leftover value would outlive the hold and affect the next button
        // pressed.
        Assert.Null(UIButtonLockableBase.CurrentBanner);
        Assert.Null(UIButtonLockableBase.PressedButton);
        AssertScale(Vector3.One, button);
        // The finger was never lifted, so the wait shows that the interrupted hold does not
        // resume.
        _ui.Host.RunFor(3f);
        Assert.Empty(_ui.Clicks["Lock"]);
    }

    [Fact]
    public void A_balloon_template_without_a_panel_logs_an_error_and_the_hold_still_clicks()
    {
        var button = _ui.Button("Lock", Vector2.Zero, template: _ui.BalloonTemplate(withPanel: false));
        _ui.Host.Step();

        _ui.Host.Press(_ui.PointOf(button));
        _ui.Host.Step();
        // Longer than the two-second hold, so the click is due even though the balloon could not
        // be used.
        _ui.Host.RunFor(2.2f);

        Assert.Contains(_ui.Host.Errors, l => l.Text.Contains("no panel attached", StringComparison.Ordinal));
        Assert.Single(_ui.Clicks["Lock"]);
    }

    [Fact]
    public void A_locked_button_takes_the_applications_template_when_it_has_none()
    {
        var app = TestApplication.Install(_ui.Host);
        app.ChildLockTemplate = _ui.Template;
        var button = _ui.Button("Lock", Vector2.Zero);
        // The scene's helper fills in its own template when given none, so the property has to be
        // cleared afterwards to reach the fallback.
        button.ChildLockTemplate = null;
        _ui.Host.Step();

        _ui.Host.Press(_ui.PointOf(button));
        _ui.Host.Step();

        // The button keeps the application's template in its own property after the press, and the
        // balloon must be an instance of that template.
        Assert.Same(_ui.Template, button.ChildLockTemplate);
        Assert.True(_ui.Template.IsInstance(ChildLockScene.BalloonOf(button)?.SceneObject));
    }
}
