using ExitLane.Game.Kit.Stored;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Kit.Ui;

/// <summary>
/// The player's text size: every label and caption asks for its designed size times the chosen share, and the
/// renderer fits it into its box. Stored in per cent; a stored value that is not one of the choices reads as the
/// design's size (and is said once in the log), so a hand-edited file never makes the text unreadable.
/// </summary>
public static class TextSize
{
    public const int Normal = 100;

    /// <summary>The sizes offered, in per cent of the design's.</summary>
    public static readonly int[] Choices = [100, 125, 150];

    private sealed class Said
    {
        public int Value = Normal;
    }

    /// <summary>The stored choice, or <see cref="Normal"/> when none or no valid one is stored.</summary>
    public static int Stored(Engine e)
    {
        int stored = e.Settings.GetInt(StoredKeys.TextSize, Normal);
        if (Array.IndexOf(Choices, stored) >= 0) return stored;
        var said = e.State<Said>();
        if (said.Value != stored)
        {
            said.Value = stored;
            e.Log.Warning($"Stored text size {stored} % is not one of 100, 125, 150; the text is shown at 100 %.");
        }
        return Normal;
    }

    /// <summary>Gives the interface the stored text size (every scene as it loads).</summary>
    public static void Apply(Engine e) => e.Ui.TextScale = Stored(e) / 100f;

    /// <summary>Stores <paramref name="percent"/> and shows the text at it at once.</summary>
    public static void Choose(Engine e, int percent)
    {
        if (Array.IndexOf(Choices, percent) < 0) return;
        e.Settings.SetInt(StoredKeys.TextSize, percent);
        e.Ui.TextScale = percent / 100f;
    }
}
