namespace Sugarwend.Engine.Input;

/// <summary>Keys the game reads; Escape is the back key.</summary>
public enum Key
{
    None,
    Escape,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    Space,
    Enter,
    Backspace,
    Delete,
    Home,
    End,
    Tab,
    F1,
    F12,
    R,
    P,
    M,
}
