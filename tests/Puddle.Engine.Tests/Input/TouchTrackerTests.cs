/*
 * Feeds lists of touch points to a TouchTracker and checks the fingers that the game's input then
 * reports. Poll sets the points on a fake source, lets the tracker sample them, and steps the host
 * so that the input takes in what was queued. The tracker compares a poll with the one before, so
 * the order of polls in a test matters. Touch ids come from the source, while finger numbers are
 * given out from 1, leaving 0 to the mouse.
 */
using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Input;
using Xunit;

namespace Puddle.Engine.Tests.Input;

/// <summary>Touch points as a touch screen reports them, poll by poll, played into the engine's input headless.</summary>
public class TouchTrackerTests
{
    /// <summary>
    /// A pointer position far from the points used, so that no touch is taken for the mouse.
    /// </summary>
    private static readonly Vector2 Away = new(-500, -500);

    private readonly HeadlessHost _host = new();
    private readonly FakeTouches _source = new();
    private readonly TouchTracker _tracker;

    /// <summary>
    /// The mapping turns a point at (100, 100) into (100, 900), which is why the expected heights
    /// below are 1000 minus the given ones.
    /// </summary>
    public TouchTrackerTests()
    {
        // Window pixels are the screen's here, with y flipped as the window does.
        _tracker = new TouchTracker(_host.Input, p => new Vector2(p.X, 1000 - p.Y));
    }

    private InputState Input => _host.Input;

    /// <summary>One poll with these points down and the mouse pointer at <paramref name="mouse"/>, then one frame.</summary>
    private void Poll(Vector2 mouse, params TouchPoint[] points)
    {
        _source.Points = points;
        _tracker.Sample(_source, mouse);
        _host.Step();
    }

    /// <summary>
    /// Null means that the input knows no such finger in this frame.
    /// </summary>
    private (TouchPhase Phase, Vector2 Position)? Finger(int finger) =>
        Input.TryGetFinger(finger, out var t) ? (t.Phase, t.Position) : null;

    [Fact]
    public void A_tap_hold_and_drag_with_one_finger_play_as_finger_1()
    {
        Poll(Away, new TouchPoint(42, new Vector2(100, 100)));
        Assert.Equal((TouchPhase.Began, new Vector2(100, 900)), Finger(1));
        Assert.True(_tracker.HasFingers);

        Poll(Away, new TouchPoint(42, new Vector2(100, 100)));
        Assert.Equal((TouchPhase.Stationary, new Vector2(100, 900)), Finger(1));

        Poll(Away, new TouchPoint(42, new Vector2(160, 130)));
        Assert.Equal((TouchPhase.Moved, new Vector2(160, 870)), Finger(1));

        // An empty poll is how a lift shows. The finger ends at its last known place, since the
        // source no longer gives one.
        Poll(Away);
        Assert.Equal((TouchPhase.Ended, new Vector2(160, 870)), Finger(1));
        Assert.False(_tracker.HasFingers);
        Assert.Null(Finger(0));
    }

    [Fact]
    public void Several_fingers_get_the_lowest_free_numbers_and_a_lifted_finger_frees_its_number()
    {
        Poll(Away, new TouchPoint(7, new Vector2(10, 10)), new TouchPoint(3, new Vector2(20, 20)));
        Assert.Equal(TouchPhase.Began, Finger(1)?.Phase);
        Assert.Equal(TouchPhase.Began, Finger(2)?.Phase);

        Poll(Away, new TouchPoint(3, new Vector2(20, 20)));
        Assert.Equal(TouchPhase.Ended, Finger(1)?.Phase);
        Assert.Equal(TouchPhase.Stationary, Finger(2)?.Phase);

        // Id 7 was lifted and had number 1, so the new id 9 takes that number while id 3 keeps
        // number 2.
        Poll(Away, new TouchPoint(3, new Vector2(20, 20)), new TouchPoint(9, new Vector2(30, 30)));
        Assert.Equal((TouchPhase.Began, new Vector2(30, 970)), Finger(1));
        Assert.Equal(new Vector2(20, 980), Finger(2)?.Position);
    }

    [Fact]
    public void A_touch_point_that_is_the_mouse_itself_makes_no_finger_of_its_own()
    {
        // Some window systems report the pointer as touch point 0: a press there is the mouse's, heard once, as finger 0.
        var mouse = new Vector2(300, 200);
        Poll(mouse, new TouchPoint(0, mouse));
        // The point moves along with the pointer, so it has to stay recognised as the mouse during
        // a drag as well.
        Poll(mouse + new Vector2(40, 0), new TouchPoint(0, mouse + new Vector2(40, 0)));
        Poll(mouse);

        Assert.Equal(0, Input.TouchCount);
        Assert.False(_tracker.HasFingers);
    }

    [Fact]
    public void Focus_lost_while_a_finger_is_down_ends_it_and_the_touch_plays_no_part_until_it_lifts()
    {
        Poll(Away, new TouchPoint(5, new Vector2(50, 50)));
        Input.Enqueue(InputEvent.FocusLost());
        // ForgetHeld drops the fingers held by the tracker; the step then delivers the queued
        // focus loss, which shows as Canceled.
        _tracker.ForgetHeld();
        _host.Step();
        Assert.Equal(TouchPhase.Canceled, Finger(1)?.Phase);

        // Id 5 is still down and has moved, yet it must not begin a new finger. Only the empty
        // poll after it ends the touch.
        Poll(Away, new TouchPoint(5, new Vector2(80, 80)));
        Poll(Away);
        Assert.Null(Finger(1));
        Assert.False(_tracker.HasFingers);
    }

    /// <summary>
    /// Hands out the points last set, replacing what the list held, so a poll carries nothing over
    /// from the one before.
    /// </summary>
    private sealed class FakeTouches : ITouchSource
    {
        public TouchPoint[] Points { get; set; } = [];

        public void Read(List<TouchPoint> into)
        {
            into.Clear();
            into.AddRange(Points);
        }
    }
}
