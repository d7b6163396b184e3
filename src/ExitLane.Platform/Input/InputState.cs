using System.Numerics;

namespace ExitLane.Platform.Input;

/// <summary>
/// This frame's input as game code sees it: the touch list, the primary (mouse) button, the pointer and the keys.
/// A host feeds the raw state once per frame; "went down this frame" is worked out against the previous frame.
/// A press the interface took (a button, a blocking panel) is hidden from the world view.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysPrevious = new bool[KeyCount];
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

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The scroll wheel's movement this frame (positive away from the user).</summary>
    public float Scroll { get; private set; }

    // ---- feeding (hosts) ---------------------------------------------------------------------------------------

    public void SetPointer(Vector2 position, bool primaryHeld)
    {
        PointerPosition = position;
        this.primaryHeld = primaryHeld;
    }

    public void SetKey(Key key, bool held) => keysHeld[(int)key] = held;

    public void SetScroll(float amount) => Scroll = amount;

    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        touchCount = Math.Min(current.Length, touches.Length);
        current[..touchCount].CopyTo(touches);
    }

    /// <summary>Called by the engine after a frame: the current state becomes the previous one.</summary>
    internal void EndFrame()
    {
        primaryPrevious = primaryHeld;
        if (!primaryHeld) pressOwnedByUi = false;
        Array.Copy(keysHeld, keysPrevious, KeyCount);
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

    // ---- raw (the interface layer) ---------------------------------------------------------------------------

    internal bool RawPrimaryDown => primaryHeld && !primaryPrevious;
    internal bool RawPrimaryUp => !primaryHeld && primaryPrevious;
    internal int RawTouchCount => touchCount;
    internal Touch RawTouch(int index) => touches[index];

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

    public bool KeyPressed(Key key) => !blocked && keysHeld[(int)key] && !keysPrevious[(int)key];
}
