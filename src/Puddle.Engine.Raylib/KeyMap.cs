/*
 * Translates raylib key codes into the engine's own key values through a single switch that keeps
 * no state.
 */
using Puddle.Engine.Input;
using Raylib_cs;

namespace Puddle.Engine.Raylib;

/// <summary>Raylib's key codes as the engine's keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// The ranges map by offset, so both enums must number these keys in the same order: F3 is F1 +
    /// 2 on either side. Unlisted keys become None.
    /// </summary>
    public static Key ToKey(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        >= KeyboardKey.F1 and <= KeyboardKey.F5 => Key.F1 + (key - KeyboardKey.F1),
        KeyboardKey.F11 => Key.F11,
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.Digit0 + (key - KeyboardKey.Zero),
        _ => Key.None,
    };
}
