using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Framework.Ui.Layout;

/// <summary>
/// Stacks the children of its object by the sizes of their touch areas, centre to centre with no gap: a vertical
/// list puts the first child's centre at (half its width, 0) and each next one below, a horizontal list the first
/// at (0, −half its height) and each next one to the right. Children keep their z. It lays out when it starts,
/// then every frame when <see cref="RunOnlyOnce"/> is off, or in the next frame after <see cref="Reposition"/> is
/// set.
/// </summary>
public class UIList : Component
{
    public enum Arrangement
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public Arrangement arrangement = Arrangement.Vertical;

    /// <summary>Kept for the scenes that set it; the positions do not depend on it.</summary>
    public bool animateSmoothly;

    /// <summary>Order the children by name instead of by their order in the scene.</summary>
    public bool sorted;

    /// <summary>Leave inactive children out of the list.</summary>
    public bool hideInactive = true;

    public bool mStarted;

    /// <summary>Lay out in the next frame.</summary>
    public bool Reposition;

    public bool RunOnlyOnce = true;

    private readonly List<SceneObject> _children = new();

    /// <summary>An ordinary string comparison of the objects' names.</summary>
    public static int SortByName(SceneObject a, SceneObject b) => string.CompareOrdinal(a.Name, b.Name);

    /// <summary>Lays the children out now (or, before the list has started, asks for it at the next frame).</summary>
    public void OnReposition()
    {
        if (!mStarted)
        {
            Reposition = true;
            return;
        }

        Reposition = false;
        _children.Clear();
        foreach (var child in SceneObject.Children)
        {
            if (!sorted || child.ActiveSelf || !hideInactive)
            {
                _children.Add(child);
            }
        }

        if (sorted)
        {
            _children.Sort(SortByName);
        }

        var placed = false;
        var last = 0f;
        var lastSize = 0f;
        foreach (var child in _children)
        {
            if (hideInactive && !child.ActiveSelf)
            {
                continue;
            }

            var collider = child.GetComponent<BoxCollider>();
            if (collider == null)
            {
                continue;
            }

            var size = collider.Size;
            var z = child.Transform.LocalPosition.Z;
            if (arrangement == Arrangement.Vertical)
            {
                var y = placed ? last - (lastSize / 2f) - (size.Y / 2f) : 0f;
                child.Transform.LocalPosition = new Vector3(size.X / 2f, y, z);
                last = y;
                lastSize = size.Y;
            }
            else
            {
                var x = placed ? last + (lastSize / 2f) + (size.X / 2f) : 0f;
                child.Transform.LocalPosition = new Vector3(x, -size.Y / 2f, z);
                last = x;
                lastSize = size.X;
            }

            placed = true;
        }

        _children.Clear();
        GetComponentInParent<ScrollView>()?.UpdateScrollbars();
    }

    protected override void OnStart()
    {
        mStarted = true;
        OnReposition();
    }

    protected override void OnUpdate()
    {
        if (!RunOnlyOnce || Reposition)
        {
            OnReposition();
        }
    }
}
