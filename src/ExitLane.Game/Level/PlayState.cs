using ExitLane.Platform.Core;

namespace ExitLane.Game.Level;

/// <summary>
/// The level's play state of one game: what the design keeps in the level classes' static fields, held once per
/// engine instead. It lives as long as the game, so it outlives scene loads as those statics do (moves left carry
/// into a scene without a budget, an armed wind into the next level); a game made for a proof or a test has its own,
/// fresh by construction, and playing it leaves every other game's untouched. Each class reaches its part through its
/// engine: <c>GameManager.Shared(Engine).MovesQuantity</c> is the design's <c>GameManager.MovesQuantity</c>.
/// </summary>
public sealed class PlayState
{
    public GameManagerShared GameManager { get; } = new();
    public GameManager1Shared GameManager1 { get; } = new();
    public ExitShared WinManager { get; } = new();
    public ExitShared WinManager1 { get; } = new();
    public CarMoverShared CarMoverManager { get; } = new();

    public static PlayState Of(Engine engine) => engine.State<PlayState>();
}

/// <summary>What a level controller class shares with its cars, exits and the screens around it.</summary>
public abstract class ControllerShared
{
    /// <summary>Mirror of "Score".</summary>
    public int score;
    /// <summary>The exit counter: coin points passed plus cars the wind removed.</summary>
    public int count;
    /// <summary>Mirror of "MovesCount" (the extra-moves stock).</summary>
    public int MovesCount;
    /// <summary>Moves left in the current level.</summary>
    public int MovesQuantity;
}

/// <summary><see cref="Level.GameManager"/>'s shared fields: besides the counters, the booster stocks and the armed wind.</summary>
public sealed class GameManagerShared : ControllerShared
{
    public int BombQuantity, TimerQuantity;
    public bool ActivateBomb;
    /// <summary>Kept for the scenes' sake; no operation reads or writes it.</summary>
    public bool ActivateHint;
    /// <summary>The controller of the scene last built with one.</summary>
    public GameManager? instance;
}

/// <summary><see cref="Level.GameManager1"/>'s shared fields, its own: an exit in a booster level never counts here.</summary>
public sealed class GameManager1Shared : ControllerShared
{
    /// <summary>Kept for the scenes' sake; no operation reads or writes it.</summary>
    public int TimerQuantity;
    public GameManager1? instance;
}

/// <summary>An exit handler class's shared fields.</summary>
public sealed class ExitShared
{
    /// <summary>Set when a coin point is passed; the controller pays +5 coins and clears it.</summary>
    public bool scoreget;
    /// <summary>Kept for the scenes' sake; no operation reads or writes it.</summary>
    public bool ReachedFinish;
}

/// <summary><see cref="Level.CarMoverManager"/>'s shared field.</summary>
public sealed class CarMoverShared
{
    /// <summary>Set while the wind is on its way to a car blown away; the removed-car tracker clears it.</summary>
    public bool HurricanDisable;
}
