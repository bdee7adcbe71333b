/*
 * Carries one input change as an immutable value, with a factory for each kind that fills the
 * fields the kind needs and leaves neutral values in the others. InputState queues these values
 * and reads Kind first to decide which fields mean anything.
 */
using System.Numerics;

namespace Puddle.Engine.Input;

/// <summary>A raw input event as a backend or a script delivers it, queued until the next frame.</summary>
public readonly record struct InputEvent(InputEventKind Kind, int Finger, Vector2 Position, Key Key, char Character)
{
    public static InputEvent PointerDown(int finger, Vector2 position) => new(InputEventKind.PointerDown, finger, position, Key.None, '\0');

    public static InputEvent PointerMove(int finger, Vector2 position) => new(InputEventKind.PointerMove, finger, position, Key.None, '\0');

    public static InputEvent PointerUp(int finger, Vector2 position) => new(InputEventKind.PointerUp, finger, position, Key.None, '\0');

    /// <summary>
    /// No position is taken: InputState leaves a cancelled pointer where it last was.
    /// </summary>
    public static InputEvent PointerCancel(int finger) => new(InputEventKind.PointerCancel, finger, default, Key.None, '\0');

    /// <summary>
    /// Finger 0 is filler here and also the mouse's number, so check Kind before Finger.
    /// </summary>
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, 0, default, key, '\0');

    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, 0, default, key, '\0');

    public static InputEvent Text(char c) => new(InputEventKind.Text, 0, default, Key.None, c);

    public static InputEvent FocusGained() => new(InputEventKind.FocusGained, 0, default, Key.None, '\0');

    public static InputEvent FocusLost() => new(InputEventKind.FocusLost, 0, default, Key.None, '\0');
}

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    PointerCancel,
    KeyDown,
    KeyUp,
    Text,
    FocusGained,
    FocusLost,
}
