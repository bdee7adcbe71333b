/*
 * Exercises the interactive widgets of the UI layer (toggles, slider, text input, scroll view,
 * anchors and stretches, debug button) through simulated input on a headless host. Each test
 * builds its controls in the shared UiScene field, steps the host so that the components take
 * effect, then taps, drags or types and checks values, events and positions. Points are given as
 * offsets from the screen centre and turned into screen points by At. xUnit creates a new instance
 * of the class for each test, so no scene state carries over.
 */
using System.Numerics;
using Puddle.Engine.Input;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Engine.Tests.Ui;

public class ControlTests
{
    private readonly UiScene _ui = new();

    [Fact]
    public void Grouped_toggles_exclude_each_other_and_a_lone_toggle_flips()
    {
        var a = _ui.Button("A", new Vector2(-200, 0)).AddComponent<Toggle>();
        var b = _ui.Button("B", new Vector2(0, 0)).AddComponent<Toggle>();
        var lone = _ui.Button("Lone", new Vector2(200, 0)).AddComponent<Toggle>();
        a.Group = b.Group = 1;
        // The checkmark is the button's own texture widget, so its alpha directly mirrors the
        // state of B: 0 while off, 1 while on.
        var mark = b.SceneObject.GetComponent<TextureWidget>()!;
        b.Checkmark = mark;
        var changes = new List<string>();
        foreach (var t in new[] { a, b, lone })
        {
            t.Changed += x => changes.Add($"{x.Name}={x.Value}");
        }

        a.Value = true;
        _ui.Host.Step();
        Assert.Equal(0f, mark.Alpha);

        _ui.Tap(_ui.At(0, 0));
        Assert.True(b.Value);
        Assert.False(a.Value);
        Assert.Equal(1f, mark.Alpha);
        Assert.Same(b, Toggle.GetActiveToggle(1));

        // A second tap on the active toggle of a group leaves it on, and the list checked at the
        // end shows that it raises no Changed either.
        _ui.Tap(_ui.At(0, 0));
        Assert.True(b.Value);

        _ui.Tap(_ui.At(200, 0));
        _ui.Tap(_ui.At(200, 0));
        // The order matters: A reports that it went off before B reports that it went on. The lone
        // toggle has no group set, so two taps switch it on and off again.
        Assert.Equal(["A=True", "A=False", "B=True", "Lone=True", "Lone=False"], changes);
    }

    [Fact]
    public void A_slider_follows_presses_and_drags_along_its_track_and_shows_its_value()
    {
        var o = _ui.Button("Slider", Vector2.Zero, width: 200, height: 20);
        var slider = o.AddComponent<Slider>();
        var fill = o.AddChild("Fill").AddComponent<SpriteWidget>();
        fill.Type = SpriteType.Filled;
        slider.Foreground = fill;
        var thumb = o.AddChild("Thumb").Transform;
        slider.Thumb = thumb;
        var values = new List<float>();
        slider.Changed += s => values.Add(s.Value);
        _ui.Host.Step();

        // The track is 200 wide and centred, so it runs from -100 to 100. A tap at 50 gives (50 +
        // 100) / 200 = 0.75, which also sets the fill amount and puts the thumb at x = 50.
        _ui.Tap(_ui.At(50, 0));
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(0.75f, fill.FillAmount, 3);
        Assert.Equal(50f, thumb.LocalPosition.X, 3);

        // The drag ends 50 pixels beyond the left end of the track, so the value has to stop at 0
        // instead of going negative.
        _ui.Host.Drag(_ui.At(50, 0), _ui.At(-150, 0), seconds: 0.1f);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, values[^1]);

        // Five steps allow 0, 0.25, 0.5, 0.75 and 1. Setting 0.3 snaps to 0.25, and the thumb goes
        // to -100 + 0.25 * 200 = -50.
        slider.NumberOfSteps = 5;
        slider.Value = 0.3f;
        Assert.Equal(0.25f, slider.Value);
        Assert.Equal(-50f, thumb.LocalPosition.X, 3);
    }

    [Fact]
    public void A_text_input_takes_typed_text_while_selected_and_shows_its_placeholder_when_empty()
    {
        var o = _ui.Button("Input", Vector2.Zero, width: 300, height: 40);
        var label = o.AddChild("Text").AddComponent<Label>();
        var input = o.AddComponent<TextInput>();
        input.Label = label;
        input.Placeholder = "Your name";
        input.CharacterLimit = 4;
        var submitted = 0;
        input.Submitted += _ => submitted++;
        _ui.Host.Step();
        Assert.Equal("Your name", label.Text);

        // Text typed before the input is selected must be dropped, not kept for later.
        Type("ab");
        Assert.Equal("", input.Value);

        _ui.Tap(_ui.At(0, 0));
        Assert.True(input.IsSelected);
        // Five characters meet a limit of 4, so the last one is refused and the earlier ones stay.
        Type("abcde");
        Assert.Equal("abcd", input.Value);
        _ui.Host.PressKey(Key.Backspace);
        Assert.Equal("abc", input.Value);
        // Only the start is compared while the input is selected, since the label may show more
        // than the value then. After Enter the text must match exactly.
        Assert.StartsWith("abc", label.Text);

        _ui.Host.PressKey(Key.Enter);
        Assert.Equal(1, submitted);
        Assert.False(input.IsSelected);
        Assert.Equal("abc", label.Text);

        _ui.Tap(_ui.At(0, 0));
        // This point lies outside the 300 by 40 input, so the tap takes the selection away.
        _ui.Tap(_ui.At(400, 300));
        Assert.False(input.IsSelected);
    }

    /// <summary>
    /// Queues one text event per character and then runs a single step, so the whole string arrives
    /// within one frame. Without the step the events would still be waiting when the test checks
    /// the value.
    /// </summary>
    private void Type(string text)
    {
        foreach (var c in text)
        {
            _ui.Host.Input.Enqueue(InputEvent.Text(c));
        }

        _ui.Host.Step();
    }

    [Fact]
    public void A_scroll_view_follows_the_drag_glides_on_and_springs_back_inside_its_panel()
    {
        var panel = _ui.Panel("List");
        panel.Clipping = PanelClipping.Rectangle;
        panel.ClipSize = new Vector2(300, 100);
        var view = panel.SceneObject.AddComponent<ScrollView>();
        var content = panel.SceneObject.AddChild("Content");
        for (var i = 0; i < 10; i++)
        {
            // Items sit 100 apart from x = -100 to 800, far beyond the 300 wide clip rectangle,
            // which leaves room to scroll left.
            var item = _ui.Button("Item" + i, new Vector2(-100 + (i * 100), 0), parent: content);
            item.AddComponent<DragScrollView>();
        }

        _ui.Host.Step();

        // Slow drag to the left: the content follows one to one.
        _ui.Host.Drag(_ui.At(0, 0), _ui.At(-120, 0), seconds: 1f, release: false);
        Assert.Equal(-120f, content.Transform.LocalPosition.X, 1);
        Assert.Equal(0f, content.Transform.LocalPosition.Y);
        // The finger is still down because of release: false. Item1 started at -100 + 1 * 100 = 0,
        // right under the press, and stays the pressed object for the whole drag.
        Assert.Equal("Item1", _ui.Events.PressedObject?.Name);

        // A quick flick glides further after the release.
        _ui.Host.Release(_ui.At(-120, 0));
        _ui.Host.Step();
        _ui.Host.Drag(_ui.At(0, 0), _ui.At(-60, 0), seconds: 0.05f);
        var atRelease = content.Transform.LocalPosition.X;
        // The wait is capped at 5 seconds. The content must then lie more than 10 pixels further
        // left than at the release, which only movement after the release can bring about.
        _ui.Host.RunUntil(() => !view.IsMoving, 5f);
        Assert.True(content.Transform.LocalPosition.X < atRelease - 10f);

        // Pulled past its start it springs back to the left edge.
        _ui.Host.Drag(_ui.At(0, 0), _ui.At(600, 0), seconds: 2f);
        Assert.True(_ui.Host.RunUntil(() => !view.IsMoving, 5f));
        Assert.Equal(0f, content.Transform.LocalPosition.X, 1);
        // Item1 was pressed by the first drag, but a press that turns into a scroll must not count
        // as a click.
        Assert.DoesNotContain("click", _ui.EventsOf("Item1"));
    }

    [Fact]
    public void Anchors_and_stretches_follow_the_screen_and_their_containers()
    {
        var box = _ui.Button("Box", Vector2.Zero, width: 10, height: 10);
        var stretch = box.AddComponent<UiStretch>();
        // On the 1280 by 800 screen this gives 0.5 * 1280 = 640 by 0.25 * 800 = 200.
        stretch.RelativeSize = new Vector2(0.5f, 0.25f);
        var anchor = box.AddComponent<UiAnchor>();
        anchor.Side = WidgetPivot.TopRight;
        // The top right corner is (640, 400) from the centre. The relative offset takes 0.1 * 1280
        // = 128 off x and the pixel offset takes 5 off y, giving (512, 395).
        anchor.RelativeOffset = new Vector2(-0.1f, 0f);
        anchor.PixelOffset = new Vector2(0, -5);
        _ui.Host.Step();

        var widget = box.GetComponent<TextureWidget>()!;
        Assert.Equal((640, 200), (widget.Width, widget.Height));
        Assert.Equal(640 - 128, box.Transform.LocalPosition.X, 3);
        Assert.Equal(400 - 5, box.Transform.LocalPosition.Y, 3);

        var child = box.AddChild("Label").AddComponent<TextureWidget>();
        var inner = child.SceneObject.AddComponent<UiStretch>();
        inner.Container = widget;
        inner.Style = StretchStyle.Horizontal;
        inner.RelativeSize = new Vector2(0.5f, 1f);
        // The padding counts on both sides: 640 * 0.5 - 2 * 10 = 300. The horizontal style leaves
        // the height alone, so it stays at 100.
        inner.BorderPadding = new Vector2(10, 0);
        _ui.Host.Step();
        Assert.Equal(300, child.Width);
        Assert.Equal(100, child.Height);

        // With this flag the stretch disables itself after it has been applied once more.
        stretch.RunOnlyOnce = true;
        _ui.Host.Step();
        Assert.False(stretch.Enabled);
    }

    [Fact]
    public void The_debug_button_draws_a_box_with_its_caption_and_reports_a_click()
    {
        UiSystem.Of(_ui.Host.Engine).DefaultFont = new Font(_ui.Host.Graphics, "Test", new byte[64]);
        var rect = new Rect(100, 700, 120, 60);
        var clicks = 0;
        var driver = new SceneObject("Debug");
        _ui.Host.Scene.Add(driver);
        // The button is a call that has to be repeated each frame and returns true on a click, so
        // it is made from a component's update.
        driver.AddComponent<OverlayDriver>().Run = () =>
        {
            if (DebugOverlay.Button(rect, "Win", 20))
            {
                clicks++;
            }
        };

        var quads = _ui.Draw();
        // One untextured quad for the box, drawn first, plus one for each letter of "Win".
        Assert.Equal(1 + 3, quads.Count);
        Assert.Equal(rect, quads[0].Screen);
        Assert.Null(quads[0].Texture);

        // The rectangle spans x 100 to 220 and y 700 to 760, so the first tap is inside and the
        // second outside.
        _ui.Tap(new Vector2(150, 720));
        _ui.Tap(new Vector2(500, 500));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Lets a test run its own code in the update phase of the scene. While Run is null the update
    /// does nothing.
    /// </summary>
    private sealed class OverlayDriver : Component
    {
        public Action? Run { get; set; }

        protected internal override void OnUpdate() => Run?.Invoke();
    }
}
