namespace Quellbay.Engine.Input;

/// <summary>Keys the game listens to; backends map their own codes onto these.</summary>
public enum Key
{
    None,
    Up, Down, Left, Right,
    W, A, S, D, R, C, E, F, H, L, M, P, Q, T, V, X, Z,
    Space, Escape, Enter, Backspace, Delete, Tab, Home, End,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F11, F12,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    // the rest of a keyboard, so a player can give an action any key
    B, G, I, J, K, N, O, U, Y,
    F4, F5, F6, F7, F8, F9, F10,
    Insert, PageUp, PageDown,
    Comma, Period, Slash, Semicolon, Apostrophe, Minus, Equal, LeftBracket, RightBracket, Backslash, Grave,
}
