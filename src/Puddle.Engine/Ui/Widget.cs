using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>
/// The base of everything the toolkit draws: a rectangle of <see cref="Width"/> × <see cref="Height"/> local pixels
/// placed on the transform by its <see cref="Pivot"/>, drawn by its nearest <see cref="Panel"/> in order of
/// <see cref="Depth"/>. Under a <see cref="UiRoot"/> one local pixel is one logical screen pixel by default.
/// <para>
/// A widget keeps its quads between frames: they are refilled only after <see cref="MarkAsChanged"/> (every
/// property setter calls it) and moved to world space again only when the transform changed. Changing only the
/// alpha refills nothing. Its touch area for automation is its <see cref="BoxCollider"/> when it has an enabled
/// one, otherwise its own rectangle.
/// </para>
/// </summary>
public abstract class Widget : Component, IScreenBounds, Animation.IAnimatable
{
    private int _width = 100;
    private int _height = 100;
    private int _minWidth = 2;
    private int _minHeight = 2;
    private WidgetPivot _pivot = WidgetPivot.Center;
    private Vector2 _pivotOffset = new(0.5f, 0.5f);
    private int _depth;
    private Color _color = Color.White;
    private WidgetGeometry _geometry = new();
    private bool _contentDirty = true;
    private int _worldVersion = -1;
    private int _panelCheckVersion = -1;

    /// <summary>Keep the box collider on this object the size of the widget whenever the size changes.</summary>
    public bool AutoResizeCollider { get; set; }

    /// <summary>Width in local pixels, never below <see cref="MinWidth"/>.</summary>
    public int Width
    {
        get => _width;
        set
        {
            var v = Math.Max(value, MinWidth);
            if (v == _width)
            {
                return;
            }

            _width = v;
            OnSizeChanged();
        }
    }

    /// <summary>Height in local pixels, never below <see cref="MinHeight"/>.</summary>
    public int Height
    {
        get => _height;
        set
        {
            var v = Math.Max(value, MinHeight);
            if (v == _height)
            {
                return;
            }

            _height = v;
            OnSizeChanged();
        }
    }

    /// <summary>The smallest width the widget takes (at least what its content needs, e.g. a sliced sprite's borders).</summary>
    public int MinWidth
    {
        get => Math.Max(_minWidth, ContentMinWidth);
        set
        {
            _minWidth = Math.Max(0, value);
            if (_width < MinWidth)
            {
                Width = MinWidth;
            }
        }
    }

    public int MinHeight
    {
        get => Math.Max(_minHeight, ContentMinHeight);
        set
        {
            _minHeight = Math.Max(0, value);
            if (_height < MinHeight)
            {
                Height = MinHeight;
            }
        }
    }

    /// <summary>Sets width and height together.</summary>
    public void SetDimensions(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Width and height as a vector.</summary>
    public Vector2 Size => new(_width, _height);

    /// <summary>Which point of the rectangle sits on the transform's position. Changing it moves the rectangle, not the transform.</summary>
    public WidgetPivot Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            PivotOffset = OffsetOf(value);
        }
    }

    /// <summary>The pivot as a fraction of the size from the bottom-left corner ((0.5, 0.5) is the centre).</summary>
    public Vector2 PivotOffset
    {
        get => _pivotOffset;
        set
        {
            if (value == _pivotOffset)
            {
                return;
            }

            _pivotOffset = value;
            MarkAsChanged();
        }
    }

    /// <summary>Drawing order inside the panel: higher draws later, on top.</summary>
    public int Depth
    {
        get => _depth;
        set
        {
            if (value == _depth)
            {
                return;
            }

            _depth = value;
            CurrentPanel?.MarkSortDirty();
        }
    }

    /// <summary>Tint of the widget, with its own alpha.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (value == _color)
            {
                return;
            }

            var rgbChanged = value.R != _color.R || value.G != _color.G || value.B != _color.B;
            _color = value;
            if (rgbChanged)
            {
                MarkAsChanged();
            }
        }
    }

    /// <summary>The widget's own opacity (the alpha of <see cref="Color"/>), 0..1.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f) };
    }

    /// <summary>The opacity it is drawn with: its alpha times the alphas of its panel and the panels above.</summary>
    public float FinalAlpha => Alpha * (Panel?.FinalAlpha ?? 1f);

    /// <summary>The panel that draws this widget (found on first use when the widget is enabled).</summary>
    public Panel? Panel
    {
        get
        {
            if (CurrentPanel is null && IsActiveAndEnabled)
            {
                AttachToPanel();
            }

            return CurrentPanel;
        }
    }

    internal Panel? CurrentPanel { get; set; }

    /// <summary>The rectangle in local pixels around the transform's position.</summary>
    public Rect LocalRect => new(-_pivotOffset.X * _width, -_pivotOffset.Y * _height, _width, _height);

    /// <summary>The centre of the rectangle in local pixels.</summary>
    public Vector2 LocalCenter => LocalRect.Center;

    /// <summary>Local corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = LocalRect;
        corners[0] = new Vector3(r.X, r.Y, 0f);
        corners[1] = new Vector3(r.X, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.Y, 0f);
    }

    /// <summary>World corners of the widget's rectangle: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = Transform.LocalToWorld;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], m);
        }
    }

    /// <summary>World midpoints of the edges: left, top, right, bottom.</summary>
    public void GetWorldSides(Span<Vector3> sides)
    {
        var r = LocalRect;
        var m = Transform.LocalToWorld;
        var c = r.Center;
        sides[0] = Vector3.Transform(new Vector3(r.X, c.Y, 0f), m);
        sides[1] = Vector3.Transform(new Vector3(c.X, r.YMax, 0f), m);
        sides[2] = Vector3.Transform(new Vector3(r.XMax, c.Y, 0f), m);
        sides[3] = Vector3.Transform(new Vector3(c.X, r.Y, 0f), m);
    }

    /// <summary>Local corners as a new array (bottom-left, top-left, top-right, bottom-right).</summary>
    public Vector3[] LocalCorners
    {
        get
        {
            var c = new Vector3[4];
            GetLocalCorners(c);
            return c;
        }
    }

    /// <summary>World corners as a new array (bottom-left, top-left, top-right, bottom-right).</summary>
    public Vector3[] WorldCorners
    {
        get
        {
            var c = new Vector3[4];
            GetWorldCorners(c);
            return c;
        }
    }

    /// <summary>The world-space bounds of the rectangle: its edges are <see cref="Rect.X"/> (left), <see cref="Rect.XMax"/> (right), <see cref="Rect.Y"/> (bottom) and <see cref="Rect.YMax"/> (top).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
            var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The centre of the rectangle in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(new Vector3(LocalCenter, 0f));

    /// <summary>Whether the widget is drawn at all: enabled, active, not fully transparent and not clipped away entirely.</summary>
    public bool IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled || FinalAlpha <= 0.001f)
            {
                return false;
            }

            var panel = Panel;
            return panel is null || panel.IsVisible(this);
        }
    }

    /// <summary>The box collider on this object, if any.</summary>
    public BoxCollider? Collider => GetComponent<BoxCollider>();

    /// <summary>Asks for the widget's quads to be made again before the next draw.</summary>
    public void MarkAsChanged() => _contentDirty = true;

    /// <summary>Lets animation clips drive the colour channels and alpha ("color.r" … "alpha"); subclasses add their own.</summary>
    public virtual bool SetFloat(string property, float value)
    {
        var c = Color;
        switch (property)
        {
            case Animation.AnimatedProperty.ColorR: Color = new Color(value, c.G, c.B, c.A); return true;
            case Animation.AnimatedProperty.ColorG: Color = new Color(c.R, value, c.B, c.A); return true;
            case Animation.AnimatedProperty.ColorB: Color = new Color(c.R, c.G, value, c.A); return true;
            case Animation.AnimatedProperty.ColorA:
            case Animation.AnimatedProperty.Alpha: Alpha = value; return true;
            default: return false;
        }
    }

    /// <summary>Gives the widget the natural size of its content (a sprite's or texture's pixel size, a label's text size).</summary>
    public virtual void MakePixelPerfect()
    {
    }

    /// <summary>Fits the box collider of this object (when there is one) to the widget's rectangle.</summary>
    public void ResizeCollider()
    {
        var collider = Collider;
        if (collider is null)
        {
            return;
        }

        collider.Size = new Vector2(_width, _height);
        collider.Center = LocalCenter;
    }

    bool IScreenBounds.HasScreenBounds
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                return false;
            }

            var collider = Collider;
            if (collider is not null && collider.IsActiveAndEnabled)
            {
                return collider.Size.X > 0 && collider.Size.Y > 0;
            }

            return _width > 0 && _height > 0;
        }
    }

    void IScreenBounds.GetWorldCorners(Span<Vector3> corners)
    {
        var collider = Collider;
        if (collider is not null && collider.IsActiveAndEnabled)
        {
            collider.GetWorldCorners(corners);
        }
        else
        {
            GetWorldCorners(corners);
        }
    }

    /// <summary>Extra minimum width the content needs (a sliced sprite's left and right borders).</summary>
    protected virtual int ContentMinWidth => 0;

    protected virtual int ContentMinHeight => 0;

    /// <summary>Checked before each draw: true when the content changed in a way no setter reported (e.g. a shared material).</summary>
    protected virtual bool ContentChanged => false;

    /// <summary>Adds the widget's quads in local pixels. <see cref="WidgetGeometry.Texture"/> is the texture of all of them.</summary>
    protected abstract void OnFill(WidgetGeometry geometry);

    /// <summary>Runs after the width or height changed.</summary>
    protected virtual void OnSizeChanged()
    {
        MarkAsChanged();
        if (AutoResizeCollider)
        {
            ResizeCollider();
        }
    }

    /// <summary>The packed colour of a quad: the widget's tint (without its alpha, which is applied when drawing) times <paramref name="tint"/>.</summary>
    protected uint QuadColor(Color tint) => new Color(_color.R * tint.R, _color.G * tint.G, _color.B * tint.B, tint.A).ToRgba32();

    protected uint QuadColor() => new Color(_color.R, _color.G, _color.B, 1f).ToRgba32();

    /// <summary>Sets the size without notifying <see cref="OnSizeChanged"/> (for content that sizes itself while filling).</summary>
    protected void SetSizeSilently(int width, int height)
    {
        _width = Math.Max(width, MinWidth);
        _height = Math.Max(height, MinHeight);
    }

    protected internal override void OnEnable()
    {
        _contentDirty = true;
        AttachToPanel();
    }

    protected internal override void OnDisable() => CurrentPanel?.Detach(this);

    protected internal override void OnCloned()
    {
        CurrentPanel = null;
        _geometry = new WidgetGeometry();
        _contentDirty = true;
        _worldVersion = -1;
        _panelCheckVersion = -1;
    }

    internal void AttachToPanel()
    {
        var owner = SceneObjectOrNull;
        if (owner == null)
        {
            return;
        }

        var panel = Panel.Find(owner, createIfMissing: true);
        _ = owner.Transform.LocalToWorld;
        _panelCheckVersion = owner.Transform.Version;
        if (panel is null)
        {
            CurrentPanel?.Detach(this);
            return;
        }

        panel.Attach(this);
    }

    /// <summary>True when the widget moved in the tree in a way that may give it another nearest panel.</summary>
    internal bool PanelMayHaveChanged()
    {
        var transform = Transform;

        // The version only moves on from a clean transform, so read the matrix before comparing.
        _ = transform.LocalToWorld;
        if (transform.Version == _panelCheckVersion)
        {
            return false;
        }

        _panelCheckVersion = transform.Version;
        return !ReferenceEquals(Panel.Find(SceneObject), CurrentPanel);
    }

    /// <summary>Refills and re-transforms the quads when needed; null when there is nothing to draw.</summary>
    internal WidgetGeometry? UpdateGeometry()
    {
        var fresh = false;
        if (_contentDirty || ContentChanged)
        {
            _contentDirty = false;
            _geometry.Clear();
            _geometry.Texture = null;
            try
            {
                OnFill(_geometry);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Filling {GetType().Name} on \"{SceneObjectOrNull?.Path}\"");
                _geometry.Clear();
            }

            fresh = true;
        }

        if (_geometry.QuadCount == 0)
        {
            return null;
        }

        var transform = Transform;
        var m = transform.LocalToWorld;
        if (fresh || !_geometry.HasWorld || transform.Version != _worldVersion)
        {
            _geometry.ApplyTransform(m);
            _worldVersion = transform.Version;
        }

        return _geometry;
    }

    internal static Vector2 OffsetOf(WidgetPivot pivot) => pivot switch
    {
        WidgetPivot.TopLeft => new Vector2(0f, 1f),
        WidgetPivot.Top => new Vector2(0.5f, 1f),
        WidgetPivot.TopRight => new Vector2(1f, 1f),
        WidgetPivot.Left => new Vector2(0f, 0.5f),
        WidgetPivot.Center => new Vector2(0.5f, 0.5f),
        WidgetPivot.Right => new Vector2(1f, 0.5f),
        WidgetPivot.BottomLeft => new Vector2(0f, 0f),
        WidgetPivot.Bottom => new Vector2(0.5f, 0f),
        _ => new Vector2(1f, 0f),
    };
}
