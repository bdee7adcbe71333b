/*
 * Checks that a notch layout pushes a widget back inside the window when it sticks out at the left
 * or right. NotchedX builds one widget under a holder, lets the layout run for a frame and returns
 * the resulting local x. The window is 1280 wide, so a widget of 100 fits while its centre lies
 * from -590 to 590.
 */
using System.Numerics;
using Puddle.Framework.Ui.Layout;

namespace Puddle.Framework.Tests.Layout;

public sealed class NotchLayoutTests : IDisposable
{
    private readonly LayoutScene _ui = new(1280, 800);

    public void Dispose() => _ui.Dispose();

    /// <summary>A 100-pixel widget at a pixel offset from the screen centre, under a root scaled by <paramref name="parentScale"/>.</summary>
    private float NotchedX(float x, float offset, float parentScale = 1f)
    {
        var parent = new Puddle.Engine.Scene.SceneObject("Holder");
        parent.Transform.LocalScale = new Vector3(parentScale, parentScale, 1);
        var w = _ui.Widget("Widget", 100, 100, collider: false);
        w.Transform.LocalPosition = new Vector3(x, 0, 0);
        w.SceneObject.SetParent(parent, keepWorldPosition: false);
        var notch = w.SceneObject.AddComponent<NotchLayout>();
        notch.Widget = w;
        notch.Offset = offset;
        // The holder joins the scene last, so the layout starts with its widget and offset already
        // set.
        _ui.Add(parent);
        return w.Transform.LocalPosition.X;
    }

    /// <summary>
    /// At ±590 the widget just touches the edge, which still counts as inside. The offset of 20
    /// must then have no effect.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-590f)]
    [InlineData(590f)]
    public void A_widget_inside_the_window_stays_where_it_is(float x)
    {
        Assert.Equal(x, NotchedX(x, offset: 20f));
    }

    /// <summary>
    /// At -620 the left edge is 30 pixels out, so the widget returns to -590, and an offset of 20
    /// takes it on to -570. On the right the offset works the other way: 590 - 12 = 578.
    /// </summary>
    [Theory]
    [InlineData(-620f, 0f, -590f)]
    [InlineData(-620f, 20f, -570f)]
    [InlineData(650f, 0f, 590f)]
    [InlineData(650f, 12f, 578f)]
    public void A_widget_sticking_out_sideways_comes_back_inside_and_the_offset_further(float x, float offset, float expected)
    {
        Assert.Equal(expected, NotchedX(x, offset), 2);
    }

    [Fact]
    public void The_move_is_in_the_widgets_own_pixels_under_a_scaled_parent()
    {
        // Scaled by 2 the widget is 200 screen pixels wide; its left edge at 640 - 2 × 320 - 100 = -100 is 100 pixels out.
        Assert.Equal(-270f, NotchedX(-320f, offset: 0f, parentScale: 2f), 2);
    }
}
