using System.Numerics;
using Puddle.Engine.Input;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Framework.Input;

/// <summary>
/// Samples the pointers once per frame and raises <see cref="Manipulated"/> with those inside the region that
/// <see cref="IsPointInner"/> defines: touches first (every finger but the engine's mouse finger) and, when no touch
/// is inside, the mouse. Each record carries <see cref="PointerActionEnum.Down"/>, <see cref="PointerActionEnum.Move"/>
/// (also for a pointer held still) or <see cref="PointerActionEnum.Up"/>. After the last pointer has gone one empty
/// list follows; while nothing touches, nothing is raised.
/// <para>
/// A pointer that was reported and then leaves the region while still held gets an <see cref="PointerActionEnum.Up"/>
/// at the point where it was seen outside, so a subscriber holding an object by it always hears its end; coming
/// back in while held it is reported as a fresh <see cref="PointerActionEnum.Down"/>. A touch that went down outside
/// and slides in is reported as <see cref="PointerActionEnum.Move"/>. Disabling the component stops the sampling and
/// forgets every pointer: after enabling again, the mouse still held goes down afresh and a touch still held is
/// reported like one that slid in.
/// </para>
/// </summary>
public abstract class PointerManipulationReporterBase : Component
{
    private const int EngineMouseFinger = 0;

    private readonly Dictionary<int, Vector3> _insideTouches = new();
    private readonly HashSet<int> _cutOffTouches = new();
    private readonly HashSet<int> _seenTouches = new();
    private readonly List<int> _gone = new();
    private readonly List<Pointer> _sampled = new();

    private bool _wasLMBDown;
    private bool _pointsCountEqualZero;
    private Vector3 _lastMousePosition;

    /// <summary>Raised at most once per frame with the pointers of that frame.</summary>
    public event ManipulatedEventHandler? Manipulated;

    /// <summary>Whether a screen point (logical pixels, origin bottom left) counts as inside the region.</summary>
    protected abstract bool IsPointInner(Vector3 point);

    /// <summary>Raises <see cref="Manipulated"/> with this reporter as sender.</summary>
    protected virtual void OnManipulated(List<Pointer> args) => Manipulated?.Invoke(this, args);

    protected override void OnEnable()
    {
        _pointsCountEqualZero = true;
        ForgetPointers();
    }

    protected override void OnDisable() => ForgetPointers();

    protected override void OnUpdate() => RaiseEvent();

    /// <summary>One frame's sampling: touches, else the mouse; an empty list once after the last pointer.</summary>
    protected void RaiseEvent()
    {
        // Sampled into a kept buffer: a frame without pointers costs no allocation.
        _sampled.Clear();
        CollectTouches(_sampled);
        if (_sampled.Count == 0)
        {
            CollectMouse(_sampled);
        }

        if (_sampled.Count > 0)
        {
            _pointsCountEqualZero = false;
            OnManipulated(new List<Pointer>(_sampled));
        }
        else if (!_pointsCountEqualZero)
        {
            OnManipulated(new List<Pointer>());
            _pointsCountEqualZero = true;
        }
    }

    /// <summary>The touches of this frame that lie inside the region, plus an <see cref="PointerActionEnum.Up"/> for each reported touch that has left it.</summary>
    public List<Pointer> GetTouchList()
    {
        var list = new List<Pointer>();
        CollectTouches(list);
        return list;
    }

    /// <summary>The mouse (id −1) as a list of none, one or two records: an up on leaving the region, a down on entering it while held.</summary>
    public List<Pointer> GetMouseList()
    {
        var list = new List<Pointer>();
        CollectMouse(list);
        return list;
    }

    private void CollectTouches(List<Pointer> list)
    {
        IReadOnlyList<Touch> touches = UiSystem.Of(Engine).InputSuspended ? [] : Engine.Input.Touches;
        _seenTouches.Clear();
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.FingerId == EngineMouseFinger)
            {
                continue;
            }

            var id = touch.FingerId;
            _seenTouches.Add(id);
            var position = new Vector3(touch.Position, 0f);
            var lifted = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (IsPointInner(position))
            {
                var action = ActionOf(touch.Phase);
                if (action == PointerActionEnum.Move && _cutOffTouches.Remove(id))
                {
                    action = PointerActionEnum.Down;
                }

                list.Add(new Pointer(action, id, position, touch.DeltaPosition));
                if (lifted)
                {
                    _insideTouches.Remove(id);
                    _cutOffTouches.Remove(id);
                }
                else
                {
                    _insideTouches[id] = position;
                }

                continue;
            }

            if (_insideTouches.Remove(id))
            {
                list.Add(new Pointer(PointerActionEnum.Up, id, position, touch.DeltaPosition));
                if (!lifted)
                {
                    _cutOffTouches.Add(id);
                }
            }

            if (lifted)
            {
                _cutOffTouches.Remove(id);
            }
        }

        // A reported touch that vanished without an end of its own still ends where it was last seen.
        if (_insideTouches.Count > 0)
        {
            _gone.Clear();
            foreach (var (id, last) in _insideTouches)
            {
                if (!_seenTouches.Contains(id))
                {
                    _gone.Add(id);
                    list.Add(new Pointer(PointerActionEnum.Up, id, last, Vector2.Zero));
                }
            }

            foreach (var id in _gone)
            {
                _insideTouches.Remove(id);
            }
        }

        _cutOffTouches.IntersectWith(_seenTouches);
    }

    private void CollectMouse(List<Pointer> list)
    {
        var input = Engine.Input;
        var held = input.GetMouseButton(0) && !UiSystem.Of(Engine).InputSuspended;
        if (!held && !_wasLMBDown)
        {
            return;
        }

        var position = new Vector3(input.MousePosition, 0f);
        if (_wasLMBDown && !held)
        {
            list.Add(new Pointer(PointerActionEnum.Up, Pointer.MouseId, position, Vector2.Zero));
            _wasLMBDown = false;
            return;
        }

        var inside = IsPointInner(position);
        if (_wasLMBDown && !inside)
        {
            list.Add(new Pointer(PointerActionEnum.Up, Pointer.MouseId, position, Vector2.Zero));
            _wasLMBDown = false;
        }

        if (held && inside && !_wasLMBDown)
        {
            list.Add(new Pointer(PointerActionEnum.Down, Pointer.MouseId, position, Vector2.Zero));
            _wasLMBDown = true;
        }
        else if (held && inside)
        {
            var delta = new Vector2(position.X - _lastMousePosition.X, position.Y - _lastMousePosition.Y);
            list.Add(new Pointer(PointerActionEnum.Move, Pointer.MouseId, position, delta));
        }
        else
        {
            return;
        }

        _lastMousePosition = position;
    }

    private static PointerActionEnum ActionOf(TouchPhase phase) => phase switch
    {
        TouchPhase.Began => PointerActionEnum.Down,
        TouchPhase.Ended or TouchPhase.Canceled => PointerActionEnum.Up,
        _ => PointerActionEnum.Move,
    };

    private void ForgetPointers()
    {
        _wasLMBDown = false;
        _insideTouches.Clear();
        _cutOffTouches.Clear();
    }
}
