using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>
/// Draws the widgets below it: every widget draws in its nearest enabled panel up the tree. Panels draw in
/// ascending <see cref="Depth"/> (the order they were enabled breaking ties); inside a panel widgets draw by
/// widget depth, then hierarchy order. A panel's <see cref="Alpha"/> multiplies into everything it draws and into
/// nested panels; with clipping on, its widgets (and nested panels) are cut to its clip rectangle, given in the
/// panel's local pixels. A widget with no panel above it gets one on its <see cref="UiRoot"/>.
/// </summary>
public sealed class Panel : Component, IDrawSource
{
    private readonly List<Widget> _widgets = new();
    private readonly List<Widget> _moving = new();
    private float _alpha = 1f;
    private int _depth;
    private PanelClipping _clipping;
    private Vector2 _clipCenter;
    private Vector2 _clipSize = new(300f, 200f);
    private Vector2 _clipOffset;
    private bool _sortDirty;
    private Panel? _parentPanel;
    private int _parentCheckVersion = -1;
    private int _parentCheckPanels = -1;
    private UiSystem? _system;

    internal long Sequence;

    /// <summary>Opacity multiplied into every widget of the panel and into nested panels, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Drawing order among panels: higher draws later, on top.</summary>
    public int Depth
    {
        get => _depth;
        set => _depth = value;
    }

    public PanelClipping Clipping
    {
        get => _clipping;
        set => _clipping = value;
    }

    public bool HasClipping => _clipping != PanelClipping.None;

    /// <summary>Centre of the clip rectangle in the panel's local pixels.</summary>
    public Vector2 ClipCenter
    {
        get => _clipCenter;
        set => _clipCenter = value;
    }

    /// <summary>Size of the clip rectangle in the panel's local pixels.</summary>
    public Vector2 ClipSize
    {
        get => _clipSize;
        set => _clipSize = Vector2.Max(Vector2.Zero, value);
    }

    /// <summary>An extra shift of the clip rectangle (scroll views move it against their content).</summary>
    public Vector2 ClipOffset
    {
        get => _clipOffset;
        set => _clipOffset = value;
    }

    /// <summary>The clip rectangle as (centre x, centre y, width, height).</summary>
    public Vector4 BaseClipRegion
    {
        get => new(_clipCenter.X, _clipCenter.Y, _clipSize.X, _clipSize.Y);
        set
        {
            ClipCenter = new Vector2(value.X, value.Y);
            ClipSize = new Vector2(value.Z, value.W);
        }
    }

    /// <summary>
    /// The area the panel shows, as (centre x, centre y, width, height) in its local pixels: the clip rectangle with
    /// its offset when clipping, else the whole screen in UI pixels around the centre.
    /// </summary>
    public Vector4 FinalClipRegion
    {
        get
        {
            if (HasClipping)
            {
                return new Vector4(_clipCenter.X + _clipOffset.X, _clipCenter.Y + _clipOffset.Y, _clipSize.X, _clipSize.Y);
            }

            var size = UiRoot.ScreenSizeInPixels(SceneObjectOrNull);
            return new Vector4(0f, 0f, size.X, size.Y);
        }
    }

    /// <summary>The size of the area the panel shows: its clip size when clipping, else the screen in UI pixels.</summary>
    public Vector2 ViewSize
    {
        get
        {
            var r = FinalClipRegion;
            return new Vector2(r.Z, r.W);
        }
    }

    /// <summary>The widgets drawn by this panel, in drawing order once the panel has drawn.</summary>
    public IReadOnlyList<Widget> Widgets => _widgets;

    /// <summary>The nearest enabled panel above this one, or null.</summary>
    public Panel? ParentPanel
    {
        get
        {
            var owner = SceneObjectOrNull;
            if (owner == null)
            {
                return null;
            }

            // Reading the matrix first makes the version trustworthy: it only moves on from a clean transform.
            _ = owner.Transform.LocalToWorld;
            var version = owner.Transform.Version;
            var panels = _system?.PanelsVersion ?? 0;
            if (version != _parentCheckVersion || panels != _parentCheckPanels)
            {
                _parentPanel = owner.Parent is { } parent ? Find(parent) : null;
                _parentCheckVersion = version;
                _parentCheckPanels = panels;
            }

            return _parentPanel;
        }
    }

    /// <summary>This panel's alpha times the alphas of all panels above it.</summary>
    public float FinalAlpha
    {
        get
        {
            var a = _alpha;
            for (var p = ParentPanel; p is not null && a > 0f; p = p.ParentPanel)
            {
                a *= p._alpha;
            }

            return a;
        }
    }

    int IDrawSource.Layer => SceneObjectOrNull?.Layer ?? 0;

    int IDrawSource.DrawOrder => _depth;

    /// <summary>One more than the highest depth of any enabled panel of the current engine.</summary>
    public static int NextFreeDepth => UiSystem.Current?.NextFreeDepth ?? 0;

    /// <summary>The nearest enabled panel on the object or its parents, without making one.</summary>
    public static Panel? Find(SceneObject? obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Panel p && p.IsActiveAndEnabled)
                {
                    return p;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The nearest enabled panel on the object or its parents; with <paramref name="createIfMissing"/>, one is
    /// added to the object's <see cref="UiRoot"/> (or to its topmost parent when there is no UI root).
    /// </summary>
    public static Panel? Find(SceneObject obj, bool createIfMissing)
    {
        var found = Find(obj);
        if (found is not null || !createIfMissing || !obj.ActiveInHierarchy)
        {
            return found;
        }

        var host = obj.GetComponentInParent<UiRoot>()?.SceneObject;
        if (host == null)
        {
            host = obj;
            while (host.Parent != null)
            {
                host = host.Parent;
            }
        }

        var panel = host.GetComponent<Panel>();
        if (panel is null)
        {
            panel = host.AddComponent<Panel>();
        }
        else if (!panel.Enabled)
        {
            panel.Enabled = true;
        }

        return panel.IsActiveAndEnabled ? panel : null;
    }

    /// <summary>Refills every widget of the panel and sorts them again before the next draw.</summary>
    public void Rebuild()
    {
        foreach (var w in _widgets)
        {
            w.MarkAsChanged();
        }

        _sortDirty = true;
    }

    /// <summary>Whether a world point lies inside this panel's clip rectangle and those of the panels above (always true without clipping).</summary>
    public bool IsVisible(Vector3 worldPoint)
    {
        for (Panel? p = this; p is not null; p = p.ParentPanel)
        {
            if (p.HasClipping && !p.ClipContainsLocal(p.Transform.InverseTransformPoint(worldPoint)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether any part of the widget's rectangle lies inside the clip rectangles of this panel and the panels above.</summary>
    public bool IsVisible(Widget widget)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        widget.GetWorldCorners(corners);
        for (Panel? p = this; p is not null; p = p.ParentPanel)
        {
            if (!p.HasClipping)
            {
                continue;
            }

            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in corners)
            {
                var l = p.Transform.InverseTransformPoint(c);
                min = Vector2.Min(min, new Vector2(l.X, l.Y));
                max = Vector2.Max(max, new Vector2(l.X, l.Y));
            }

            var clip = p.LocalClipRect;
            if (max.X < clip.X || min.X > clip.XMax || max.Y < clip.Y || min.Y > clip.YMax)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The clip rectangle (with its offset) in local pixels.</summary>
    public Rect LocalClipRect => new(
        _clipCenter.X + _clipOffset.X - (_clipSize.X / 2f),
        _clipCenter.Y + _clipOffset.Y - (_clipSize.Y / 2f),
        _clipSize.X,
        _clipSize.Y);

    /// <summary>The screen scissor of this panel as a camera sees it (intersected with the panels above), or null when nothing clips.</summary>
    public Rect? GetScreenClip(Camera camera)
    {
        Rect? result = null;
        for (Panel? p = this; p is not null; p = p.ParentPanel)
        {
            if (!p.HasClipping)
            {
                continue;
            }

            var r = p.ClipRectOnScreen(camera);
            result = result is { } prev ? prev.Intersect(r) : r;
        }

        return result;
    }

    /// <summary>Whether a world point passes the clipping of every panel from the object's nearest panel upwards.</summary>
    internal static bool ClipChainContains(SceneObject obj, Vector3 world)
    {
        for (var p = Find(obj); p is not null; p = p.ParentPanel)
        {
            if (p.HasClipping && !p.ClipContainsLocal(p.Transform.InverseTransformPoint(world)))
            {
                return false;
            }
        }

        return true;
    }

    internal void Attach(Widget widget)
    {
        if (ReferenceEquals(widget.CurrentPanel, this))
        {
            return;
        }

        widget.CurrentPanel?.Detach(widget);
        widget.CurrentPanel = this;
        _widgets.Add(widget);
        _sortDirty = true;
    }

    internal void Detach(Widget widget)
    {
        if (!ReferenceEquals(widget.CurrentPanel, this))
        {
            return;
        }

        _widgets.Remove(widget);
        widget.CurrentPanel = null;
    }

    internal void MarkSortDirty() => _sortDirty = true;

    protected internal override void OnEnable()
    {
        _system = UiSystem.Of(Engine);
        _system.AddPanel(this);
        Engine.Renderer.AddSource(this);
        ClaimWidgets(SceneObject, isStart: true);
    }

    protected internal override void OnDisable()
    {
        _system?.RemovePanel(this);
        Engine.Renderer.RemoveSource(this);
        if (_widgets.Count == 0)
        {
            return;
        }

        _moving.Clear();
        _moving.AddRange(_widgets);
        foreach (var w in _moving)
        {
            Detach(w);
        }

        // When only this component goes away, its widgets move to the next panel up; when the whole object
        // goes inactive they are being disabled too.
        var owner = SceneObjectOrNull;
        if (owner != null && owner.ActiveInHierarchy && !owner.IsDestroyed)
        {
            foreach (var w in _moving)
            {
                if (w.IsActiveAndEnabled)
                {
                    w.AttachToPanel();
                }
            }
        }

        _moving.Clear();
    }

    protected internal override void OnCloned()
    {
        _widgets.Clear();
        _moving.Clear();
        _parentPanel = null;
        _parentCheckVersion = -1;
        _parentCheckPanels = -1;
        _system = null;
        _sortDirty = true;
    }

    void IDrawSource.Draw(Camera camera, DrawList list)
    {
        if (!IsActiveAndEnabled || _widgets.Count == 0)
        {
            return;
        }

        MoveStrayWidgets();
        var alpha = FinalAlpha;
        if (alpha <= 0f)
        {
            return;
        }

        if (_sortDirty)
        {
            // Widgets of an object destroyed this frame leave at the end of the frame; they draw nothing meanwhile.
            _widgets.RemoveAll(static w => w.IsDestroyed || w.SceneObjectOrNull is null || w.SceneObjectOrNull.IsDestroyed);
            _widgets.Sort(CompareWidgets);
            _sortDirty = false;
        }

        var clip = GetScreenClip(camera);
        if (clip is { } c && (c.Width <= 0f || c.Height <= 0f))
        {
            return;
        }

        list.SetClip(clip);
        for (var i = 0; i < _widgets.Count; i++)
        {
            var w = _widgets[i];
            if (!w.IsActiveAndEnabled)
            {
                continue;
            }

            var geometry = w.UpdateGeometry();
            if (geometry is null || geometry.Texture is { IsDestroyed: true })
            {
                continue;
            }

            geometry.CopyTo(list, alpha * w.Alpha);
        }

        list.SetClip(null);
    }

    public override string ToString() => $"Panel on {SceneObjectOrNull?.Path ?? "(detached)"} (depth {_depth})";

    /// <summary>Widgets whose place in the tree changed since the last frame may belong to another panel now.</summary>
    private void MoveStrayWidgets()
    {
        _moving.Clear();
        for (var i = 0; i < _widgets.Count; i++)
        {
            var w = _widgets[i];
            if (w.PanelMayHaveChanged())
            {
                _moving.Add(w);
            }
        }

        foreach (var w in _moving)
        {
            w.AttachToPanel();
            _sortDirty = true;
        }

        _moving.Clear();
    }

    private void ClaimWidgets(SceneObject obj, bool isStart)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        if (!isStart)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Panel other && other.IsActiveAndEnabled)
                {
                    return;
                }
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget w && w.IsActiveAndEnabled)
            {
                Attach(w);
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ClaimWidgets(children[i], isStart: false);
        }
    }

    private bool ClipContainsLocal(Vector3 local)
    {
        var r = LocalClipRect;
        return local.X >= r.X && local.X <= r.XMax && local.Y >= r.Y && local.Y <= r.YMax;
    }

    private Rect ClipRectOnScreen(Camera camera)
    {
        var r = LocalClipRect;
        Span<Vector3> corners =
        [
            new(r.X, r.Y, 0f),
            new(r.X, r.YMax, 0f),
            new(r.XMax, r.YMax, 0f),
            new(r.XMax, r.Y, 0f),
        ];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var s = camera.WorldToScreenPoint(Transform.TransformPoint(c));
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }

        return Rect.FromMinMax(min, max);
    }

    private static readonly Comparison<Widget> CompareWidgets = static (a, b) =>
    {
        var d = a.Depth.CompareTo(b.Depth);
        if (d != 0)
        {
            return d;
        }

        var oa = a.SceneObject;
        var ob = b.SceneObject;
        if (ReferenceEquals(oa, ob))
        {
            return IndexOf(oa, a).CompareTo(IndexOf(oa, b));
        }

        return UiOrder.CompareHierarchy(oa, ob);
    };

    private static int IndexOf(SceneObject o, Component c)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], c))
            {
                return i;
            }
        }

        return -1;
    }
}
