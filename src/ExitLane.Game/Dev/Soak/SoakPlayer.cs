using System.Numerics;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Ads.Screen;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Input;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Dev.Soak;

/// <summary>
/// Plays like an impatient player: every half second or so it presses something it can see — a button of the
/// screen in front, a car of the level, or the close button of an ad once it shows. Presses are real taps through
/// the host, so they go wherever the screen sends them. Told that play has gone nowhere for a while, it stops
/// playing and takes the way out of whatever screen it is on.
/// </summary>
internal sealed class SoakPlayer(HeadlessHost host, Random random)
{
    private readonly Engine engine = host.Engine;
    private readonly SoakCars cars = new();
    private readonly List<UiButton> pressable = new();
    private readonly List<float> weights = new();
    private readonly Queue<string> lastActions = new();
    private string carsOf = "";
    private LevelController? level;
    // Now and then a level is left alone until its clock runs out, so the time-out sign and its offer come up too;
    // once the sign is up the level is played on.
    private bool idleThisLevel;
    private double nextActionAt;

    private const int KeptActions = 12;

    /// <summary>Set while no new level has been entered for long: offers and cars are left alone for the way out.</summary>
    public bool GoForTheWayOut { get; set; }

    /// <summary>The latest presses, oldest first: what a stuck run was doing.</summary>
    public string LastActions => lastActions.Count == 0 ? "none" : string.Join(", ", lastActions);

    public void Act()
    {
        double now = engine.Clock.RealTime;
        if (now < nextActionAt) return;
        nextActionAt = now + 0.3 + random.NextDouble() * 0.9;

        var ads = engine.Ads;
        var shown = ads.Screen.FullScreen;
        if (shown != null)
        {
            // Mostly the ad is watched to its end (the host does that); now and then it is closed at once.
            if (shown.CloseVisible(ads.Clock.Now) && (GoForTheWayOut || random.NextDouble() < 0.2))
                Tap(Centre(AdLayout.CloseButton(engine.Screen.Width, engine.Screen.Height)), "ad close");
            return;
        }
        if (ads.Screen.ConsentForm != null) return;

        // In a level the cars come first: a car is tapped, or the player waits for the driving ones.
        if (!GoForTheWayOut && IsLevel(engine.Scenes.CurrentName) && random.NextDouble() < 0.92 && CarTurn()) return;
        PressButton();
    }

    private static bool IsLevel(string scene) => SoakScenes.IsLevel(scene);

    /// <summary>False when there is no car to tap or wait for (a panel is up, or every car has left).</summary>
    private bool CarTurn()
    {
        // Cars are looked up again for each new level scene (a restart builds the scene anew).
        if (carsOf != engine.Scenes.CurrentName || cars.Stale)
        {
            carsOf = engine.Scenes.CurrentName;
            cars.Refresh(engine);
            level = engine.Objects.FindComponent<LevelController>();
            idleThisLevel = random.NextDouble() < 0.08;
        }
        if (idleThisLevel && level?.objectToActivate is { ActiveInHierarchy: true }) idleThisLevel = false;
        if (idleThisLevel) return true;
        if (cars.AnyDriving() && random.NextDouble() < 0.8) return true;
        int car = cars.Pick(random, clearOnly: random.NextDouble() < 0.85);
        if (car < 0) car = cars.Pick(random, clearOnly: false);
        if (car < 0) return cars.AnyDriving();
        var at = cars.ScreenPointOf(engine, car);
        if (at == null) return false;
        Tap(at.Value, "car");
        return true;
    }

    private void PressButton()
    {
        pressable.Clear();
        weights.Clear();
        float total = 0;
        var buttons = engine.Objects.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!b.IsLive || !b.Interactable) continue;
            var box = b.Owner.Get<UiBox>();
            if (box == null) continue;
            // Only what is really in front: a button under a panel or an ad banner would not get the press.
            var at = engine.Ui.ReferenceToScreen(box.Rect.Center);
            if (engine.Ui.Raycast(at) != b.Owner) continue;
            if (engine.Ads.Screen.Pressable(at, engine.Screen.Width, engine.Screen.Height, engine.Ads.Clock.Now)) continue;
            float w = GoForTheWayOut ? WayOutWeight(b.Operation) : Weight(b.Operation);
            if (w <= 0) continue;
            pressable.Add(b);
            weights.Add(w);
            total += w;
        }
        if (pressable.Count == 0)
        {
            // Nothing in sight leads off this screen: the back key does what the phone's would (in a level it
            // opens the pause panel, whose buttons go home or start again).
            if (GoForTheWayOut) PressBack();
            return;
        }
        // On level selection the player mostly goes on with the newest level open, so a run reaches the later ones.
        if (random.NextDouble() < 0.6)
        {
            for (int i = pressable.Count - 1; i >= 0; i--)
            {
                if (!pressable[i].Operation.StartsWith("load", StringComparison.OrdinalIgnoreCase)) continue;
                Press(pressable[i]);
                return;
            }
        }
        double pick = random.NextDouble() * total;
        for (int i = 0; i < pressable.Count; i++)
        {
            pick -= weights[i];
            if (pick > 0 && i < pressable.Count - 1) continue;
            Press(pressable[i]);
            return;
        }
    }

    // Offers of rewards are what the soak is about; ways out are pressed less, so play moves on through the game.
    private static float Weight(string operation)
    {
        if (Has(operation, "ByAd") || Has(operation, "Reward") || Has(operation, "Double") || Has(operation, "Add")
            || Has(operation, "Wheel") || Has(operation, "Spin")) return 3f;
        if (Has(operation, "Quit") || Has(operation, "Exit") || Has(operation, "Link") || Has(operation, "Privacy")
            || Has(operation, "Rate") || Has(operation, "More")) return 0.05f;
        if (Has(operation, "Next")) return 4f;
        if (Has(operation, "Back") || Has(operation, "home") || Has(operation, "Home") || Has(operation, "restart")) return 0.3f;
        return 1f;
    }

    // Stuck: only what leads off the screen counts, the onward way first; offers, switches and links are left alone.
    private static float WayOutWeight(string operation)
    {
        if (operation == "OnNextButton" || operation == "OnPlay" || operation.StartsWith("loadlevel", StringComparison.OrdinalIgnoreCase)) return 4f;
        if (Has(operation, "home") || operation == "Back" || Has(operation, "restart") || Has(operation, "Close")) return 2f;
        if (operation == "PauseBtn") return 1f;
        return 0f;
    }

    private static bool Has(string text, string part) => text.Contains(part, StringComparison.OrdinalIgnoreCase);

    private static Vector2 Centre(AdRect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    private void Press(UiButton button) => Tap(engine.Ui.ReferenceToScreen(button.Owner.Get<UiBox>()!.Rect.Center), button.Operation);

    private void PressBack()
    {
        host.PressKey(Key.Escape);
        Note("back key");
    }

    private void Tap(Vector2 screenPoint, string what)
    {
        host.Tap(screenPoint);
        Note(what);
    }

    private void Note(string what)
    {
        if (lastActions.Count == KeptActions) lastActions.Dequeue();
        lastActions.Enqueue(what);
    }
}
