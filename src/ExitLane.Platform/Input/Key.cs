namespace ExitLane.Platform.Input;

/// <summary>The keys the game and the desktop shell use.</summary>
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
}
