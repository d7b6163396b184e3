using System.Numerics;
using ExitLane.Desktop.Window;
using ExitLane.Game;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Input;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;
using Xunit.Abstractions;

namespace ExitLane.Desktop.Tests.Window;

/// <summary>
/// The window leaves out frames in which only ambient motion moved. These play the game headless through the same
/// motion signal and the same pacer the window uses, and compare what the pacer drew with what really changed:
/// every object's placement and what its interface pieces, shapes and effects show, frame against frame.
/// </summary>
public class FrameRateFollowsMotionTests(ITestOutputHelper output)
{
    private const float Step = 1f / 60f;

    /// <summary>The pieces that may move at the calmer rate: bubbles, parked cars breathing and the arrows over them, the hint hands, the clock.</summary>
    private static readonly string[] AmbientPieces = ["Bubble", "Body", "Pointing Hand", "Hint Hand", "Marker", "Timer Text"];

    /// <summary>Draws like the window: at the engine's drawing step, the pacer decides from the motion signal.</summary>
    private sealed class PacedFrames : IFrameDrawer
    {
        private readonly FramePacer pacer = new();
        private readonly Dictionary<long, (int Look, bool Ambient, string Name)> before = new();
        private readonly Dictionary<long, (int Look, bool Ambient, string Name)> now = new();

        public int Frames, Drawn, FullRate, Missed;
        public readonly List<string> Misses = new();
        public readonly HashSet<string> AmbientMoved = new();
        public bool InputThisFrame;

        public void Draw(Engine e)
        {
            bool drawn = pacer.Draws(away: false, e.Clock.RealTime, e.Motion.FullRate);
            Frames++;
            if (drawn) Drawn++;
            if (e.Motion.FullRate) FullRate++;
            string? moved = Snapshot(e);
            if (InputThisFrame) moved ??= "input";
            if (moved != null && !drawn && Frames > 1)
            {
                Missed++;
                if (Misses.Count < 10) Misses.Add($"frame {e.Clock.FrameCount}: {moved}");
            }
        }

        /// <summary>What changed since the last drawing step and is not ambient, or null; notes the ambient pieces that moved.</summary>
        private string? Snapshot(Engine e)
        {
            now.Clear();
            foreach (var o in e.Objects.All)
            {
                if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
                var ambient = AmbientRoot(o);
                now[o.Id] = (Look(o), ambient != null, ambient?.Name ?? o.Name);
            }
            string? moved = null;
            foreach (var (id, piece) in now)
            {
                if (before.TryGetValue(id, out var was) && was.Look == piece.Look) continue;
                if (piece.Ambient) AmbientMoved.Add(piece.Name);
                else moved ??= before.ContainsKey(id) ? $"'{piece.Name}' changed" : $"'{piece.Name}' appeared";
            }
            foreach (var (id, piece) in before)
            {
                if (now.ContainsKey(id)) continue;
                if (piece.Ambient) AmbientMoved.Add(piece.Name);
                else moved ??= $"'{piece.Name}' went";
            }
            before.Clear();
            foreach (var (id, piece) in now) before[id] = piece;
            return moved;
        }

        /// <summary>The object marked as moving ambiently that <paramref name="o"/> is, or hangs under; null when none.</summary>
        private static SceneObject? AmbientRoot(SceneObject o)
        {
            for (var p = o; p != null; p = p.Parent)
            {
                if (p.MovesAmbiently) return p;
            }
            return null;
        }

        /// <summary>Everything of the object that the renderer draws from, folded into one number.</summary>
        private static int Look(SceneObject o)
        {
            var h = new HashCode();
            h.Add(o.Spatial.WorldMatrix);
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case UiBox b:
                        h.Add(b.Rect);
                        h.Add(b.TotalScale);
                        h.Add(b.Rotation);
                        break;
                    case UiLabel l:
                        h.Add(l.Text);
                        h.Add(l.Color);
                        h.Add(l.FontSize);
                        break;
                    case UiPicture p:
                        h.Add(p.PictureName);
                        h.Add(p.Color);
                        break;
                    case UiPanel p:
                        h.Add(p.Color);
                        break;
                    case Shape s:
                        h.Add(s.Size);
                        h.Add(s.Offset);
                        h.Add(s.Color);
                        h.Add(s.Visible);
                        break;
                    case ParticleEffect p when p.AliveCount > 0:
                        // Particles in the air move every frame.
                        h.Add(o.Engine.Clock.FrameCount);
                        break;
                }
            }
            return h.ToHashCode();
        }
    }

    private sealed class Play
    {
        public readonly HeadlessHost Host;
        public readonly PacedFrames Frames = new();

        public Play()
        {
            HeadlessHost.ResetSharedState();
            Host = new HeadlessHost(GameScenes.Register, new HostOptions { FrameStep = Step });
            Host.Drawer = Frames;
        }

        public Engine Engine => Host.Engine;

        public void Sit(float seconds)
        {
            Frames.InputThisFrame = false;
            Host.RunSeconds(seconds);
        }

        public void Tap(string button)
        {
            var box = Engine.Objects.FindByName(button)?.Get<UiBox>();
            Assert.NotNull(box);
            Frames.InputThisFrame = true;
            Host.Tap(Engine.Ui.ReferenceToScreen(box.Center));
            Host.RunFrames(2);
            Frames.InputThisFrame = false;
        }

        public void Key(Key key)
        {
            Frames.InputThisFrame = true;
            Host.PressKey(key);
            Host.RunFrames(2);
            Frames.InputThisFrame = false;
        }

        /// <summary>Sweeps the mouse pointer across the car park over <paramref name="frames"/> frames.</summary>
        public void Sweep(int frames)
        {
            Frames.InputThisFrame = true;
            for (int i = 0; i < frames; i++)
            {
                float t = i / (float)frames;
                Host.Hover(new Vector2(Engine.Screen.Width * (0.2f + 0.6f * t), Engine.Screen.Height * (0.35f + 0.3f * MathF.Sin(t * 6))));
                Host.Step();
            }
            Host.PointerLeaves();
            Host.Step();
            Frames.InputThisFrame = false;
        }

        /// <summary>Sends the level's cars one by one, as a player tapping them would, with a pause after each.</summary>
        public void SendCars(int count, float pause)
        {
            for (int i = 1; i <= count; i++)
            {
                var car = Engine.Objects.FindByName($"Car {i}");
                if (car == null || !car.ActiveInHierarchy) continue;
                Frames.InputThisFrame = true;
                Host.TapWorld(car.Spatial.Position);
                Host.RunFrames(2);
                Sit(pause);
            }
        }
    }

    [Fact]
    public void A_minute_of_menu_and_level_play_draws_every_frame_in_which_anything_but_ambient_motion_moved()
    {
        var play = new Play();
        Assert.True(play.Host.Load("MainMenu"));
        play.Sit(8);
        play.Sweep(90);
        play.Key(Key.Tab);
        play.Key(Key.Tab);
        play.Sit(2);
        play.Tap("Settings Button");
        play.Sit(2);
        play.Key(Key.Escape);
        play.Sit(3);
        play.Tap("Play Button");
        play.Sit(3);
        Assert.True(play.Host.Load("Level1"));
        play.Sit(8);
        play.Sweep(120);
        play.Key(Key.One);
        play.SendCars(3, 3);
        play.Key(Key.Escape);
        play.Sit(2);
        play.Key(Key.Escape);
        play.SendCars(8, 1.5f);
        play.Sit(8);
        Assert.True(play.Host.Load("MainMenu"));
        play.Sit(6);
        play.Sweep(60);
        play.Tap("Play Button");
        play.Sit(5);

        var f = play.Frames;
        output.WriteLine($"{f.Frames} frames, {f.Drawn} drawn, {f.FullRate} at the full rate; ambient pieces that moved: {string.Join(", ", f.AmbientMoved)}");
        Assert.True(f.Frames >= 60 * 60, $"only {f.Frames} frames played");
        Assert.True(f.Missed == 0, $"{f.Missed} frames with motion left out: {string.Join("; ", f.Misses)}");
        // The ambient pieces are the ones named: nothing else the player watches rides the calmer rate.
        foreach (var name in f.AmbientMoved)
            Assert.True(Array.Exists(AmbientPieces, p => name.StartsWith(p, StringComparison.Ordinal)), $"'{name}' moved at the calmer rate");
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Level1")]
    public void Left_alone_a_scene_draws_most_frames_at_the_calmer_rate(string scene)
    {
        var play = new Play();
        Assert.True(play.Host.Load(scene));
        play.Sit(2);
        int frames = play.Frames.Frames, drawn = play.Frames.Drawn;
        play.Sit(10);
        double rate = (play.Frames.Drawn - drawn) / 10.0;
        output.WriteLine($"{scene}: {rate:F1} frames drawn a second of {(play.Frames.Frames - frames) / 10.0:F0}");
        Assert.True(rate < 40, $"{scene} drew {rate:F1} frames a second left alone");
        Assert.Equal(0, play.Frames.Missed);
    }
}
