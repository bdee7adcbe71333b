using System.Numerics;
using Puddle.Engine.Input;
using Raylib_cs;

using RaylibApi = Raylib_cs.Raylib;

namespace Puddle.Engine.Raylib;

/// <summary>
/// Turns raylib's polled input into engine input events. Raylib keeps only the state of the last poll, so a press
/// and release between two polls would leave no trace; the host therefore polls many times a frame (about every
/// millisecond while it waits for the next frame) and calls <see cref="Sample"/> after every poll, which queues
/// each edge as an event. The engine's input then shows a press and release that came within one frame on two
/// frames. Keys go through raylib's queue of pressed keys, which keeps a press even when its release came in the
/// same poll. The mouse is finger 0, in logical screen pixels.
/// </summary>
internal sealed class RaylibInput
{
    private readonly InputState _input;
    private readonly RaylibWindow _window;
    private readonly List<KeyboardKey> _held = new();
    private Vector2 _lastMouse = new(float.NaN, float.NaN);
    private bool _mouseDown;

    public RaylibInput(InputState input, RaylibWindow window)
    {
        _input = input;
        _window = window;
    }

    /// <summary>Set when F11 went down since the last call to <see cref="TakeFullscreenToggle"/>.</summary>
    private bool _fullscreenToggle;

    public bool TakeFullscreenToggle()
    {
        var toggle = _fullscreenToggle;
        _fullscreenToggle = false;
        return toggle;
    }

    /// <summary>Queues the edges of the poll that just ran (raylib reports them until the next poll).</summary>
    public void Sample()
    {
        var mouse = RaylibApi.GetMousePosition();
        var point = _window.WindowToScreen(mouse);
        if (mouse != _lastMouse)
        {
            _lastMouse = mouse;
            _input.Enqueue(InputEvent.PointerMove(0, point));
        }

        var down = RaylibApi.IsMouseButtonDown(MouseButton.Left);
        if (RaylibApi.IsMouseButtonPressed(MouseButton.Left) || (down && !_mouseDown))
        {
            _mouseDown = true;
            _input.Enqueue(InputEvent.PointerDown(0, point));
        }

        if (RaylibApi.IsMouseButtonReleased(MouseButton.Left) || (!down && _mouseDown))
        {
            _mouseDown = false;
            _input.Enqueue(InputEvent.PointerUp(0, point));
        }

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

    /// <summary>The window lost focus: held keys and the button are let go (the engine cancels its pointers itself).</summary>
    public void ForgetHeld()
    {
        _held.Clear();
        _mouseDown = false;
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
