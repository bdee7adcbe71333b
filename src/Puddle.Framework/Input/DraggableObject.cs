using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Framework.Input;

/// <summary>
/// The base of UI objects a child drags with a finger. It hears the UI toolkit's press and drag of its touch area,
/// raises <see cref="TouchBegan"/> and <see cref="TouchEnded"/> for the press and <see cref="DragBegan"/> once per
/// press when the finger has travelled <see cref="PixelToDetectDrag"/>, and computes where an object may go for a
/// finger movement so that its border rectangle stays on the screen. Moving the object is the derived class's work.
/// <para>
/// The UI toolkit sends the release wherever the finger is then (also when the finger left the touch area, the
/// window lost focus or the event camera stopped taking pointers), so a press always ends.
/// </para>
/// </summary>
public class DraggableObject : Component, IPressHandler, IDragHandler
{
    /// <summary>The drag threshold in pixels on the reference screen.</summary>
    public const float InitPixelToDetectDrag = 40f;

    /// <summary>Width in pixels of the reference screen.</summary>
    public const float InitScreenWidth = 960f;

    /// <summary>The distance in logical screen pixels that makes a press a drag; screen width / 24 when the object is created, unless set before.</summary>
    public float PixelToDetectDrag;

    /// <summary>The border rectangle as fractions of the widget's size, centred on the object's position when (0, 0, 1, 1).</summary>
    public Rect BorderControlRelativeRectangle = new(0f, 0f, 1f, 1f);

    /// <summary>The border rectangle in world units (x and y an offset from the object's position, then width and height).</summary>
    public Rect BorderControlAbsoluteRectangle;

    /// <summary>Recompute <see cref="BorderControlAbsoluteRectangle"/> every frame (for objects whose size changes).</summary>
    public bool UpdateBorderRectangleEveryFrame;

    private float _sumDragFromBeginTouch;
    private bool _detectDragBegan;

    public event EventHandler? TouchBegan;

    public event EventHandler? TouchEnded;

    /// <summary>Raised at most once per press, when the finger has travelled far enough.</summary>
    public event EventHandler? DragBegan;

    protected virtual void OnTouchBegan() => TouchBegan?.Invoke(this, EventArgs.Empty);

    protected virtual void OnTouchEnded() => TouchEnded?.Invoke(this, EventArgs.Empty);

    protected virtual void OnDragBegan() => DragBegan?.Invoke(this, EventArgs.Empty);

    protected override void OnCreate()
    {
        if (PixelToDetectDrag <= 0f)
        {
            PixelToDetectDrag = Engine.Screen.Width * InitPixelToDetectDrag / InitScreenWidth;
        }
    }

    protected override void OnStart() => UpdateBorderRectangle();

    protected override void OnUpdate()
    {
        if (UpdateBorderRectangleEveryFrame)
        {
            UpdateBorderRectangle();
        }
    }

    /// <summary>The UI toolkit's press (true) and release (false) of the object's touch area.</summary>
    public virtual void OnPress(bool isDown)
    {
        if (isDown)
        {
            _sumDragFromBeginTouch = 0f;
            _detectDragBegan = true;
            OnTouchBegan();
        }
        else
        {
            OnTouchEnded();
        }
    }

    /// <summary>The UI toolkit's drag of the pressed touch area: the movement in logical screen pixels since the last call.</summary>
    public virtual void OnDrag(Vector2 delta)
    {
        if (!_detectDragBegan)
        {
            return;
        }

        _sumDragFromBeginTouch += delta.Length();
        if (_sumDragFromBeginTouch >= PixelToDetectDrag)
        {
            Log.Info("DraggableObject: Detected drag");
            _sumDragFromBeginTouch = 0f;
            _detectDragBegan = false;
            OnDragBegan();
        }
    }

    /// <summary>Recomputes <see cref="BorderControlAbsoluteRectangle"/> from the widget's world corners.</summary>
    public void UpdateBorderRectangle()
    {
        var widget = GetComponent<Widget>();
        if (widget is null)
        {
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        widget.GetWorldCorners(corners);
        var width = MathF.Abs(corners[0].X - corners[3].X);
        var height = MathF.Abs(corners[0].Y - corners[1].Y);
        var r = BorderControlRelativeRectangle;
        BorderControlAbsoluteRectangle = new Rect(r.X * width, r.Y * height, r.Width * width, r.Height * height);
    }

    /// <summary>Where this object should go when moved by a screen-pixel delta, kept on the screen.</summary>
    public Vector3 CorrectedPositionWithBorderControl(Vector2 delta) => CorrectedPositionWithBorderControl(delta, Transform);

    /// <summary>
    /// The world position <paramref name="targetObject"/> should take when moved by <paramref name="delta"/> screen
    /// pixels, shifted so that the border rectangle (centred on the new position plus its offset) stays inside what
    /// the UI camera shows; a rectangle wider or higher than the view gets both shifts of that axis. z is kept.
    /// </summary>
    public Vector3 CorrectedPositionWithBorderControl(Vector2 delta, Transform targetObject)
    {
        ArgumentNullException.ThrowIfNull(targetObject);
        var position = targetObject.Position;
        var camera = UiCamera();
        var size = camera?.OrthographicSize ?? 1f;
        var aspect = camera?.Aspect ?? Engine.Screen.Aspect;
        var centre = camera?.Transform.Position ?? Vector3.Zero;
        var s = 2f * size / Engine.Screen.Height;

        var nx = position.X + (delta.X * s);
        var ny = position.Y + (delta.Y * s);
        var rect = BorderControlAbsoluteRectangle;
        var w = rect.Width / 2f;
        var h = rect.Height / 2f;
        var left = nx + rect.X - w;
        var right = nx + rect.X + w;
        var bottom = ny + rect.Y - h;
        var top = ny + rect.Y + h;

        var minX = centre.X - (size * aspect);
        var maxX = centre.X + (size * aspect);
        var minY = centre.Y - size;
        var maxY = centre.Y + size;
        if (left < minX)
        {
            nx -= left - minX;
        }

        if (right > maxX)
        {
            nx -= right - maxX;
        }

        if (bottom < minY)
        {
            ny -= bottom - minY;
        }

        if (top > maxY)
        {
            ny -= top - maxY;
        }

        return new Vector3(nx, ny, position.Z);
    }

    private Camera? UiCamera() =>
        UiRoot.Find(SceneObject)?.Camera
        ?? EventCamera.Current?.Camera
        ?? Engine.Renderer.CameraForLayer(SceneObject.Layer);
}
