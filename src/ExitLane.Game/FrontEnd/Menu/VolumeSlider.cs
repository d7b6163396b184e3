using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>
/// One volume slider of the settings: what the player sets is stored at once under its key (in percent), and the
/// bar shows what is stored, so a value changed elsewhere shows within a frame. Text is made only when the percent
/// changes.
/// </summary>
public sealed class VolumeSlider : Behaviour
{
    public string VolumeKey = StoredKeys.MusicVolume;
    public UiSlider? Slider;
    public UiBox? Fill;
    public UiBox? Knob;
    public UiLabel? Percent;
    public float BarWidth;

    private int seenMoves;
    private int shown = -1;

    protected override void OnFrame()
    {
        if (Slider == null) return;
        int stored = Volumes.PercentOf(Settings, VolumeKey);
        if (Slider.Moves != seenMoves)
        {
            seenMoves = Slider.Moves;
            int set = (int)MathF.Round(Slider.Value * Volumes.Full);
            if (set != stored) Settings.SetInt(VolumeKey, set);
            stored = set;
        }
        Slider.Value = stored / (float)Volumes.Full;
        if (stored == shown) return;
        shown = stored;
        float along = BarWidth * stored / Volumes.Full;
        if (Fill != null) Fill.Size = Fill.Size with { X = MathF.Max(along, 1) };
        if (Knob != null) Knob.Offset = Knob.Offset with { X = SettingsPanel.BarInset + along };
        if (Percent != null) Percent.Text = TextCache.Numbers.Of(stored) + "%";
    }
}
