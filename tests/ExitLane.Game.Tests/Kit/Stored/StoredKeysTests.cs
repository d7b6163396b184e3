using ExitLane.Game.Kit.Stored;

namespace ExitLane.Game.Tests.Kit.Stored;

public sealed class StoredKeysTests
{
    [Theory]
    [InlineData("Level9", "Level09")]
    [InlineData("Level12", "Level12")]
    [InlineData("Level13", "Level13")]
    [InlineData("Level14", "Level14")]
    [InlineData("Level15", "Level15")]
    [InlineData("Level16", null)]
    public void A_won_scene_stores_its_zero_padded_unlock_key(string scene, string? key)
    {
        Assert.Equal(key, StoredKeys.UnlockKeyOf(scene));
        // Level selection asks by number for the key the win stored by scene name.
        if (key != null) Assert.Equal(key, StoredKeys.UnlockKeyOf(int.Parse(scene.AsSpan(5), System.Globalization.CultureInfo.InvariantCulture)));
    }
}
