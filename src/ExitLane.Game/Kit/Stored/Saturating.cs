namespace ExitLane.Game.Kit.Stored;

/// <summary>
/// Coin and stock sums stop at the integer's limits instead of wrapping round: a rich player's win must not turn
/// the balance negative. Values inside the range, negative ones included, come out exactly as plain addition.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
