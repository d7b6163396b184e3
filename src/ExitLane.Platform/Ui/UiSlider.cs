using ExitLane.Platform.Core;

namespace ExitLane.Platform.Ui;

/// <summary>
/// A value from 0 to 1 set along a bar, on an object that is also a <see cref="UiButton"/> (so the pointer presses it
/// and the keys ring it). The interface sets it: a press or a drag puts it where the pointer is across the bar, and
/// Left and Right move it by <see cref="Step"/> while it has the ring (they do not move the ring away). Game code
/// reads <see cref="Value"/> and draws the bar to match.
/// </summary>
public sealed class UiSlider : Component
{
    private float value;

    public float Value
    {
        get => value;
        set => this.value = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How far one press of Left or Right moves it.</summary>
    public float Step { get; set; } = 0.1f;

    /// <summary>How far in from each end of the box the bar's 0 and 1 lie (room for the knob), in reference pixels.</summary>
    public float Inset { get; set; }

    /// <summary>Rises whenever the player moved it (not when code sets <see cref="Value"/>).</summary>
    public int Moves { get; private set; }

    internal void SetFromPoint(float x, UiRect bar)
    {
        float length = bar.Width - 2 * Inset;
        float v = length > 0 ? (x - bar.X - Inset) / length : 0f;
        // A drag to either end reaches it exactly, whatever the pointer's last pixel.
        SetByPlayer(MathF.Round(Math.Clamp(v, 0f, 1f) * 100f) / 100f);
    }

    internal void Nudge(int direction) => SetByPlayer(MathF.Round((value + direction * Step) * 100f) / 100f);

    private void SetByPlayer(float v)
    {
        float was = value;
        Value = v;
        if (value != was) Moves++;
    }
}
