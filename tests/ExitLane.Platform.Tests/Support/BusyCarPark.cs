using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Paths;
using ExitLane.Platform.Physics;
using ExitLane.Platform.Ui;

namespace ExitLane.Platform.Tests.Support;

/// <summary>
/// A car park in full swing: cars shuttling along their lanes (crossing each other, so triggers fire), each
/// reading input and settings every frame, a director running looping sequences, and a small interface.
/// Shared by the steady-state allocation test and the frame benchmark (linked into the bench project).
/// </summary>
internal static class BusyCarPark
{
    public const int CarCount = 30;
    public const int SequenceCount = 20;
    /// <summary>Lanes span 50 m; copies of the park stand this far apart so they never share a car.</summary>
    private const float BlockSpacing = 60f;

    public static void Build(Engine engine) => Build(engine, CarCount);

    /// <summary>
    /// A bigger car park with <paramref name="cars"/> cars: copies of the 30-car park side by side along x, so the
    /// traffic (and how many cars meet) per car stays the same and only the number of cars grows.
    /// </summary>
    public static void Build(Engine engine, int cars)
    {
        engine.Settings.SetInt("sound", 1);
        engine.Settings.SetInt("vibration", 1);
        engine.Settings.SetString("car_skin", "red");

        var hud = engine.Objects.Create("Hud");
        hud.Add<UiCanvas>();
        var pause = engine.Objects.Create("Pause", hud);
        var pauseBox = pause.Add<UiBox>();
        pauseBox.Anchor = new Vector2(1, 0);
        pauseBox.Offset = new Vector2(-80, 80);

        for (int i = 0; i < cars; i++)
        {
            var lane = engine.Objects.Create($"Lane{i}").Add<PathSpline>();
            lane.SetControlPoints(LanePoints(i % CarCount, i / CarCount * BlockSpacing));

            var car = engine.Objects.Create($"Car{i}");
            car.Add<RigidBody>();
            var body = car.Add<BoxCollider>();
            body.IsTrigger = true;
            body.Size = new Vector3(1.8f, 1.2f, 4f);
            var follower = car.Add<PathFollower>();
            follower.Path = lane;
            follower.Speed = 3f + i % 5;
            follower.Position = i % CarCount / (float)CarCount;
            follower.Follow = true;
            var tapTarget = engine.Objects.Create("TapTarget", car);
            tapTarget.Add<BoxCollider>().Size = new Vector3(2.4f, 2f, 4.6f);
            car.Add<ShuttleCar>().Follower = follower;
        }

        var director = engine.Objects.Create("Director").Add<Director>();
        pause.Add<UiButton>().BindClick(director, nameof(Director.TogglePause));
    }

    /// <summary>Even lanes run along x, odd ones along z, so they cross in a grid; each wiggles a little.</summary>
    private static Vector3[] LanePoints(int lane, float blockX)
    {
        var points = new Vector3[6];
        float offset = (lane / 2 - 7) * 3f;
        for (int k = 0; k < points.Length; k++)
        {
            float along = -25f + k * 10f;
            float wiggle = (k % 2 == 0 ? 1f : -1f) * 0.6f;
            points[k] = new Vector3(blockX, 0, 0) + (lane % 2 == 0 ? new Vector3(along, 0, offset + wiggle) : new Vector3(offset + wiggle, 0, along));
        }
        return points;
    }

    internal sealed class ShuttleCar : Behaviour
    {
        public PathFollower Follower = null!;
        public int Contacts;
        public int Taps;
        public int SettingsSum;

        protected internal override void OnFrame()
        {
            if (Input.PrimaryDown) Taps++;
            SettingsSum = Settings.GetInt("sound") + Settings.GetInt("vibration") + Settings.GetString("car_skin").Length;
            if (Follower.Position >= 1f) Follower.Direction = PathDirection.Backward;
            else if (Follower.Position <= 0f) Follower.Direction = PathDirection.Forward;
        }

        protected internal override void OnTriggerEntered(BoxCollider other) => Contacts++;
    }

    internal sealed class Director : Behaviour
    {
        public int Ticks;

        protected internal override void OnFirstFrame()
        {
            for (int i = 0; i < SequenceCount; i++) RunSequence(Blink(0.05f + i * 0.01f));
        }

        public void TogglePause() => Clock.TimeScale = Clock.TimeScale > 0 ? 0 : 1;

        private IEnumerator<Wait> Blink(float period)
        {
            while (true)
            {
                yield return Wait.Seconds(period);
                Ticks++;
                yield return Wait.NextFrame;
            }
        }
    }
}
