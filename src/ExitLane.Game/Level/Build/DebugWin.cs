using System.Globalization;
using ExitLane.Game.Level;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level.Build;

/// <summary>
/// A debugging aid for screenshots of the win panel: with the environment variable <c>EXIT_LANE_WIN_AT</c> set to a
/// number of seconds, every level raises its exit counter to the threshold that long after it started, as if every
/// car had left, and the win sequence runs as usual (rated by the time left). Without the variable nothing is added.
/// </summary>
public sealed class DebugWin : Behaviour
{
    public const string Variable = "EXIT_LANE_WIN_AT";

    public LevelController? Level;
    public float AtSeconds;

    private double startedAt = double.NaN;
    private bool done;

    public static void AttachIfRequested(SceneObject owner, LevelController level)
    {
        var text = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(text)) return;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || seconds < 0)
        {
            owner.Engine.Log.Warning($"{Variable}='{text}' is not a number of seconds; ignored.");
            return;
        }
        var win = owner.Add<DebugWin>();
        win.Level = level;
        win.AtSeconds = seconds;
        owner.Engine.Log.Info($"{Variable}: this level wins by itself {seconds.ToString(CultureInfo.InvariantCulture)} s after it starts.");
    }

    protected override void OnFrame()
    {
        if (done || Level == null) return;
        if (double.IsNaN(startedAt)) startedAt = Clock.GameTime;
        if (Clock.GameTime - startedAt < AtSeconds) return;
        Level.ExitCount = Level.Threshold;
        done = true;
    }
}
