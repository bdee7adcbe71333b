using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>
/// Scrolls its <see cref="Content"/> (by default its first child) inside the clipping panel on its own object:
/// dragging on its touch area, or on any object with a <see cref="DragScrollView"/>, moves the content along
/// <see cref="Movement"/>; on release it glides on with the drag's speed, slowing down, and content pulled past
/// the panel's edges springs back so that it stays inside (or, when smaller, stays at the top left).
/// </summary>
public class ScrollView : Component, IPressHandler, IDragHandler
{
    private readonly List<Widget> _widgets = new();
    private Vector2 _velocity;
    private bool _dragging;
    private bool _moving;
    private Panel? _panel;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Horizontal;

    /// <summary>The object that moves; null uses the first child.</summary>
    public Transform? Content { get; set; }

    /// <summary>Keep gliding after a release.</summary>
    public bool Momentum { get; set; } = true;

    /// <summary>How fast a glide slows down (per second; higher stops sooner).</summary>
    public float Damping { get; set; } = 5f;

    /// <summary>Keep the content inside the panel's clip rectangle.</summary>
    public bool RestrictWithinPanel { get; set; } = true;

    /// <summary>Ignore drags while the content fits inside the panel.</summary>
    public bool DisableDragIfFits { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>True while the content glides or springs back.</summary>
    public bool IsMoving => _moving;

    public Panel? Panel => _panel is not null && _panel ? _panel : _panel = GetComponent<Panel>();

    private Transform? ContentTransform => Content is not null && Content.SceneObject ? Content : (SceneObjectOrNull is { Children.Count: > 0 } o ? o.Children[0].Transform : null);

    /// <summary>The bounds of the content's widgets in this object's local pixels, or null when it has none.</summary>
    public Rect? ContentBounds
    {
        get
        {
            var content = ContentTransform;
            if (content is null)
            {
                return null;
            }

            _widgets.Clear();
            _widgets.AddRange(content.SceneObject.GetComponentsInChildren<Widget>());
            Rect? bounds = null;
            Span<Vector3> corners = stackalloc Vector3[4];
            foreach (var w in _widgets)
            {
                w.GetWorldCorners(corners);
                foreach (var c in corners)
                {
                    var l = Transform.InverseTransformPoint(c);
                    var p = new Vector2(l.X, l.Y);
                    bounds = bounds is { } b ? Rect.FromMinMax(Vector2.Min(new Vector2(b.X, b.Y), p), Vector2.Max(new Vector2(b.XMax, b.YMax), p)) : new Rect(p.X, p.Y, 0, 0);
                }
            }

            _widgets.Clear();
            return bounds;
        }
    }

    /// <summary>Moves the content by a distance in this object's local pixels (only along the allowed directions).</summary>
    public void Scroll(Vector2 localDelta)
    {
        var content = ContentTransform;
        if (content is null)
        {
            return;
        }

        localDelta = Constrain(localDelta);
        var world = Transform.TransformVector(new Vector3(localDelta, 0f));
        var parent = content.Parent;
        var move = parent is null ? world : parent.InverseTransformVector(world);
        content.LocalPosition += move with { Z = 0f };
    }

    /// <summary>Puts the content back inside the panel: at once, or by springing back over the next frames.</summary>
    public void RestrictWithinBounds(bool instant)
    {
        var offset = RestrictOffset();
        if (offset == Vector2.Zero)
        {
            return;
        }

        if (instant)
        {
            Scroll(offset);
            _velocity = Vector2.Zero;
        }
        else
        {
            _moving = true;
        }
    }

    /// <summary>Stops any glide and puts the content's start at the panel's top-left edge.</summary>
    public void ResetPosition()
    {
        _velocity = Vector2.Zero;
        _moving = false;
        if (Panel is not { HasClipping: true } panel || ContentBounds is not { } b)
        {
            return;
        }

        var clip = panel.LocalClipRect;
        Scroll(new Vector2(clip.X - b.X, clip.YMax - b.YMax));
    }

    /// <summary>Brings the content back inside the panel after the layout changed (this toolkit draws no scroll bars).</summary>
    public void UpdateScrollbars() => RestrictWithinBounds(instant: true);

    /// <summary>Starts or ends a drag (for <see cref="DragScrollView"/>).</summary>
    public void Press(bool pressed)
    {
        if (pressed)
        {
            _dragging = true;
            _moving = false;
            _velocity = Vector2.Zero;
            return;
        }

        _dragging = false;
        _moving = (Momentum && _velocity.LengthSquared() > 1f) || RestrictOffset() != Vector2.Zero;
    }

    /// <summary>Moves the content by a pointer movement in screen pixels (for <see cref="DragScrollView"/>).</summary>
    public void Drag(Vector2 screenDelta)
    {
        if (DisableDragIfFits && Fits())
        {
            return;
        }

        var ec = EventCamera.Current;
        var camera = ec?.Camera;
        var local = camera is null ? screenDelta : UiMath.ScreenDeltaToLocal(camera, Transform, ec!.CurrentTouch.Position, screenDelta);
        local = Constrain(local);
        if (RestrictWithinPanel)
        {
            // Pulling past an edge moves the content only half as far.
            var over = RestrictOffset();
            if ((over.X != 0 && MathF.Sign(over.X) != MathF.Sign(local.X)) || (over.Y != 0 && MathF.Sign(over.Y) != MathF.Sign(local.Y)))
            {
                local *= 0.5f;
            }
        }

        Scroll(local);
        var dt = MathF.Max(Time.UnscaledDelta, 1e-3f);
        _velocity = Vector2.Lerp(_velocity, local / dt, 0.5f);
    }

    void IPressHandler.OnPress(bool pressed) => Press(pressed);

    void IDragHandler.OnDrag(Vector2 delta) => Drag(delta);

    protected internal override void OnStart()
    {
        if (Panel is not { HasClipping: true })
        {
            Log.Error($"ScrollView on \"{SceneObject.Path}\" needs a clipping panel on its object");
        }
    }

    protected internal override void OnUpdate()
    {
        if (_dragging || !_moving)
        {
            return;
        }

        var dt = Time.UnscaledDelta;
        var offset = RestrictOffset();
        if (offset != Vector2.Zero)
        {
            _velocity = Vector2.Zero;
            var step = offset * (1f - MathF.Exp(-12f * dt));
            if (offset.LengthSquared() < 0.25f)
            {
                step = offset;
            }

            Scroll(step);
            _moving = RestrictOffset() != Vector2.Zero;
            return;
        }

        if (!Momentum || _velocity.LengthSquared() < 1f)
        {
            _velocity = Vector2.Zero;
            _moving = false;
            return;
        }

        Scroll(_velocity * dt);
        _velocity *= MathF.Exp(-Damping * dt);
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _moving = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void OnCloned()
    {
        _widgets.Clear();
        _panel = null;
        _dragging = false;
        _moving = false;
    }

    private Vector2 Constrain(Vector2 v) => Movement switch
    {
        ScrollMovement.Horizontal => v with { Y = 0f },
        ScrollMovement.Vertical => v with { X = 0f },
        _ => v,
    };

    private bool Fits()
    {
        if (Panel is not { HasClipping: true } panel || ContentBounds is not { } b)
        {
            return true;
        }

        var clip = panel.LocalClipRect;
        return Movement switch
        {
            ScrollMovement.Horizontal => b.Width <= clip.Width,
            ScrollMovement.Vertical => b.Height <= clip.Height,
            _ => b.Width <= clip.Width && b.Height <= clip.Height,
        };
    }

    /// <summary>How far the content must move to be back inside the panel (zero when it is, or when nothing restricts it).</summary>
    private Vector2 RestrictOffset()
    {
        if (!RestrictWithinPanel || Panel is not { HasClipping: true } panel || ContentBounds is not { } b)
        {
            return Vector2.Zero;
        }

        var clip = panel.LocalClipRect;
        var x = Axis(b.X, b.XMax, clip.X, clip.XMax, alignToMin: true);
        var y = Axis(b.Y, b.YMax, clip.Y, clip.YMax, alignToMin: false);
        return Constrain(new Vector2(x, y));
    }

    private static float Axis(float min, float max, float clipMin, float clipMax, bool alignToMin)
    {
        if (max - min <= clipMax - clipMin)
        {
            // Smaller than the view: rest against the start (left, or top).
            return alignToMin ? clipMin - min : clipMax - max;
        }

        if (min > clipMin)
        {
            return clipMin - min;
        }

        if (max < clipMax)
        {
            return clipMax - max;
        }

        return 0f;
    }
}
