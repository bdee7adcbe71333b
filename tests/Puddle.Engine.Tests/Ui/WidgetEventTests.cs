/*
 * Checks how presses, moves and releases turn into widget events, and when a press counts as a
 * click, a drag or neither. A test places buttons, steps once before sending input, then drives
 * the headless host with screen points measured from the centre. The buttons write to one shared
 * journal as "object.event", so the order can be compared within one button or across several.
 * Finger 0 stands for the mouse and other fingers for touches, and each kind has its own switch.
 */
using System.Numerics;
using Puddle.Engine.Ui;

namespace Puddle.Engine.Tests.Ui;

public class WidgetEventTests
{
    private readonly UiScene _ui = new();

    public WidgetEventTests()
    {
        // Fixed limits in screen pixels for all tests here. They must be exceeded, not just
        // reached: the rows below with exactly 5 and 40 show no drag and still a click.
        _ui.Events.DragThreshold = 5;
        _ui.Events.ClickThreshold = 40;
    }

    [Theory]
    [InlineData(3f, false, true)]
    [InlineData(5f, false, true)]
    [InlineData(20f, true, true)]
    [InlineData(40f, true, true)]
    [InlineData(60f, true, false)]
    public void A_press_becomes_a_drag_beyond_the_drag_threshold_and_stops_being_a_click_beyond_the_click_threshold(float distance, bool drags, bool clicks)
    {
        // The button is large enough that a 60 pixel move stays on it, so the click is lost to the
        // threshold and not to leaving the area.
        var button = _ui.Button("Button", Vector2.Zero, width: 300, height: 300);
        _ui.Host.Step();

        _ui.Host.Drag(_ui.At(0, 0), _ui.At(distance, 0), seconds: 0.1f);

        var events = _ui.EventsOf("Button");
        Assert.Equal(drags, events.Contains("dragstart"));
        // The two limits work independently: a move of 20 pixels is both a drag and a click.
        Assert.Equal(clicks, events.Contains("click"));
        Assert.Equal("press", events[0]);
        Assert.Contains("release", events);
        if (drags)
        {
            // The first drag report carries the movement that led up to the threshold.
            Assert.Equal(new Vector2(distance, 0), button.GetComponent<EventJournal>()!.Dragged);
            Assert.True(events.IndexOf("dragstart") < events.IndexOf("drag"));
            Assert.True(events.IndexOf("dragend") < events.IndexOf("release"));
        }
    }

    [Fact]
    public void Going_beyond_the_click_threshold_and_back_is_no_click()
    {
        _ui.Button("Button", Vector2.Zero, width: 300, height: 300);
        _ui.Host.Step();

        _ui.Host.Drag([_ui.At(0, 0), _ui.At(80, 0), _ui.At(0, 0)], seconds: 0.2f);

        Assert.DoesNotContain("click", _ui.EventsOf("Button"));
        // The total movement is the net distance from the start, which is zero again here. The
        // click must therefore be ruled out by having gone beyond 40 on the way, not by the final
        // distance.
        Assert.Equal(Vector2.Zero, _ui.Events.CurrentTouchTotalMovement);
    }

    [Fact]
    public void The_thresholds_can_be_changed()
    {
        _ui.Button("Button", Vector2.Zero, width: 300, height: 300);
        // With the limits the other way round, 20 pixels is too short for a drag and too long for
        // a click, which leaves only press and release.
        _ui.Events.DragThreshold = 30;
        _ui.Events.ClickThreshold = 10;
        _ui.Host.Step();

        _ui.Host.Drag(_ui.At(0, 0), _ui.At(20, 0), seconds: 0.1f);

        Assert.Equal(["press", "release"], _ui.EventsOf("Button"));
    }

    [Fact]
    public void Sliding_off_the_pressed_area_reports_drag_out_while_held_and_no_click_on_release()
    {
        _ui.Button("Button", Vector2.Zero, width: 100, height: 100);
        _ui.Host.Step();

        // The finger stays down at the end, so the state in the middle of the gesture can be
        // examined.
        _ui.Host.Drag(_ui.At(0, 0), _ui.At(200, 0), seconds: 0.2f, release: false);
        var whileHeld = _ui.EventsOf("Button");
        Assert.Contains("dragout", whileHeld);
        Assert.DoesNotContain("release", whileHeld);
        // The pressed object stays the button after the finger has left it, while the hovered
        // object follows the pointer and is null over empty space.
        Assert.Equal(_ui.Host.Scene.Find("UI/Button"), _ui.Events.PressedObject);
        Assert.Null(_ui.Events.HoveredObject);

        _ui.Host.Release(_ui.At(200, 0));
        _ui.Host.Step();

        var events = _ui.EventsOf("Button");
        // Leaving the area has already reported the drag out, so the release outside must not
        // report it a second time.
        Assert.Single(events, e => e == "dragout");
        Assert.Equal("release", events[^1]);
        Assert.DoesNotContain("click", events);
        Assert.Null(_ui.Events.PressedObject);
    }

    [Fact]
    public void A_drag_that_ends_over_another_area_drops_on_it()
    {
        _ui.Button("Sticker", new Vector2(-200, 0));
        _ui.Button("Float", new Vector2(200, 0));
        _ui.Host.Step();

        _ui.Host.Drag(_ui.At(-200, 0), _ui.At(200, 0), seconds: 0.3f);

        // The area under the finger at the end hears a drag out and then the drop, although it was
        // never pressed. The drop names the object that was dragged.
        Assert.Equal(["dragout", "drop(Sticker)"], _ui.EventsOf("Float"));
        // Only both ends of the list are compared, because the number of drag reports between them
        // depends on how many steps the move takes.
        Assert.Equal(["press", "dragstart"], _ui.EventsOf("Sticker").Take(2));
        Assert.Equal(["dragend", "release"], _ui.EventsOf("Sticker").TakeLast(2));
    }

    [Fact]
    public void The_mouse_switch_shuts_off_finger_zero_and_leaves_touches_working()
    {
        _ui.Button("Button", Vector2.Zero);
        var fallThroughs = 0;
        _ui.Events.FallThrough += _ => fallThroughs++;
        _ui.Events.UseMouse = false;
        _ui.Host.Step();

        _ui.Tap(_ui.At(0, 0), finger: 0);
        // This point misses the button, so it covers the other route by which finger 0 could still
        // be noticed, the fall-through event.
        _ui.Tap(_ui.At(300, 0), finger: 0);
        Assert.Empty(_ui.Journal);
        Assert.Equal(0, fallThroughs);

        _ui.Tap(_ui.At(0, 0), finger: 1);
        Assert.Equal(["press", "release", "click"], _ui.EventsOf("Button"));

        _ui.Events.UseMouse = true;
        // Removes the events of finger 1, so that the last check sees only the mouse.
        _ui.Journal.Clear();
        _ui.Tap(_ui.At(0, 0), finger: 0);
        Assert.Equal(["press", "release", "click"], _ui.EventsOf("Button"));
    }

    [Fact]
    public void The_touch_switch_shuts_off_every_finger_but_the_mouse()
    {
        _ui.Button("Button", Vector2.Zero);
        _ui.Events.UseTouch = false;
        _ui.Host.Step();

        _ui.Tap(_ui.At(0, 0), finger: 3);
        Assert.Empty(_ui.Journal);

        _ui.Tap(_ui.At(0, 0), finger: 0);
        Assert.Equal(["press", "release", "click"], _ui.EventsOf("Button"));
    }

    [Fact]
    public void Switching_input_off_during_a_press_releases_it_without_a_click()
    {
        _ui.Button("Button", Vector2.Zero);
        _ui.Host.Step();

        _ui.Host.Press(_ui.At(0, 0));
        _ui.Host.Step();
        _ui.Events.UseMouse = false;
        // The step lets the camera see the switch while the mouse is still held, which ends the
        // press. The real release that follows must add nothing.
        _ui.Host.Step();
        _ui.Host.Release(_ui.At(0, 0));
        _ui.Host.Step();

        Assert.Equal(["press", "release"], _ui.EventsOf("Button"));
    }

    [Fact]
    public void Losing_focus_during_a_press_releases_it_without_a_click()
    {
        _ui.Button("Button", Vector2.Zero);
        _ui.Host.Step();

        _ui.Host.Press(_ui.At(0, 0));
        _ui.Host.Step();
        // Unlike with the switch above, no step comes between losing focus and the release, and
        // still only one release may be reported.
        _ui.Host.LoseFocus();
        _ui.Host.Release(_ui.At(0, 0));
        _ui.Host.Step();

        Assert.Equal(["press", "release"], _ui.EventsOf("Button"));
    }

    [Fact]
    public void Two_fingers_press_two_areas_independently()
    {
        _ui.Button("Left", new Vector2(-200, 0));
        _ui.Button("Right", new Vector2(200, 0));
        _ui.Host.Step();

        // Both fingers go down before the same step and are lifted in reverse order. The shared
        // journal shows that each release and click goes to the area its own finger pressed.
        _ui.Host.Press(_ui.At(-200, 0), finger: 1);
        _ui.Host.Press(_ui.At(200, 0), finger: 2);
        _ui.Host.Step();
        _ui.Host.Release(_ui.At(200, 0), finger: 2);
        _ui.Host.Step();
        _ui.Host.Release(_ui.At(-200, 0), finger: 1);
        _ui.Host.Step();

        Assert.Equal(["Left.press", "Right.press", "Right.release", "Right.click", "Left.release", "Left.click"], _ui.Journal);
    }

    [Fact]
    public void The_mouse_hovers_areas_while_no_button_is_held()
    {
        var button = _ui.Button("Button", Vector2.Zero);
        button.GetComponent<EventJournal>()!.RecordHover = true;
        _ui.Host.Step();

        _ui.Host.Move(_ui.At(10, 10));
        _ui.Host.Step();
        Assert.True(_ui.Events.IsPointerOverUi);
        Assert.Equal(button, _ui.Events.HoveredObject);
        // Moves off the 100 pixel wide button, which gives the "unhover".
        _ui.Host.Move(_ui.At(300, 10));
        _ui.Host.Step();

        Assert.Equal(["hover", "unhover"], _ui.EventsOf("Button"));
        Assert.False(_ui.Events.IsPointerOverUi);
    }

    [Fact]
    public void The_event_listener_raises_its_events_for_subscribers()
    {
        var button = _ui.Button("Button", Vector2.Zero, width: 300, height: 300);
        // Button adds no listener, so Get has to create one; the last assertion shows that a
        // second call returns the same one.
        var listener = UiEventListener.Get(button);
        var seen = new List<string>();
        listener.Press += o => seen.Add("press " + o.Name);
        listener.Release += _ => seen.Add("release");
        listener.Click += _ => seen.Add("click");
        listener.Drag += (_, d) => seen.Add($"drag {d.X}");
        listener.DragOut += _ => seen.Add("dragout");
        _ui.Host.Step();

        _ui.Host.Drag(_ui.At(0, 0), _ui.At(12, 0), seconds: 0.05f);

        // The two drags add up to the full 12 pixels. The first move of 8 already passes the limit
        // of 5 and is reported whole, and 12 is within 40, so the click still follows.
        Assert.Equal(["press Button", "drag 8", "drag 4", "dragout", "release", "click"], seen);
        Assert.Same(listener, UiEventListener.Get(button));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_handlers_still_hear_the_event()
    {
        var button = _ui.Button("Button", Vector2.Zero);
        var listener = UiEventListener.Get(button);
        listener.Click += _ => throw new InvalidOperationException("boom");
        // The button already has a journal that writes to the shared list. This second one gets
        // its own list, so a click found there proves that this handler ran despite the exception.
        var second = button.AddComponent<EventJournal>();
        second.Journal = new List<string>();
        _ui.Host.Step();

        _ui.Tap(_ui.At(0, 0));

        Assert.Contains("click", second.Journal.Select(e => e.Split('.')[1]));
        Assert.Contains(_ui.Host.Errors, l => l.Text.Contains("boom", StringComparison.Ordinal));
    }
}
