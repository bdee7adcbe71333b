/*
 * Turns a stream of input events into a snapshot that stays fixed for a frame. Enqueue collects
 * events under a lock; BeginFrame clears the last frame's results, takes the postponed events and
 * then the new ones, and passes them to Apply. Apply changes the pointer, key, text and focus
 * state, or returns false when the event would hide a change already made this frame. Such an
 * event goes to the postponed list and holds back later events of the same finger or key, so their
 * order survives. The query members read the finished state, so BeginFrame has to run before them
 * in each frame.
 */
using System.Numerics;

namespace Puddle.Engine.Input;

/// <summary>
/// The input of the current frame, built from the queued events. A pointer goes through at most one press
/// or release a frame: a press and release that arrive within one frame are seen as a press in this frame
/// and a release in the next, so a quick tap is never lost. Moves are merged. The mouse is finger 0.
/// </summary>
public sealed class InputState
{
    private readonly Queue<InputEvent> _queue = new();
    /// <summary>
    /// Events that Apply refused, in arrival order; the next BeginFrame replays them before newer
    /// ones.
    /// </summary>
    private readonly List<InputEvent> _deferred = new();
    private readonly List<Touch> _touches = new();
    /// <summary>
    /// Pointers that are down, plus those that ended this frame, which stay until the next
    /// BeginFrame so that their last phase can be seen.
    /// </summary>
    private readonly Dictionary<int, PointerTrack> _pointers = new();
    /// <summary>
    /// Keys that are down now. This set lasts across frames, while _down and _up hold just the
    /// changes of the current frame.
    /// </summary>
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly List<bool> _focusChanges = new();
    private readonly System.Text.StringBuilder _text = new();
    /// <summary>
    /// Guards _queue, which other threads may fill while BeginFrame drains it.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Fingers with a postponed event in this BeginFrame; their later events must wait too, or a
    /// release could overtake a move.
    /// </summary>
    private readonly HashSet<int> _blockedFingers = new();
    private readonly List<int> _released = new();
    private readonly List<InputEvent> _frameEvents = new();
    private readonly HashSet<Key> _blockedKeys = new();

    /// <summary>The touches of this frame, ended ones included, by finger order of arrival.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Focus changes delivered this frame, in order (true = gained).</summary>
    public IReadOnlyList<bool> FocusChanges => _focusChanges;

    /// <summary>
    /// Starts true, so a first FocusGained with no loss before it changes nothing and is not
    /// reported.
    /// </summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Characters typed this frame.</summary>
    public string TypedText => _text.ToString();

    /// <summary>Queues an event for the next frame; safe to call from any thread.</summary>
    public void Enqueue(InputEvent e)
    {
        lock (_gate)
        {
            _queue.Enqueue(e);
        }
    }

    public Touch GetTouch(int index) => _touches[index];

    public bool TryGetFinger(int finger, out Touch touch)
    {
        foreach (var t in _touches)
        {
            if (t.FingerId == finger)
            {
                touch = t;
                return true;
            }
        }

        touch = default;
        return false;
    }

    /// <summary>
    /// Reads the pointer's state rather than its phase, so it is true from the press up to the
    /// frame of the release, where it is already false.
    /// </summary>
    public bool GetMouseButton(int button) => button == 0 && _pointers.TryGetValue(0, out var p) && p.IsDown;

    public bool GetMouseButtonDown(int button) => button == 0 && TryGetFinger(0, out var t) && t.Phase == TouchPhase.Began;

    /// <summary>
    /// A cancelled press counts as a release too, so code waiting for the button to come up is not
    /// left hanging.
    /// </summary>
    public bool GetMouseButtonUp(int button) => button == 0 && TryGetFinger(0, out var t) && t.Phase is TouchPhase.Ended or TouchPhase.Canceled;

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _down.Contains(key);

    public bool GetKeyUp(Key key) => _up.Contains(key);

    /// <summary>The back key (Escape) went down this frame.</summary>
    public bool BackPressed => _down.Contains(Key.Escape);

    public bool AnyKeyDown => _down.Count > 0 || _touches.Exists(t => t.Phase == TouchPhase.Began);

    /// <summary>Builds this frame's input from the queued events.</summary>
    internal void BeginFrame()
    {
        _touches.Clear();
        _down.Clear();
        _up.Clear();
        _focusChanges.Clear();
        _text.Clear();

        // Ended pointers are gone; the others start the frame stationary.
        _released.Clear();
        // A pointer that is not down here showed its Ended or Canceled phase during the last frame
        // and can go now. A later press of the same finger then makes a new track with its own
        // start position.
        foreach (var (finger, p) in _pointers)
        {
            if (!p.IsDown)
            {
                _released.Add(finger);
            }
        }

        foreach (var finger in _released)
        {
            _pointers.Remove(finger);
        }

        foreach (var p in _pointers.Values)
        {
            p.Phase = TouchPhase.Stationary;
            p.Delta = Vector2.Zero;
            // Lets each pointer that is still down take one press or release again in this frame.
            p.HadEdge = false;
        }

        var events = _frameEvents;
        events.Clear();
        lock (_gate)
        {
            // Postponed events are older than those in the queue, so they go first.
            events.AddRange(_deferred);
            _deferred.Clear();
            while (_queue.Count > 0)
            {
                events.Add(_queue.Dequeue());
            }
        }

        _blockedFingers.Clear();
        _blockedKeys.Clear();
        foreach (var e in events)
        {
            var isPointer = IsPointer(e);
            var isKey = e.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp;
            // The blocked sets are checked before Apply, so an event behind a postponed one is
            // never applied early. Example: down at (10,10), move to (14,10) and up at (14,10)
            // arrive together. This frame shows Began at (10,10); the move is refused and the up
            // is blocked. The next frame applies both and shows Ended with a delta of (4,0).
            if ((isPointer && _blockedFingers.Contains(e.Finger)) || (isKey && _blockedKeys.Contains(e.Key)) || !Apply(e))
            {
                // This pointer or key already changed this frame: the rest of its events wait for later frames.
                _deferred.Add(e);
                if (isPointer)
                {
                    _blockedFingers.Add(e.Finger);
                }
                else if (isKey)
                {
                    _blockedKeys.Add(e.Key);
                }
            }
        }

        foreach (var (finger, p) in _pointers)
        {
            _touches.Add(new Touch(finger, p.Phase, p.Position, p.Delta, p.Start));
        }
    }

    private static bool IsPointer(InputEvent e) => e.Kind is InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp or InputEventKind.PointerCancel;

    /// <summary>Applies one event; false when it must wait for the next frame.</summary>
    private bool Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
            {
                if (_pointers.TryGetValue(e.Finger, out var existing))
                {
                    // The finger was already pressed or released this frame, so a new press waits
                    // for the next one.
                    if (existing.HadEdge)
                    {
                        return false;
                    }

                    // A press of a finger that is already down is a duplicate: it is consumed and
                    // the first press keeps its start position.
                    if (existing.IsDown)
                    {
                        return true;
                    }
                }

                var p = new PointerTrack { IsDown = true, Phase = TouchPhase.Began, Position = e.Position, Start = e.Position, HadEdge = true };
                _pointers[e.Finger] = p;
                if (e.Finger == 0)
                {
                    MousePosition = e.Position;
                }

                return true;
            }

            case InputEventKind.PointerMove:
            {
                if (e.Finger == 0)
                {
                    // Finger 0 was released this frame: MousePosition must stay at the release
                    // point until the next frame. With no track for finger 0, a move still updates
                    // MousePosition, as when the mouse hovers.
                    if (_pointers.TryGetValue(0, out var m) && m.HadEdge && !m.IsDown)
                    {
                        return false;
                    }

                    MousePosition = e.Position;
                }

                if (_pointers.TryGetValue(e.Finger, out var p) && p.IsDown)
                {
                    if (p.HadEdge && p.Phase == TouchPhase.Began && e.Position != p.Position)
                    {
                        // Keep the press at its own position this frame; the move follows next frame.
                        return false;
                    }

                    // Deltas add up, so several moves in one frame give the whole distance from
                    // the last frame's position.
                    p.Delta += e.Position - p.Position;
                    p.Position = e.Position;
                    if (p.Phase == TouchPhase.Stationary && p.Delta != Vector2.Zero)
                    {
                        p.Phase = TouchPhase.Moved;
                    }
                }

                return true;
            }

            case InputEventKind.PointerUp:
            case InputEventKind.PointerCancel:
            {
                // A release without a press, or after a cancel such as the one on focus loss, is
                // consumed without effect.
                if (!_pointers.TryGetValue(e.Finger, out var p) || !p.IsDown)
                {
                    return true;
                }

                if (p.HadEdge)
                {
                    return false;
                }

                // The release may carry a last bit of movement, which is added to the delta. A
                // cancel has no real position, so it is left out.
                if (e.Kind == InputEventKind.PointerUp && e.Position != p.Position)
                {
                    p.Delta += e.Position - p.Position;
                    p.Position = e.Position;
                }

                p.IsDown = false;
                p.HadEdge = true;
                p.Phase = e.Kind == InputEventKind.PointerUp ? TouchPhase.Ended : TouchPhase.Canceled;
                if (e.Finger == 0)
                {
                    MousePosition = p.Position;
                }

                return true;
            }

            case InputEventKind.KeyDown:
                // A key changes at most once a frame. A repeated down in the frame of the press is
                // postponed too, and the next frame drops it if the key is still held.
                if (_down.Contains(e.Key) || _up.Contains(e.Key))
                {
                    return false;
                }

                // Add returns false for a key already held, so keyboard auto-repeat does not count
                // as a new press.
                if (_held.Add(e.Key))
                {
                    _down.Add(e.Key);
                }

                return true;
            case InputEventKind.KeyUp:
                if (_down.Contains(e.Key))
                {
                    return false;
                }

                // An up for a key that is not held, for example after a focus loss cleared it,
                // reports nothing.
                if (_held.Remove(e.Key))
                {
                    _up.Add(e.Key);
                }

                return true;
            case InputEventKind.Text:
                _text.Append(e.Character);
                return true;
            case InputEventKind.FocusGained:
            case InputEventKind.FocusLost:
                var gained = e.Kind == InputEventKind.FocusGained;
                // Repeated events for the same state are dropped, so FocusChanges lists real
                // changes.
                if (HasFocus != gained)
                {
                    HasFocus = gained;
                    _focusChanges.Add(gained);
                    if (!gained)
                    {
                        CancelAllPointers();
                    }
                }

                return true;
            default:
                return true;
        }
    }

    /// <summary>
    /// Ends every press when focus goes, since the releases may happen where they can't be
    /// received. Pointers show Canceled this frame; held keys are forgotten without being added to
    /// _up.
    /// </summary>
    private void CancelAllPointers()
    {
        foreach (var p in _pointers.Values)
        {
            if (p.IsDown)
            {
                p.IsDown = false;
                p.HadEdge = true;
                p.Phase = TouchPhase.Canceled;
            }
        }

        _held.Clear();
    }

    private sealed class PointerTrack
    {
        public bool IsDown;
        public bool HadEdge;
        public TouchPhase Phase;
        public Vector2 Position;
        public Vector2 Start;
        public Vector2 Delta;
    }
}
