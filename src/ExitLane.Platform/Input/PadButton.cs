namespace ExitLane.Platform.Input;

/// <summary>
/// The gamepad buttons the game listens to, named by where they sit rather than by what one maker prints on them.
/// A host turns the stick into the d-pad's four buttons.
/// </summary>
public enum PadButton
{
    Left,
    Right,
    Up,
    Down,
    /// <summary>The lower face button (A on most pads): sends, presses.</summary>
    South,
    /// <summary>The right face button (B on most pads): back.</summary>
    East,
    Start,
}
