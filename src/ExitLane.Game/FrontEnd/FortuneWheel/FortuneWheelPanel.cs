/*
 * Builds the lucky wheel's objects once, in code, and wires them to a FortuneWheelManager, which
 * does the work at run time. Build makes the card, adds the manager to it, and passes that manager
 * through the helper methods, each of which stores the labels, boxes and buttons it makes in the
 * manager's fields. Plan is the single source for the sectors: BuildWheel turns each entry into an
 * icon, a value label, a draw weight and a callback that pays the prize. Control comes back
 * through the button handlers, bound by method name, and through those callbacks, which the
 * manager runs when a spin starts.
 */
using ExitLane.Game.Kit.Art;
using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.FortuneWheel;

/// <summary>
/// The spin panel of the main menu: the wheel under its pointer, the turn button's two faces, the coin balance, the
/// extra-spin count, the free-turn countdown and the reward panel.
/// </summary>
public static class FortuneWheelPanel
{
    /// <summary>A free turn every four hours.</summary>
    public const int FreeTurnHours = 4;
    /// <summary>
    /// The coin balance from which the manager enables the paid face: 299 leaves it disabled, 300
    /// enables it. What a turn spends is a free turn, an extra spin or a watched video, not these
    /// coins.
    /// </summary>
    public const int TurnCost = 300;

    /// <summary>What each sector pays and how often, in wheel order: coins common, wind rare.</summary>
    public static readonly SectorPlan[] Plan =
    [
        new(SectorPrize.Coins, 100, 20),
        new(SectorPrize.Moves, 2, 12),
        new(SectorPrize.Coins, 50, 22),
        new(SectorPrize.Wind, 1, 4),
        new(SectorPrize.Coins, 200, 12),
        new(SectorPrize.Moves, 1, 12),
        new(SectorPrize.Wind, 2, 2),
        new(SectorPrize.Coins, 300, 16),
    ];

    /// <summary>
    /// Diameter of the disc; the glow, the spoke radius and the pointer's offset are derived from
    /// it, so they follow when it changes.
    /// </summary>
    private const float WheelSize = 780;

    /// <summary>
    /// Returns the dimmed root, still hidden, for the caller to show. The sounds are created under
    /// effects rather than under the card, and the close button calls closeHandler on closeTarget,
    /// so closing is the caller's business.
    /// </summary>
    public static SceneObject Build(Engine e, SceneObject canvas, SceneObject effects, Behaviour closeTarget, string closeHandler)
    {
        var root = UiKit.ModalDim(e, canvas, "Spin Panel");
        // The card is nearly as tall as the screen: lowered, its title ribbon clears the menu's top banner.
        var card = PanelCard.Build(e, root, "Spin Card", new Vector2(960, 1560), new Vector2(0, 50));
        PanelCard.Title(e, card, "Lucky wheel", Palette.Orange);
        UiKit.Button(e, card, "Close Spin Button", new ButtonLook { Anchor = new(1, 0), Offset = new(-20, 20), Size = new(110, 110), Color = Palette.Red, Icon = PictureNames.Close })
            .BindClick(closeTarget, closeHandler).AnswerBack();

        // Added before the helpers run, because each of them writes into its fields.
        var wheel = card.Add<FortuneWheelManager>();
        // The three timer fields add up to one interval. Seconds must be set too: the manager's
        // default of 10 would make the wait 4:00:10.
        wheel.TimerMaxHours = FreeTurnHours;
        wheel.TimerMaxMinutes = 0;
        wheel.TimerMaxSeconds = 0;
        wheel.TurnCost = TurnCost;
        // Loops so that it lasts the whole spin whatever the clip's length; the manager stops it
        // when the wheel stops.
        wheel.spinAudio = Sound(e, effects, "Spin Sound", "wind", loop: true);
        wheel.PopUpReward = Sound(e, effects, "Spin End Sound", "star");
        wheel.PanelClose = Sound(e, effects, "Panel Close Sound", "click");
        wheel.BtnClick = Sound(e, effects, "Turn Click Sound", "click");
        wheel.rewardAudio = Sound(e, effects, "Reward Sound", "reward");
        // The order matters: the manager picks a picture by index, 0 for wind, 1 for coins and 6
        // for moves. An index past the end leaves the previous picture in place.
        wheel.rewards = [PictureNames.Wind, PictureNames.Coin, PictureNames.Star, PictureNames.Clock, PictureNames.Gear, PictureNames.Play, PictureNames.Moves];

        BuildBalance(e, card, wheel);
        BuildWheel(e, card, wheel);
        BuildButtons(e, card, wheel);
        // The reward panel gets a canvas of its own, so hiding this root does not hide it;
        // BuildRewardPanel hides it separately.
        BuildRewardPanel(e, UiKit.Canvas(e, "Wheel Reward", 15), wheel);
        root.SetActive(false);
        return root;
    }

    private static void BuildBalance(Engine e, SceneObject card, FortuneWheelManager wheel)
    {
        var coins = UiKit.Node(e, card, "Wheel Coins", new Place { Anchor = UiKit.Top, Offset = new(-200, 130), Size = new(340, 100) });
        UiKit.Panel(coins, new PanelLook { Color = Palette.Pill, Radius = 50 });
        UiKit.Picture(e, coins, "Wheel Coin Icon", PictureNames.Coin, new Place { Anchor = UiKit.Left, Offset = new(8, 0), Size = new(84, 84) });
        wheel.CurrentCoinsText = UiKit.Label(e, coins, "Wheel Coins Text", "0", new LabelLook { Anchor = UiKit.Left, Offset = new(104, 0), Size = new(220, 80), FontSize = 54, Color = Palette.White, Align = TextAlign.Left });
        // Empty and hidden until coins are won: the manager then writes "+100" or the like, shows
        // it, and hides it one second after the wheel stops.
        wheel.DeltaCoinsText = UiKit.Label(e, coins, "Wheel Coins Delta", "", new LabelLook { Anchor = UiKit.Bottom, Offset = new(60, 70), Size = new(220, 70), FontSize = 56, Color = Palette.Green, Outlined = true });
        wheel.DeltaCoinsText.Owner.SetActive(false);

        var spins = UiKit.Node(e, card, "Extra Spins", new Place { Anchor = UiKit.Top, Offset = new(200, 130), Size = new(340, 100) });
        UiKit.Panel(spins, new PanelLook { Color = Palette.Pill, Radius = 50 });
        UiKit.Label(e, spins, "Extra Spins Label", "Extra spins", new LabelLook { Anchor = UiKit.Left, Offset = new(24, 0), Size = new(220, 70), FontSize = 40, Color = Palette.White, Align = TextAlign.Left });
        wheel.freeSpinTextCount = UiKit.Label(e, spins, "Extra Spins Count", "0", new LabelLook { Anchor = UiKit.Right, Offset = new(-24, 0), Size = new(80, 80), FontSize = 54, Color = Palette.Sun, Align = TextAlign.Right });
    }

    /// <summary>
    /// Plan, sectors and boxes share one index. The manager draws an index and turns it into the
    /// disc's final angle, so the three must stay in the same order for the prize paid to match the
    /// sector shown.
    /// </summary>
    private static void BuildWheel(Engine e, SceneObject card, FortuneWheelManager wheel)
    {
        var centre = new Vector2(0, 40);
        var glow = UiKit.Picture(e, card, "Wheel Glow", PictureNames.Rays, new Place { Anchor = UiKit.Middle, Offset = centre, Size = new(WheelSize + 160, WheelSize + 160) });
        glow.Owner.Add<RotateImage>().rotationSpeed = 25;
        var disc = UiKit.Picture(e, card, "Wheel", PictureNames.Wheel, new Place { Anchor = UiKit.Middle, Offset = centre, Size = new(WheelSize, WheelSize) });
        // The box whose Rotation the manager drives during a spin. The hub and the pointer are
        // children of the card, not of the disc.
        wheel.Circle = disc.Owner.Get<UiBox>();

        var sectors = new FortuneWheelSector[Plan.Length];
        var boxes = new UiBox[Plan.Length];
        for (int i = 0; i < Plan.Length; i++)
        {
            var plan = Plan[i];
            var node = UiKit.Node(e, card, $"Sector {i + 1}", new Place { Anchor = UiKit.Middle, Size = new(150, 170) });
            UiKit.Picture(e, node, $"Sector {i + 1} Icon", IconOf(plan.Prize), new Place { Anchor = UiKit.Top, Size = new(96, 96) });
            // Left empty because the manager's OnCreated writes RewardValue here, reaching the
            // label through ValueTextObject.
            var value = UiKit.Label(e, node, $"Sector {i + 1} Value", "", new LabelLook { Anchor = UiKit.Bottom, Size = new(150, 70), FontSize = 54, Color = Palette.White, Outlined = true });
            boxes[i] = node.Get<UiBox>()!;
            // The weights in Plan add up to 100, so each reads as a percentage: wind has 4 + 2, or
            // 6 in 100.
            var sector = new FortuneWheelSector { ValueTextObject = value.Owner, RewardValue = plan.Amount, Probability = plan.Weight };
            // A local of this pass, so each callback keeps its own amount. A callback that read
            // Plan[i] instead would see i after the loop, 8, which is out of range.
            int amount = plan.Amount;
            // Any prize without an arm here pays coins, and IconOf falls back to the coin picture
            // in the same way, so a new kind of prize needs an arm in both.
            sector.RewardCallback.Add(plan.Prize switch
            {
                SectorPrize.Moves => () => wheel.RewardedMove(amount),
                SectorPrize.Wind => () => wheel.RewardWind(amount),
                _ => () => wheel.RewardCoins(amount),
            });
            sectors[i] = sector;
        }
        wheel.Sectors = sectors;
        var spokes = disc.Owner.Add<WheelSpokes>();
        spokes.Wheel = wheel.Circle;
        spokes.Sectors = boxes;
        // 780 * 0.33 is about 257, well inside the disc's edge at 390.
        spokes.Radius = WheelSize * 0.33f;

        UiKit.Picture(e, card, "Wheel Hub", PictureNames.Coin, new Place { Anchor = UiKit.Middle, Offset = centre, Size = new(150, 150) });
        // Half the disc plus 10 above its centre: 40 - 390 - 10 puts it at -360, just past the
        // rim.
        UiKit.Picture(e, card, "Wheel Pointer", PictureNames.WheelPointer, new Place { Anchor = UiKit.Middle, Offset = centre + new Vector2(0, -WheelSize / 2 - 10), Size = new(120, 140) });
    }

    private static void BuildButtons(Engine e, SceneObject card, FortuneWheelManager wheel)
    {
        // Both faces share this place and size, so they look like one button; the manager keeps
        // just one of them active at a time.
        var place = new ButtonLook { Anchor = UiKit.Bottom, Offset = new(0, -190), Size = new(600, 170) };
        wheel.FreeTurnButton = UiKit.Button(e, card, "Free Turn Button", place with { Color = Palette.Green, Caption = "Free spin!", Icon = PictureNames.Wheel })
            .BindClick(wheel, nameof(FortuneWheelManager.TurnWheelButtonClick));
        // Runs the same turn as the free face, but also asks for the rewarded advertisement when
        // no free turn or extra spin is left to spend.
        wheel.PaidTurnButton = UiKit.Button(e, card, "Paid Turn Button", place with { Color = Palette.Orange, Caption = "Spin", Icon = PictureNames.Play })
            .BindClick(wheel, nameof(FortuneWheelManager.PaidTurnButtonClick));
        wheel.PaidTurnButton.Owner.SetActive(false);

        var timer = UiKit.Node(e, card, "Next Turn Timer", new Place { Anchor = UiKit.Bottom, Offset = new(0, -60), Size = new(640, 90) });
        UiKit.Label(e, timer, "Next Turn Label", "Free spin in", new LabelLook { Anchor = UiKit.Left, Size = new(330, 80), FontSize = 44, Color = Palette.Ink, Align = TextAlign.Right });
        // Rewritten when the whole second changes, such as "03:59:59" one second into a four-hour
        // wait, and set to "Ready!" once less than a second remains.
        wheel.NextFreeTurnTimerText = UiKit.Label(e, timer, "Next Turn Countdown", "", new LabelLook { Anchor = UiKit.Right, Size = new(280, 80), FontSize = 52, Color = Palette.Orange, Align = TextAlign.Left });
        // The parent of both labels, so the manager hides or shows the caption and the countdown
        // together.
        wheel.NextTurnTimerWrapper = timer;
    }

    private static void BuildRewardPanel(Engine e, SceneObject canvas, FortuneWheelManager wheel)
    {
        var root = UiKit.ModalDim(e, canvas, "Reward Panel");
        var card = PanelCard.Build(e, root, "Reward Card", new Vector2(820, 900));
        PanelCard.Title(e, card, "You won!", Palette.Green);
        var rays = UiKit.Picture(e, card, "Reward Rays", PictureNames.Rays, new Place { Anchor = UiKit.Middle, Offset = new(0, -90), Size = new(560, 560) });
        rays.Owner.Add<RotateImage>().rotationSpeed = 40;
        wheel.rewardImage = UiKit.Picture(e, card, "Reward Picture", PictureNames.Coin, new Place { Anchor = UiKit.Middle, Offset = new(0, -90), Size = new(280, 280) });
        wheel.rewardTextCount = UiKit.Label(e, card, "Reward Text", "", new LabelLook { Anchor = UiKit.Middle, Offset = new(0, 150), Size = new(700, 110), FontSize = 84, Color = Palette.Ink });
        // Closing only plays a sound and hides the panel; the prize was already stored when the
        // spin started.
        UiKit.Button(e, card, "Continue Button", new ButtonLook { Anchor = UiKit.Bottom, Offset = new(0, -60), Size = new(480, 150), Color = Palette.Green, Caption = "Continue", Icon = PictureNames.Next })
            .BindClick(wheel, nameof(FortuneWheelManager.CloseRewardPanel)).AnswerBack();
        wheel.rewardPanel = root;
        root.SetActive(false);
    }

    private static string IconOf(SectorPrize prize) => prize switch
    {
        SectorPrize.Moves => PictureNames.Moves,
        SectorPrize.Wind => PictureNames.Wind,
        _ => PictureNames.Coin,
    };

    /// <summary>
    /// Gives each sound an object and source of its own, so the manager can stop the looping spin
    /// sound without cutting off another. Nothing plays here.
    /// </summary>
    private static SoundSource Sound(Engine e, SceneObject parent, string name, string clip, bool loop = false)
    {
        var s = e.Objects.Create(name, parent).Add<SoundSource>();
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }
}

/// <summary>
/// Chooses both the callback that pays a sector and the icon drawn on it.
/// </summary>
public enum SectorPrize
{
    Coins,
    Moves,
    Wind,
}

/// <summary>One sector as planned: its prize, the amount and its weight in the draw.</summary>
public readonly record struct SectorPlan(SectorPrize Prize, int Amount, int Weight);
