using System.Numerics;
using Puddle.Engine.Input;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>
/// Sits next to a <see cref="Rendering.Camera"/> and makes the touch areas of the layers it draws touchable. The
/// first enabled event camera reads the engine's pointers each frame (the mouse is finger 0) and sends widget
/// events to the handler components on the hit object, topmost in draw order first across all event cameras:
/// <list type="bullet">
/// <item>press and release (<see cref="IPressHandler"/>);</item>
/// <item>drag start once the pointer is further than <see cref="DragThreshold"/> from where it went down, then the
/// movement every frame it moves (the first report carries all of it) and the drag's end;</item>
/// <item>drag-out when a dragging pointer leaves a touch area (or the drag ends over one), drop on a touch area
/// other than the dragged one;</item>
/// <item>click when the pointer is released over the touch area it pressed and never went further than
/// <see cref="ClickThreshold"/> from where it went down;</item>
/// <item>hover of the mouse while no button is held.</item>
/// </list>
/// A press on nothing raises <see cref="FallThrough"/> (and its release again), and goes to
/// <see cref="FallThroughObject"/> when one is set. With <see cref="UseMouse"/> or <see cref="UseTouch"/> off
/// the camera takes no such pointers; a pointer no camera takes any more is cancelled (released without a click).
/// Thresholds are in logical screen pixels.
/// </summary>
public sealed class EventCamera : Component
{
    private readonly List<Component> _buffer = new();
    private readonly List<PointerState> _stale = new();
    private UiSystem? _system;
    private long _frame;
    private SceneObject? _hovered;
    private Vector2 _lastHoverPosition = new(float.NaN);
    private bool _hoverDirty = true;
    private bool _delivering;

    /// <summary>Take the mouse (finger 0).</summary>
    public bool UseMouse { get; set; } = true;

    /// <summary>Take touches (every finger but 0).</summary>
    public bool UseTouch { get; set; } = true;

    /// <summary>Distance from the press point, in logical screen pixels, beyond which the pointer drags.</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>Distance from the press point beyond which a release is no click any more.</summary>
    public float ClickThreshold { get; set; } = 40f;

    /// <summary>The layers (bit mask) whose touch areas this camera hits, within those its camera draws.</summary>
    public int EventMask { get; set; } = -1;

    /// <summary>An object that receives the events of presses that hit nothing, as if it had been hit.</summary>
    public SceneObject? FallThroughObject { get; set; }

    /// <summary>Raised for a press that hit no touch area and for that pointer's release.</summary>
    public event Action<FallThroughEvent>? FallThrough;

    /// <summary>The camera on this object.</summary>
    public Camera? Camera => GetComponent<Camera>();

    /// <summary>The event camera that processes pointers for the engine of the current thread.</summary>
    public static EventCamera? Current => UiSystem.Current?.MainEventCamera;

    /// <summary>Whether this camera is the one that reads the pointers.</summary>
    public bool IsMain => _system?.MainEventCamera == this;

    /// <summary>The pointer handled last (it stays after its release until another pointer is handled).</summary>
    public UiTouch CurrentTouch { get; private set; }

    /// <summary>The current touch's movement since it went down, in logical screen pixels.</summary>
    public Vector2 CurrentTouchTotalMovement => CurrentTouch.TotalMovement;

    /// <summary>The object pressed by the current touch while it is down, else null.</summary>
    public SceneObject? PressedObject
    {
        get
        {
            var system = _system;
            if (system == null || !system.Pointers.TryGetValue(CurrentTouch.FingerId, out var state))
            {
                return null;
            }

            return state.Pressed is { } p && p ? p : null;
        }
    }

    /// <summary>The object under the current touch while it is down, else the one under the mouse.</summary>
    public SceneObject? HoveredObject
    {
        get
        {
            var system = _system;
            if (system != null && system.Pointers.TryGetValue(CurrentTouch.FingerId, out var state))
            {
                return state.Over is { } o && o ? o : null;
            }

            return _hovered is { } h && h ? h : null;
        }
    }

    /// <summary>Whether a pointer that is down, or the mouse, is over a touch area.</summary>
    public bool IsPointerOverUi
    {
        get
        {
            if (_system != null)
            {
                foreach (var state in _system.Pointers.Values)
                {
                    if (state.Over is { } o && o)
                    {
                        return true;
                    }
                }
            }

            return _hovered is { } h && h;
        }
    }

    /// <summary>Whether this camera takes pointers of this finger now.</summary>
    public bool Accepts(int finger) => IsActiveAndEnabled && _system is not { InputSuspended: true } && (finger == 0 ? UseMouse : UseTouch);

    protected internal override void OnEnable()
    {
        _system = UiSystem.Of(Engine);
        _system.AddEventCamera(this);
        if (Camera is null)
        {
            Log.Error($"EventCamera on \"{SceneObject.Path}\" has no camera on its object");
        }
    }

    protected internal override void OnDisable()
    {
        var system = _system;
        if (system == null)
        {
            return;
        }

        system.RemoveEventCamera(this);
        SetHover(null);
        if (system.EventCameras.Count == 0)
        {
            CancelAll(system);
        }
    }

    protected internal override void OnCloned()
    {
        _buffer.Clear();
        _stale.Clear();
        _system = null;
        _hovered = null;
        _hoverDirty = true;
    }

    protected internal override void OnUpdate()
    {
        var system = _system;
        if (system == null || system.MainEventCamera != this)
        {
            return;
        }

        Process(system);
    }

    private void Process(UiSystem system)
    {
        _frame++;
        var touches = Engine.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            system.Pointers.TryGetValue(touch.FingerId, out var state);
            if (touch.Phase == TouchPhase.Began)
            {
                if (state != null)
                {
                    Release(system, state, canceled: true);
                }

                if (!system.AcceptsPointer(touch.FingerId))
                {
                    continue;
                }

                state = new PointerState(touch.FingerId) { SeenFrame = _frame };
                system.Pointers[touch.FingerId] = state;
                Press(system, state, touch.Position);
                continue;
            }

            if (state == null)
            {
                continue;
            }

            state.SeenFrame = _frame;
            if (!system.AcceptsPointer(touch.FingerId))
            {
                Release(system, state, canceled: true);
                continue;
            }

            if (touch.Position != state.Position)
            {
                Move(system, state, touch.Position);
            }
            else
            {
                state.LastDelta = Vector2.Zero;
            }

            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Release(system, state, canceled: touch.Phase == TouchPhase.Canceled);
            }
        }

        if (system.Pointers.Count > 0)
        {
            _stale.Clear();
            foreach (var state in system.Pointers.Values)
            {
                if (state.SeenFrame != _frame)
                {
                    _stale.Add(state);
                }
            }

            foreach (var state in _stale)
            {
                Release(system, state, canceled: true);
            }

            _stale.Clear();
        }

        UpdateHover(system);
    }

    private void Press(UiSystem system, PointerState state, Vector2 position)
    {
        state.Start = position;
        state.Position = position;
        state.LastDelta = Vector2.Zero;
        state.ClickAllowed = true;
        state.DragStarted = false;
        var hit = system.Raycast(position, state.Finger)?.SceneObject;
        state.Over = hit;
        state.FellThrough = hit is null;
        state.Pressed = hit ?? (FallThroughObject is { } f && f ? f : null);
        system.SelectedObject = hit;
        SetCurrent(state);
        if (state.Finger == 0)
        {
            SetHover(hit);
        }

        if (state.FellThrough)
        {
            RaiseFallThrough(new FallThroughEvent(state.Finger, position, true));
        }

        Deliver(state.Pressed, true, static (c, pressed) =>
        {
            if (c is IPressHandler h)
            {
                h.OnPress(pressed);
            }
        });
    }

    private void Move(UiSystem system, PointerState state, Vector2 position)
    {
        var delta = position - state.Position;
        state.Position = position;
        state.LastDelta = delta;
        var total = state.TotalMovement.Length();
        if (state.ClickAllowed && total > ClickThreshold)
        {
            state.ClickAllowed = false;
        }

        var current = system.Raycast(position, state.Finger)?.SceneObject;
        SetCurrent(state);
        if (state.Pressed is { } pressed && pressed)
        {
            if (!state.DragStarted && total > DragThreshold)
            {
                state.DragStarted = true;
                delta = state.TotalMovement;
                Deliver(pressed, 0, static (c, _) =>
                {
                    if (c is IDragStartHandler h)
                    {
                        h.OnDragStart();
                    }
                });
            }

            if (state.DragStarted)
            {
                if (!ReferenceEquals(current, state.Over) && state.Over is { } left)
                {
                    SendDragOut(left);
                }

                Deliver(pressed, delta, static (c, d) =>
                {
                    if (c is IDragHandler h)
                    {
                        h.OnDrag(d);
                    }
                });
            }
        }

        state.Over = current;
        SetCurrent(state);
    }

    private void Release(UiSystem system, PointerState state, bool canceled)
    {
        system.Pointers.Remove(state.Finger);
        SetCurrent(state);
        var pressed = state.Pressed is { } p && p ? p : null;
        if (pressed is not null)
        {
            if (state.DragStarted)
            {
                if (state.Over is { } over)
                {
                    SendDragOut(over);
                }

                Deliver(pressed, 0, static (c, _) =>
                {
                    if (c is IDragEndHandler h)
                    {
                        h.OnDragEnd();
                    }
                });
            }

            Deliver(pressed, false, static (c, down) =>
            {
                if (c is IPressHandler h)
                {
                    h.OnPress(down);
                }
            });

            var overPressed = ReferenceEquals(state.Over, pressed) || (state.FellThrough && state.Over is null);
            if (!canceled && state.ClickAllowed && overPressed)
            {
                Deliver(pressed, 0, static (c, _) =>
                {
                    if (c is IClickHandler h)
                    {
                        h.OnClick();
                    }
                });
            }
            else if (!canceled && state.DragStarted && state.Over is { } target && target && !ReferenceEquals(target, pressed))
            {
                Deliver(target, pressed, static (c, dragged) =>
                {
                    if (c is IDropHandler h)
                    {
                        h.OnDrop(dragged);
                    }
                });
            }
        }

        if (state.FellThrough)
        {
            RaiseFallThrough(new FallThroughEvent(state.Finger, state.Position, false));
        }

        state.Over = null;
        if (state.Finger == 0)
        {
            _hoverDirty = true;
        }
    }

    private void CancelAll(UiSystem system)
    {
        if (system.Pointers.Count == 0)
        {
            return;
        }

        _stale.Clear();
        _stale.AddRange(system.Pointers.Values);
        foreach (var state in _stale)
        {
            Release(system, state, canceled: true);
        }

        _stale.Clear();
    }

    private void UpdateHover(UiSystem system)
    {
        if (system.Pointers.ContainsKey(0))
        {
            return;
        }

        if (!system.AcceptsPointer(0))
        {
            SetHover(null);
            return;
        }

        var position = Engine.Input.MousePosition;
        if (!_hoverDirty && position == _lastHoverPosition)
        {
            return;
        }

        _hoverDirty = false;
        _lastHoverPosition = position;
        SetHover(system.Raycast(position, 0)?.SceneObject);
    }

    private void SetHover(SceneObject? obj)
    {
        if (ReferenceEquals(obj, _hovered))
        {
            return;
        }

        var old = _hovered;
        _hovered = obj;
        if (old is not null && old)
        {
            Deliver(old, false, static (c, over) =>
            {
                if (c is IHoverHandler h)
                {
                    h.OnHover(over);
                }
            });
        }

        if (obj is not null)
        {
            Deliver(obj, true, static (c, over) =>
            {
                if (c is IHoverHandler h)
                {
                    h.OnHover(over);
                }
            });
        }
    }

    private void SendDragOut(SceneObject obj) => Deliver(obj, 0, static (c, _) =>
    {
        if (c is IDragOutHandler h)
        {
            h.OnDragOut();
        }
    });

    private void SetCurrent(PointerState state) =>
        CurrentTouch = new UiTouch(state.Finger, state.Position, state.LastDelta, state.TotalMovement, state.Pressed, state.Over, state.DragStarted);

    private void RaiseFallThrough(FallThroughEvent e)
    {
        try
        {
            FallThrough?.Invoke(e);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "FallThrough handler");
        }
    }

    /// <summary>Calls the handler components of a live, active object, each in its own exception guard.</summary>
    private void Deliver<TArg>(SceneObject? target, TArg arg, Action<Component, TArg> call)
    {
        if (target is null || !target || !target.ActiveInHierarchy)
        {
            return;
        }

        // A handler may deliver nothing itself, but it may add or remove components: walk a copy.
        var buffer = _delivering ? new List<Component>() : _buffer;
        var wasDelivering = _delivering;
        _delivering = true;
        try
        {
            buffer.Clear();
            var components = target.Components;
            for (var i = 0; i < components.Count; i++)
            {
                buffer.Add(components[i]);
            }

            foreach (var c in buffer)
            {
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }

                try
                {
                    call(c, arg);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Widget event of {c.GetType().Name} on \"{target.Path}\"");
                }
            }
        }
        finally
        {
            buffer.Clear();
            _delivering = wasDelivering;
        }
    }
}
