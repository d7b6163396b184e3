/*
 * Checks how the interface and the world share pointer and touch input: what an element takes
 * stays hidden from the world, and a button clicks when a press both begins and ends on it. Start
 * builds one scene with a button on either side, a disabled button, a panel and a picture. The
 * tests set input, step the host and then compare the counts kept by the Clicker targets and by
 * WorldInput. The screen points below must match the offsets given in Start.
 */
using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Input;
using ExitLane.Platform.Tests.Support;
using ExitLane.Platform.Ui;

namespace ExitLane.Platform.Tests.Ui;

public sealed class UiInputTests
{
    // Screen points (540×960 screen, interface scaled by a half) of what the test canvas holds.
    private static readonly Vector2 GoButton = new(120, 480);
    /// <summary>
    /// Offset 300 from the centre, halved: 270 + 150 = 420.
    /// </summary>
    private static readonly Vector2 StopButton = new(420, 480);
    private static readonly Vector2 OffButton = new(270, 630);
    private static readonly Vector2 Sheet = new(270, 180);
    private static readonly Vector2 Badge = new(270, 780);
    /// <summary>
    /// The screen centre, 150 pixels from both Go and Stop.
    /// </summary>
    private static readonly Vector2 Nothing = new(270, 480);

    /// <summary>
    /// The disabled button is bound to the Go target too, so a click that wrongly got through would
    /// show in goClicks.
    /// </summary>
    [Theory]
    [InlineData("go button", false, 1)]
    [InlineData("button that is off", false, 0)]
    [InlineData("blocking panel", false, 0)]
    [InlineData("picture that lets presses through", true, 0)]
    [InlineData("empty screen", true, 0)]
    public void A_press_the_interface_takes_never_reaches_the_world(string target, bool worldSeesIt, int goClicks)
    {
        var (host, world, go, _) = Start();
        var point = target switch
        {
            "go button" => GoButton,
            "button that is off" => OffButton,
            "blocking panel" => Sheet,
            "picture that lets presses through" => Badge,
            _ => Nothing,
        };

        host.Tap(point);
        host.RunFrames(3);

        // Down, up and held are checked separately, so a press cannot leak in part, such as a
        // release without its press.
        Assert.Equal(worldSeesIt ? 1 : 0, world.Downs);
        Assert.Equal(worldSeesIt ? 1 : 0, world.Ups);
        Assert.Equal(worldSeesIt ? 1 : 0, world.HeldFrames);
        Assert.Equal(goClicks, go.Clicks);
    }

    /// <summary>
    /// Leaving the button and coming back still clicks, while a press begun elsewhere does not
    /// click the button it is dragged onto.
    /// </summary>
    [Theory]
    // where the press goes down, where it is dragged, where it comes up; clicks on Go and on Stop
    [InlineData("go", "go", "go", 1, 0)]
    [InlineData("go", "stop", "stop", 0, 0)]
    [InlineData("nothing", "go", "go", 0, 0)]
    [InlineData("go", "nothing", "go", 1, 0)]
    [InlineData("stop", "go", "stop", 0, 1)]
    public void A_click_is_a_press_and_a_release_on_the_same_button(string down, string drag, string up, int goClicks, int stopClicks)
    {
        var (host, _, go, stop) = Start();
        var input = host.Engine.Input;

        // A step follows each change, so press, drag and release fall in separate frames.
        input.SetPointer(At(down), true);
        host.Step();
        input.SetPointer(At(drag), true);
        host.Step();
        input.SetPointer(At(up), false);
        host.Step();

        Assert.Equal((goClicks, stopClicks), (go.Clicks, stop.Clicks));
    }

    [Fact]
    public void A_touch_that_begins_on_a_button_is_hidden_from_the_world_and_clicks_when_it_ends()
    {
        var (host, world, go, _) = Start();
        var input = host.Engine.Input;

        input.SetTouches([new Touch(4, TouchPhase.Began, GoButton), new Touch(5, TouchPhase.Began, Nothing)]);
        host.Step();
        // Both fingers land in the same frame, so touches are hidden one by one: finger 4 on the
        // button is missing and finger 5 reaches the world.
        Assert.Equal([5], world.TouchesBegun);

        input.SetTouches([new Touch(4, TouchPhase.Ended, GoButton)]);
        host.Step();
        Assert.Equal(1, go.Clicks);
    }

    [Theory]
    // the order the host lists the touches in must not matter
    [InlineData(true)]
    [InlineData(false)]
    public void A_finger_lifting_off_a_button_clicks_even_when_another_finger_lands_in_the_same_frame(bool endingFirst)
    {
        var (host, _, go, stop) = Start();
        var input = host.Engine.Input;
        input.SetTouches([new Touch(1, TouchPhase.Began, GoButton)]);
        host.Step();

        var ending = new Touch(1, TouchPhase.Ended, GoButton);
        var landing = new Touch(2, TouchPhase.Began, StopButton);
        // If the landing finger replaced the lifting one too early, Go would lose its click; if
        // the lift cleared the new press, Stop would. Expecting one click on each rules out both.
        input.SetTouches(endingFirst ? [ending, landing] : [landing, ending]);
        host.Step();
        input.SetTouches([new Touch(2, TouchPhase.Ended, StopButton)]);
        host.Step();

        Assert.Equal((1, 1), (go.Clicks, stop.Clicks));
    }

    [Fact]
    public void A_cancelled_touch_lets_go_of_its_button_without_a_click()
    {
        var (host, _, go, _) = Start();
        var input = host.Engine.Input;
        input.SetTouches([new Touch(1, TouchPhase.Began, GoButton)]);
        host.Step();
        var button = host.Engine.Objects.FindByName("Go")!.Get<UiButton>()!;
        Assert.Equal(ButtonVisual.Pressed, button.Visual);

        // The finger is still over the button, where an Ended touch would click, so the phase
        // alone makes the difference.
        input.SetTouches([new Touch(1, TouchPhase.Canceled, GoButton)]);
        host.Step();

        // Only the pressed look is ruled out; which look follows is left open.
        Assert.NotEqual(ButtonVisual.Pressed, button.Visual);
        Assert.Equal(0, go.Clicks);
    }

    /// <summary>
    /// An unknown name falls through to the empty point, so a misspelt one in the test data gives
    /// no error.
    /// </summary>
    private static Vector2 At(string name) => name switch
    {
        "go" => GoButton,
        "stop" => StopButton,
        _ => Nothing,
    };

    private static (HeadlessHost, WorldInput, Clicker Go, Clicker Stop) Start()
    {
        // These are set inside the callback, so they are usable only once Start has run it.
        WorldInput world = null!;
        Clicker go = null!, stop = null!;
        var host = TestScenes.Start(engine =>
        {
            world = engine.Objects.Create("World").Add<WorldInput>();
            go = engine.Objects.Create("GoTarget").Add<Clicker>();
            stop = engine.Objects.Create("StopTarget").Add<Clicker>();

            var canvas = engine.Objects.Create("Canvas");
            canvas.Add<UiCanvas>();
            Element(engine, canvas, "Go", new Vector2(-300, 0)).Add<UiButton>().BindClick(go, nameof(Clicker.Click));
            Element(engine, canvas, "Stop", new Vector2(300, 0)).Add<UiButton>().BindClick(stop, nameof(Clicker.Click));
            var off = Element(engine, canvas, "Off", new Vector2(0, 300)).Add<UiButton>().BindClick(go, nameof(Clicker.Click));
            off.Interactable = false;
            // Neither the panel nor the picture sets whether it blocks input; the tests rely on
            // the defaults, where a panel blocks and a picture lets presses through.
            Element(engine, canvas, "Sheet", new Vector2(0, -600)).Add<UiPanel>();
            Element(engine, canvas, "Badge", new Vector2(0, 600)).Add<UiPicture>();
        });
        return (host, world, go, stop);
    }

    /// <summary>
    /// The box keeps its default size, so the tests aim at element centres.
    /// </summary>
    private static SceneObject Element(Engine engine, SceneObject canvas, string name, Vector2 offset)
    {
        var element = engine.Objects.Create(name, canvas);
        element.Add<UiBox>().Offset = offset;
        return element;
    }

    private sealed class Clicker : Behaviour
    {
        public int Clicks { get; private set; }

        public void Click() => Clicks++;
    }

    /// <summary>
    /// Stands for the game behind the interface: it reads the same Input, so it records just what
    /// the interface has left over.
    /// </summary>
    private sealed class WorldInput : Behaviour
    {
        public int Downs, Ups, HeldFrames;
        public List<int> TouchesBegun { get; } = new();

        protected internal override void OnFrame()
        {
            if (Input.PrimaryDown) Downs++;
            if (Input.PrimaryUp) Ups++;
            if (Input.PrimaryHeld) HeldFrames++;
            for (int i = 0; i < Input.TouchCount; i++)
            {
                var touch = Input.GetTouch(i);
                // Only the first phase is recorded, so a finger that stays down is listed once.
                if (touch.Phase == TouchPhase.Began) TouchesBegun.Add(touch.FingerId);
            }
        }
    }
}
