/*
 * Checks where a list component places its children, by reading their local positions after
 * layout. The List helper builds a list object with its children and adds it to the scene last,
 * and that step performs the first layout. A later change needs a reposition request and one more
 * frame.
 */
using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Framework.Ui.Layout;

namespace Puddle.Framework.Tests.Layout;

public sealed class ListTests : IDisposable
{
    private readonly LayoutScene _ui = new(1280, 800);

    public void Dispose() => _ui.Dispose();

    private SceneObject List(UIList.Arrangement arrangement, params (string Name, int W, int H, bool Active, bool Collider)[] children)
    {
        var list = new SceneObject("List");
        var component = list.AddComponent<UIList>();
        component.arrangement = arrangement;
        foreach (var c in children)
        {
            var w = _ui.Widget(c.Name, c.W, c.H, c.Collider);
            // All children begin at one point, so any spread comes from the layout. The z of 3
            // must survive it.
            w.Transform.LocalPosition = new Vector3(0, 0, 3);
            w.SceneObject.SetParent(list, keepWorldPosition: false);
            w.SceneObject.SetActive(c.Active);
        }

        _ui.Add(list);
        return list;
    }

    private static Vector3 At(SceneObject list, string name) => list.FindChild(name)!.Transform.LocalPosition;

    /// <summary>
    /// Neighbours lie half of each height apart: B at -(50 + 25) = -75 and C at -75 - (25 + 10) =
    /// -110. The x is half the child's own width, which lines up the left edges.
    /// </summary>
    [Fact]
    public void A_vertical_list_stacks_its_children_centre_to_centre_downwards()
    {
        var list = List(UIList.Arrangement.Vertical, ("A", 80, 100, true, true), ("B", 80, 50, true, true), ("C", 60, 20, true, true));

        Assert.Equal(new Vector3(40, 0, 3), At(list, "A"));
        Assert.Equal(new Vector3(40, -75, 3), At(list, "B"));
        Assert.Equal(new Vector3(30, -110, 3), At(list, "C"));
    }

    /// <summary>
    /// The same rule turned sideways: B lies at 50 + 25 = 75, and each y is minus half the height,
    /// so the tops line up.
    /// </summary>
    [Fact]
    public void A_horizontal_list_lines_its_children_up_to_the_right()
    {
        var list = List(UIList.Arrangement.Horizontal, ("A", 100, 40, true, true), ("B", 50, 60, true, true));

        Assert.Equal(new Vector3(0, -20, 3), At(list, "A"));
        Assert.Equal(new Vector3(75, -30, 3), At(list, "B"));
    }

    /// <summary>
    /// B lands at -75, directly below A. Either of the 500 high children would have pushed it
    /// hundreds of pixels further down.
    /// </summary>
    [Fact]
    public void Inactive_children_and_children_without_a_touch_area_take_no_place()
    {
        var list = List(UIList.Arrangement.Vertical, ("A", 80, 100, true, true), ("Hidden", 80, 500, false, true), ("Bare", 80, 500, true, false), ("B", 80, 50, true, true));

        Assert.Equal(new Vector3(40, -75, 3), At(list, "B"));
    }

    /// <summary>
    /// Unsorted, the children keep the order in which they were added, so B comes first. The
    /// request flag clears itself once the layout has run.
    /// </summary>
    [Fact]
    public void A_sorted_list_goes_by_name_and_a_reposition_request_lays_out_again_next_frame()
    {
        var list = List(UIList.Arrangement.Vertical, ("B", 80, 50, true, true), ("A", 80, 100, true, true));
        var component = list.GetComponent<UIList>()!;
        Assert.Equal(new Vector3(40, 0, 3), At(list, "B"));

        component.sorted = true;
        component.Reposition = true;
        _ui.Host.Step();

        Assert.Equal(new Vector3(40, 0, 3), At(list, "A"));
        Assert.Equal(new Vector3(40, -75, 3), At(list, "B"));
        Assert.False(component.Reposition);
    }
}
