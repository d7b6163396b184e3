namespace ExitLane.Platform.Input;

/// <summary>Why a key could not be bound to an action.</summary>
public enum RebindRefusal
{
    None,
    /// <summary>Another action has the key: it is not taken from it silently.</summary>
    TakenByOther,
    /// <summary>A key the game keeps for itself (a modifier of a fixed chord, a fixed key).</summary>
    Reserved,
    /// <summary>The action is not one a player binds (Previous follows Next).</summary>
    NotBindable,
}

/// <summary>
/// Which keys ask for which action: the player's own table, with the defaults the game ships. Each bindable action
/// has one or two keys and no key serves two actions; Previous is Shift with Next's keys, and Alt+Enter is always
/// full screen. The gamepad's buttons are fixed (<see cref="PadButtonsOf"/>). Read every frame without allocating;
/// <see cref="Version"/> rises with every change so a saver or a panel knows when to look again.
/// </summary>
public sealed class KeyBindings
{
    public const int MaxKeysPerAction = 2;

    /// <summary>The actions a player can bind, in the order the keys panel lists them.</summary>
    public static readonly InputAction[] Bindable =
    [
        InputAction.Up, InputAction.Down, InputAction.Left, InputAction.Right, InputAction.Next,
        InputAction.Confirm, InputAction.Booster1, InputAction.Booster2, InputAction.Booster3,
        InputAction.Pause, InputAction.Back, InputAction.Hint, InputAction.View, InputAction.Fullscreen,
    ];

    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;
    private readonly Key[][] keys = new Key[ActionCount][];

    public KeyBindings() => Reset();

    /// <summary>Rises with every change of the table.</summary>
    public int Version { get; private set; }

    /// <summary>The keys bound to <paramref name="action"/> (Previous answers with Next's, under Shift).</summary>
    public ReadOnlySpan<Key> KeysOf(InputAction action) => keys[(int)(action == InputAction.Previous ? InputAction.Next : action)];

    /// <summary>The shipped keys of every action.</summary>
    public static Key[] DefaultsOf(InputAction action) => action switch
    {
        InputAction.Left => [Key.Left],
        InputAction.Right => [Key.Right],
        InputAction.Up => [Key.Up],
        InputAction.Down => [Key.Down],
        InputAction.Next or InputAction.Previous => [Key.Tab],
        InputAction.Confirm => [Key.Enter, Key.Space],
        InputAction.Back => [Key.Escape],
        InputAction.Pause => [Key.P],
        InputAction.Booster1 => [Key.One],
        InputAction.Booster2 => [Key.Two],
        InputAction.Booster3 => [Key.Three],
        InputAction.Hint => [Key.H],
        InputAction.View => [Key.V],
        InputAction.Fullscreen => [Key.F11],
        _ => [],
    };

    /// <summary>The gamepad buttons of an action; not rebound (a pad has too few to move them about).</summary>
    public static ReadOnlySpan<PadButton> PadButtonsOf(InputAction action) => action switch
    {
        InputAction.Left => PadLeft,
        InputAction.Right => PadRight,
        InputAction.Up => PadUp,
        InputAction.Down => PadDown,
        InputAction.Confirm => PadSouth,
        InputAction.Back => PadEast,
        InputAction.Pause => PadStart,
        _ => [],
    };

    private static readonly PadButton[] PadLeft = [PadButton.Left], PadRight = [PadButton.Right], PadUp = [PadButton.Up],
        PadDown = [PadButton.Down], PadSouth = [PadButton.South], PadEast = [PadButton.East], PadStart = [PadButton.Start];

    /// <summary>Keys no action can have: the modifiers of Shift+Tab and Alt+Enter, and Z, which turns every car round.</summary>
    public static bool IsReserved(Key key) => key is Key.LeftShift or Key.RightShift or Key.LeftAlt or Key.RightAlt or Key.Z;

    /// <summary>The action <paramref name="key"/> is bound to, or null.</summary>
    public InputAction? ActionOf(Key key)
    {
        foreach (var action in Bindable)
        {
            foreach (var k in keys[(int)action])
            {
                if (k == key) return action;
            }
        }
        return null;
    }

    /// <summary>
    /// Makes <paramref name="key"/> the one key of <paramref name="action"/>, unless another action has it
    /// (<paramref name="holder"/> says which) or the game keeps it. Binding an action's own key again leaves it that
    /// key alone.
    /// </summary>
    public RebindRefusal TryBind(InputAction action, Key key, out InputAction holder)
    {
        holder = action;
        if (Array.IndexOf(Bindable, action) < 0) return RebindRefusal.NotBindable;
        if (IsReserved(key)) return RebindRefusal.Reserved;
        if (ActionOf(key) is InputAction other && other != action)
        {
            holder = other;
            return RebindRefusal.TakenByOther;
        }
        keys[(int)action] = [key];
        keys[(int)InputAction.Previous] = keys[(int)InputAction.Next];
        Version++;
        return RebindRefusal.None;
    }

    /// <summary>Every action back to its shipped keys.</summary>
    public void Reset()
    {
        for (int a = 0; a < ActionCount; a++) keys[a] = DefaultsOf((InputAction)a);
        Version++;
    }

    /// <summary>
    /// Takes a whole table (read from the keys file): every bindable action with one or two keys, none reserved,
    /// none shared. False, with the reason, leaves the table as it was.
    /// </summary>
    public bool TrySetAll(IReadOnlyDictionary<InputAction, Key[]> table, out string problem)
    {
        problem = "";
        var seen = new Dictionary<Key, InputAction>();
        foreach (var action in Bindable)
        {
            if (!table.TryGetValue(action, out var list) || list.Length is 0 or > MaxKeysPerAction)
            {
                problem = $"'{action}' has no keys or more than {MaxKeysPerAction}";
                return false;
            }
            foreach (var k in list)
            {
                if (IsReserved(k))
                {
                    problem = $"'{action}' has {k}, a key the game keeps for itself";
                    return false;
                }
                if (!seen.TryAdd(k, action) && seen[k] != action)
                {
                    problem = $"{k} is bound to both '{seen[k]}' and '{action}'";
                    return false;
                }
            }
        }
        foreach (var action in Bindable) keys[(int)action] = [.. table[action]];
        keys[(int)InputAction.Previous] = keys[(int)InputAction.Next];
        Version++;
        return true;
    }

    /// <summary>Whether the table is the shipped one.</summary>
    public bool IsDefault
    {
        get
        {
            foreach (var action in Bindable)
            {
                if (!KeysOf(action).SequenceEqual(DefaultsOf(action))) return false;
            }
            return true;
        }
    }
}
