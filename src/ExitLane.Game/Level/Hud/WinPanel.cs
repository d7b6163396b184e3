using ExitLane.Game.Kit.Ui;
using ExitLane.Game.Kit;
using System.Numerics;
using ExitLane.Game.Level;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Hud;

/// <summary>
/// The win panel: three star slots that fill in, each with what it needed, a coin counter the coin copies fly to, the double-coins offer and
/// the home, restart and next buttons.
/// </summary>
public static class WinPanel
{
    /// <summary>Where the six coin copies appear on the card, just under the stars.</summary>
    public static readonly SpawnLocation[] CoinSpots =
    [
        Spot(-250, 10), Spot(-150, 60), Spot(-50, 10), Spot(50, 60), Spot(150, 10), Spot(250, 60),
    ];

    /// <summary>The card's height while the double-coins offer is on it.</summary>
    public const float CardHeight = 1160;

    /// <summary>
    /// What the card loses when the offer goes: the offer and the space above it, so the buttons close up under the
    /// coin counter.
    /// </summary>
    public const float OfferRoom = 337;

    private const float OfferY = 130;

    public static SceneObject Build(Engine e, SceneObject canvas, LevelController level, SceneObject coinTemplate, SoundSource coinSound)
    {
        var root = UiKit.ModalDim(e, canvas, "Win Panel");
        var card = PanelCard.Build(e, root, "Win Card", new Vector2(920, CardHeight));
        PanelCard.Title(e, card, "Lot cleared!", Palette.Green);

        UiKit.Picture(e, card, "Win Rays", PictureNames.Rays, new Place { Anchor = UiKit.Middle, Offset = new(0, -350), Size = new(620, 620) }).Owner.Add<Kit.Art.RotateImage>().rotationSpeed = 30;
        level.Star1 = Star(e, card, "Star 1", new Vector2(-250, -330), 200);
        level.Star2 = Star(e, card, "Star 2", new Vector2(0, -380), 250);
        level.Star3 = Star(e, card, "Star 3", new Vector2(250, -330), 200);
        StarNeeds.Build(e, card, level);

        // The counter stands at the foot of a room hung from its top that grows with the text size: it steps down,
        // out of the way of the star needs growing over it.
        var counterRoom = UiKit.Grows(UiKit.Node(e, card, "Coin Counter Room", new Place { Anchor = UiKit.Middle, Pivot = new(0.5f, 0), Offset = new(0, -208), Size = new(380, 116) }), new Vector2(0, 0.7f));
        var counter = UiKit.Node(e, counterRoom, "Coin Counter", new Place { Anchor = UiKit.Bottom, Size = new(380, 116) });
        UiKit.Panel(counter, new PanelLook { Color = Palette.Pill, Radius = 58 });
        var coinIcon = UiKit.Picture(e, counter, "Coin Counter Icon", PictureNames.Coin, new Place { Anchor = UiKit.Left, Offset = new(12, 0), Size = new(96, 96) });
        level.Scoretxt = UiKit.Label(e, counter, "Coin Counter Text", "0", new LabelLook { Anchor = UiKit.Left, Offset = new(124, 0), Size = new(240, 92), FontSize = 64, Color = Rgba.White, Align = TextAlign.Left });

        var doubleButton = UiKit.Button(e, card, "Double Coins Button", new ButtonLook { Anchor = UiKit.Middle, Offset = new(0, OfferY), Size = new(620, 140), Color = Palette.Orange, Caption = "Double coins", Icon = PictureNames.Play })
            .BindClick(level, nameof(LevelController.DoubleReward));
        // Hung by its top, so a larger text size grows it down into two lines, towards the buttons.
        var doubleHint = UiKit.Grows(UiKit.Label(e, card, "Double Coins Hint", "Watch a short video to double your coins", new LabelLook { Anchor = UiKit.Middle, Pivot = new(0.5f, 0), Offset = new(0, 207), Size = new(760, 56), FontSize = 36, Color = Palette.Ink }), new Vector2(0, 1.55f), wrap: true);

        UiKit.Button(e, card, "Home Button", new ButtonLook { Anchor = UiKit.Middle, Offset = new(-300, 390), Size = new(150, 150), Color = Palette.Blue, Icon = PictureNames.Home })
            .BindClick(level, nameof(LevelController.HomeBtn));
        UiKit.Button(e, card, "Restart Button", new ButtonLook { Anchor = UiKit.Middle, Offset = new(-120, 390), Size = new(150, 150), Color = Palette.Blue, Icon = PictureNames.Restart })
            .BindClick(level, nameof(LevelController.Restart));
        UiKit.Button(e, card, "Next Button", new ButtonLook { Anchor = UiKit.Middle, Offset = new(170, 390), Size = new(360, 150), Color = Palette.Green, Caption = "Next", Icon = PictureNames.Next })
            .BindClick(level, nameof(LevelController.OnNextButton)).MarkFirstChoice();

        level.DoubleOffer = [doubleButton.Owner, doubleHint.Owner];
        var fit = card.Add<WinCardFit>();
        fit.Offer = level.DoubleOffer;
        fit.Room = OfferRoom;
        fit.SplitAround(OfferY);
        level.WinPanel = root;
        level.WinPopUpPanel = card;
        level.targetPosition = coinIcon.Owner;
        level.templateToSpawn = coinTemplate;
        level.spawnLocations = CoinSpots;
        level.spawnSound = coinSound;
        level.moveSpeed = CoinFlightSpeed;
        root.SetActive(false);
        return root;
    }

    /// <summary>Interface pixels per second: a copy reaches the counter in about a quarter of a second.</summary>
    public const float CoinFlightSpeed = 900;

    /// <summary>An empty slot that is always there, with the filled star over it, hidden until the rating shows it.</summary>
    private static SceneObject Star(Engine e, SceneObject card, string name, Vector2 offset, float size)
    {
        UiKit.Picture(e, card, name + " Slot", PictureNames.StarEmpty, new Place { Anchor = UiKit.Middle, Offset = offset, Size = new(size, size) });
        var star = UiKit.Picture(e, card, name, PictureNames.Star, new Place { Anchor = UiKit.Middle, Offset = offset, Size = new(size, size) }).Owner;
        star.Add<PopIn>().From = 0.2f;
        star.SetActive(false);
        return star;
    }

    private static SpawnLocation Spot(float x, float y) => new(new Vector2(x, y), new Vector2(90, 90), new Vector2(0.5f, 0.5f));
}
