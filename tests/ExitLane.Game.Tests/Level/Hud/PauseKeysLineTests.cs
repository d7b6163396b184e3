/*
 * Checks that what a keyboard player is told, and what the keys do, agree with the running level.
 * One class builds a level with either the shipped keys or a rebound set and compares the pause
 * panel's label with the expected sentence. The other presses H and V in running levels and looks
 * for the hint mark and a moved camera. Both classes share one xUnit collection, so they do not
 * run in parallel with each other.
 */
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Input;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.Level.Hud;

/// <summary>The pause panel's keys line names the player's keys: the shipped ones read as the design's line.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class PauseKeysLineTests
{
    /// <summary>
    /// The rows cross two kinds of level with two key sets: Level2's line ends with the booster
    /// keys, Level12's with the key that resumes.
    /// </summary>
    [Theory]
    [InlineData("Level2", false, "Arrows pick a car, Enter sends, 1 2 3 boosters")]
    [InlineData("Level12", false, "Arrows pick a car, Enter sends, Esc resumes")]
    [InlineData("Level2", true, "W A S D pick a car, K sends, 7 8 9 boosters")]
    [InlineData("Level12", true, "W A S D pick a car, K sends, Backspace resumes")]
    public void The_keys_line_names_the_keys_bound_when_the_level_was_built(string level, bool rebound, string expected)
    {
        var host = Screens.In(level, before: h =>
        {
            // Runs before the scene is built, because the label takes its key names at that
            // moment.
            if (!rebound) return;
            var keys = h.Engine.Input.Bindings;
            foreach (var (action, key) in new[]
            {
                (InputAction.Up, Key.W), (InputAction.Left, Key.A), (InputAction.Down, Key.S), (InputAction.Right, Key.D),
                (InputAction.Confirm, Key.K), (InputAction.Booster1, Key.Seven), (InputAction.Booster2, Key.Eight),
                (InputAction.Booster3, Key.Nine), (InputAction.Back, Key.Backspace),
            })
            {
                // A refused binding fails here, at its own pair, instead of surfacing later as a
                // puzzling label text.
                Assert.Equal(RebindRefusal.None, keys.TryBind(action, key, out _));
            }
        });
        // The pause panel was not opened, so the label is fetched with FindAnyByName rather than
        // FindByName.
        var line = host.Engine.Objects.FindAnyByName("Keys Line")!.Get<UiLabel>()!;
        Assert.Equal(expected, line.Text);
    }
}

/// <summary>The hint and view keys do what the pause panel's Hint and a tall level's View buttons do.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class HintViewKeysTests
{
    [Fact]
    public void H_in_play_shows_the_hint_and_V_moves_a_tall_level_s_camera()
    {
        var level5 = Screens.In("Level5");
        level5.RunSeconds(1);
        level5.PressKey(Key.H);
        level5.RunSeconds(1);
        Assert.NotNull(level5.Engine.Objects.FindByName(ExitLane.Game.Level.Hints.HintMark.ObjectName));

        var level14 = Screens.In("Level14");
        level14.RunSeconds(2);
        var camera = level14.Engine.Cameras.Main!.Owner.Spatial;
        var before = camera.Position;
        level14.PressKey(Key.V);
        level14.RunSeconds(1.5f);
        Assert.NotEqual(before, camera.Position);
    }
}
