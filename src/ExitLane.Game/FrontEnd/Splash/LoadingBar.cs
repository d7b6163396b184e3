using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Splash;

/// <summary>Fills its bar from empty to full over <see cref="Seconds"/> of game time since the scene began.</summary>
public sealed class LoadingBar : Behaviour
{
    public UiBox? Fill;
    public float FullWidth = 800;
    public float Seconds = SplashScript.TotalSeconds;

    private float elapsed;

    /// <summary>0 at the start, 1 when the bar is full.</summary>
    public float Progress => Seconds <= 0 ? 1 : MathF.Min(1, elapsed / Seconds);

    protected override void OnFirstFrame() => Apply();

    protected override void OnFrame()
    {
        elapsed += Clock.FrameTime;
        Apply();
    }

    private void Apply()
    {
        if (Fill == null) return;
        var size = Fill.Size;
        Fill.Size = new System.Numerics.Vector2(FullWidth * Progress, size.Y);
    }
}
