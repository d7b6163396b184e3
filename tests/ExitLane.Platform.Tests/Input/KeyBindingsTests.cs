/*
 * Checks the rules for rebinding keys, first on KeyBindings alone and then through InputState,
 * where a key press must ask for the action it is now bound to. The helper Asked plays one frame
 * with the given keys newly pressed and returns the actions that frame asks for.
 */
using ExitLane.Platform.Input;

namespace ExitLane.Platform.Tests.Input;

public sealed class KeyBindingsTests
{
    /// <summary>
    /// The last value is the holder TryBind reports. It is the other action when the key is taken,
    /// and the requested action itself on success or any other refusal.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Hint, Key.J, RebindRefusal.None, InputAction.Hint)]
    [InlineData(InputAction.Hint, Key.H, RebindRefusal.None, InputAction.Hint)]
    [InlineData(InputAction.Hint, Key.One, RebindRefusal.TakenByOther, InputAction.Booster1)]
    [InlineData(InputAction.Fullscreen, Key.Escape, RebindRefusal.TakenByOther, InputAction.Back)]
    [InlineData(InputAction.Back, Key.Tab, RebindRefusal.TakenByOther, InputAction.Next)]
    [InlineData(InputAction.Confirm, Key.LeftShift, RebindRefusal.Reserved, InputAction.Confirm)]
    [InlineData(InputAction.Pause, Key.RightAlt, RebindRefusal.Reserved, InputAction.Pause)]
    [InlineData(InputAction.View, Key.Z, RebindRefusal.Reserved, InputAction.View)]
    [InlineData(InputAction.Previous, Key.Q, RebindRefusal.NotBindable, InputAction.Previous)]
    public void A_key_is_bound_unless_another_action_has_it_or_the_game_keeps_it(InputAction action, Key key, RebindRefusal expected, InputAction expectedHolder)
    {
        var bindings = new KeyBindings();
        // Copied before the attempt, so a refused binding can be shown to have left the keys as
        // they were.
        var before = bindings.KeysOf(action).ToArray();

        var refusal = bindings.TryBind(action, key, out var holder);

        Assert.Equal(expected, refusal);
        Assert.Equal(expectedHolder, holder);
        // Success replaces all the action's keys with the new one; it does not add to them.
        Assert.Equal(refusal == RebindRefusal.None ? [key] : before, bindings.KeysOf(action).ToArray());
    }

    [Fact]
    public void A_rebound_key_asks_for_its_new_action_the_old_key_for_nothing_and_reset_brings_the_usual_keys_back()
    {
        var input = new InputState();
        Assert.Equal(RebindRefusal.None, input.Bindings.TryBind(InputAction.Confirm, Key.K, out _));
        Assert.Equal(RebindRefusal.None, input.Bindings.TryBind(InputAction.Next, Key.N, out _));

        Assert.Equal([InputAction.Confirm], Asked(input, Key.K));
        Assert.Empty(Asked(input, Key.Enter));
        // Confirm had two usual keys, and binding K takes both away.
        Assert.Empty(Asked(input, Key.Space));
        Assert.Equal([InputAction.Next], Asked(input, Key.N));
        // Only Next was rebound, yet Previous follows it: Shift with the new key asks for
        // Previous.
        Assert.Equal([InputAction.Previous], Asked(input, Key.N, Key.LeftShift));

        input.Bindings.Reset();
        Assert.True(input.Bindings.IsDefault);
        Assert.Equal([InputAction.Confirm], Asked(input, Key.Enter));
        Assert.Empty(Asked(input, Key.K));
    }

    /// <summary>The actions a frame with <paramref name="keys"/> held (after a frame without) asks for.</summary>
    private static InputAction[] Asked(InputState input, params Key[] keys)
    {
        // Releasing every key and ending a frame makes the keys set next count as newly pressed,
        // whatever an earlier call left behind.
        foreach (var k in Enum.GetValues<Key>()) input.SetKey(k, false);
        input.EndFrame();
        foreach (var k in keys) input.SetKey(k, true);
        // ToArray runs the query now, while the presses are still new; left lazy, it would run
        // after EndFrame and the releases.
        var asked = Enum.GetValues<InputAction>().Where(input.ActionPressed).ToArray();
        input.EndFrame();
        foreach (var k in keys) input.SetKey(k, false);
        return asked;
    }
}
