using System.Numerics;
using ExitLane.Game.Level.Boosters;
using ExitLane.Game.FrontEnd.FortuneWheel;
using ExitLane.Game.FrontEnd.LevelSelection;
using ExitLane.Game.FrontEnd.Splash;
using ExitLane.Game.Level;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Network;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Dev.Scenarios;

/// <summary>The screens a scenario can name: a scene, an object on screen, and what the ads put over the game.</summary>
public static class ScreenChecks
{
    public static ScreenCheck Scene(string name) =>
        new($"scene '{name}' loaded", e => e.Scenes.CurrentName == name);

    /// <summary>An object of that name is active with all its parents (a panel open, a sign up).</summary>
    public static ScreenCheck Shown(string objectName) =>
        new($"'{objectName}' shown", e => e.Objects.FindByName(objectName) != null);

    public static ScreenCheck Hidden(string objectName) =>
        new($"'{objectName}' not shown", e => e.Objects.FindByName(objectName) == null);

    public static ScreenCheck LabelReads(string objectName, string text) =>
        new($"'{objectName}' reads '{text}'", e => e.Objects.FindByName(objectName)?.Get<UiLabel>()?.Text.Contains(text, StringComparison.Ordinal) == true);

    public static ScreenCheck Stored(string key, int value) =>
        new($"stored '{key}' is {value}", e => e.Settings.GetInt(key, int.MinValue) == value);

    public static ScreenCheck LevelOpen(int level, bool open) =>
        new($"level {level} {(open ? "open" : "locked")}", e =>
        {
            var picture = e.Objects.FindByName($"Level {level} Button")?.Get<UiPicture>();
            return picture != null && (picture.PictureName != LevelSelectionManager.LockedPicture) == open;
        });

    public static ScreenCheck LoadingBarPartFilled() =>
        new("the loading bar part-filled", e => e.Objects.FindComponent<LoadingBar>() is { Progress: > 0.05f and < 0.95f });

    public static ScreenCheck WheelTurning() =>
        new("the wheel turning", e => e.Objects.FindComponent<FortuneWheelManager>() is { IsSpinning: true });

    /// <summary>A blown car's hurricane is out: on its way to the car, or over it.</summary>
    public static ScreenCheck WindOut() =>
        new("the wind out over the lot", e => AnyMover(e, m => m.HurricaneObj is { ActiveInHierarchy: true }));

    /// <summary>A blown car tumbles: the wind's force has taken it.</summary>
    public static ScreenCheck CarTumbling() =>
        new("a car tumbling in the wind", e => AnyMover(e, m => m.Car?.Get<HuricaneForceManager>() is { Enabled: true }));

    public static ScreenCheck CameraAlongDrag(float fraction) =>
        new($"the camera {fraction:0.##} of the way along its drag", e =>
        {
            var camera = e.Cameras.Main;
            var drag = camera?.Owner.Get<CameraDrag>();
            if (camera == null || drag == null) return false;
            float along = Vector3.Dot(camera.Spatial.Position, Vector3.Normalize(drag.dragAxis));
            return MathF.Abs(along - Scroll.Along(drag, fraction)) < 0.05f * MathF.Max(1, drag.maxY - drag.minY);
        });

    /// <summary>The clock's star markers: which of the third and the second star can still be won.</summary>
    public static ScreenCheck StarMarkersLit(bool three, bool two) =>
        new($"the star markers: three stars {(three ? "lit" : "lost")}, two {(two ? "lit" : "lost")}", e =>
            e.Objects.FindComponent<Level.Hud.StarMarkers>() is { } m && m.ThreeStarsLit == three && m.TwoStarsLit == two);

    /// <summary>A toast up that reads <paramref name="text"/> and covers no button on screen.</summary>
    public static ScreenCheck ToastClear(string text) =>
        new($"a toast reading '{text}' over no button", e =>
        {
            var pill = e.Objects.FindByName("Toast Pill")?.Get<UiBox>();
            if (pill == null || e.Objects.FindByName("Toast Text")?.Get<UiLabel>()?.Text != text) return false;
            var buttons = e.Objects.Buttons;
            for (int i = 0; i < buttons.Count; i++)
            {
                var box = buttons[i].IsLive ? buttons[i].Owner.Get<UiBox>() : null;
                if (box != null && Kit.Ui.ToastSpot.Overlap(pill.Rect, box.Rect)) return false;
            }
            return true;
        });

    /// <summary>The reward panel of the wheel reads <paramref name="text"/>.</summary>
    public static ScreenCheck RewardReads(string text) => LabelReads("Reward Text", text);

    public static ScreenCheck FullScreenAd(AdFormat format) =>
        new($"a full-screen {format} ad up", e => e.Ads.Screen.FullScreen?.Format == format);

    public static ScreenCheck NoFullScreenAd() =>
        new("no full-screen ad up", e => e.Ads.Screen.FullScreen == null);

    public static ScreenCheck ConsentFormUp() =>
        new("the consent form up", e => e.Ads.Screen.ConsentForm != null);

    public static ScreenCheck BannerShowing(BannerSize size, AdPosition position) =>
        new($"a {size} banner showing at the {position}", e =>
        {
            var banners = new List<AdBanner>();
            e.Ads.Screen.CopyVisibleBanners(banners);
            return banners.Exists(b => b.Size == size && b.Position == position && b.HasAd);
        });

    private static bool AnyMover(ExitLane.Platform.Core.Engine e, Predicate<CarMoverManager> holds)
    {
        var movers = new List<CarMoverManager>();
        e.Objects.FindComponents(movers);
        return movers.Exists(holds);
    }
}
