/*
 * Checks which touch area receives a tap when several compete, and what happens when none does.
 * The tests place overlapping buttons in a UiScene, step the host once so that the areas are in
 * place, tap a point and compare the journal of events. The order they establish is camera depth
 * first, then panel depth, then widget depth, then hierarchy order. Clipping, disabling and input
 * blockers take areas out of that contest. Since all buttons write to one journal, comparing it
 * whole also proves that no other object heard the tap.
 */
using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Engine.Tests.Ui;

public class HitTestingTests
{
    private readonly UiScene _ui = new();

    /// <summary>
    /// "Top" is created second, so hierarchy order alone would favour it. The second case gives
    /// "Bottom" the higher depth and shows that depth outweighs that order.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Top")]
    [InlineData(0, 1, "Bottom")]
    public void The_higher_widget_depth_takes_a_tap_where_two_areas_overlap(int topDepth, int bottomDepth, string expected)
    {
        _ui.Button("Bottom", new Vector2(0, 0), depth: bottomDepth);
        _ui.Button("Top", new Vector2(30, 0), depth: topDepth);
        _ui.Host.Step();

        _ui.Tap(_ui.At(15, 0));

        Assert.Equal(["press", "release", "click"], _ui.EventsOf(expected));
        // Three entries in total mean that the losing button heard nothing, not even the press.
        Assert.Equal(3, _ui.Journal.Count);
    }

    [Fact]
    public void Panel_depth_orders_before_widget_depth_and_hierarchy_order_breaks_ties()
    {
        var low = _ui.Panel("Low", depth: 1);
        var high = _ui.Panel("High", depth: 2);
        // The widget depth of 50 does not help here, because its panel has depth 1 and the other
        // panel has depth 2.
        _ui.Button("DeepWidget", Vector2.Zero, depth: 50, parent: low.SceneObject);
        _ui.Button("ShallowWidget", Vector2.Zero, depth: 0, parent: high.SceneObject);
        _ui.Button("First", new Vector2(300, 0), parent: high.SceneObject);
        // Same place, same panel and same depth as "First": the later sibling wins the tie.
        _ui.Button("Second", new Vector2(300, 0), parent: high.SceneObject);
        _ui.Host.Step();

        _ui.Tap(_ui.At(0, 0));
        _ui.Tap(_ui.At(300, 0));

        Assert.Equal(["ShallowWidget.press", "ShallowWidget.release", "ShallowWidget.click", "Second.press", "Second.release", "Second.click"], _ui.Journal);

        // The draw order agrees: the panel of higher depth draws later.
        low.Depth = 3;
        _ui.Journal.Clear();
        _ui.Tap(_ui.At(0, 0));
        Assert.Equal(["press", "release", "click"], _ui.EventsOf("DeepWidget"));
    }

    [Fact]
    public void A_clipping_panel_hides_the_parts_of_its_touch_areas_outside_its_rectangle()
    {
        _ui.Button("Behind", Vector2.Zero, width: 400, height: 400, depth: 0);
        var clip = _ui.Panel("Clip", depth: 5);
        clip.Clipping = PanelClipping.Rectangle;
        clip.ClipCenter = Vector2.Zero;
        clip.ClipSize = new Vector2(100, 100);
        _ui.Button("Inside", Vector2.Zero, width: 300, height: 300, parent: clip.SceneObject);
        _ui.Host.Step();

        // The clip rectangle reaches 50 pixels from the centre, so (40, 40) hits "Inside". At x =
        // 120 the button itself, 150 wide on each side, would still be hit, but it is clipped
        // there and the tap goes to "Behind".
        _ui.Tap(_ui.At(40, 40));
        _ui.Tap(_ui.At(120, 0));

        Assert.Equal(["press", "release", "click"], _ui.EventsOf("Inside"));
        Assert.Equal(["press", "release", "click"], _ui.EventsOf("Behind"));
    }

    [Fact]
    public void Nested_clipping_panels_intersect_their_rectangles()
    {
        var outer = _ui.Panel("Outer", depth: 1);
        outer.Clipping = PanelClipping.Rectangle;
        outer.ClipSize = new Vector2(200, 200);
        var inner = _ui.Panel("Inner", depth: 2, parent: outer.SceneObject);
        inner.Clipping = PanelClipping.Rectangle;
        // The outer rectangle covers x from -100 to 100 and this one from 0 to 200, so only 0 to
        // 100 is left. The button spans -300 to 300, which means that clipping alone decides the
        // three taps.
        inner.ClipCenter = new Vector2(100, 0);
        inner.ClipSize = new Vector2(200, 200);
        _ui.Button("Wide", Vector2.Zero, width: 600, height: 100, parent: inner.SceneObject);
        _ui.Host.Step();

        _ui.Tap(_ui.At(150, 0));   // inside the inner rectangle only
        _ui.Tap(_ui.At(-50, 0));   // inside the outer one only
        Assert.Empty(_ui.Journal);

        _ui.Tap(_ui.At(50, 0));    // inside both
        Assert.Equal(["press", "release", "click"], _ui.EventsOf("Wide"));
    }

    /// <summary>
    /// The ways to take a touch area out of play. Each value is one case of the test below.
    /// </summary>
    public enum SwitchedOff
    {
        ColliderDisabled,
        ObjectInactive,
        ParentInactive,
        ObjectDestroyed,
    }

    [Theory]
    [InlineData(SwitchedOff.ColliderDisabled)]
    [InlineData(SwitchedOff.ObjectInactive)]
    [InlineData(SwitchedOff.ParentInactive)]
    [InlineData(SwitchedOff.ObjectDestroyed)]
    public void A_switched_off_area_lets_the_tap_through_to_what_lies_below(SwitchedOff how)
    {
        _ui.Button("Below", Vector2.Zero, depth: 0);
        // The extra parent lets the ParentInactive case switch off an ancestor while "Top" itself
        // stays active.
        var group = _ui.Root.SceneObject.AddChild("Group");
        var top = _ui.Button("Top", Vector2.Zero, depth: 10, parent: group);
        _ui.Host.Step();

        // The change comes after the step, when the area is already in use, so hit testing has to
        // notice it and not only the state at creation.
        switch (how)
        {
            case SwitchedOff.ColliderDisabled:
                top.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case SwitchedOff.ObjectInactive:
                top.SetActive(false);
                break;
            case SwitchedOff.ParentInactive:
                group.SetActive(false);
                break;
            case SwitchedOff.ObjectDestroyed:
                top.Destroy();
                break;
        }

        _ui.Tap(_ui.At(0, 0));

        // The comparison covers the whole journal, so "Top" must not have received even a press.
        Assert.Equal(["Below.press", "Below.release", "Below.click"], _ui.Journal);
    }

    [Fact]
    public void An_input_blocker_shuts_off_its_layer_while_active_and_leaves_other_layers_alone()
    {
        // The overlay root goes on layer 1, while the main root is on layer 0, the one the blocker
        // shuts off.
        var overlay = UiRoot.Create(_ui.Host.Scene, "Overlay", 1);
        overlay.Camera!.Depth = 1;
        _ui.Button("Game", new Vector2(-200, 0));
        _ui.Button("Modal", new Vector2(200, 0), parent: overlay.SceneObject);
        var blocker = overlay.SceneObject.AddComponent<InputBlocker>();
        blocker.BlockedLayer = 0;
        _ui.Host.Step();

        // The two buttons lie apart, so it is the blocker and not an overlap that keeps the first
        // tap from "Game".
        _ui.Tap(_ui.At(-200, 0));
        _ui.Tap(_ui.At(200, 0));
        Assert.Equal(["Modal.press", "Modal.release", "Modal.click"], _ui.Journal);

        // Disabling the blocker is enough to open the layer again; nothing else has to be reset.
        blocker.Enabled = false;
        _ui.Journal.Clear();
        _ui.Tap(_ui.At(-200, 0));
        Assert.Equal(["Game.press", "Game.release", "Game.click"], _ui.Journal);
    }

    [Fact]
    public void A_camera_of_higher_depth_is_hit_first()
    {
        var overlay = UiRoot.Create(_ui.Host.Scene, "Overlay", 1);
        overlay.Camera!.Depth = 1;
        // Even a widget depth of 100 loses to a camera of higher depth, because cameras are
        // compared first.
        _ui.Button("Game", Vector2.Zero, depth: 100);
        _ui.Button("Modal", Vector2.Zero, parent: overlay.SceneObject);
        _ui.Host.Step();

        _ui.Tap(_ui.At(0, 0));

        Assert.Equal(["Modal.press", "Modal.release", "Modal.click"], _ui.Journal);
    }

    [Fact]
    public void A_press_on_nothing_falls_through_to_the_event_and_the_fall_through_object()
    {
        var seen = new List<FallThroughEvent>();
        _ui.Events.FallThrough += seen.Add;
        var scene = new SceneObject("SceneTaps");
        _ui.Host.Scene.Add(scene);
        var journal = scene.AddComponent<EventJournal>();
        // The component starts with a list of its own. Sharing the scene's list puts its events in
        // one sequence with those of the button.
        journal.Journal = _ui.Journal;
        _ui.Events.FallThroughObject = scene;
        _ui.Button("Button", new Vector2(300, 0));
        _ui.Host.Step();

        _ui.Tap(_ui.At(0, 0), finger: 2);
        _ui.Tap(_ui.At(300, 0));

        // The press and the release each raise the event with the finger's number and position.
        // The tap on the button adds nothing, since it found a target.
        Assert.Equal([new FallThroughEvent(2, _ui.At(0, 0), true), new FallThroughEvent(2, _ui.At(0, 0), false)], seen);
        Assert.Equal(["SceneTaps.press", "SceneTaps.release", "SceneTaps.click", "Button.press", "Button.release", "Button.click"], _ui.Journal);
    }

    [Fact]
    public void Tapping_an_object_by_name_uses_its_touch_area()
    {
        var button = _ui.Button("Button", new Vector2(-100, 50), width: 80, height: 40);
        // Moves the touch area away from the picture: -100 + 200 = 100 on x, with y still 50. A
        // tap by path must aim there and not at the object's own position.
        button.GetComponent<BoxCollider>()!.Center = new Vector2(200, 0);
        _ui.Host.Step();

        _ui.Host.Tap("UI/Button");

        Assert.Equal(["press", "release", "click"], _ui.EventsOf("Button"));
        Assert.Equal(_ui.At(100, 50), _ui.Host.PointOf(button));
    }
}
