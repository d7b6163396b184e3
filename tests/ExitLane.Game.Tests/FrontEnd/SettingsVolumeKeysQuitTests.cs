/*
 * Plays three parts of the settings through the menu: the volume sliders, the rebinding of keys
 * and the quit question. A test opens the panel by its button, lets it settle for half a second,
 * then sends taps, pointer moves or keys and reads the settings, bindings and labels. The order of
 * the steps matters, since later checks build on the volume, binding or open panel left by earlier
 * ones. The quit test uses a real settings file, so that the saved text can be read back.
 */
using System.Numerics;
using ExitLane.Game.FrontEnd.Menu;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Input;
using ExitLane.Platform.Storage;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.FrontEnd;

/// <summary>The settings' volume sliders, the keys panel and the quit question, played through the menu as a player does.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SettingsVolumeKeysQuitTests
{
    [Fact]
    public void A_slider_is_set_by_a_press_on_its_bar_a_drag_along_it_and_Left_and_Right_once_ringed()
    {
        var host = Screens.In(GameScenes.MainMenu);
        host.Press("Settings Button");
        host.RunSeconds(0.5f);
        var bar = host.Engine.Objects.FindByName("Music volume Slider")!.Get<UiBox>()!.Rect;
        float y = bar.Y + bar.Height / 2;
        // Turns a fraction of the bar into a screen point: the inset is skipped, then that share
        // of the bar's width is added. 0.25 lands a quarter along, and 1.4 lies beyond the right
        // end.
        Vector2 At(float fraction) => host.Engine.Ui.ReferenceToScreen(new Vector2(bar.X + SettingsPanel.BarInset + SettingsPanel.BarWidth * fraction, y));

        host.Tap(At(0.25f));
        host.RunFrames(2);
        Assert.Equal(25, host.Engine.Settings.GetInt(StoredKeys.MusicVolume));
        Assert.Equal("25%", host.Engine.Objects.FindByName("Music volume Percent")!.Get<UiLabel>()!.Text);

        // A drag past the end stops at full; the effects' slider is not touched.
        var input = host.Engine.Input;
        // The pointer goes down at 0.5, moves while held and is let go at 1.4. A step after each
        // change lets the slider see it; without them the moves would merge into one.
        input.SetPointer(At(0.5f), true);
        host.Step();
        input.SetPointer(At(0.7f), true);
        host.Step();
        Assert.Equal(70, host.Engine.Settings.GetInt(StoredKeys.MusicVolume));
        input.SetPointer(At(1.4f), true);
        host.Step();
        input.SetPointer(At(1.4f), false);
        host.Step();
        Assert.Equal(100, host.Engine.Settings.GetInt(StoredKeys.MusicVolume));
        Assert.False(host.Engine.Settings.HasKey(StoredKeys.EffectsVolume));

        for (int i = 0; i < 20 && host.Engine.Ui.Focused?.Owner.Name != "Music volume Slider"; i++) Press(host, Key.Tab);
        Assert.Equal("Music volume Slider", host.Engine.Ui.Focused?.Owner.Name);
        Press(host, Key.Left);
        Press(host, Key.Left);
        Press(host, Key.Right);
        // From 100, two steps down and one up leave 90, so an arrow key moves the volume by 10.
        Assert.Equal(90, host.Engine.Settings.GetInt(StoredKeys.MusicVolume));
        Assert.Equal("Music volume Slider", host.Engine.Ui.Focused?.Owner.Name);
        // Down leaves the slider for the row below.
        Press(host, Key.Down);
        Assert.NotEqual("Music volume Slider", host.Engine.Ui.Focused?.Owner.Name);
        Assert.Equal(90, host.Engine.Settings.GetInt(StoredKeys.MusicVolume));
    }

    [Fact]
    public void A_row_of_the_keys_panel_takes_the_next_key_refuses_a_taken_one_with_the_reason_and_Reset_brings_the_usual_keys_back()
    {
        var host = Screens.In(GameScenes.MainMenu);
        host.Press("Settings Button");
        host.RunSeconds(0.5f);
        host.Press("Keys Button");
        host.RunSeconds(0.5f);
        var bindings = host.Engine.Input.Bindings;

        host.Press("Hint Keys Row");
        Assert.Equal(KeyRebinder.WaitingKeysText, Text(host, "Hint Keys"));
        // The key 1 already belongs to the wind booster, so the row must say why it refuses, keep
        // H and go on waiting for another key.
        Press(host, Key.One);
        Assert.StartsWith("1 is already Wind booster", Text(host, "Keys Line"));
        Assert.Equal([Key.H], bindings.KeysOf(InputAction.Hint).ToArray());
        // Still waiting: Escape is a key like any other to it, and it gives up without closing the panel.
        Press(host, Key.Escape);
        Assert.Equal(KeyRebinder.CancelledText, Text(host, "Keys Line"));
        Assert.NotNull(host.Engine.Objects.FindByName("Keys Panel"));
        Assert.Equal("H", Text(host, "Hint Keys"));

        // Rung and chosen by the keys alone, the row takes the arrow pressed next, not the Enter that chose it.
        for (int i = 0; i < 30 && host.Engine.Ui.Focused?.Owner.Name != "Hint Keys Row"; i++) Press(host, Key.Tab);
        Press(host, Key.Enter);
        Press(host, Key.J);
        Assert.Equal([Key.J], bindings.KeysOf(InputAction.Hint).ToArray());
        Assert.Equal("J", Text(host, "Hint Keys"));
        Assert.Equal("Hint Keys Row", host.Engine.Ui.Focused?.Owner.Name);

        host.Press("Reset Keys Button");
        // IsDefault covers the whole set of bindings, while the label shows that the open panel
        // was refreshed as well.
        Assert.True(bindings.IsDefault);
        Assert.Equal("H", Text(host, "Hint Keys"));
        // No row is waiting now, so Escape has its usual meaning and closes only the top panel,
        // leaving the settings open beneath it.
        Press(host, Key.Escape);
        Assert.Null(host.Engine.Objects.FindByName("Keys Panel"));
        Assert.NotNull(host.Engine.Objects.FindByName("Settings Panel"));
    }

    [Fact]
    public void Quit_from_the_settings_writes_the_settings_and_asks_the_host_to_end_which_runs_no_frame_after()
    {
        using var dir = new TempDir();
        var log = new ExitLane.Platform.Diagnostics.DebugLog();
        // The store writes to a file in a temporary folder and shares its log with the engine; the
        // file is what proves the save further down.
        var settings = SettingsStore.Open(Path.Combine(dir.Path, DataPaths.SettingsFileName), log, keyTypes: StoredKeys.Types);
        var host = Screens.In(GameScenes.MainMenu, options: new HostOptions { Engine = new EngineOptions { Log = log, Settings = settings } });
        host.Press("Settings Button");
        host.RunSeconds(0.5f);
        host.Press("Quit Button");
        host.RunSeconds(0.5f);
        Assert.NotNull(host.Engine.Objects.FindByName("Quit Panel"));
        var labels = new List<UiLabel>();
        host.Engine.Objects.FindComponents(labels);
        Assert.Contains(labels, l => l.Text == "Quit Exit Lane?" && l.Owner.ActiveInHierarchy);
        // Changed once the question is already open, so there is an unsaved value that only the
        // quit itself can write.
        host.Engine.Settings.SetInt(StoredKeys.MusicVolume, 35);

        host.Press("Quit Game Button");

        Assert.True(host.Engine.Quit.Requested);
        Assert.False(host.Engine.Settings.IsDirty);
        // Reads the file itself, since a cleared dirty flag alone would not show that the value
        // reached the disk.
        Assert.Contains("\"Volume.Music\": 35", File.ReadAllText(settings.FilePath!));
        long frame = host.Frame;
        host.RunFrames(5);
        // RunFrames is still called after the quit, but the frame number must stand still.
        Assert.Equal(frame, host.Frame);
    }

    private static string Text(HeadlessHost host, string label) => host.Engine.Objects.FindByName(label)!.Get<UiLabel>()!.Text;

    private static void Press(HeadlessHost host, Key key)
    {
        host.PressKey(key);
        host.RunFrames(2);
    }

    private sealed class TempDir : IDisposable
    {
        /// <summary>
        /// The system adds a random part to the prefix, so test runs do not share a folder;
        /// disposing deletes it with the settings file inside.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("exit-lane-quit-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
