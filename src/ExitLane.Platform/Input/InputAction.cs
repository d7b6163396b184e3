namespace ExitLane.Platform.Input;

/// <summary>
/// What a key or a gamepad button asks for, so game code never looks at which device it came from. Which keys ask
/// for which action is the player's <see cref="KeyBindings"/>; the pad's buttons are fixed.
/// </summary>
public enum InputAction
{
    Left,
    Right,
    Up,
    Down,
    /// <summary>Tab: the next in reading order.</summary>
    Next,
    /// <summary>Shift with the Next key: the one before in reading order.</summary>
    Previous,
    /// <summary>Enter, Space, the pad's south button: press the focused button or send the selected car.</summary>
    Confirm,
    /// <summary>Escape, the pad's east button: close the open panel, go back a screen, pause a level.</summary>
    Back,
    /// <summary>P, the pad's Start: pause a level and resume it.</summary>
    Pause,
    Booster1,
    Booster2,
    Booster3,
    /// <summary>H: the pause panel's hint, straight from play.</summary>
    Hint,
    /// <summary>V: a tall level's View button (the whole lot, then back).</summary>
    View,
    /// <summary>F11 (and Alt+Enter, fixed): the window fills the screen or leaves it. The desktop host answers it.</summary>
    Fullscreen,
}
