using ExitLane.Game.Kit;
using System.Numerics;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Kit.Ui;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>
/// A small stand-in main menu so the level buttons home and next lead somewhere: the title, the coin balance, Play,
/// and a grid of the ten levels with the locked ones shown as such.
/// </summary>
public static class MainMenuScene
{
    public static void Build(Engine e)
    {
        var screen = e.Objects.Create("Menu").Add<MenuScreen>();
        screen.LevelCount = Math.Max(1, LevelLibrary.SceneNames.Count);
        var click = e.Objects.Create("Click Sound").Add<SoundSource>();
        click.Clip = "click";
        screen.ClickSfx = click;

        BuildBackdrop(e);

        var canvas = UiKit.Canvas(e, "Menu Interface", 0);
        UiKit.Label(e, canvas, "Title", "Exit Lane", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 170), Size = new(960, 200), FontSize = 170, Color = Rgba.White, Outlined = true });
        UiKit.Label(e, canvas, "Tagline", "Clear the car park, one car at a time", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 370), Size = new(960, 80), FontSize = 48, Color = Rgba.White, Outlined = true });

        var coins = UiKit.Node(e, canvas, "Coins", new Place { Anchor = UiKit.Top, Offset = new(0, 480), Size = new(360, 112) });
        UiKit.Panel(coins, new PanelLook { Color = Palette.Pill, Radius = 56 });
        UiKit.Picture(e, coins, "Coin Icon", PictureNames.Coin, new Place { Anchor = UiKit.Left, Offset = new(10, 0), Size = new(92, 92) });
        screen.CoinsText = UiKit.Label(e, coins, "Coins Text", "0", new LabelLook { Anchor = UiKit.Left, Offset = new(116, 0), Size = new(230, 90), FontSize = 60, Color = Rgba.White, Align = TextAlign.Left });

        UiKit.Button(e, canvas, "Play Button", new ButtonLook { Anchor = UiKit.Top, Offset = new(0, 660), Size = new(560, 190), Color = Palette.Green, Caption = "Play", Icon = PictureNames.Play })
            .BindClick(screen, nameof(MenuScreen.Play));

        var grid = UiKit.Node(e, canvas, "Level Grid", new Place { Anchor = UiKit.Top, Offset = new(0, 960), Size = new(960, 420) });
        UiKit.Panel(grid, new PanelLook { Color = Palette.Pill, Radius = 50 });
        for (int i = 0; i < screen.LevelCount; i++) Tile(e, grid, i, click);
    }

    private static void Tile(Engine e, SceneObject grid, int index, SoundSource click)
    {
        const int columns = 5;
        int row = index / columns, column = index % columns;
        var offset = new Vector2(-360 + column * 180, -95 + row * 190);
        var button = UiKit.Button(e, grid, $"Level {index + 1} Button", new ButtonLook { Anchor = UiKit.Middle, Offset = offset, Size = new(160, 160), Color = Palette.Blue });
        var o = button.Owner;
        var face = UiKit.Picture(e, o, "Tile Face", PictureNames.LevelOpen, new Place { Anchor = UiKit.Middle, Size = new(150, 150) });
        var number = UiKit.Label(e, o, "Tile Number", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new LabelLook { Anchor = UiKit.Middle, Size = new(120, 100), FontSize = 72, Color = Rgba.White, Outlined = true });
        var tile = o.Add<LevelTile>();
        tile.Level = index + 1;
        tile.Button = button;
        tile.Face = face;
        tile.Number = number;
        tile.ClickSfx = click;
        button.BindClick(tile, nameof(LevelTile.Open));
    }

    /// <summary>A quiet car park behind the menu, seen from above.</summary>
    private static void BuildBackdrop(Engine e)
    {
        LevelSceneBuilder.BuildCamera(e, new CameraPose(new Vector3(0, 26, -16), new Vector3(58, 0, 0), FieldOfView: 50));

        var root = e.Objects.Create("Backdrop");
        ParkArt.Ground(e, root, new Vector2(18, 26));
        var bodies = new[] { CarBody.Sedan, CarBody.Hatchback, CarBody.Van, CarBody.Taxi, CarBody.Pickup, CarBody.Sedan };
        for (int i = 0; i < bodies.Length; i++)
        {
            float x = -6.25f + (i % 6) * 2.5f;
            var at = new Vector3(x, 0, -2);
            ParkArt.Bay(e, root, at, 0, new Vector2(2.4f, 5f));
            var car = e.Objects.Create("Parked Car", root).At(at);
            CarArt.BuildBody(e, car, bodies[i], CarArt.Paints[i % CarArt.Paints.Length]);
        }
        for (int i = 0; i < 4; i++) ParkArt.Tree(e, root, new Vector3(-11 + i * 7.3f, 0, 15), 1.4f);
    }
}
