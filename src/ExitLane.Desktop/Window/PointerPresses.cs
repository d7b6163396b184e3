using System.Numerics;

namespace ExitLane.Desktop.Window;

/// <summary>
/// The left button's presses and releases in the order they reached the window, handed to the game one change a
/// frame. The game's input knows only a button's state once a frame, so a click shorter than a frame would be down
/// and up again before it looks; queued, it is down for one frame and up in the next, where the press began.
/// </summary>
internal sealed class PointerPresses
{
    // A player cannot click this many times in the few frames it takes to hand them on; past it the oldest go.
    private const int Capacity = 64;

    private readonly bool[] downs = new bool[Capacity];
    private readonly Vector2[] places = new Vector2[Capacity];
    private int first;
    private int count;

    /// <summary>The state the game was last given.</summary>
    public bool Held { get; private set; }

    /// <summary>Changes waiting for a frame of their own.</summary>
    public int Pending => count;

    /// <summary>
    /// The button went down (or up) at <paramref name="at"/>, in window pixels as the mouse position is read. A
    /// report of the state it is in already is no change and is left out.
    /// </summary>
    public void Add(bool down, Vector2 at)
    {
        bool last = count > 0 ? downs[(first + count - 1) % Capacity] : Held;
        if (down == last) return;
        if (count == Capacity)
        {
            // Two go, a press and its release (or a release and the next press), so the changes still alternate.
            first = (first + 2) % Capacity;
            count -= 2;
        }
        int at2 = (first + count) % Capacity;
        downs[at2] = down;
        places[at2] = at;
        count++;
    }

    /// <summary>
    /// The state for this frame: the next change waiting, at the point where it happened, or else the state last given
    /// with no point of its own (the pointer is where the mouse is now).
    /// </summary>
    public bool Advance(out Vector2? at)
    {
        if (count == 0)
        {
            at = null;
            return Held;
        }
        Held = downs[first];
        at = places[first];
        first = (first + 1) % Capacity;
        count--;
        return Held;
    }

    /// <summary>Forgets what is waiting and takes <paramref name="held"/> as the state (the game was fed other input meanwhile).</summary>
    public void Settle(bool held)
    {
        first = count = 0;
        Held = held;
    }
}
