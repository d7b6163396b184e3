/*
 * Turns input enum values into the text shown to the player. Three switch-based overloads name a
 * single key, pad button or action, and two line builders join several names with commas. The key
 * line comes from the bindings object passed in, so it follows that object's current table, while
 * the pad line comes from a static lookup that takes no bindings. Nothing is cached here: each
 * call to a line builder makes a new string.
 */
using ExitLane.Platform.Input;

namespace ExitLane.Game.Kit.Ui;

/// <summary>The names the interface shows for keys, pad buttons and the actions they ask for.</summary>
public static class KeyNames
{
    /// <summary>
    /// Left and right modifiers share one name, so an action bound to both Shift keys reads "Shift,
    /// Shift". Keys without an arm show their enum name.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Space => "Space",
        Key.Left => "Left",
        Key.Right => "Right",
        Key.Up => "Up",
        Key.Down => "Down",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.One => "1",
        Key.Two => "2",
        Key.Three => "3",
        Key.Four => "4",
        Key.Five => "5",
        Key.Six => "6",
        Key.Seven => "7",
        Key.Eight => "8",
        Key.Nine => "9",
        Key.Zero => "0",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    /// <summary>
    /// The last arm catches every button not listed, so a button added to the enum reads "Start"
    /// until it has its own arm.
    /// </summary>
    public static string Of(PadButton button) => button switch
    {
        PadButton.Left => "D-pad left",
        PadButton.Right => "D-pad right",
        PadButton.Up => "D-pad up",
        PadButton.Down => "D-pad down",
        PadButton.South => "A",
        PadButton.East => "B",
        _ => "Start",
    };

    /// <summary>What the keys panel calls an action.</summary>
    public static string Of(InputAction action) => action switch
    {
        InputAction.Up => "Select up",
        InputAction.Down => "Select down",
        InputAction.Left => "Select left",
        InputAction.Right => "Select right",
        InputAction.Next => "Select next",
        InputAction.Confirm => "Send, press",
        InputAction.Booster1 => "Wind booster",
        InputAction.Booster2 => "+5 s booster",
        InputAction.Booster3 => "+1 move booster",
        InputAction.Pause => "Pause",
        InputAction.Back => "Back",
        InputAction.Hint => "Hint",
        InputAction.View => "View",
        InputAction.Fullscreen => "Full screen",
        _ => action.ToString(),
    };

    /// <summary>The keys of an action as a line ("Enter, Space"); made when the table changes, not every frame.</summary>
    public static string KeysOf(KeyBindings bindings, InputAction action)
    {
        var keys = bindings.KeysOf(action);
        // Full screen gets one extra slot, which the loop leaves empty for the fixed "Alt+Enter"
        // that is not in the bindings. One bound key gives two names; no bound keys still gives
        // "Alt+Enter", where any other action gives an empty line.
        var names = new string[keys.Length + (action == InputAction.Fullscreen ? 1 : 0)];
        for (int i = 0; i < keys.Length; i++) names[i] = Of(keys[i]);
        if (action == InputAction.Fullscreen) names[^1] = "Alt+Enter";
        return string.Join(", ", names);
    }

    /// <summary>The pad buttons of an action as a line, or a dash for none.</summary>
    public static string PadOf(InputAction action)
    {
        var buttons = KeyBindings.PadButtonsOf(action);
        // Directions name only their first button, then the stick, as in "D-pad up, stick". This
        // runs before the empty check, so each direction must have at least one pad button.
        if (action is InputAction.Up or InputAction.Down or InputAction.Left or InputAction.Right) return Of(buttons[0]) + ", stick";
        if (buttons.Length == 0) return "-";
        var names = new string[buttons.Length];
        for (int i = 0; i < buttons.Length; i++) names[i] = Of(buttons[i]);
        return string.Join(", ", names);
    }
}
