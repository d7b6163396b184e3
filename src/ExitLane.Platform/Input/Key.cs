namespace ExitLane.Platform.Input;

/// <summary>
/// The keys the game and the desktop shell know, by our own names: the host maps its library's keys to these, so
/// game code and the stored key bindings never depend on a library's numbering. New keys go at the end: tests and
/// scripts index some by value.
/// </summary>
public enum Key
{
    Z,
    Escape,
    Space,
    Enter,
    F11,
    F12,
    LeftAlt,
    RightAlt,
    Left,
    Right,
    Up,
    Down,
    Tab,
    LeftShift,
    RightShift,
    One,
    Two,
    Three,
    // The rest of the keyboard a player may bind an action to.
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y,
    Zero, Four, Five, Six, Seven, Eight, Nine,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10,
    Backspace, Insert, Delete, Home, End, PageUp, PageDown,
    LeftControl, RightControl,
    Minus, Equal, LeftBracket, RightBracket, Backslash, Semicolon, Apostrophe, Comma, Period, Slash, Grave,
}
