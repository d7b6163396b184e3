using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Tips;

/// <summary>
/// Shows a short tip the first time a player meets each thing in a level: a car thrown back, the clock run out, the
/// wind armed, the walker, a lot that can be dragged. Each is shown once in the game's life (remembered under its
/// bit) and goes at the next press of anything; the press does what it does as well, even on the card, so a tip never
/// stands between the player and the level (nor between a test's or the checker's taps and the cars). One tip
/// shows at a time; one met while another shows waits its turn. The level's clock goes on: a tip is short.
/// </summary>
public sealed class TipBoard : Behaviour
{
    public const string CardName = "Tip Card";
    /// <summary>The walker and the drag are told once the camera's opening glide has settled.</summary>
    public const float SettleSeconds = 2f;

    public LevelController? Level;
    public SceneObject? Card;
    public UiLabel? First, Second;

    private CollisionResponder[] responders = [];
    private readonly List<CollisionResponder> found = new();
    private bool hasWalker, canDrag;
    private float since;
    private int pending;

    /// <summary>The tip showing now, or null.</summary>
    public Tip? Showing { get; private set; }

    public static TipBoard AddTo(Engine e, LevelController level)
    {
        var canvas = UiKit.Canvas(e, "Tips", 30);
        var card = UiKit.Node(e, canvas, CardName, new Place { Anchor = UiKit.Middle, Offset = new(0, 380), Size = new(980, 260) });
        UiKit.Panel(card, new PanelLook { Color = Palette.Pill, Radius = 60 });
        var look = new LabelLook { Anchor = UiKit.Top, Size = new(920, 70), FontSize = 44, Color = Palette.White };
        var first = UiKit.Label(e, card, "Tip Line 1", "", look with { Offset = new(0, 30) });
        var second = UiKit.Label(e, card, "Tip Line 2", "", look with { Offset = new(0, 100) });
        UiKit.Label(e, card, "Tip Go On", "Press anywhere to go on", look with { Offset = new(0, 185), Size = new(920, 50), FontSize = 32, Color = Palette.SunLight });
        card.SetActive(false);
        var board = canvas.Add<TipBoard>();
        board.Level = level;
        board.Card = card;
        board.First = first;
        board.Second = second;
        return board;
    }

    protected override void OnFirstFrame()
    {
        Engine.Objects.FindComponents(found);
        responders = found.ToArray();
        found.Clear();
        hasWalker = Engine.Objects.FindByName("Pedestrian") != null;
        canDrag = Engine.Cameras.Main?.Owner.Get<CameraDrag>() is { Enabled: true };
    }

    protected override void OnFrame()
    {
        if (Card == null) return;
        // The press that dismisses is one after the tip came up, never the one that brought it.
        if (Showing != null && Input.AnyPressed) Hide();
        since += Clock.FrameTime;
        Watch();
        if (Showing == null && pending != 0 && !PanelUp()) ShowNext();
    }

    private void Watch()
    {
        int seen = Settings.GetInt(StoredKeys.TipsSeen);
        if (seen == TipTexts.AllSeen) return;
        if (Unseen(Tip.Bounce, seen) && AnyThrownBack()) Meet(Tip.Bounce);
        if (Unseen(Tip.TimeOut, seen) && Level?.objectToActivate is { ActiveSelf: true }) Meet(Tip.TimeOut);
        if (Unseen(Tip.Wind, seen) && Level is GameManager && GameManager.Shared(Engine).ActivateBomb) Meet(Tip.Wind);
        if (since >= SettleSeconds)
        {
            if (hasWalker && Unseen(Tip.Walker, seen)) Meet(Tip.Walker);
            if (canDrag && Unseen(Tip.Drag, seen)) Meet(Tip.Drag);
        }
    }

    private bool Unseen(Tip tip, int seen) => (seen & TipTexts.BitOf(tip)) == 0 && (pending & TipTexts.BitOf(tip)) == 0 && Showing != tip;

    private bool AnyThrownBack()
    {
        for (int i = 0; i < responders.Length; i++)
        {
            if (responders[i].isReversing) return true;
        }
        return false;
    }

    // A tip waits while a panel holds the screen: the time-out sign is no panel, and is what that tip is about.
    private bool PanelUp() => Level is { WinPanel.ActiveSelf: true } or { MovesPanel.ActiveSelf: true } or { PausePanel.ActiveSelf: true };

    private void Meet(Tip tip) => pending |= TipTexts.BitOf(tip);

    private void ShowNext()
    {
        for (int i = 0; i < TipTexts.Count; i++)
        {
            var tip = (Tip)i;
            if ((pending & TipTexts.BitOf(tip)) == 0) continue;
            pending &= ~TipTexts.BitOf(tip);
            Show(tip);
            return;
        }
    }

    private void Show(Tip tip)
    {
        var (first, second) = TipTexts.LinesOf(tip);
        if (First != null) First.Text = first;
        if (Second != null) Second.Text = second;
        Card!.SetActive(true);
        Showing = tip;
        // Remembered as it shows: a player who leaves the level now has read it.
        Settings.SetInt(StoredKeys.TipsSeen, Settings.GetInt(StoredKeys.TipsSeen) | TipTexts.BitOf(tip));
        Log.Info("Tip shown: " + TipTexts.TextOf(tip));
    }

    private void Hide()
    {
        Card?.SetActive(false);
        Showing = null;
    }
}
