/*
 * Checks how queued input events turn into per-frame state. The tests enqueue pointer, key and
 * focus events, advance the headless host a frame at a time and read `Input` after each step.
 * xUnit builds a new instance for each test, so no queue or held key carries over.
 */
using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Input;
using Xunit;

namespace Puddle.Engine.Tests.Input;

public class InputStateTests
{
    private readonly HeadlessHost _host = new();

    private InputState Input => _host.Input;

    /// <summary>
    /// Null means the finger is no longer tracked, which differs from a tracked finger whose phase
    /// is `Ended`.
    /// </summary>
    private TouchPhase? PhaseOf(int finger) => Input.TryGetFinger(finger, out var t) ? t.Phase : null;

    [Fact]
    public void A_press_and_release_inside_one_frame_are_seen_on_two_frames()
    {
        var p = new Vector2(100, 200);
        Input.Enqueue(InputEvent.PointerDown(0, p));
        // Both events wait before the first step, so the release must be held over or the press
        // would never be seen.
        Input.Enqueue(InputEvent.PointerUp(0, p));

        _host.Step();
        Assert.Equal(TouchPhase.Began, PhaseOf(0));
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.False(Input.GetMouseButtonUp(0));

        _host.Step();
        Assert.Equal(TouchPhase.Ended, PhaseOf(0));
        Assert.True(Input.GetMouseButtonUp(0));

        _host.Step();
        Assert.Null(PhaseOf(0));
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Moves_accumulate_into_one_delta_and_the_start_position_is_kept()
    {
        Input.Enqueue(InputEvent.PointerDown(3, new Vector2(10, 10)));
        _host.Step();
        Input.Enqueue(InputEvent.PointerMove(3, new Vector2(15, 10)));
        // The delta runs from last frame's (10, 10) to (20, 30), giving (10, 20); the last move
        // alone would give (5, 20).
        Input.Enqueue(InputEvent.PointerMove(3, new Vector2(20, 30)));
        _host.Step();

        Assert.True(Input.TryGetFinger(3, out var t));
        Assert.Equal(TouchPhase.Moved, t.Phase);
        Assert.Equal(new Vector2(10, 20), t.DeltaPosition);
        Assert.Equal(new Vector2(10, 10), t.StartPosition);

        _host.Step();
        Assert.True(Input.TryGetFinger(3, out t));
        Assert.Equal(TouchPhase.Stationary, t.Phase);
        Assert.Equal(Vector2.Zero, t.DeltaPosition);
    }

    [Fact]
    public void Losing_focus_cancels_held_pointers_and_keys()
    {
        Input.Enqueue(InputEvent.PointerDown(0, new Vector2(5, 5)));
        Input.Enqueue(InputEvent.KeyDown(Key.Space));
        _host.Step();
        Assert.True(Input.GetKey(Key.Space));

        Input.Enqueue(InputEvent.FocusLost());
        _host.Step();
        Assert.Equal(TouchPhase.Canceled, PhaseOf(0));
        Assert.False(Input.GetKey(Key.Space));
        Assert.False(Input.HasFocus);
    }

    [Fact]
    public void Escape_is_the_back_key_for_exactly_one_frame()
    {
        Input.Enqueue(InputEvent.KeyDown(Key.Escape));
        Input.Enqueue(InputEvent.KeyUp(Key.Escape));
        // Each transition of one key takes its own frame: down on step one, up on step two, down
        // again on step three.
        Input.Enqueue(InputEvent.KeyDown(Key.Escape));
        _host.Step();
        Assert.True(Input.BackPressed);
        _host.Step();
        Assert.False(Input.BackPressed);
        Assert.True(Input.GetKeyUp(Key.Escape));
        _host.Step();
        Assert.True(Input.BackPressed);
    }
}
