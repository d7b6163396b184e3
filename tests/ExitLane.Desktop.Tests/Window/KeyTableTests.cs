/*
 * Checks the key table against the whole Key enum, so a key added there without its table entries
 * fails here.
 */
using ExitLane.Desktop.Window;
using ExitLane.Platform.Input;

namespace ExitLane.Desktop.Tests.Window;

public sealed class KeyTableTests
{
    [Fact]
    public void Every_key_a_player_can_bind_is_read_from_the_window_and_has_its_own_X_keysym()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            Assert.True(KeyTable.RaylibOf(key) != null, $"{key} is never read from the window");
            Assert.True(KeyTable.KeysymOf(key) != 0, $"{key} has no X keysym, so it could not be the full-screen key");
        }
        var mainKeysyms = Enum.GetValues<Key>().Select(KeyTable.KeysymOf).ToArray();
        // Two keys sharing a keysym would leave fewer distinct values than keys.
        Assert.Equal(mainKeysyms.Length, mainKeysyms.Distinct().Count());
        var raylibKeys = KeyTable.All.Select(r => r.Raylib).ToArray();
        // Likewise, no raylib key may appear in two rows.
        Assert.Equal(raylibKeys.Length, raylibKeys.Distinct().Count());
    }
}
