using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Input;

namespace ExitLane.Platform.Ui;

/// <summary>
/// The keys' way through the interface: the arrows, Tab and Shift+Tab move a focus among the buttons in front of
/// the front-most full-screen panel, Confirm presses the focused one, Back presses the button that answers it (a
/// panel's close, a screen's back) unless a panel without one is in the way. A press of the pointer or a finger
/// lets the focus go: whoever points does not need it. An action the interface answers is hidden from the world.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>Buttons whose centres lie within this many reference pixels of height share a row for Tab.</summary>
    private const float RowBand = 60f;

    private readonly List<UiButton> focusable = new(32);
    private Vector2[] focusPoints = new Vector2[32];

    /// <summary>The button the keys have focused, or null (nothing focused, or the pointer took over).</summary>
    public UiButton? Focused { get; private set; }

    private bool worldClaim;
    // The keys were the last thing the player used (a pointer press or a finger ends it): a panel that opens then
    // gets the ring on its first choice, and a player who points never sees the ring.
    private bool keysInUse;
    // The front-most full-screen panel of the last frame, to tell when one opens.
    private SceneObject? frontPanel;
    // A panel opened while the keys were in use and its first choice is not focused yet (it may not be pressable yet).
    private bool ringAwaitsPanel;

    /// <summary>
    /// Gives the arrows, Tab and Confirm of the next frame to the world (a level's cars) unless a full-screen panel
    /// is up then. Whoever steers in the world asks every frame, so the claim lapses by itself with its scene.
    /// </summary>
    public void SteerKeysInWorld() => worldClaim = true;

    private bool keysClaimed;
    private bool arrowsClaim;

    /// <summary>
    /// Gives the arrows of the next frame to the world (an editor's selected car) while Tab, Shift+Tab and Confirm
    /// still move and press the ring over the buttons. Asked every frame; the claim lapses by itself.
    /// </summary>
    public void SteerArrowsInWorld() => arrowsClaim = true;

    /// <summary>
    /// Leaves every key of the next frame alone (a panel waiting for the key a player binds: Escape or an arrow is
    /// then that key, not a way about the interface). Asked every frame; the claim lapses by itself.
    /// </summary>
    public void LeaveKeysAlone() => keysClaimed = true;

    /// <summary>A full-screen panel that takes presses (a modal dim) is showing.</summary>
    public bool PanelUp => FrontBlockerIndex(DrawOrder()) >= 0;

    private static readonly InputAction[] Moves =
        [InputAction.Left, InputAction.Right, InputAction.Up, InputAction.Down, InputAction.Next, InputAction.Previous];

    private void ProcessKeys(InputState input)
    {
        bool worldSteers = worldClaim;
        worldClaim = false;
        bool arrowsToWorld = arrowsClaim;
        arrowsClaim = false;
        if (input.RawPrimaryDown || AnyTouchBegan(input))
        {
            SetFocus(null);
            keysInUse = false;
            ringAwaitsPanel = false;
        }
        if (keysClaimed)
        {
            keysClaimed = false;
            return;
        }

        bool back = input.RawActionPressed(InputAction.Back);
        bool confirm = input.RawActionPressed(InputAction.Confirm);
        bool move = false;
        for (int i = 0; i < Moves.Length; i++) move |= input.RawActionPressed(Moves[i]);
        keysInUse |= back || confirm || move;
        if (!back && !confirm && !move && Focused == null && !keysInUse) return;

        var order = DrawOrder();
        int blocker = FrontBlockerIndex(order);
        var panel = blocker >= 0 ? order[blocker] : null;
        if (panel != frontPanel)
        {
            frontPanel = panel;
            ringAwaitsPanel = panel != null && keysInUse;
        }
        if (back && PressBack(order)) input.TakeActionForUi(InputAction.Back);

        bool keysToWorld = worldSteers && blocker < 0;
        if (keysToWorld)
        {
            SetFocus(null);
            return;
        }
        CollectFocusable(order, blocker);
        if (Focused != null && !focusable.Contains(Focused)) SetFocus(FaceOnSameSpot(Focused));
        if (ringAwaitsPanel && !move && focusable.Count > 0)
        {
            ringAwaitsPanel = false;
            SetFocus(FirstChoice());
        }

        // With no button to go to, and no panel in the way, the keys are left to whoever else listens.
        bool answer = focusable.Count > 0 || blocker >= 0;
        for (int i = 0; i < Moves.Length && answer; i++)
        {
            var action = Moves[i];
            if (!input.RawActionPressed(action)) continue;
            if (arrowsToWorld && action is InputAction.Left or InputAction.Right or InputAction.Up or InputAction.Down) continue;
            // A ringed slider takes Left and Right for itself; Up and Down still leave it.
            if (action is InputAction.Left or InputAction.Right && Focused?.Owner.Get<UiSlider>() is { } slider)
            {
                slider.Nudge(action == InputAction.Left ? -1 : 1);
                input.TakeActionForUi(action);
                continue;
            }
            MoveFocus(action);
            input.TakeActionForUi(action);
        }
        if (confirm && (Focused != null || blocker >= 0))
        {
            input.TakeActionForUi(InputAction.Confirm);
            var pressed = Focused;
            pressed?.Click();
            // A switch shows its other face on the same spot when pressed: the ring goes over to it at once.
            if (pressed != null && Focused == pressed && !(pressed.Interactable && pressed.IsLive))
            {
                var now = DrawOrder();
                CollectFocusable(now, FrontBlockerIndex(now));
                SetFocus(FaceOnSameSpot(pressed));
            }
        }
    }

    /// <summary>
    /// The button a lost focus passes to: one standing where <paramref name="lost"/> stood (the other face of a
    /// switch), else none.
    /// </summary>
    private UiButton? FaceOnSameSpot(UiButton lost)
    {
        var was = lost.Owner.Get<UiBox>()!.Rect;
        const float slack = 1f;
        for (int i = 0; i < focusable.Count; i++)
        {
            var r = focusable[i].Owner.Get<UiBox>()!.Rect;
            if (MathF.Abs(r.X - was.X) <= slack && MathF.Abs(r.Y - was.Y) <= slack &&
                MathF.Abs(r.Width - was.Width) <= slack && MathF.Abs(r.Height - was.Height) <= slack) return focusable[i];
        }
        return null;
    }

    /// <summary>The button a panel opens with the ring on: the one marked as its first choice, else the first in Tab order.</summary>
    private UiButton FirstChoice()
    {
        for (int i = 0; i < focusable.Count; i++)
        {
            if (focusable[i].FirstChoice) return focusable[i];
        }
        int count = focusable.Count;
        if (focusPoints.Length < count) focusPoints = new Vector2[Math.Max(count, focusPoints.Length * 2)];
        for (int i = 0; i < count; i++) focusPoints[i] = focusable[i].Owner.Get<UiBox>()!.Center;
        return focusable[FocusOrder.Step(new ReadOnlySpan<Vector2>(focusPoints, 0, count), -1, true, RowBand)];
    }

    private static bool AnyTouchBegan(InputState input)
    {
        for (int i = 0; i < input.RawTouchCount; i++)
        {
            if (input.RawTouch(i).Phase == TouchPhase.Began) return true;
        }
        return false;
    }

    private void MoveFocus(InputAction action)
    {
        int count = focusable.Count;
        if (count == 0) return;
        if (focusPoints.Length < count) focusPoints = new Vector2[Math.Max(count, focusPoints.Length * 2)];
        for (int i = 0; i < count; i++) focusPoints[i] = focusable[i].Owner.Get<UiBox>()!.Center;
        var points = new ReadOnlySpan<Vector2>(focusPoints, 0, count);
        int from = Focused != null ? focusable.IndexOf(Focused) : -1;
        int next;
        if (from < 0 || action is InputAction.Next or InputAction.Previous)
        {
            next = FocusOrder.Step(points, from, action != InputAction.Previous, RowBand);
        }
        else
        {
            next = FocusOrder.Nearest(points, points[from], FocusOrder.DirectionOf(action), from);
            if (next < 0) next = from;
        }
        SetFocus(focusable[next]);
    }

    private void SetFocus(UiButton? button)
    {
        if (Focused == button) return;
        if (Focused != null) Focused.KeyFocused = false;
        Focused = button;
        if (button != null) button.KeyFocused = true;
    }

    /// <summary>The buttons the keys may reach: live and pressable, in front of the front-most full-screen panel.</summary>
    private void CollectFocusable(IReadOnlyList<SceneObject> order, int blocker)
    {
        focusable.Clear();
        for (int i = blocker + 1; i < order.Count; i++)
        {
            var b = order[i].Get<UiButton>();
            if (b is { Interactable: true } && b.IsLive) focusable.Add(b);
        }
    }

    /// <summary>Presses the front-most button that answers Back, unless a full-screen panel stands in front of it.</summary>
    private bool PressBack(IReadOnlyList<SceneObject> order)
    {
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var o = order[i];
            var b = o.Get<UiButton>();
            if (b is { AnswersBack: true, Interactable: true })
            {
                b.Click();
                return true;
            }
            if (IsFullScreenBlocker(o)) return false;
        }
        return false;
    }

    private int FrontBlockerIndex(IReadOnlyList<SceneObject> order)
    {
        for (int i = order.Count - 1; i >= 0; i--)
        {
            if (IsFullScreenBlocker(order[i])) return i;
        }
        return -1;
    }

    private bool IsFullScreenBlocker(SceneObject o)
    {
        var panel = o.Get<UiPanel>();
        bool blocks = panel is { BlocksInput: true } || o.Get<UiPicture>() is { BlocksInput: true };
        if (!blocks) return false;
        var r = o.Get<UiBox>()!.Rect;
        const float slack = 1f;
        return r.X <= slack && r.Y <= slack && r.Right >= CanvasWidth - slack && r.Bottom >= UiCanvas.ReferenceHeight - slack;
    }
}
