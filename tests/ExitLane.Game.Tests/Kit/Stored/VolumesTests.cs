using ExitLane.Game.Kit.Stored;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Game.Tests.Kit.Stored;

/// <summary>The sliders scale what the switches let through: off is silence whatever the slider says.</summary>
public sealed class VolumesTests
{
    [Theory]
    // switch keys (off, on; -1 not stored), slider percent (-1 not stored), the gain heard
    [InlineData(-1, -1, -1, 1f)]
    [InlineData(-1, -1, 40, 0.4f)]
    [InlineData(0, 1, 40, 0.4f)]
    [InlineData(0, 1, 0, 0f)]
    [InlineData(1, 0, 100, 0f)]
    [InlineData(1, 0, -1, 0f)]
    [InlineData(1, 1, 80, 0f)]
    [InlineData(0, 1, 250, 1f)]
    [InlineData(0, 1, -30, 0f)]
    public void The_effects_and_the_music_are_as_loud_as_their_switch_and_slider_say(int off, int on, int percent, float expected)
    {
        foreach (bool music in new[] { false, true })
        {
            var settings = new SettingsStore(new DebugLog());
            if (off >= 0) settings.SetInt(music ? StoredKeys.MusicOff : StoredKeys.SoundOff, off);
            if (on >= 0) settings.SetInt(music ? StoredKeys.MusicOn : StoredKeys.SoundOn, on);
            if (percent != -1) settings.SetInt(music ? StoredKeys.MusicVolume : StoredKeys.EffectsVolume, percent);
            Assert.Equal(expected, music ? Volumes.Music(settings) : Volumes.Effects(settings), 3);
            // One sound's switch and slider leave the other alone.
            Assert.Equal(1f, music ? Volumes.Effects(settings) : Volumes.Music(settings), 3);
        }
    }
}
