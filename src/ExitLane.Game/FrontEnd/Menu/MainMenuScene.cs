using System.Numerics;
using ExitLane.Game.Ads;
using ExitLane.Game.FrontEnd.Decor;
using ExitLane.Game.FrontEnd.FortuneWheel;
using ExitLane.Game.FrontEnd.LevelSelection;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Kit.Ui;
using ExitLane.Game.Level.Endless;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>
/// The "MainMenu" scene: a quiet car park behind rising bubbles, the coin balance, Play, the wheel, the settings and
/// profile panels and the three links. Every button is bound to <see cref="MenuManager"/> by name.
/// </summary>
public static class MainMenuScene
{
    /// <summary>The type size of the three link buttons' captions, at which "Privacy" fits beside its icon.</summary>
    public const float LinkCaptionSize = 48;

    public static void Build(Engine e)
    {
        var root = e.Objects.Create("Menu");
        var menu = root.Add<MenuManager>();
        root.Add<AdsCallingFn>();
        // The daily puzzle and the endless level on offer are made while the menu is up, so either opens at once.
        var ahead = root.Add<MakeAhead>();
        ahead.Daily = true;
        ahead.Endless = true;

        var effects = e.Objects.Create("Sound Effects");
        var click = e.Objects.Create("Click Sound", effects).Add<SoundSource>();
        click.Clip = "click";
        menu.ClickSfx = click;
        menu.EffectsObj = effects;
        menu.GameSound = LevelSelectionScene.MenuMusic(e);

        BuildBackdrop(e);
        Bubbles.Build(e, UiKit.Canvas(e, "Bubbles", 0));

        var canvas = UiKit.Canvas(e, "Menu Interface", 1);
        Backdrop.Title(e, canvas, 250 + UiKit.TopBannerClearance);
        // It fills the width at 100 %; a larger text size takes it onto a second line, grown down into the room above Play.
        UiKit.Grows(UiKit.Label(e, canvas, "Tagline", "Clear the car park, one car at a time", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 450 + UiKit.TopBannerClearance), Size = new(960, 80), FontSize = 48, Color = Palette.White, Outlined = true }), new Vector2(0, 1.1f), wrap: true);

        var coins = UiKit.Node(e, canvas, "Coins", new Place { Anchor = UiKit.Top, Offset = new(0, 60 + UiKit.TopBannerClearance), Size = new(360, 112) });
        UiKit.Panel(coins, new PanelLook { Color = Palette.Pill, Radius = 56 });
        UiKit.Picture(e, coins, "Coin Icon", PictureNames.Coin, new Place { Anchor = UiKit.Left, Offset = new(10, 0), Size = new(92, 92) });
        menu.Scoretxt = UiKit.Label(e, coins, "Coins Text", "0", new LabelLook { Anchor = UiKit.Left, Offset = new(116, 0), Size = new(230, 90), FontSize = 60, Color = Palette.White, Align = TextAlign.Left });

        Button(e, canvas, menu, "Profile Button", new ButtonLook { Anchor = new(0, 0), Offset = new(40, 40 + UiKit.TopBannerClearance), Size = new(150, 150), Color = Palette.Blue, Icon = PictureNames.Profile }, nameof(MenuManager.OnOpenProfile));
        Button(e, canvas, menu, "Settings Button", new ButtonLook { Anchor = new(1, 0), Offset = new(-40, 40 + UiKit.TopBannerClearance), Size = new(150, 150), Color = Palette.Blue, Icon = PictureNames.Gear }, nameof(MenuManager.OnOpenSetting));

        var play = Button(e, canvas, menu, "Play Button", new ButtonLook { Anchor = UiKit.Top, Offset = new(0, 1000), Size = new(600, 200), Color = Palette.Green, Caption = "Play", Icon = PictureNames.Play }, nameof(MenuManager.OnPlay));
        var wheel = Button(e, canvas, menu, "Wheel Button", new ButtonLook { Anchor = UiKit.Top, Offset = new(0, 1250), Size = new(520, 160), Color = Palette.Orange, Caption = "Lucky wheel", Icon = PictureNames.Wheel }, nameof(MenuManager.OpenSpinPanel));
        menu.Buttons = [AttentionPulse.AddTo(play.Owner), AttentionPulse.AddTo(wheel.Owner)];
        AddDailyButton(e, canvas, click);

        // The three links share one type size, the one at which the longest caption fits.
        Button(e, canvas, menu, "More Games Button", new ButtonLook { Anchor = UiKit.Bottom, Offset = new(-340, -110), Size = new(320, 130), Color = Palette.Blue, CaptionSize = LinkCaptionSize, Caption = "More", Icon = PictureNames.MoreGames }, nameof(MenuManager.Moregames));
        Button(e, canvas, menu, "Rate Us Button", new ButtonLook { Anchor = UiKit.Bottom, Offset = new(0, -110), Size = new(320, 130), Color = Palette.Blue, CaptionSize = LinkCaptionSize, Caption = "Rate", Icon = PictureNames.Star }, nameof(MenuManager.RateUs));
        Button(e, canvas, menu, "Privacy Button", new ButtonLook { Anchor = UiKit.Bottom, Offset = new(340, -110), Size = new(320, 130), Color = Palette.Blue, CaptionSize = LinkCaptionSize, Caption = "Privacy", Icon = PictureNames.Shield }, nameof(MenuManager.PrivacyPolicy));

        var panels = UiKit.Canvas(e, "Menu Panels", 10);
        menu.SettingPanel = SettingsPanel.Build(e, panels, menu);
        menu.ProfilePanel = ProfilePanel.Build(e, panels, menu);
        menu.SpinPanel = FortuneWheelPanel.Build(e, panels, effects, menu, nameof(MenuManager.CloseSpinPanel));
        // Opened from the settings, so drawn in front of them; the question in front of all.
        menu.KeysPanel = KeysPanel.Build(e, panels, menu, click);
        menu.OptionsPanel = OptionsPanel.Build(e, panels, menu, click);
        menu.QuitPanel = QuitPanel.Build(e, panels, menu);
        menu.LoadingPanel = Backdrop.LoadingPanel(e, UiKit.Canvas(e, "Menu Loading", 20));
    }

    /// <summary>The day's puzzle, under the wheel, with the streak of days won in a row beneath it.</summary>
    private static void AddDailyButton(Engine e, SceneObject canvas, SoundSource click)
    {
        // On an object of its own and its own click target, which is why the Button helper, tied
        // to MenuManager, is not used below.
        var daily = e.Objects.Create("Daily Puzzle").Add<DailyButton>();
        daily.Click = click;
        UiKit.Button(e, canvas, "Daily Button", new ButtonLook { Anchor = UiKit.Top, Offset = new(0, 1450), Size = new(520, 150), Color = Palette.Blue, Caption = "Daily", Icon = PictureNames.Star })
            .BindClick(daily, nameof(DailyButton.PlayDaily));
        // Starting text only: DailyButton begins with a shown streak of −1, so its first update
        // writes the stored count even when that is 0.
        daily.Streak = UiKit.Label(e, canvas, "Daily Streak", "Streak 0 days", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 1610), Size = new(800, 70), FontSize = 44, Color = Palette.White, Outlined = true });
    }

    /// <summary>
    /// The handler is bound by name; callers pass nameof, so a method renamed in one place only
    /// stops the build instead of leaving a dead button.
    /// </summary>
    private static UiButton Button(Engine e, SceneObject parent, MenuManager menu, string name, ButtonLook look, string handler) =>
        UiKit.Button(e, parent, name, look).BindClick(menu, handler);

    /// <summary>A quiet car park behind the menu, seen from above.</summary>
    private static void BuildBackdrop(Engine e)
    {
        // From 26 up, a tilt of 58° meets the ground 26 / tan 58° ≈ 16.2 ahead; starting at z =
        // −16, that puts the middle of the view close to z = 0, just beyond the cars at −2.
        SceneCamera.Build(e, new Vector3(0, 26, -16), new Vector3(58, 0, 0), fieldOfView: 50);

        var root = e.Objects.Create("Backdrop");
        ParkArt.Ground(e, root, new Vector2(18, 26));
        var bodies = new[] { CarBody.Sedan, CarBody.Hatchback, CarBody.Van, CarBody.Taxi, CarBody.Pickup, CarBody.Sedan };
        for (int i = 0; i < bodies.Length; i++)
        {
            // Six places 2.5 apart run from −6.25 to 6.25, so the row is centred on 0 and bays 2.4
            // wide stay 0.1 apart. A seventh body would wrap to i % 6 = 0 and stand in the first
            // car.
            float x = -6.25f + (i % 6) * 2.5f;
            var at = new Vector3(x, 0, -2);
            ParkArt.Bay(e, root, at, 0, new Vector2(2.4f, 5f));
            var car = e.Objects.Create("Parked Car", root).At(at);
            // The paint index wraps, so with more cars than paints the colours repeat from the
            // start; the paint list must not be empty, or the remainder divides by zero.
            CarArt.BuildBody(e, car, bodies[i], CarArt.Paints[i % CarArt.Paints.Length]);
        }
        // Trees at x = −11, −3.7, 3.6 and 10.9, almost even about the centre, in a line at z = 15,
        // well beyond the cars.
        for (int i = 0; i < 4; i++) ParkArt.Tree(e, root, new Vector3(-11 + i * 7.3f, 0, 15), 1.4f);
    }
}
