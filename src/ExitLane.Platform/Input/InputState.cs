using System.Numerics;

namespace ExitLane.Platform.Input;

/// <summary>
/// This frame's input as game code sees it: the touch list, the primary (mouse) button, the pointer and the keys.
/// A host feeds the raw state once per frame; "went down this frame" is worked out against the previous frame.
/// A press the interface took (a button, a blocking panel) is hidden from the world view, and so is a key action
/// it answered (a focused button pressed, a panel closed).
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysPrevious = new bool[KeyCount];
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    private readonly bool[] padHeld = new bool[PadButtonCount];
    private readonly bool[] padPrevious = new bool[PadButtonCount];
    private readonly Touch[] touches = new Touch[10];
    private int touchCount;
    private bool primaryHeld;
    private bool primaryPrevious;
    private bool pressTakenByUi;
    // The whole press (down, held, up) belongs to the interface once it took the down.
    private bool pressOwnedByUi;
    private int touchTakenByUi = -1;
    // An ad or the consent form covers the screen: the interface and the world see no input this frame.
    private bool blocked;
    private bool pointerPresent;
    private bool pointerOverUi;
    // One bit per InputAction the interface answered this frame.
    private uint actionsTakenByUi;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Which keys ask for which action: the player's table (the keys file), else the shipped one.</summary>
    public KeyBindings Bindings { get; set; } = new();

    /// <summary>A key that went down this frame (the first in our numbering), for a panel waiting for a new key; null when none did.</summary>
    public Key? FirstKeyPressed
    {
        get
        {
            if (blocked) return null;
            for (int k = 0; k < KeyCount; k++)
            {
                if (keysHeld[k] && !keysPrevious[k]) return (Key)k;
            }
            return null;
        }
    }

    /// <summary>The scroll wheel's movement this frame (positive away from the user).</summary>
    public float Scroll { get; private set; }

    // ---- feeding (hosts) ---------------------------------------------------------------------------------------

    public void SetPointer(Vector2 position, bool primaryHeld)
    {
        PointerPosition = position;
        this.primaryHeld = primaryHeld;
    }

    public void SetKey(Key key, bool held) => keysHeld[(int)key] = held;

    public void SetPadButton(PadButton button, bool held) => padHeld[(int)button] = held;

    /// <summary>
    /// Whether a mouse pointer is over the play area (a phone, or a window the pointer has left, has none). Only a
    /// pointer that is there can hover.
    /// </summary>
    public void SetPointerPresent(bool present) => pointerPresent = present;

    public void SetScroll(float amount) => Scroll = amount;

    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        touchCount = Math.Min(current.Length, touches.Length);
        current[..touchCount].CopyTo(touches);
    }

    private Vector2 pointerPrevious;
    private bool pointerPresentPrevious;

    /// <summary>
    /// The player is doing something this frame: the pointer moved, came or went, a button, key, pad button or finger is down or
    /// came up, or the wheel turned. What answers it is to be seen at once, so the window draws at its full rate.
    /// </summary>
    internal bool Active
    {
        get
        {
            if (primaryHeld || primaryPrevious || touchCount > 0 || Scroll != 0) return true;
            if (pointerPresent != pointerPresentPrevious || (pointerPresent && PointerPosition != pointerPrevious)) return true;
            for (int i = 0; i < KeyCount; i++)
            {
                if (keysHeld[i] || keysPrevious[i]) return true;
            }
            for (int i = 0; i < PadButtonCount; i++)
            {
                if (padHeld[i] || padPrevious[i]) return true;
            }
            return false;
        }
    }

    /// <summary>Called by the engine after a frame: the current state becomes the previous one.</summary>
    internal void EndFrame()
    {
        pointerPrevious = PointerPosition;
        pointerPresentPrevious = pointerPresent;
        primaryPrevious = primaryHeld;
        if (!primaryHeld) pressOwnedByUi = false;
        Array.Copy(keysHeld, keysPrevious, KeyCount);
        Array.Copy(padHeld, padPrevious, PadButtonCount);
        actionsTakenByUi = 0;
        pressTakenByUi = false;
        touchTakenByUi = -1;
        blocked = false;
        Scroll = 0;
        // Touches that ended are gone next frame; began ones become stationary unless fed again.
        int write = 0;
        for (int i = 0; i < touchCount; i++)
        {
            var t = touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            touches[write++] = t with { Phase = TouchPhase.Stationary };
        }
        touchCount = write;
    }

    internal void TakePressForUi()
    {
        pressTakenByUi = true;
        pressOwnedByUi = true;
    }

    internal void TakeTouchForUi(int index) => touchTakenByUi = index;

    internal void BlockForOverlay() => blocked = true;

    internal void TakeActionForUi(InputAction action) => actionsTakenByUi |= 1u << (int)action;

    internal void SetPointerOverUi(bool over) => pointerOverUi = over;

    // ---- raw (the interface layer) ---------------------------------------------------------------------------

    internal bool RawPrimaryDown => primaryHeld && !primaryPrevious;
    internal bool RawPrimaryUp => !primaryHeld && primaryPrevious;
    internal bool RawPrimaryHeld => primaryHeld;
    internal int RawTouchCount => touchCount;
    internal Touch RawTouch(int index) => touches[index];
    internal bool RawPointerPresent => pointerPresent;

    /// <summary>The action was asked for this frame by a key or a pad button, whoever takes it.</summary>
    internal bool RawActionPressed(InputAction action)
    {
        if (blocked) return false;
        bool key = WentAny(Bindings.KeysOf(action));
        if (action == InputAction.Next) key &= !ShiftHeld;
        else if (action == InputAction.Previous) key &= ShiftHeld;
        else if (action == InputAction.Fullscreen) key |= AltHeld && Went(Key.Enter);
        if (key) return true;
        foreach (var button in KeyBindings.PadButtonsOf(action))
        {
            if (Went(button)) return true;
        }
        return false;
    }

    // Alt+Enter is the window's full-screen switch, not a press of whatever Enter is bound to.
    private bool WentAny(ReadOnlySpan<Key> keys)
    {
        foreach (var k in keys)
        {
            if (Went(k) && !(k == Key.Enter && AltHeld)) return true;
        }
        return false;
    }

    private bool Went(Key key) => keysHeld[(int)key] && !keysPrevious[(int)key];
    private bool Went(PadButton button) => padHeld[(int)button] && !padPrevious[(int)button];
    private bool ShiftHeld => keysHeld[(int)Key.LeftShift] || keysHeld[(int)Key.RightShift];
    private bool AltHeld => keysHeld[(int)Key.LeftAlt] || keysHeld[(int)Key.RightAlt];

    // ---- the world view (game code) --------------------------------------------------------------------------

    /// <summary>The primary button went down this frame (and the interface did not take it).</summary>
    public bool PrimaryDown => RawPrimaryDown && !pressTakenByUi && !blocked;

    /// <summary>The primary button is down, on a press the interface did not take.</summary>
    public bool PrimaryHeld => primaryHeld && !pressOwnedByUi && !blocked;

    /// <summary>The primary button came up this frame, ending a press the interface did not take.</summary>
    public bool PrimaryUp => RawPrimaryUp && !pressOwnedByUi && !blocked;

    /// <summary>Touches the world sees; a touch that began on the interface is left out for that frame.</summary>
    public int TouchCount => blocked ? 0 : touchTakenByUi >= 0 ? touchCount - 1 : touchCount;

    public Touch GetTouch(int index)
    {
        if (touchTakenByUi >= 0 && index >= touchTakenByUi) index++;
        if ((uint)index >= (uint)touchCount) throw new ArgumentOutOfRangeException(nameof(index));
        return touches[index];
    }

    /// <summary>
    /// The action was asked for this frame (a key or a pad button went down) and the interface did not answer it.
    /// The keys are the player's <see cref="Bindings"/> (by default the arrows, Tab and Shift+Tab, Enter and Space,
    /// Escape, P, 1 to 3, H, V, F11); the pad's buttons are fixed (d-pad, south Confirm, east Back, Start Pause).
    /// </summary>
    public bool ActionPressed(InputAction action) => (actionsTakenByUi & (1u << (int)action)) == 0 && RawActionPressed(action);

    /// <summary>
    /// A mouse pointer rests over the world: one is there, no button is under it, no press is under way and no finger
    /// is on the screen. What it points at may show more (a car's way).
    /// </summary>
    public bool PointerHovers => pointerPresent && !pointerOverUi && !primaryHeld && touchCount == 0 && !blocked;

    public bool KeyPressed(Key key) => !blocked && keysHeld[(int)key] && !keysPrevious[(int)key];

    public bool KeyHeld(Key key) => !blocked && keysHeld[(int)key];

    /// <summary>
    /// Anything was pressed this frame, whoever takes it: a key, a pad button, the primary button or a new touch.
    /// What a "press anything to go on" waits for.
    /// </summary>
    public bool AnyPressed
    {
        get
        {
            if (blocked) return false;
            if (RawPrimaryDown) return true;
            for (int i = 0; i < touchCount; i++)
            {
                if (touches[i].Phase == TouchPhase.Began) return true;
            }
            for (int i = 0; i < keysHeld.Length; i++)
            {
                if (keysHeld[i] && !keysPrevious[i]) return true;
            }
            for (int i = 0; i < padHeld.Length; i++)
            {
                if (padHeld[i] && !padPrevious[i]) return true;
            }
            return false;
        }
    }
}
