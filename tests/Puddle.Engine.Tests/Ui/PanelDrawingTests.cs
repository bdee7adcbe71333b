/*
 * Checks how panels and widgets become quads on a 1280 by 800 headless screen: placement, scaling,
 * alpha, drawing order, clipping, panel ownership, cloning and allocation. Most tests build a
 * small tree with Box or the helpers of UiScene, then call Draw, which steps one frame and turns
 * that frame's vertices back into screen rectangles. Offsets count from the screen centre at (640,
 * 400) with y upwards, so expected rectangles can be worked out by hand. State that is refreshed
 * by a frame needs a step or a draw before it is read, while some tests deliberately assert
 * without one.
 */
using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Testing;

namespace Puddle.Engine.Tests.Ui;

public class PanelDrawingTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no widget, panel or depth carries
    /// over from one test to the next.
    /// </summary>
    private readonly UiScene _ui = new();

    /// <summary>
    /// Adds a plain white widget under the given parent, or under the UI root if there is none.
    /// Unlike the Button helper of UiScene it has no collider and no journal, so it only matters
    /// for drawing.
    /// </summary>
    private TextureWidget Box(string name, Vector2 offset, int width, int height, int depth = 0, SceneObject? parent = null, Color? color = null)
    {
        var o = (parent ?? _ui.Root.SceneObject).AddChild(name);
        o.Transform.LocalPosition = new Vector3(offset, 0);
        var w = o.AddComponent<TextureWidget>();
        w.Texture = _ui.White;
        w.SetDimensions(width, height);
        w.Depth = depth;
        w.Color = color ?? Color.White;
        return w;
    }

    [Fact]
    public void A_widget_is_drawn_one_screen_pixel_per_widget_pixel_around_its_pivot()
    {
        var w = Box("Box", new Vector2(10, 20), 100, 50);
        // With this pivot the offset names the lower left corner: 640 + 10 = 650 and 400 + 20 =
        // 420.
        w.Pivot = WidgetPivot.BottomLeft;

        var quad = Assert.Single(_ui.Draw());

        Assert.Equal(new Rect(650, 420, 100, 50), quad.Screen);
        Assert.True(ScreenLocator.TryGetScreenRect(w.SceneObject, out var located));
        // Draw rounds its rectangles to three decimals, so the located one needs the same rounding
        // before an exact comparison.
        Assert.Equal(quad.Screen, new Rect(MathF.Round(located.X, 3), MathF.Round(located.Y, 3), MathF.Round(located.Width, 3), MathF.Round(located.Height, 3)));
    }

    [Fact]
    public void A_manual_height_scales_ui_pixels_to_the_screen()
    {
        _ui.Root.ManualHeight = 400;
        Box("Box", Vector2.Zero, 100, 50);

        var quad = Assert.Single(_ui.Draw());

        // 800 screen pixels over a manual height of 400 give a factor of 2, so 100 by 50 becomes
        // 200 by 100, centred: 640 - 100 = 540 and 400 - 50 = 350. The adjustment is the inverse,
        // 400 / 800.
        Assert.Equal(new Rect(540, 350, 200, 100), quad.Screen);
        Assert.Equal(0.5f, _ui.Root.PixelSizeAdjustment);
    }

    [Fact]
    public void Panel_alphas_multiply_into_the_widgets_and_nested_panels()
    {
        var outer = _ui.Panel("Outer");
        outer.Alpha = 0.5f;
        var inner = _ui.Panel("Inner", parent: outer.SceneObject);
        inner.Alpha = 0.5f;
        var w = Box("Box", Vector2.Zero, 10, 10, parent: inner.SceneObject);
        w.Alpha = 0.5f;

        // Two panels and the widget give 0.5 * 0.5 * 0.5 = 0.125, and 0.125 * 255 = 31.875 is
        // rounded to 32 in the vertex colour. With the outer panel at 1 it is 63.75, hence 64.
        Assert.Equal(32, Assert.Single(_ui.Draw()).Alpha);
        Assert.Equal(0.125f, w.FinalAlpha, 4);

        outer.Alpha = 1f;
        Assert.Equal(64, Assert.Single(_ui.Draw()).Alpha);

        // At zero alpha the widget yields no quad at all, not a transparent one.
        inner.Alpha = 0f;
        Assert.Empty(_ui.Draw());
    }

    [Fact]
    public void Widgets_draw_by_panel_depth_then_widget_depth_then_hierarchy_order()
    {
        var front = _ui.Panel("Front", depth: 1);
        var back = _ui.Panel("Back", depth: 0);
        // The red byte serves as an identity tag, so the order of the quads can be read from their
        // colours.
        Box("A", Vector2.Zero, 10, 10, depth: 5, parent: front.SceneObject, color: Color.FromBytes(1, 0, 0));
        Box("B", Vector2.Zero, 10, 10, depth: 9, parent: back.SceneObject, color: Color.FromBytes(2, 0, 0));
        Box("C", Vector2.Zero, 10, 10, depth: 2, parent: back.SceneObject, color: Color.FromBytes(3, 0, 0));
        Box("D", Vector2.Zero, 10, 10, depth: 2, parent: back.SceneObject, color: Color.FromBytes(4, 0, 0));

        // The back panel comes first with C and D, which tie at depth 2 and keep their hierarchy
        // order, then B at 9. A follows last despite its widget depth of 5, because panel depth
        // outranks widget depth.
        Assert.Equal([3, 4, 2, 1], _ui.Draw().Select(q => (int)q.Red));

        back.SceneObject.FindChild("B")!.GetComponent<TextureWidget>()!.Depth = 0;
        back.Depth = 2;
        Assert.Equal([1, 2, 3, 4], _ui.Draw().Select(q => (int)q.Red));
    }

    [Fact]
    public void A_clipping_panel_sets_its_screen_rectangle_as_scissor_and_nested_panels_intersect()
    {
        _ = _ui.Root.Panel;
        var outer = _ui.Panel("Outer");
        outer.Clipping = PanelClipping.Rectangle;
        outer.ClipCenter = new Vector2(100, 0);
        outer.ClipSize = new Vector2(200, 100);
        // The clip centre is relative to the panel, so this move shifts the scissor too: x runs
        // from 640 to 840 and y from 400 to 500.
        outer.SceneObject.Transform.LocalPosition = new Vector3(0, 50, 0);
        var inner = _ui.Panel("Inner", depth: 1, parent: outer.SceneObject);
        inner.Clipping = PanelClipping.Rectangle;
        inner.ClipSize = new Vector2(100, 400);
        Box("Outside", Vector2.Zero, 10, 10);
        Box("InOuter", Vector2.Zero, 10, 10, parent: outer.SceneObject);
        Box("InInner", Vector2.Zero, 10, 10, parent: inner.SceneObject);

        var quads = _ui.Draw();

        Assert.Null(quads[0].Clip);
        Assert.Equal(new Rect(640, 400, 200, 100), quads[1].Clip);
        // The inner area alone would span x 590 to 690 and y 250 to 650; cut by the outer one, 640
        // to 690 and 400 to 500 remain.
        Assert.Equal(new Rect(640, 400, 50, 100), quads[2].Clip);
        // The region holds centre and size in the panel's own space, so the panel's offset of 50
        // does not show up in it.
        Assert.Equal(new Vector4(100, 0, 200, 100), outer.FinalClipRegion);
        Assert.Equal(new Vector4(0, 0, 1280, 800), _ui.Root.Panel.FinalClipRegion);
    }

    [Fact]
    public void Visibility_follows_activity_alpha_and_clipping()
    {
        var clip = _ui.Panel("Clip");
        clip.Clipping = PanelClipping.Rectangle;
        clip.ClipSize = new Vector2(100, 100);
        // The clip area reaches from -50 to 50. This widget covers 30 to 50 and just fits, while
        // the next covers 70 to 90 and lies wholly outside.
        var inside = Box("Inside", new Vector2(40, 0), 20, 20, parent: clip.SceneObject);
        var outside = Box("Outside", new Vector2(80, 0), 20, 20, parent: clip.SceneObject);
        _ui.Host.Step();

        Assert.True(inside.IsVisible);
        Assert.False(outside.IsVisible);
        inside.Alpha = 0;
        Assert.False(inside.IsVisible);
    }

    [Fact]
    public void A_widget_moves_to_the_panel_it_was_put_under()
    {
        var w = Box("Box", Vector2.Zero, 10, 10);
        _ui.Host.Step();
        Assert.Same(_ui.Root.Panel, w.Panel);

        var later = _ui.Panel("Later", depth: 3);
        w.SceneObject.SetParent(later.SceneObject, keepWorldPosition: false);
        // The new panel is asserted only after a frame has run, unlike the takeover below, which
        // is checked with no step between.
        _ui.Draw();
        Assert.Same(later, w.Panel);

        // A panel added above existing widgets takes them over at once.
        var group = _ui.Root.SceneObject.AddChild("Group");
        var grouped = Box("Grouped", Vector2.Zero, 10, 10, parent: group);
        var groupPanel = group.AddComponent<Panel>();
        Assert.Same(groupPanel, grouped.Panel);

        groupPanel.Enabled = false;
        Assert.Same(_ui.Root.Panel, grouped.Panel);
        // Both widgets must still be drawn after changing hands, one under the later panel and one
        // back under the root panel.
        Assert.Equal(2, _ui.Draw().Count);
    }

    [Fact]
    public void Next_free_depth_is_above_every_enabled_panel()
    {
        _ui.Panel("A", depth: 4);
        var b = _ui.Panel("B", depth: 7);

        Assert.Equal(8, Panel.NextFreeDepth);
        // Disabling the panel at 7 leaves 4 as the highest, so the next free depth falls to 5.
        b.Enabled = false;
        Assert.Equal(5, UiSystem.Of(_ui.Host.Engine).NextFreeDepth);
    }

    [Fact]
    public void A_cloned_widget_tree_draws_on_its_own()
    {
        var panel = _ui.Panel("Panel");
        Box("Box", Vector2.Zero, 10, 10, parent: panel.SceneObject);
        _ui.Host.Step();

        var copy = panel.SceneObject.Clone(_ui.Root.SceneObject);
        copy.Transform.LocalPosition = new Vector3(100, 0, 0);
        var quads = _ui.Draw();

        Assert.Equal(2, quads.Count);
        // Each panel must own just its own box; a cloned widget still registered with the source
        // panel would make this count 2.
        Assert.Single(panel.Widgets);
        Assert.Single(copy.GetComponent<Panel>()!.Widgets);
        Assert.Equal(100, quads[1].Screen.X - quads[0].Screen.X);
    }

    [Fact]
    public void An_idle_screen_draws_polls_input_and_keeps_its_layout_without_allocating()
    {
        var panel = _ui.Panel("Panel");
        panel.Clipping = PanelClipping.Rectangle;
        for (var i = 0; i < 20; i++)
        {
            Box("Box" + i, new Vector2(i * 5, 0), 10, 10, depth: i, parent: panel.SceneObject);
        }

        var anchored = Box("Anchored", Vector2.Zero, 10, 10);
        var stretch = anchored.SceneObject.AddComponent<UiStretch>();
        var anchor = anchored.SceneObject.AddComponent<UiAnchor>();
        anchor.Side = WidgetPivot.Left;
        var list = new DrawList();
        var camera = _ui.Root.Camera!;
        var source = (IDrawSource)panel;
        _ui.Host.Step();

        // Runs the per-frame work directly instead of through the host, so the measurement leaves
        // out the rest of a host step.
        void Frame()
        {
            list.Clear();
            list.BeginView(default);
            source.Draw(camera, list);
            _ui.Events.OnUpdate();
            stretch.Apply();
            anchor.Apply();
        }

        var allocated = SteadyAllocations.Of(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                Frame();
            }
        });

        Assert.Equal(0, allocated);
        // The list is cleared on each pass, so it holds one frame's quads. The anchored box sits
        // outside the panel and is not among the 20.
        Assert.Equal(20, list.QuadCount);
    }

    [Fact]
    public void Destroying_a_subtree_and_reordering_its_panel_in_the_same_frame_still_draws_the_rest()
    {
        var group = _ui.Root.SceneObject.AddChild("Pieces");
        for (var i = 0; i < 6; i++)
        {
            _ui.Button("Old" + i, new System.Numerics.Vector2(i * 20, 0), depth: i, parent: group);
        }

        var keeper = _ui.Button("Keeper", new System.Numerics.Vector2(0, 200), depth: 3);
        _ui.Host.Step();

        group.Destroy();
        for (var i = 0; i < 6; i++)
        {
            // These join the panel the destroyed buttons were in, with depths falling from 5 to 0,
            // so creation order and drawing order are opposed while the removal is still fresh.
            _ui.Button("New" + i, new System.Numerics.Vector2(i * 20, -100), depth: 5 - i);
        }

        keeper.GetComponent<Widget>()!.Depth = 9;
        var quads = _ui.Draw();

        Assert.Empty(_ui.Host.Errors);
        // Six new buttons and the keeper remain.
        Assert.Equal(7, quads.Count);
    }
}
