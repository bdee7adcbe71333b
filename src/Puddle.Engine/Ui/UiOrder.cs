using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>Ordering rules shared by drawing and hit testing.</summary>
internal static class UiOrder
{
    /// <summary>Pre-order position of two objects in the scene: negative when <paramref name="a"/> comes first.</summary>
    public static int CompareHierarchy(SceneObject a, SceneObject b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }

        var da = DepthOf(a);
        var db = DepthOf(b);
        var x = a;
        var y = b;
        while (da > db)
        {
            x = x.Parent!;
            da--;
        }

        while (db > da)
        {
            y = y.Parent!;
            db--;
        }

        if (ReferenceEquals(x, y))
        {
            // One is an ancestor of the other: the ancestor comes first.
            return DepthOf(a) < DepthOf(b) ? -1 : 1;
        }

        while (!ReferenceEquals(x.Parent, y.Parent))
        {
            x = x.Parent!;
            y = y.Parent!;
        }

        var parent = x.Parent;
        if (parent != null)
        {
            return x.SiblingIndex.CompareTo(y.SiblingIndex);
        }

        // Objects outside the scene (detached, being destroyed) sort before every root, so the order stays total.
        var roots = x.Scene?.Roots ?? y.Scene?.Roots;
        if (roots == null)
        {
            return 0;
        }

        return IndexOf(roots, x).CompareTo(IndexOf(roots, y));
    }

    /// <summary>Compares two touch areas by what is drawn on top: positive when <paramref name="a"/> is above <paramref name="b"/>.</summary>
    public static int CompareDrawOrder(BoxCollider a, BoxCollider b)
    {
        var pa = Panel.Find(a.SceneObject);
        var pb = Panel.Find(b.SceneObject);
        if (!ReferenceEquals(pa, pb))
        {
            var c = PanelOrder(pa).CompareTo(PanelOrder(pb));
            if (c != 0)
            {
                return c;
            }
        }

        var wa = a.DepthWidget;
        var wb = b.DepthWidget;
        var depth = (wa?.Depth ?? int.MinValue).CompareTo(wb?.Depth ?? int.MinValue);
        if (depth != 0)
        {
            return depth;
        }

        return CompareHierarchy(a.SceneObject, b.SceneObject);
    }

    private static (int Depth, long Sequence) PanelOrder(Panel? p) => p is null ? (int.MinValue, long.MinValue) : (p.Depth, p.Sequence);

    private static int DepthOf(SceneObject o)
    {
        var d = 0;
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            d++;
        }

        return d;
    }

    private static int IndexOf(IReadOnlyList<SceneObject> list, SceneObject o)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], o))
            {
                return i;
            }
        }

        return -1;
    }
}
