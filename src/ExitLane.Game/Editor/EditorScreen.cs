using System.Globalization;
using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Level.Generation;
using ExitLane.Platform.Core;
using ExitLane.Platform.Input;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Editor;

/// <summary>
/// The editor's screen: the tools as buttons (the focus ring goes over them with Tab), the lot under the level's
/// camera where a click selects a car, places one or moves the selected one, the arrows moving the selected car
/// (with Shift, Left and Right turn it), Ctrl+Z and Ctrl+Y, Delete; the checker's verdict, the rating and the
/// budgets under the lot; the name panel for saving and the share code panel.
/// </summary>
public sealed class EditorScreen : Behaviour
{
    public UiLabel? LotLabel, Message, Headline, Budgets, NameText, CodeNote, BodyLabel;
    /// <summary>The verdict's reasons or rating: two lines in portrait, up to all of them on a wide screen.</summary>
    public readonly UiLabel?[] VerdictLines = new UiLabel?[8];
    /// <summary>The verdict lines' type size in portrait and in the wide screen's column.</summary>
    public const float LineSize = 30, WideLineSize = 40;
    /// <summary>The code's type size in portrait, and on the wide screen's wider card.</summary>
    public const float CodeSize = 38, WideCodeSize = 48;
    /// <summary>The code, eight groups of five to a line.</summary>
    public readonly UiLabel?[] CodeLines = new UiLabel?[4];
    public const int GroupsPerLine = 8;
    public SceneObject? NamePanel, CodePanel;
    /// <summary>Whether the screen stands in its wide columns; null: whenever the screen is wider than tall.</summary>
    public EditorColumns? Columns;
    public UiButton? UndoButton, RedoButton, SaveButton, CodeButton, TryButton;

    private LevelEditor editor = null!;
    private EditorSession session = null!;
    private static readonly Key[] Letters = [Key.A, Key.B, Key.C, Key.D, Key.E, Key.F, Key.G, Key.H, Key.I, Key.J, Key.K, Key.L, Key.M,
        Key.N, Key.O, Key.P, Key.Q, Key.R, Key.S, Key.T, Key.U, Key.V, Key.W, Key.X, Key.Y, Key.Z];
    private static readonly Key[] Digits = [Key.Zero, Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six, Key.Seven, Key.Eight, Key.Nine];
    private bool placing;
    private int shownVersion = -1;
    private VerdictKind shownKind = (VerdictKind)(-1);
    private bool shownWide;
    private bool? codeWide;
    private readonly string[] lines = new string[8];
    private readonly List<string> parts = new();
    private string typed = "";
    private Vector2 pressedAt;
    private bool pressed;
    private string? shownTyped;

    public LevelEditor Editor => editor;

    /// <summary>The screen edits the session's level.</summary>
    public void Attach(EditorSession of, LevelEditor edited)
    {
        session = of;
        editor = edited;
    }

    protected override void OnFrame()
    {
        editor.Update();
        bool panel = NamePanel is { ActiveSelf: true } || CodePanel is { ActiveSelf: true };
        if (NamePanel is { ActiveSelf: true }) TypeName();
        else if (!panel)
        {
            Keys();
            Pointer();
        }
        Show();
    }

    // ---- tools (bound by name to the buttons) ----------------------------------------------------------------

    public void NewCar() => placing = true;
    public void TurnCar() => Act(editor.Turn());
    public void WayLeft() => Act(editor.GiveWay(ExitWay.Left));
    public void WayStraight() => Act(editor.GiveWay(ExitWay.Straight));
    public void WayRight() => Act(editor.GiveWay(ExitWay.Right));
    public void RemoveCar() => Act(editor.Remove());
    public void UndoStep() => Act(editor.Undo());
    public void RedoStep() => Act(editor.Redo());

    public void NextLot() => Lot(+1);
    public void PreviousLot() => Lot(-1);

    public void NextBody()
    {
        int i = Array.IndexOf(EditorLevel.Bodies, editor.Body);
        editor.Body = EditorLevel.Bodies[(i + 1) % EditorLevel.Bodies.Length];
        if (editor.Selected >= 0) Act(editor.Reshape(editor.Body));
    }

    public void NextPaint()
    {
        editor.Paint = (editor.Paint + 1) % Kit.Art.CarArt.Paints.Length;
        if (editor.Selected >= 0) Act(editor.Repaint(editor.Paint));
    }

    public void Try()
    {
        if (!editor.Review.Playable)
        {
            Say(editor.Review.Faults.Count > 0 ? editor.Review.Faults[0] : "The level cannot be played yet");
            return;
        }
        Engine.Scenes.Load(LevelEditor.ProofScene);
    }

    public void Save()
    {
        if (!editor.Proven)
        {
            Say(editor.Verdict.Kind == VerdictKind.Proving ? "Wait for the checker's verdict" : "Only a level that can be won is saved");
            return;
        }
        typed = session.Name ?? FreeName();
        NamePanel?.SetActive(true);
    }

    public void ConfirmSave()
    {
        var shelf = MyLevels.Of(Engine);
        if (shelf.TrySave(typed, editor, out string problem))
        {
            session.Name = typed;
            NamePanel?.SetActive(false);
            Say($"Saved as \"{typed}\"");
        }
        else Say(problem);
    }

    public void CancelSave() => NamePanel?.SetActive(false);

    public void ShowCode()
    {
        if (!editor.CopyCode(Engine.Clipboard))
        {
            Say(editor.Message ?? "");
            return;
        }
        var groups = (editor.Code ?? "").Split('-');
        // As many lines as the code needs, the groups shared evenly: a full line and a lone checksum read as two codes.
        int lines = Math.Max(1, (groups.Length + GroupsPerLine - 1) / GroupsPerLine);
        int perLine = (groups.Length + lines - 1) / lines;
        for (int i = 0; i < CodeLines.Length; i++)
        {
            if (CodeLines[i] is not { } line) continue;
            int from = i * perLine;
            line.Text = from >= groups.Length ? "" : string.Join('-', groups, from, Math.Min(perLine, groups.Length - from))
                + (from + perLine < groups.Length ? "-" : "");
        }
        if (CodeNote != null) CodeNote.Text = "Copied to the clipboard";
        CodePanel?.SetActive(true);
    }

    public void CloseCode() => CodePanel?.SetActive(false);

    public void Paste()
    {
        if (editor.PasteCode(Engine.Clipboard)) Say("The code's level is in the editor; the checker proves it again");
        else Say(editor.Message ?? "");
    }

    public void Back() => Engine.Scenes.Load(SceneNames.LevelSelection);

    // ---- input -----------------------------------------------------------------------------------------------

    private void Keys()
    {
        var input = Engine.Input;
        bool control = input.KeyHeld(Key.LeftControl) || input.KeyHeld(Key.RightControl);
        if (control && input.KeyPressed(Key.Z)) UndoStep();
        if (control && input.KeyPressed(Key.Y)) RedoStep();
        if (control && input.KeyPressed(Key.C)) ShowCode();
        if (control && input.KeyPressed(Key.V)) Paste();
        if (input.KeyPressed(Key.Delete)) RemoveCar();
        if (input.KeyPressed(Key.N) && !control) PlaceInMiddle();
        if (input.KeyPressed(Key.PageDown)) editor.SelectNext();
        if (input.KeyPressed(Key.PageUp)) editor.SelectNext(-1);
        if (editor.Selected < 0) return;
        // The arrows steer the selected car; Tab still moves the ring over the tools.
        Engine.Ui.SteerArrowsInWorld();
        bool shift = input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);
        if (input.ActionPressed(InputAction.Left)) Act(shift ? editor.Turn(clockwise: false) : editor.Move(-1, 0));
        if (input.ActionPressed(InputAction.Right)) Act(shift ? editor.Turn() : editor.Move(1, 0));
        if (input.ActionPressed(InputAction.Up)) Act(editor.Move(0, 1));
        if (input.ActionPressed(InputAction.Down)) Act(editor.Move(0, -1));
    }

    private void PlaceInMiddle()
    {
        var (kx, kz) = EditorLots.Reach(editor.Review.Lot);
        for (int r = 0; r <= Math.Max(kx, kz); r++)
        {
            for (int gz = -r; gz <= r; gz++)
            {
                for (int gx = -r; gx <= r; gx++)
                {
                    if (Math.Abs(gx) > kx || Math.Abs(gz) > kz || (Math.Abs(gx) != r && Math.Abs(gz) != r)) continue;
                    if (Occupied(gx, gz)) continue;
                    Act(editor.PlaceAt(gx, gz));
                    return;
                }
            }
        }
    }

    private bool Occupied(int gx, int gz)
    {
        var spot = new Vector2(gx * LotTemplate.GridStep / 100f, gz * LotTemplate.GridStep / 100f);
        return CarAt(spot) >= 0;
    }

    /// <summary>How far (pixels) a press may move and still be a tap, not a drag of the lot.</summary>
    public const float TapSlop = 14;

    private void Pointer()
    {
        var input = Engine.Input;
        if (input.PrimaryDown)
        {
            pressedAt = input.PointerPosition;
            pressed = true;
        }
        if (!input.PrimaryUp || !pressed) return;
        pressed = false;
        if (Vector2.Distance(pressedAt, input.PointerPosition) > TapSlop) return;
        var camera = Engine.Cameras.Main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(input.PointerPosition);
        if (ray.Direction.Y > -0.01f) return;
        float t = -ray.Origin.Y / ray.Direction.Y;
        var hit = ray.GetPoint(t);
        var spot = new Vector2(hit.X, hit.Z);
        int car = CarAt(spot);
        if (car >= 0 && !placing)
        {
            editor.Select(car);
            return;
        }
        if (placing || editor.Selected < 0) Act(editor.Place(spot));
        else Act(editor.MoveTo(spot));
        placing = false;
    }

    /// <summary>The car whose box covers <paramref name="spot"/> on the ground, or −1.</summary>
    private int CarAt(Vector2 spot)
    {
        var shapes = editor.Review.Shapes;
        for (int i = 0; i < shapes.Length; i++)
        {
            var box = shapes[i].Standing;
            var d = spot - box.Center;
            var side = new Vector2(box.Forward.Y, -box.Forward.X);
            if (MathF.Abs(Vector2.Dot(d, box.Forward)) <= box.HalfLength && MathF.Abs(Vector2.Dot(d, side)) <= box.HalfWidth) return i;
        }
        return -1;
    }

    private void TypeName()
    {
        var input = Engine.Input;
        Engine.Ui.LeaveKeysAlone();
        if (input.KeyPressed(Key.Escape))
        {
            CancelSave();
            return;
        }
        if (input.KeyPressed(Key.Enter))
        {
            ConfirmSave();
            return;
        }
        if (input.KeyPressed(Key.Backspace) && typed.Length > 0) typed = typed[..^1];
        bool shift = input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);
        if (typed.Length >= LevelName.MaxLength) return;
        for (int i = 0; i < Letters.Length; i++)
        {
            if (!input.KeyPressed(Letters[i])) continue;
            char c = (char)('a' + i);
            typed += shift ? char.ToUpperInvariant(c) : c;
        }
        for (int i = 0; i < Digits.Length; i++) if (input.KeyPressed(Digits[i])) typed += (char)('0' + i);
        if (input.KeyPressed(Key.Space)) typed += ' ';
        if (input.KeyPressed(Key.Minus)) typed += shift ? '_' : '-';
    }

    private string FreeName()
    {
        var shelf = MyLevels.Of(Engine);
        for (int n = 1; ; n++)
        {
            string name = "My level " + n.ToString(CultureInfo.InvariantCulture);
            if (shelf.Folder == null || !shelf.Exists(name)) return name;
        }
    }

    private void Lot(int step)
    {
        int i = EditorLots.IndexOf(editor.Level.Lot);
        int n = EditorLots.Scenes.Count;
        if (!editor.PickLot(EditorLots.Scenes[((i + step) % n + n) % n])) return;
        // The lot's own camera and scenery: the screen is built again round the same editor.
        Engine.Scenes.Load(SceneNames.Editor);
    }

    private void Act(bool done)
    {
        if (!done) Say(editor.Message ?? "");
        else Say("");
    }

    private void Say(string text)
    {
        if (Message != null) Message.Text = text;
    }

    // ---- what the screen shows -------------------------------------------------------------------------------

    private void Show()
    {
        if (NameText != null && NamePanel is { ActiveSelf: true } && !ReferenceEquals(shownTyped, typed))
        {
            shownTyped = typed;
            NameText.Text = typed + "_";
        }
        if (UndoButton != null) UndoButton.Interactable = editor.CanUndo;
        if (RedoButton != null) RedoButton.Interactable = editor.CanRedo;
        Columns?.Apply();
        bool wide = Columns?.Wide ?? Engine.Ui.Landscape;
        if (codeWide != wide)
        {
            codeWide = wide;
            for (int i = 0; i < CodeLines.Length; i++) if (CodeLines[i] is { } code) code.FontSize = wide ? WideCodeSize : CodeSize;
        }
        if (BodyLabel != null) BodyLabel.Text = editor.Body.ToString();
        if (editor.Version == shownVersion && editor.Verdict.Kind == shownKind && wide == shownWide) return;
        shownVersion = editor.Version;
        shownKind = editor.Verdict.Kind;
        shownWide = wide;
        var v = editor.Verdict;
        if (LotLabel != null) LotLabel.Text = "Lot of level " + editor.Level.Lot[5..];
        if (Headline != null)
        {
            Headline.Text = v.Headline + "  ·  " + editor.Level.Count.ToString(CultureInfo.InvariantCulture) + (editor.Level.Count == 1 ? " car" : " cars");
            Headline.Color = v.Kind switch { VerdictKind.Winnable => Palette.Lime, VerdictKind.NotWinnable => Palette.Cherry, _ => Palette.White };
        }
        parts.Clear();
        if (v.Kind == VerdictKind.NotWinnable) parts.AddRange(v.Reasons);
        else if (v.Rating is { } rating)
        {
            // The rating as the checker gives it, whatever its parts, in two cut at the comma nearest the middle.
            var (one, two) = VerdictText.AtMiddleComma(rating.ToString());
            parts.Add(one);
            parts.Add(two);
        }
        else if (v.Kind == VerdictKind.Proving) parts.Add("The checker plays the level…");
        // Portrait has room for the first two parts only, as it always had.
        if (!wide && parts.Count > 2) parts.RemoveRange(2, parts.Count - 2);
        VerdictText.Lay(parts, wide, lines);
        for (int i = 0; i < VerdictLines.Length; i++)
        {
            if (VerdictLines[i] is not { } label) continue;
            label.Text = lines[i];
            label.FontSize = wide ? WideLineSize : LineSize;
        }
        if (Budgets != null) Budgets.FontSize = wide ? WideLineSize : LineSize;
        if (Budgets != null) Budgets.Text = string.Create(CultureInfo.InvariantCulture, $"Budgets: {v.MoveBudget} {(v.MoveBudget == 1 ? "move" : "moves")}, {v.TimeBudget:0} s");
        if (SaveButton != null) SaveButton.Interactable = editor.Proven;
        if (CodeButton != null) CodeButton.Interactable = editor.Proven;
        if (TryButton != null) TryButton.Interactable = editor.Review.Playable;
    }
}
