using System.Numerics;

namespace Puddle.Engine.Input;

/// <summary>One point of a touch screen as the window system reports it: its id for the life of the touch, in window pixels.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);

/// <summary>Where touches come from: the points down at the last poll.</summary>
public interface ITouchSource
{
    /// <summary>Replaces the contents of <paramref name="into"/> with the points down now.</summary>
    void Read(List<TouchPoint> into);
}

/// <summary>
/// Turns the touch points of each poll into pointer events of fingers 1, 2, … (the mouse is finger 0), so a tap, hold,
/// swipe or drag with a finger on the screen plays as the mouse does. A finger number is given when a touch starts
/// (the lowest free one) and freed when it lifts. Touch screens also move the mouse pointer, and some window systems
/// report the mouse itself as a touch point: a touch that starts where the pointer is counts as the mouse's twin and
/// makes no events of its own, and while a finger is down the caller ignores mouse presses
/// (<see cref="HasFingers"/>), so one touch is never seen twice.
/// </summary>
public sealed class TouchTracker
{
    /// <summary>How near the pointer, in window pixels, a touch must start to be the mouse's twin.</summary>
    public const float TwinDistance = 2f;

    private readonly InputState _input;
    private readonly Func<Vector2, Vector2> _toScreen;
    private readonly Dictionary<int, Track> _tracks = new();
    private readonly List<TouchPoint> _points = new();
    private readonly List<int> _gone = new();
    private readonly HashSet<int> _seen = new();

    public TouchTracker(InputState input, Func<Vector2, Vector2> windowToScreen)
    {
        _input = input;
        _toScreen = windowToScreen;
    }

    /// <summary>True while a touch that plays as a finger of its own is down.</summary>
    public bool HasFingers
    {
        get
        {
            foreach (var t in _tracks.Values)
            {
                if (t.Finger > 0)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Reads the source and queues the changes since the last poll; <paramref name="mousePosition"/> is the pointer in window pixels.</summary>
    public void Sample(ITouchSource source, Vector2 mousePosition)
    {
        source.Read(_points);
        _seen.Clear();
        foreach (var point in _points)
        {
            if (!_seen.Add(point.Id))
            {
                continue;
            }

            if (_tracks.TryGetValue(point.Id, out var track))
            {
                if (track.Finger > 0 && point.Position != track.Position)
                {
                    _input.Enqueue(InputEvent.PointerMove(track.Finger, _toScreen(point.Position)));
                }

                track.Position = point.Position;
                continue;
            }

            var twin = Vector2.Distance(point.Position, mousePosition) <= TwinDistance;
            var finger = twin ? 0 : FreeFinger();
            _tracks[point.Id] = new Track { Finger = finger, Position = point.Position };
            if (finger > 0)
            {
                _input.Enqueue(InputEvent.PointerDown(finger, _toScreen(point.Position)));
            }
        }

        _gone.Clear();
        foreach (var (id, track) in _tracks)
        {
            if (!_seen.Contains(id))
            {
                _gone.Add(id);
                if (track.Finger > 0)
                {
                    _input.Enqueue(InputEvent.PointerUp(track.Finger, _toScreen(track.Position)));
                }
            }
        }

        foreach (var id in _gone)
        {
            _tracks.Remove(id);
        }
    }

    /// <summary>
    /// The window lost focus (the engine cancels its fingers itself): touches still down play no further part until
    /// they lift.
    /// </summary>
    public void ForgetHeld()
    {
        foreach (var t in _tracks.Values)
        {
            t.Finger = 0;
        }
    }

    private int FreeFinger()
    {
        for (var finger = 1; ; finger++)
        {
            var taken = false;
            foreach (var t in _tracks.Values)
            {
                if (t.Finger == finger)
                {
                    taken = true;
                    break;
                }
            }

            if (!taken)
            {
                return finger;
            }
        }
    }

    private sealed class Track
    {
        public int Finger;
        public Vector2 Position;
    }
}
