namespace ExitLane.Game.Level.Tips;

/// <summary>The things a player meets that the first level's hand does not teach, one tip each.</summary>
public enum Tip
{
    Bounce,
    TimeOut,
    Wind,
    Walker,
    Drag,
}

/// <summary>What each tip says, in two lines, and the bit it is remembered by.</summary>
public static class TipTexts
{
    private static readonly (string First, string Second)[] Lines =
    [
        ("A car that hits another comes back,", "and the move is spent"),
        ("Time's up: you can still clear the lot,", "for fewer stars"),
        ("The wind blows the next car you tap away,", "whatever stands in its way"),
        ("A car that meets the walker comes back:", "wait until the lane is clear"),
        ("This lot is taller than the screen: drag it,", "or press View to see it from another side"),
    ];

    public static int Count => Lines.Length;

    public static (string First, string Second) LinesOf(Tip tip) => Lines[(int)tip];

    /// <summary>The tip as one sentence.</summary>
    public static string TextOf(Tip tip) => Lines[(int)tip].First + " " + Lines[(int)tip].Second;

    public static int BitOf(Tip tip) => 1 << (int)tip;

    /// <summary>Every tip's bit: what a game that has seen them all stores.</summary>
    public static int AllSeen => (1 << Lines.Length) - 1;
}
