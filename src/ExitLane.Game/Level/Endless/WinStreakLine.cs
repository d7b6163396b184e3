using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Game.Level.Hud;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Endless;

/// <summary>
/// The daily win panel's line "Streak 3 days", under the coin counter: the win just counted is the reason to come
/// back tomorrow, so the panel says where the streak stands now.
/// </summary>
public sealed class WinStreakLine : Behaviour
{
    public const string ObjectName = "Win Streak";

    public UiLabel? Line;
    private int shown = -1;

    /// <summary>Adds the line to the level's win card.</summary>
    public static void AddTo(Engine e, LevelController level)
    {
        var card = level.WinPopUpPanel;
        if (card == null) return;
        var label = UiKit.Label(e, card, ObjectName, "", new LabelLook { Anchor = UiKit.Middle, Offset = new(0, -40), Size = new(700, 70), FontSize = 50, Color = Palette.Ink });
        // It stands above the double-coins offer: it moves down with the card's top when the offer goes.
        var fit = card.Get<WinCardFit>();
        if (fit != null && label.Owner.Get<UiBox>() is { } box) fit.Above = [.. fit.Above, box];
        card.Add<WinStreakLine>().Line = label;
    }

    protected override void OnFrame()
    {
        if (Line == null) return;
        int streak = DailyPuzzle.Streak(Settings, DailyPuzzle.Now(Engine)());
        if (streak == shown) return;
        shown = streak;
        Line.Text = "Streak " + DailyPuzzle.DaysOf(streak);
    }
}
