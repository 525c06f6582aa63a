/*
 * Maps the game's keys to raylib's through one switch, which RaylibInput's constructor runs over
 * the Key values to build its polling list and reverse table.
 */
using Raylib_cs;
using Sugarwend.Engine.Input;

namespace Sugarwend.Host;

/// <summary>The raylib key behind each key the game reads.</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// Null keeps a key out of that polling: Key.Shift and the pad keys land there and are set
    /// separately. Give each key its own raylib key, since the reverse table holds one per code.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.A => KeyboardKey.A,
        Key.D => KeyboardKey.D,
        Key.W => KeyboardKey.W,
        Key.S => KeyboardKey.S,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.Tab => KeyboardKey.Tab,
        Key.F1 => KeyboardKey.F1,
        Key.F12 => KeyboardKey.F12,
        Key.R => KeyboardKey.R,
        Key.P => KeyboardKey.P,
        Key.M => KeyboardKey.M,
        Key.F11 => KeyboardKey.F11,
        _ => KeyboardKey.Null,
    };
}
