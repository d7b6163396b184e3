using System.Numerics;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Ads.Screen;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Dev.Soak;

/// <summary>
/// Plays like an impatient player: every half second or so it presses something it can see — a button of the
/// screen in front, a car of the level, or the close button of an ad once it shows. Presses are real taps through
/// the host, so they go wherever the screen sends them.
/// </summary>
internal sealed class SoakPlayer(HeadlessHost host, Random random)
{
    private readonly Engine engine = host.Engine;
    private readonly SoakCars cars = new();
    private readonly List<UiButton> pressable = new();
    private readonly List<float> weights = new();
    private string carsOf = "";
    // Now and then a level is left alone until its clock runs out, so the time-out sign and its offer come up too.
    private bool idleThisLevel;
    private double nextActionAt;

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
            if (shown.CloseVisible(ads.Clock.Now) && random.NextDouble() < 0.2) Tap(Centre(AdLayout.CloseButton(engine.Screen.Width, engine.Screen.Height)));
            return;
        }
        if (ads.Screen.ConsentForm != null) return;

        // In a level the cars come first: a car is tapped, or the player waits for the driving ones.
        if (IsLevel(engine.Scenes.CurrentName) && random.NextDouble() < 0.92 && CarTurn()) return;
        PressButton();
    }

    private static bool IsLevel(string scene) => LevelLibrary.SceneNames.Contains(scene);

    /// <summary>False when there is no car to tap or wait for (a panel is up, or every car has left).</summary>
    private bool CarTurn()
    {
        // Cars are looked up again for each new level scene (a restart builds the scene anew).
        if (carsOf != engine.Scenes.CurrentName || cars.Stale)
        {
            carsOf = engine.Scenes.CurrentName;
            cars.Refresh(engine);
            idleThisLevel = random.NextDouble() < 0.08;
        }
        if (idleThisLevel) return true;
        if (cars.AnyDriving() && random.NextDouble() < 0.8) return true;
        int car = cars.Pick(random, clearOnly: random.NextDouble() < 0.85);
        if (car < 0) car = cars.Pick(random, clearOnly: false);
        if (car < 0) return cars.AnyDriving();
        var at = cars.ScreenPointOf(engine, car);
        if (at == null) return false;
        Tap(at.Value);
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
            // Only what is really in front: a button under a panel would not get the press.
            if (engine.Ui.Raycast(engine.Ui.ReferenceToScreen(box.Rect.Center)) != b.Owner) continue;
            float w = Weight(b.Operation);
            pressable.Add(b);
            weights.Add(w);
            total += w;
        }
        if (pressable.Count == 0) return;
        // On level selection the player mostly goes on with the newest level open, so a run reaches the later ones.
        if (random.NextDouble() < 0.6)
        {
            for (int i = pressable.Count - 1; i >= 0; i--)
            {
                if (!pressable[i].Operation.StartsWith("load", StringComparison.OrdinalIgnoreCase)) continue;
                Tap(engine.Ui.ReferenceToScreen(pressable[i].Owner.Get<UiBox>()!.Rect.Center));
                return;
            }
        }
        double pick = random.NextDouble() * total;
        for (int i = 0; i < pressable.Count; i++)
        {
            pick -= weights[i];
            if (pick > 0 && i < pressable.Count - 1) continue;
            Tap(engine.Ui.ReferenceToScreen(pressable[i].Owner.Get<UiBox>()!.Rect.Center));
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

    private static bool Has(string text, string part) => text.Contains(part, StringComparison.OrdinalIgnoreCase);

    private static Vector2 Centre(AdRect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    private void Tap(Vector2 screenPoint) => host.Tap(screenPoint);
}
