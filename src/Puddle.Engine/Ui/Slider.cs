using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>
/// A value from 0 to 1 along a track: the widget on the slider's object (or, without one, <see cref="Foreground"/>
/// at full size) is the track. Pressing or dragging on the slider's touch area, or dragging <see cref="Thumb"/>,
/// sets the value from the pointer's place on the track. The value shows as the fill amount of a filled
/// <see cref="Foreground"/> sprite (other widgets get their width or height), and as the thumb's place.
/// </summary>
public class Slider : Component, IPressHandler, IDragHandler
{
    private float _value;
    private int _numberOfSteps;
    private Rect? _fullForeground;
    private UiEventListener? _thumbListener;

    /// <summary>The value, 0..1 (snapped to the steps when there are any).</summary>
    public float Value
    {
        get => _value;
        set => Set(value);
    }

    /// <summary>Number of distinct values (2 or more makes the value jump between them; 0 or 1 is continuous).</summary>
    public int NumberOfSteps
    {
        get => _numberOfSteps;
        set
        {
            _numberOfSteps = Math.Max(0, value);
            Set(_value);
        }
    }

    public SliderDirection Direction { get; set; } = SliderDirection.Horizontal;

    /// <summary>Runs from right to left (or top to bottom).</summary>
    public bool Inverted { get; set; }

    public Widget? Foreground { get; set; }

    public Transform? Thumb { get; set; }

    /// <summary>Raised after every change of <see cref="Value"/>, with the slider as sender.</summary>
    public event Action<Slider>? Changed;

    /// <summary>Sets the value; <paramref name="notify"/> false changes it without raising <see cref="Changed"/>.</summary>
    public void Set(float value, bool notify = true)
    {
        var v = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
        if (_numberOfSteps > 1)
        {
            v = MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
        }

        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify)
        {
            try
            {
                Changed?.Invoke(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Changed handler of Slider on \"{SceneObjectOrNull?.Path}\"");
            }
        }
    }

    void IPressHandler.OnPress(bool pressed)
    {
        if (pressed)
        {
            SetFromPointer();
        }
    }

    void IDragHandler.OnDrag(Vector2 delta) => SetFromPointer();

    protected internal override void OnStart()
    {
        if (Thumb is { } thumb && thumb.SceneObject != SceneObject && thumb.SceneObject.GetComponent<BoxCollider>() is not null)
        {
            _thumbListener = UiEventListener.Get(thumb.SceneObject);
            _thumbListener.Press += OnThumbPress;
            _thumbListener.Drag += OnThumbDrag;
        }

        UpdateVisuals();
    }

    protected internal override void OnDestroy()
    {
        if (_thumbListener is not null)
        {
            _thumbListener.Press -= OnThumbPress;
            _thumbListener.Drag -= OnThumbDrag;
            _thumbListener = null;
        }
    }

    protected internal override void OnCloned()
    {
        _thumbListener = null;
        _fullForeground = null;
    }

    private void OnThumbPress(SceneObject _) => SetFromPointer();

    private void OnThumbDrag(SceneObject _, Vector2 delta) => SetFromPointer();

    /// <summary>The track in the slider's local pixels.</summary>
    private Rect? Track()
    {
        if (GetComponent<Widget>() is { } own)
        {
            return own.LocalRect;
        }

        if (Foreground is { } fg && fg)
        {
            _fullForeground ??= fg.LocalRect;
            var r = _fullForeground.Value;
            var a = Transform.InverseTransformPoint(fg.Transform.TransformPoint(new Vector3(r.X, r.Y, 0f)));
            var b = Transform.InverseTransformPoint(fg.Transform.TransformPoint(new Vector3(r.XMax, r.YMax, 0f)));
            return Rect.FromMinMax(Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
        }

        return null;
    }

    private void SetFromPointer()
    {
        var ec = EventCamera.Current;
        var camera = ec?.Camera;
        if (ec is null || camera is null || Track() is not { } track || !UiMath.ScreenToLocal(camera, Transform, ec.CurrentTouch.Position, out var local))
        {
            return;
        }

        var t = Direction == SliderDirection.Horizontal
            ? (track.Width > 0 ? (local.X - track.X) / track.Width : 0f)
            : (track.Height > 0 ? (local.Y - track.Y) / track.Height : 0f);
        Set(Inverted ? 1f - t : t);
    }

    private void UpdateVisuals()
    {
        var shown = Inverted ? 1f - _value : _value;
        if (Foreground is { } fg && fg)
        {
            if (fg is SpriteWidget { Type: SpriteType.Filled } filled)
            {
                filled.FillAmount = _value;
            }
            else
            {
                _fullForeground ??= fg.LocalRect;
                var full = _fullForeground.Value;
                if (Direction == SliderDirection.Horizontal)
                {
                    fg.Width = (int)MathF.Round(full.Width * _value);
                }
                else
                {
                    fg.Height = (int)MathF.Round(full.Height * _value);
                }
            }
        }

        if (Thumb is { } thumb && Track() is { } track)
        {
            var p = Direction == SliderDirection.Horizontal
                ? new Vector3(track.X + (track.Width * shown), track.Center.Y, 0f)
                : new Vector3(track.Center.X, track.Y + (track.Height * shown), 0f);
            var world = Transform.TransformPoint(p);
            var parent = thumb.Parent;
            var local = parent is null ? world : parent.InverseTransformPoint(world);
            thumb.LocalPosition = new Vector3(local.X, local.Y, thumb.LocalPosition.Z);
        }
    }
}
