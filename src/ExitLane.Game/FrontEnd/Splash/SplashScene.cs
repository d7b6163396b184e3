/*
 * Composes the splash scene, whose timing lives in the behaviours it adds. SplashScript runs the
 * sequence and loads the main menu, while LoadingBar widens the fill on its own clock; the two
 * agree because the bar's duration defaults to SplashScript.TotalSeconds.
 */
using ExitLane.Game.Ads;
using ExitLane.Game.FrontEnd.Decor;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Splash;

/// <summary>The "Splash" scene: the title, a loading bar that fills over the splash's 10.5 s, and the loading panel.</summary>
public static class SplashScene
{
    public static void Build(Engine e)
    {
        var root = e.Objects.Create("Splash");
        var splash = root.Add<SplashScript>();
        root.Add<AdsCallingFn>();

        var canvas = UiKit.Canvas(e, "Splash Interface", 0);
        Backdrop.Sky(e, canvas);
        Backdrop.Title(e, canvas, 520);
        UiKit.Label(e, canvas, "Tagline", "Clear the car park, one car at a time", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 740), Size = new(960, 80), FontSize = 50, Color = Palette.White, Outlined = true });
        UiKit.Picture(e, canvas, "Splash Badge", PictureNames.Badge, new Place { Anchor = UiKit.Middle, Offset = new(0, 120), Size = new(360, 360) });

        var track = UiKit.Node(e, canvas, "Loading Track", new Place { Anchor = UiKit.Bottom, Offset = new(0, -300), Size = new(820, 70) });
        UiKit.Panel(track, new PanelLook { Color = Palette.Track, Radius = 35 });
        // Starts at width 0 because LoadingBar sets only the width and keeps this height of 50.
        var fill = UiKit.Node(e, track, "Loading Fill", new Place { Anchor = UiKit.Left, Offset = new(10, 0), Size = new(0, 50) });
        UiKit.Panel(fill, new PanelLook { Color = Palette.Sun, Radius = 25 });
        var bar = track.Add<LoadingBar>();
        bar.Fill = fill.Get<UiBox>();
        // The track is 820 wide and the fill starts 10 in, so a full width of 800 leaves 10 at the
        // right end too.
        bar.FullWidth = 800;
        UiKit.Label(e, canvas, "Loading Text", "Loading…", new LabelLook { Anchor = UiKit.Bottom, Offset = new(0, -200), Size = new(600, 70), FontSize = 44, Color = Palette.White, Outlined = true });

        // Has its own canvas, given 10 where the main one has 0. SplashScript shows the panel
        // after 6.5 s and logs a warning if this is unset.
        splash.LoadingPanel = Backdrop.LoadingPanel(e, UiKit.Canvas(e, "Splash Panels", 10));
    }
}
