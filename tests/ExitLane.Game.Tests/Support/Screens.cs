using System.Numerics;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Solving;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Physics;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.Support;

/// <summary>Plays the game's screens headless the way a player does: through presses on its buttons.</summary>
public static class Screens
{
    public static HeadlessHost Host(Action<HeadlessHost>? before = null, HostOptions? options = null)
    {
        HeadlessHost.ResetSharedState();
        var host = new HeadlessHost(GameScenes.Register, options);
        before?.Invoke(host);
        return host;
    }

    /// <summary>A host in <paramref name="scene"/> after its first frame.</summary>
    public static HeadlessHost In(string scene, Action<HeadlessHost>? before = null, HostOptions? options = null)
    {
        var host = Host(before, options);
        Assert.True(host.Load(scene));
        host.Step();
        return host;
    }

    /// <summary>Presses and releases the named button where it shows on screen (two frames).</summary>
    public static void Press(this HeadlessHost host, string buttonName)
    {
        var o = host.Engine.Objects.FindByName(buttonName);
        Assert.True(o != null, $"no object '{buttonName}' in '{host.Engine.Scenes.CurrentName}'");
        Assert.NotNull(o!.Get<UiButton>());
        host.Tap(host.Engine.Ui.ReferenceToScreen(o.Get<UiBox>()!.Center));
        host.RunFrames(2);
    }

    /// <summary>
    /// Taps the level's cars in the order of <paramref name="solution"/> (indices in the level file's order), each on
    /// its tap target, and waits for each to leave the board.
    /// </summary>
    public static void TapCars(this HeadlessHost host, IReadOnlyList<int> solution)
    {
        var cars = new List<CarMover>();
        host.Engine.Objects.FindComponents(cars);
        // "Car 2" before "Car 10": the order of the level file, which the solution counts in.
        cars.Sort(static (a, b) => string.CompareOrdinal(a.Owner.Name.PadLeft(12), b.Owner.Name.PadLeft(12)));
        foreach (int index in solution)
        {
            var car = cars[index];
            var target = car.targetImage!.Get<BoxCollider>()!.WorldBox.Center;
            var p = host.Engine.Cameras.Main!.WorldToScreenPoint(target);
            host.Tap(new Vector2(p.X, p.Y));
            Assert.True(host.RunUntil(() => !car.Car!.ActiveSelf, (int)(LevelSession.DriveTimeout / host.FrameStep)),
                $"{car.Owner.Name} did not leave the board");
        }
    }

    /// <summary>Runs frames until the scene changes to <paramref name="scene"/>; the seconds it took.</summary>
    public static float SecondsUntil(this HeadlessHost host, string scene, float limit = 30)
    {
        long start = host.Frame;
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentName == scene, (int)(limit / host.FrameStep)),
            $"'{scene}' did not load within {limit} s; still in '{host.Engine.Scenes.CurrentName}'");
        return (host.Frame - start) * host.FrameStep;
    }
}
