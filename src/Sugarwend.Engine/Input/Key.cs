namespace Sugarwend.Engine.Input;

/// <summary>Keys the game reads; Escape (and a gamepad's East button) is the back key. The Pad keys are a gamepad's
/// buttons (South is the bottom face button, East the right one) and its d-pad. Shift is either shift key.</summary>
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
    F11,
    PadSouth,
    PadEast,
    PadUp,
    PadDown,
    PadLeft,
    PadRight,
    Shift,
}
