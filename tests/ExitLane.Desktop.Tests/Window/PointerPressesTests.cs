using System.Numerics;
using ExitLane.Desktop.Window;
using ExitLane.Game;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Ui;

namespace ExitLane.Desktop.Tests.Window;

/// <summary>
/// The window's pointer feed: presses and releases as they reached the window, however many between two frames,
/// handed to the game one a frame in their order and where they happened.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PointerPressesTests
{
    private static readonly Vector2 Live = new(1, 1);

    // Each case: the changes that reached the window ("d" down, "u" up, at the x given; "-" ends a frame's lot),
    // then what the game was given frame by frame ("d5" down at x 5, "u" up with the pointer where the mouse is now).
    [Theory]
    [InlineData("d5 u5", "d5 u5 u")]
    [InlineData("d5 u5 d7 u7", "d5 u5 d7 u7 u")]
    [InlineData("d5 d6 u6 u6", "d5 u6 u")]
    [InlineData("u5", "u u")]
    [InlineData("d5 - - u8", "d5 d u8 u")]
    public void Every_change_gets_a_frame_of_its_own_in_order(string reached, string given)
    {
        var presses = new PointerPresses();
        var frames = new List<string>();
        var batches = new List<List<string>> { new() };
        foreach (var token in reached.Split(' '))
        {
            if (token == "-") batches.Add(new List<string>());
            else batches[^1].Add(token);
        }
        int expected = given.Split(' ').Length;
        for (int frame = 0; frame < expected; frame++)
        {
            if (frame < batches.Count)
            {
                foreach (var change in batches[frame]) presses.Add(change[0] == 'd', new Vector2(float.Parse(change[1..]), 0));
            }
            bool down = presses.Advance(out var at);
            frames.Add((down ? "d" : "u") + (at is { } p ? p.X.ToString() : ""));
        }
        Assert.Equal(given, string.Join(' ', frames));
        Assert.Equal(0, presses.Pending);
    }

    [Fact]
    public void A_click_inside_one_frame_on_the_gear_opens_the_settings_where_a_look_once_a_frame_saw_nothing()
    {
        Assert.True(OpensSettings(quickClick: true, queued: true));
        // What the window did before: the button's state at each frame, up at both ends of the click.
        Assert.False(OpensSettings(quickClick: true, queued: false));
    }

    private static bool OpensSettings(bool quickClick, bool queued)
    {
        HeadlessHost.ResetSharedState();
        var host = new HeadlessHost(GameScenes.Register);
        Assert.True(host.Load("MainMenu"));
        host.Step();
        var gear = host.Engine.Ui.ReferenceToScreen(host.Engine.Objects.FindByName("Settings Button")!.Get<UiBox>()!.Center);
        var presses = new PointerPresses();
        // Down and up again between two frames: the mouse is back up when the frame looks.
        presses.Add(true, gear);
        presses.Add(false, gear);
        bool stateAtFrame = !quickClick;
        for (int i = 0; i < 4; i++)
        {
            if (queued)
            {
                bool down = presses.Advance(out var at);
                host.Engine.Input.SetPointer(at ?? Live, down);
            }
            else
            {
                host.Engine.Input.SetPointer(gear, stateAtFrame);
            }
            host.Step();
        }
        host.RunSeconds(0.5f);
        return host.Engine.Objects.FindByName("Settings Panel") != null;
    }

    [Fact]
    public void A_dropped_backlog_keeps_presses_and_releases_alternating()
    {
        var presses = new PointerPresses();
        for (int i = 0; i < 101; i++) presses.Add(i % 2 == 0, new Vector2(i, 0));
        bool last = presses.Held;
        int given = 0;
        while (presses.Pending > 0)
        {
            bool down = presses.Advance(out _);
            Assert.NotEqual(last, down);
            last = down;
            given++;
        }
        Assert.True(last, "the last change (a press) is kept");
        Assert.InRange(given, 60, 64);
    }

    // X protocol events as delivered, one after another: the type (2 key press, 3 key release, 4 button press, 5
    // button release), the detail (button or keycode: 95 F11, 36 Return, 104 keypad Enter), the event's window, and
    // "alt" when Alt is held. Then the button changes they give (at the event's point, scaled) and the full-screen keys.
    [Theory]
    [InlineData("4 1 77, 5 1 77", "d10,20 u10,20", 0)]
    [InlineData("4 3 77, 5 3 77", "", 0)]
    [InlineData("4 1 78", "", 0)]
    [InlineData("2 95 77, 3 95 77, 2 95 77, 3 95 77, 2 95 77", "", 3)]
    [InlineData("2 95 77, 2 95 77, 2 95 77, 3 95 77", "", 1)]
    [InlineData("2 95 78", "", 0)]
    [InlineData("2 36 77 alt, 3 36 77 alt, 2 104 77 alt", "", 2)]
    [InlineData("2 36 77, 3 36 77", "", 0)]
    public void X_events_give_our_window_s_left_button_changes_and_every_full_screen_key(string events, string changes, int fullscreen)
    {
        var presses = new PointerPresses();
        var held = new X11Presses.TapState();
        var keycodes = new X11Presses.FullscreenKeycodes(F11: 95, Return: 36, KpEnter: 104);
        int keys = 0;
        foreach (var e in events.Split(", "))
        {
            var words = e.Split(' ');
            var bytes = new byte[32];
            bytes[0] = byte.Parse(words[0]);
            bytes[1] = byte.Parse(words[1]);
            BitConverter.TryWriteBytes(bytes.AsSpan(12), uint.Parse(words[2]));
            BitConverter.TryWriteBytes(bytes.AsSpan(24), (short)5);
            BitConverter.TryWriteBytes(bytes.AsSpan(26), (short)10);
            BitConverter.TryWriteBytes(bytes.AsSpan(28), (ushort)(words.Length > 3 ? 0x08 : 0));
            if (X11Presses.Read(bytes, 77, keycodes, scale: 2f, presses, ref held)) keys++;
        }

        var got = new List<string>();
        while (presses.Pending > 0)
        {
            bool down = presses.Advance(out var at);
            got.Add($"{(down ? "d" : "u")}{at!.Value.X},{at.Value.Y}");
        }
        Assert.Equal(changes, string.Join(' ', got));
        Assert.Equal(fullscreen, keys);
    }
}
