using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Input;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>
/// The keys panel at work: a pressed row waits for the next key and binds it to its action, refusing a key another
/// action has (or one the game keeps) with the reason on the panel's line; Back (Escape, the pad's B) gives up
/// waiting. While it waits the interface leaves the keys alone, so Escape or an arrow is a key like any other to it.
/// The rows' texts are made again only when the table changes.
/// </summary>
public sealed class KeyRebinder : Behaviour
{
    public const string ChooseText = "Press a row, then the new key";
    public const string WaitingKeysText = "Press a key";
    public const string CancelledText = "Nothing changed";
    public const string ResetText = "Every key is back to the usual one";

    public KeyRow[] Rows = [];
    public UiLabel? Line;
    public SoundSource? ClickSfx;

    private KeyRow? waiting;
    private long waitingSince;
    private int shownVersion = -1;

    private KeyBindings Bindings => Input.Bindings;

    /// <summary>The row waiting for its key, or null.</summary>
    public KeyRow? Waiting => waiting;

    protected override void OnFrame()
    {
        if (waiting != null)
        {
            Engine.Ui.LeaveKeysAlone();
            // The press that chose the row (Enter on a ringed row) is not its new key.
            if (Clock.FrameCount > waitingSince) TakeKey(waiting);
        }
        if (Bindings.Version != shownVersion) ShowKeys();
    }

    public void Listen(KeyRow row)
    {
        ClickSfx?.Play();
        if (waiting != null && waiting != row) ShowKeys();
        waiting = row;
        waitingSince = Clock.FrameCount;
        if (row.Keys != null) row.Keys.Text = WaitingKeysText;
        Say($"Press the new key for {KeyNames.Of(row.Action)}, or {KeyNames.KeysOf(Bindings, InputAction.Back)} to keep it");
    }

    public void ResetKeys()
    {
        ClickSfx?.Play();
        waiting = null;
        Bindings.Reset();
        Say(ResetText);
    }

    /// <summary>The panel closes: a row still waiting keeps its keys.</summary>
    public void StopWaiting()
    {
        waiting = null;
        ShowKeys();
        Say(ChooseText);
    }

    private void TakeKey(KeyRow row)
    {
        if (Input.ActionPressed(InputAction.Back))
        {
            waiting = null;
            ShowKeys();
            Say(CancelledText);
            return;
        }
        if (Input.FirstKeyPressed is not Key key) return;
        var refusal = Bindings.TryBind(row.Action, key, out var holder);
        if (refusal == RebindRefusal.None)
        {
            waiting = null;
            ShowKeys();
            Say($"{KeyNames.Of(row.Action)}: {KeyNames.Of(key)}");
            return;
        }
        // Still waiting: the player may try another key straight away.
        Say(refusal switch
        {
            RebindRefusal.TakenByOther => $"{KeyNames.Of(key)} is already {KeyNames.Of(holder)}: give that one a new key first",
            _ => key == Key.Z ? "Z is kept: it turns every car round" : $"{KeyNames.Of(key)} is kept for {(key is Key.LeftAlt or Key.RightAlt ? "Alt+Enter" : "Shift+Tab")}",
        });
    }

    private void ShowKeys()
    {
        shownVersion = Bindings.Version;
        foreach (var row in Rows)
        {
            if (row.Keys != null && row != waiting) row.Keys.Text = KeyNames.KeysOf(Bindings, row.Action);
        }
    }

    private void Say(string text)
    {
        if (Line != null) Line.Text = text;
    }
}
