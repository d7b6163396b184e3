namespace ExitLane.Platform.Input;

/// <summary>
/// What a key or a gamepad button asks for, so game code never looks at which device it came from. The table from
/// keys and buttons to actions is <see cref="InputState.ActionPressed"/>.
/// </summary>
public enum InputAction
{
    Left,
    Right,
    Up,
    Down,
    /// <summary>Tab: the next in reading order.</summary>
    Next,
    /// <summary>Shift+Tab: the one before in reading order.</summary>
    Previous,
    /// <summary>Enter, Space, the pad's south button: press the focused button or send the selected car.</summary>
    Confirm,
    /// <summary>Escape, the pad's east button: close the open panel, go back a screen, pause a level.</summary>
    Back,
    /// <summary>The pad's Start: pause a level and resume it.</summary>
    Pause,
    Booster1,
    Booster2,
    Booster3,
}
