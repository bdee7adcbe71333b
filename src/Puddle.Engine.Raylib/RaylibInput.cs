using System.Numerics;
using Puddle.Engine.Input;
using Raylib_cs;

using RaylibApi = Raylib_cs.Raylib;

namespace Puddle.Engine.Raylib;

/// <summary>
/// Turns raylib's input into engine input events, queued as they happen; the engine's input then shows a press and
/// release that came within one frame on two frames. Raylib keeps only the state of the last poll, so a press and
/// release between two polls would leave no trace: mouse buttons are heard event by event through
/// <see cref="GlfwMouseHook"/> where it can be installed, and otherwise by polling many times a frame (the host polls
/// about every millisecond while it waits for the next frame and calls <see cref="Sample"/> after every poll), which
/// loses only a click shorter than the gap between two polls. Keys go through raylib's queue of pressed keys, which
/// keeps a press even when its release came in the same poll. The mouse is finger 0, in logical screen pixels.
/// </summary>
internal sealed class RaylibInput
{
    private readonly InputState _input;
    private readonly RaylibWindow _window;
    private readonly Diagnostics.Log _log;
    private readonly List<KeyboardKey> _held = new();
    private readonly List<GlfwMouseHook.MouseButtonEvent> _buttonEvents = new();
    private readonly TouchTracker _touches;
    private readonly RaylibTouchSource _touchSource = new();
    private Vector2 _lastMouse = new(float.NaN, float.NaN);
    private bool _mouseDown;
    private bool _fullscreenToggle;

    public RaylibInput(InputState input, RaylibWindow window, Diagnostics.Log log)
    {
        _input = input;
        _window = window;
        _log = log;
        _touches = new TouchTracker(input, window.WindowToScreen);
        HearsEveryClick = GlfwMouseHook.TryInstall(log);
    }

    /// <summary>True when mouse buttons are heard event by event; false when they are polled.</summary>
    public bool HearsEveryClick { get; }

    /// <summary>True once after F11 went down (the window toggles full screen; the game sees the key too).</summary>
    public bool TakeFullscreenToggle()
    {
        var toggle = _fullscreenToggle;
        _fullscreenToggle = false;
        return toggle;
    }

    /// <summary>
    /// Latched once the window's close button was pressed: raylib reports it only until its next poll, and the host
    /// polls many times a frame.
    /// </summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Queues the edges of the poll that just ran (raylib reports them until the next poll).</summary>
    public void Sample()
    {
        if (RaylibApi.WindowShouldClose())
        {
            CloseRequested = true;
        }

        // Touches first: a touch that the window system also turns into a mouse press is then heard once, as a finger.
        _touches.Sample(_touchSource, RaylibApi.GetMousePosition());
        if (HearsEveryClick)
        {
            _buttonEvents.Clear();
            GlfwMouseHook.Drain(_buttonEvents);
            foreach (var e in _buttonEvents)
            {
                if (e.Button == 0)
                {
                    Button(e.Pressed, e.Position);
                }
            }
        }
        else
        {
            var position = RaylibApi.GetMousePosition();
            var down = RaylibApi.IsMouseButtonDown(MouseButton.Left);
            if (RaylibApi.IsMouseButtonPressed(MouseButton.Left) || (down && !_mouseDown))
            {
                Button(true, position);
            }

            if (RaylibApi.IsMouseButtonReleased(MouseButton.Left) || (!down && _mouseDown))
            {
                Button(false, position);
            }
        }

        MoveTo(RaylibApi.GetMousePosition());
        SampleKeys();
        int c;
        while ((c = RaylibApi.GetCharPressed()) != 0)
        {
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                foreach (var ch in char.ConvertFromUtf32(c))
                {
                    _input.Enqueue(InputEvent.Text(ch));
                }
            }
        }
    }

    private void Button(bool pressed, Vector2 windowPoint)
    {
        if (pressed == _mouseDown || (pressed && _touches.HasFingers))
        {
            return;
        }

        MoveTo(windowPoint);
        _mouseDown = pressed;
        var point = _window.WindowToScreen(windowPoint);
        _input.Enqueue(pressed ? InputEvent.PointerDown(0, point) : InputEvent.PointerUp(0, point));
        if (_log.MinimumLevel <= Diagnostics.LogLevel.Debug)
        {
            _log.Debug($"Input: mouse {(pressed ? "down" : "up")} at {Automation.ReferenceScreen.Describe(point, _window.LogicalWidth, _window.LogicalHeight)}");
        }
    }

    private void MoveTo(Vector2 windowPoint)
    {
        if (windowPoint != _lastMouse)
        {
            _lastMouse = windowPoint;
            _input.Enqueue(InputEvent.PointerMove(0, _window.WindowToScreen(windowPoint)));
        }
    }

    /// <summary>The window lost focus: held keys and the button are let go (the engine cancels its pointers itself).</summary>
    public void ForgetHeld()
    {
        _held.Clear();
        _mouseDown = false;
        _touches.ForgetHeld();
    }

    private void SampleKeys()
    {
        int code;
        while ((code = RaylibApi.GetKeyPressed()) != 0)
        {
            var raw = (KeyboardKey)code;
            if (raw == KeyboardKey.F11)
            {
                _fullscreenToggle = true;
            }

            var key = KeyMap.ToKey(raw);
            if (key == Key.None || _held.Contains(raw))
            {
                continue;
            }

            _held.Add(raw);
            _input.Enqueue(InputEvent.KeyDown(key));
        }

        for (var i = _held.Count - 1; i >= 0; i--)
        {
            if (!RaylibApi.IsKeyDown(_held[i]))
            {
                _input.Enqueue(InputEvent.KeyUp(KeyMap.ToKey(_held[i])));
                _held.RemoveAt(i);
            }
        }
    }
}
