/*
 * Checks the size, place and touch area that a corner layout gives its button on screens of
 * various sizes. Corner builds a button with a layout, sets its properties and adds it through
 * LayoutScene, which steps a frame, so the layout has already run when Corner returns. The tests
 * then read the widget or collider, mostly in screen pixels with the origin at the bottom left.
 * The expected values rest on a default button of 46 units with a margin of 10, on a reference
 * screen of 648 × 388.
 */
using System.Numerics;
using Puddle.Engine.Ui;
using Puddle.Framework.Ui.Layout;

namespace Puddle.Framework.Tests.Layout;

public sealed class CornerLayoutTests
{
    /// <summary>
    /// Sets the properties before the object joins the scene, because a layout runs just once by
    /// default and would miss later changes. Without a parent widget the button goes under the UI
    /// root and keeps to the screen.
    /// </summary>
    private static UICornerLayout Corner(LayoutScene ui, Position position, BoxColliderExtension mode = BoxColliderExtension.None, Widget? parent = null)
    {
        var w = ui.Widget("Button");
        var layout = w.SceneObject.AddComponent<UICornerLayout>();
        layout.PositionLayout = position;
        layout.ColliderExtensionMode = mode;
        layout.ParentWidget = parent;
        ui.Add(w.SceneObject, parent?.SceneObject);
        return layout;
    }

    [Theory]
    [InlineData(1296, 776, Position.LeftBottom)]
    [InlineData(1296, 776, Position.RightTop)]
    [InlineData(1920, 1080, Position.LeftTop)]
    [InlineData(1920, 1080, Position.RightBottom)]
    [InlineData(2400, 1080, Position.RightTop)]
    [InlineData(1024, 768, Position.LeftBottom)]
    [InlineData(800, 1280, Position.RightBottom)]
    public void A_corner_button_keeps_its_scaled_margin_from_its_corner_at_any_screen_size(int width, int height, Position position)
    {
        using var ui = new LayoutScene(width, height);
        var layout = Corner(ui, position);
        var widget = layout.GetComponent<Widget>()!;

        // The tighter side decides: 800 × 1280 gives min(1.235, 3.299) = 1.235. The size is then
        // cut to whole pixels, 46 × 1.235 = 56.8 becoming 56, while the centre below is held to
        // the uncut scale.
        var k = Math.Min(width / 648f, height / 388f);
        Assert.Equal(k, layout.ScaleCoefficient, 4);
        Assert.Equal((int)(46 * k), widget.Width);
        Assert.Equal((int)(46 * k), widget.Height);

        // The centre sits k × (margin + half the size) = 33 k from both sides of its corner.
        var c = ui.ScreenCenter(widget);
        var fromLeft = c.X;
        var fromRight = width - c.X;
        var fromBottom = c.Y;
        var fromTop = height - c.Y;
        // Distances are measured from the button's own corner, so one pair of checks serves all
        // four corners. Screen y grows upwards, so the top distance is the height less y.
        var right = position is Position.RightTop or Position.RightBottom;
        var top = position is Position.LeftTop or Position.RightTop;
        Assert.Equal(33 * k, right ? fromRight : fromLeft, 2);
        Assert.Equal(33 * k, top ? fromTop : fromBottom, 2);
    }

    /// <summary>
    /// The scale is exactly 2 here, so 46 becomes 92 and 10 + 23 becomes 66. The other tests on
    /// this screen size build on these numbers.
    /// </summary>
    [Fact]
    public void On_a_1296_by_776_screen_the_default_button_is_92_pixels_with_its_centre_66_pixels_from_the_corner()
    {
        using var ui = new LayoutScene(1296, 776);
        var widget = Corner(ui, Position.LeftBottom).GetComponent<Widget>()!;

        Assert.Equal(new Vector2(92, 92), widget.Size);
        var c = ui.ScreenCenter(widget);
        Assert.Equal(66f, c.X, 3);
        Assert.Equal(66f, c.Y, 3);
    }

    /// <summary>
    /// The margin applies sideways only; the height is the middle of the screen, 776 / 2 = 388.
    /// </summary>
    [Theory]
    [InlineData(Position.LeftMiddle)]
    [InlineData(Position.RightMiddle)]
    public void The_middle_positions_keep_to_their_side_halfway_up(Position position)
    {
        using var ui = new LayoutScene(1296, 776);
        var widget = Corner(ui, position).GetComponent<Widget>()!;

        var c = ui.ScreenCenter(widget);
        Assert.Equal(position == Position.LeftMiddle ? 66f : 1296f - 66f, c.X, 3);
        Assert.Equal(388f, c.Y, 3);
    }

    /// <summary>
    /// The button is 92 wide with a scaled margin of 20. Equally multiplies by 1.2 (110.4).
    /// FillCorner adds the margin on the corner side (112) and shifts the centre by half of it, 10,
    /// towards the corner; a middle position does so in x alone. The combined mode adds the margin
    /// on both sides, 92 + 40 = 132, and so stays centred.
    /// </summary>
    [Theory]
    [InlineData(Position.LeftBottom, BoxColliderExtension.None, 92f, 92f, 0f, 0f)]
    [InlineData(Position.LeftBottom, BoxColliderExtension.Equally, 110.4f, 110.4f, 0f, 0f)]
    [InlineData(Position.LeftBottom, BoxColliderExtension.FillCorner, 112f, 112f, -10f, -10f)]
    [InlineData(Position.RightTop, BoxColliderExtension.FillCorner, 112f, 112f, 10f, 10f)]
    [InlineData(Position.RightBottom, BoxColliderExtension.FillCorner, 112f, 112f, 10f, -10f)]
    [InlineData(Position.LeftMiddle, BoxColliderExtension.FillCorner, 112f, 92f, -10f, 0f)]
    [InlineData(Position.LeftTop, BoxColliderExtension.EquallyAndFillCorner, 132f, 132f, 0f, 0f)]
    public void The_touch_area_grows_as_its_mode_says(Position position, BoxColliderExtension mode, float w, float h, float cx, float cy)
    {
        using var ui = new LayoutScene(1296, 776);
        var collider = Corner(ui, position, mode).GetComponent<BoxCollider>()!;

        Assert.Equal(w, collider.Size.X, 3);
        Assert.Equal(h, collider.Size.Y, 3);
        Assert.Equal(cx, collider.Center.X, 3);
        Assert.Equal(cy, collider.Center.Y, 3);
    }

    [Fact]
    public void A_touch_area_that_fills_the_corner_reaches_the_screen_corner()
    {
        using var ui = new LayoutScene(1296, 776);
        var collider = Corner(ui, Position.RightTop, BoxColliderExtension.FillCorner).GetComponent<BoxCollider>()!;

        // The button's centre is 66 from each edge and the area's centre 10 nearer, at 56, which
        // is half of 112. The area thus ends exactly at the screen's corner.
        var (_, max) = ui.ScreenBounds(collider);
        Assert.Equal(1296f, max.X, 2);
        Assert.Equal(776f, max.Y, 2);
    }

    [Fact]
    public void Inside_a_parent_widget_the_button_keeps_to_the_parents_corner()
    {
        using var ui = new LayoutScene(1296, 776);
        // The frame sets the corner but not the scale: the button's distance is still 66, as for
        // the whole screen, although the frame is just 600 × 400.
        var frame = ui.Widget("Frame", 600, 400, collider: false);
        frame.Transform.LocalPosition = new Vector3(100, 50, 0);
        ui.Add(frame.SceneObject);
        var widget = Corner(ui, Position.RightTop, parent: frame).GetComponent<Widget>()!;

        // Frame spans x 448..1048 and y 238..638 on screen; the button's centre is 66 in from its top-right corner.
        var c = ui.ScreenCenter(widget);
        Assert.Equal(1048f - 66f, c.X, 2);
        Assert.Equal(638f - 66f, c.Y, 2);
    }

    /// <summary>
    /// Height alone gives 1080 / 388 = 2.78 and width 1920 / 648 = 2.96, which is also the larger
    /// of the two. In the last case the other widget's width gives 324 / 648 = 0.5 and a button of
    /// 23 pixels; its height ratio of about 0.26 does not pull that down.
    /// </summary>
    [Theory]
    [InlineData(ScaleMode.ScreenWidth, 1920f / 648f)]
    [InlineData(ScaleMode.ScreenHeight, 1080f / 388f)]
    [InlineData(ScaleMode.MaxOfWidthAndHeight, 1920f / 648f)]
    [InlineData(ScaleMode.BasedOnOtherWidgetKeepingRatio, 324f / 648f)]
    public void The_scale_follows_the_chosen_measure(ScaleMode mode, float expected)
    {
        using var ui = new LayoutScene(1920, 1080);
        var other = ui.Widget("Other", 324, 100, collider: false);
        ui.Add(other.SceneObject);
        var w = ui.Widget("Button");
        var layout = w.SceneObject.AddComponent<UICornerLayout>();
        layout.ScaleMode = mode;
        layout.BaseWidget = other;
        ui.Add(w.SceneObject);

        Assert.Equal(expected, layout.ScaleCoefficient, 4);
        Assert.Equal((int)(46 * expected), w.Width);
    }

    /// <summary>
    /// Both buttons were laid out at 92 when they were added. After the change one step brings the
    /// repeating one to 60 × 2 = 120, while the other keeps its first result.
    /// </summary>
    [Fact]
    public void Laying_out_every_frame_follows_changes_and_laying_out_once_does_not()
    {
        using var ui = new LayoutScene(1296, 776);
        var every = Corner(ui, Position.LeftBottom);
        every.RunOnlyOnce = false;
        var once = Corner(ui, Position.RightBottom);

        every.DefaultSize = new Vector2(60, 60);
        once.DefaultSize = new Vector2(60, 60);
        ui.Host.Step();

        Assert.Equal(120, every.GetComponent<Widget>()!.Width);
        Assert.Equal(92, once.GetComponent<Widget>()!.Width);
    }

    /// <summary>
    /// The error comes when the component starts in the step, so the log is read after it.
    /// </summary>
    [Fact]
    public void A_corner_layout_without_a_widget_logs_its_error()
    {
        using var ui = new LayoutScene(1296, 776);
        var o = ui.Root.SceneObject.AddChild("Bare");
        o.AddComponent<UICornerLayout>();
        ui.Host.Step();

        Assert.Contains(ui.Host.Errors, l => l.Text.Contains("UICornerLayout: I can not find widget", StringComparison.Ordinal));
    }
}
