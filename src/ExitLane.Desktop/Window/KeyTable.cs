/*
 * Ties three namings of a key together in one fixed list: the program's own, Raylib's and the X
 * server's. Two lookups scan that list from the top and stop at the first row for the key asked
 * about, one giving its keysym, the other its Raylib code. Code that must treat the keypad like
 * the main keys has to walk the list itself, since the lookups give one answer per key. Nothing
 * here changes at run time, so no call has to come before another.
 */
using ExitLane.Platform.Input;
using Raylib_cs;

namespace ExitLane.Desktop.Window;

/// <summary>
/// Our keys and the window library's, with each one's X keysym (the X server's name for it, which gives its keycode
/// on that server). The keypad's digits and Enter count as the main ones.
/// </summary>
internal static class KeyTable
{
    /// <summary>
    /// Row order matters only where a key has two rows, which are Enter and the ten digits: the
    /// main key's row must stand above the keypad's, because the lookups take the first match. Each
    /// Raylib code and each keysym occurs once, so going from either back to a key is unambiguous.
    /// Letters carry the keysym of the unshifted, lowercase character, such as 0x61 for A.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Raylib, uint Keysym)[] All =
    [
        (Key.Z, KeyboardKey.Z, 0x7a),
        (Key.Escape, KeyboardKey.Escape, 0xff1b),
        (Key.Space, KeyboardKey.Space, 0x20),
        (Key.Enter, KeyboardKey.Enter, 0xff0d),
        (Key.Enter, KeyboardKey.KpEnter, 0xff8d),
        (Key.F11, KeyboardKey.F11, 0xffc8),
        (Key.F12, KeyboardKey.F12, 0xffc9),
        (Key.LeftAlt, KeyboardKey.LeftAlt, 0xffe9),
        (Key.RightAlt, KeyboardKey.RightAlt, 0xffea),
        (Key.Left, KeyboardKey.Left, 0xff51),
        (Key.Right, KeyboardKey.Right, 0xff53),
        (Key.Up, KeyboardKey.Up, 0xff52),
        (Key.Down, KeyboardKey.Down, 0xff54),
        (Key.Tab, KeyboardKey.Tab, 0xff09),
        (Key.LeftShift, KeyboardKey.LeftShift, 0xffe1),
        (Key.RightShift, KeyboardKey.RightShift, 0xffe2),
        (Key.Zero, KeyboardKey.Zero, 0x30),
        (Key.Zero, KeyboardKey.Kp0, 0xffb0),
        (Key.One, KeyboardKey.One, 0x31),
        (Key.One, KeyboardKey.Kp1, 0xffb1),
        (Key.Two, KeyboardKey.Two, 0x32),
        (Key.Two, KeyboardKey.Kp2, 0xffb2),
        (Key.Three, KeyboardKey.Three, 0x33),
        (Key.Three, KeyboardKey.Kp3, 0xffb3),
        (Key.Four, KeyboardKey.Four, 0x34),
        (Key.Four, KeyboardKey.Kp4, 0xffb4),
        (Key.Five, KeyboardKey.Five, 0x35),
        (Key.Five, KeyboardKey.Kp5, 0xffb5),
        (Key.Six, KeyboardKey.Six, 0x36),
        (Key.Six, KeyboardKey.Kp6, 0xffb6),
        (Key.Seven, KeyboardKey.Seven, 0x37),
        (Key.Seven, KeyboardKey.Kp7, 0xffb7),
        (Key.Eight, KeyboardKey.Eight, 0x38),
        (Key.Eight, KeyboardKey.Kp8, 0xffb8),
        (Key.Nine, KeyboardKey.Nine, 0x39),
        (Key.Nine, KeyboardKey.Kp9, 0xffb9),
        (Key.A, KeyboardKey.A, 0x61),
        (Key.B, KeyboardKey.B, 0x62),
        (Key.C, KeyboardKey.C, 0x63),
        (Key.D, KeyboardKey.D, 0x64),
        (Key.E, KeyboardKey.E, 0x65),
        (Key.F, KeyboardKey.F, 0x66),
        (Key.G, KeyboardKey.G, 0x67),
        (Key.H, KeyboardKey.H, 0x68),
        (Key.I, KeyboardKey.I, 0x69),
        (Key.J, KeyboardKey.J, 0x6a),
        (Key.K, KeyboardKey.K, 0x6b),
        (Key.L, KeyboardKey.L, 0x6c),
        (Key.M, KeyboardKey.M, 0x6d),
        (Key.N, KeyboardKey.N, 0x6e),
        (Key.O, KeyboardKey.O, 0x6f),
        (Key.P, KeyboardKey.P, 0x70),
        (Key.Q, KeyboardKey.Q, 0x71),
        (Key.R, KeyboardKey.R, 0x72),
        (Key.S, KeyboardKey.S, 0x73),
        (Key.T, KeyboardKey.T, 0x74),
        (Key.U, KeyboardKey.U, 0x75),
        (Key.V, KeyboardKey.V, 0x76),
        (Key.W, KeyboardKey.W, 0x77),
        (Key.X, KeyboardKey.X, 0x78),
        (Key.Y, KeyboardKey.Y, 0x79),
        (Key.F1, KeyboardKey.F1, 0xffbe),
        (Key.F2, KeyboardKey.F2, 0xffbf),
        (Key.F3, KeyboardKey.F3, 0xffc0),
        (Key.F4, KeyboardKey.F4, 0xffc1),
        (Key.F5, KeyboardKey.F5, 0xffc2),
        (Key.F6, KeyboardKey.F6, 0xffc3),
        (Key.F7, KeyboardKey.F7, 0xffc4),
        (Key.F8, KeyboardKey.F8, 0xffc5),
        (Key.F9, KeyboardKey.F9, 0xffc6),
        (Key.F10, KeyboardKey.F10, 0xffc7),
        (Key.Backspace, KeyboardKey.Backspace, 0xff08),
        (Key.Insert, KeyboardKey.Insert, 0xff63),
        (Key.Delete, KeyboardKey.Delete, 0xffff),
        (Key.Home, KeyboardKey.Home, 0xff50),
        (Key.End, KeyboardKey.End, 0xff57),
        (Key.PageUp, KeyboardKey.PageUp, 0xff55),
        (Key.PageDown, KeyboardKey.PageDown, 0xff56),
        (Key.LeftControl, KeyboardKey.LeftControl, 0xffe3),
        (Key.RightControl, KeyboardKey.RightControl, 0xffe4),
        (Key.Minus, KeyboardKey.Minus, 0x2d),
        (Key.Equal, KeyboardKey.Equal, 0x3d),
        (Key.LeftBracket, KeyboardKey.LeftBracket, 0x5b),
        (Key.RightBracket, KeyboardKey.RightBracket, 0x5d),
        (Key.Backslash, KeyboardKey.Backslash, 0x5c),
        (Key.Semicolon, KeyboardKey.Semicolon, 0x3b),
        (Key.Apostrophe, KeyboardKey.Apostrophe, 0x27),
        (Key.Comma, KeyboardKey.Comma, 0x2c),
        (Key.Period, KeyboardKey.Period, 0x2e),
        (Key.Slash, KeyboardKey.Slash, 0x2f),
        (Key.Grave, KeyboardKey.Grave, 0x60),
    ];

    /// <summary>The X keysym of <paramref name="key"/> (the main key, not the keypad's), or 0 for none.</summary>
    public static uint KeysymOf(Key key)
    {
        // A plain scan from the top, so a key's cost grows with its depth in the list, which is
        // under a hundred rows.
        foreach (var row in All)
        {
            // Key.Enter stops at the main row and gives 0xff0d; the keypad's 0xff8d, one row
            // further down, is not reached.
            if (row.Key == key) return row.Keysym;
        }
        // No row has keysym 0, so a caller can tell a missing key from a found one.
        return 0;
    }

    /// <summary>The window library's code of <paramref name="key"/> (the main key), or null for none.</summary>
    public static KeyboardKey? RaylibOf(Key key)
    {
        // Relies on the same row order as KeysymOf, so both lookups answer from the same row for a
        // given key.
        foreach (var row in All)
        {
            // Key.Zero gives KeyboardKey.Zero, not Kp0, so polling this code alone misses the
            // keypad's key.
            if (row.Key == key) return row.Raylib;
        }
        // The nullable result makes a key without a row distinct from every KeyboardKey value.
        return null;
    }
}
