using ExitLane.Platform.Core;

namespace ExitLane.Game.Dev.Scenarios;

/// <summary>When a picture at <c>at</c> seconds is due: asked before a frame of <c>dt</c> seconds, by the window and the test alike.</summary>
public static class PictureMoment
{
    /// <summary>
    /// True when the coming frame reaches game time <paramref name="at"/>. Game time stands still under a
    /// full-screen ad (and under a time scale of 0), so a picture of one is timed by the frames instead.
    /// </summary>
    public static bool IsDue(Engine engine, float at, float dt)
    {
        var clock = engine.Clock;
        return clock.GameTime + dt * clock.TimeScale >= at - 1e-6
               || (engine.Ads.Screen.CoversGame && clock.RealTime + dt >= at - 1e-6)
               || clock.RealTime + dt >= at + 10;
    }
}
