using ExitLane.Game.Level.Build;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level.Solving;

/// <summary>
/// Plays one level headless through the real simulation: it searches an order of taps that wins, confirms that
/// order within the move budget, looks for a fast win by sending cars as soon as their way is clear, and shows that
/// tapping in an order that ignores the dependencies loses.
/// </summary>
public sealed class LevelCheck
{
    /// <summary>The quickest a player taps one car after another in the fast schedule (seconds).</summary>
    public const float HumanTapInterval = 0.35f;

    private const float WinPanelWait = 3f;
    /// <summary>Long enough for the win's star sequence to finish.</summary>
    private const float StarSequenceWait = 1.5f;
    private const float FastScheduleLimit = 120f;

    private readonly string scene;
    private readonly LevelData level;
    private readonly float frameStep;
    private readonly Action<Engine> registerScenes;
    private CarSweeps? sweeps;
    private CrossingWatch? watch;
    private LevelSession? watchSession;

    /// <summary>Longest wait for a walker to clear a car's way (game seconds): more than one walk there and back.</summary>
    private const float WalkerWaitLimit = 30f;

    /// <param name="registerScenes">lists the scenes of the game the level is played in</param>
    public LevelCheck(string scene, Action<Engine> registerScenes, float frameStep = 1f / 60f)
        : this(LevelLibrary.Load(scene), registerScenes, frameStep)
    {
    }

    /// <summary>Checks a level given as data (a file of one's own, a generated level) under its scene name.</summary>
    /// <param name="registerScenes">lists the scenes of the game, <paramref name="level"/>'s among them</param>
    public LevelCheck(LevelData level, Action<Engine> registerScenes, float frameStep = 1f / 60f)
    {
        scene = level.Scene;
        this.level = level;
        this.registerScenes = registerScenes;
        this.frameStep = frameStep;
    }

    /// <summary>
    /// Replays after which the search gives up on the level (the generator's proof: a level whose order the fast
    /// model foresaw needs none, so many replays mean the model and the game disagree and the level is not kept).
    /// </summary>
    public int ReplayLimit { get; init; } = int.MaxValue;

    /// <summary>
    /// Skips play whose outcome is already known: the search's own winning play stands as the confirmation when
    /// nothing but the found order was ever sent in it and it kept to the move budget (the confirmation would make
    /// the very same taps on the very same frames), and a fast schedule stops once its win could no longer count.
    /// Off plays every phase to its end (the tests compare the two).
    /// </summary>
    public bool TakeShortcuts { get; init; } = true;

    /// <summary>
    /// A proof, not a measurement: the fast schedules are not played when sending one car after another already
    /// won with three stars, nor the careful one once the bold one has (either could only make the fastest win
    /// faster), so the fastest win given is the quickest of those played.
    /// </summary>
    public bool ThreeStarsSuffice { get; init; }

    /// <summary>
    /// The order the generator's model foresees (the first car by number whose way is clear, each time). When the
    /// real sweeps on the fresh board give that very order and a fast schedule (the careful one, else the bold one),
    /// sent in it, wins with three stars and every car out at its first tap, that one play shows all the search, the
    /// confirmation and the fast schedules would: an order that wins within the budget, and the stars. Otherwise the check runs in full. Not for a level with a
    /// walker, whose timing the search must find.
    /// </summary>
    public IReadOnlyList<int>? ExpectedOrder { get; init; }

    /// <summary>A three-star win the one play showed though it did not stand as the whole proof: no fast schedule is played again.</summary>
    private (float Seconds, int Stars)? knownThreeStars;

    /// <summary>
    /// Checks the level in games of its own: a game in progress around it, or beside it on another thread, is left
    /// as it was.
    /// </summary>
    public CheckedLevel Run()
    {
        (float Seconds, int Stars)? shownThreeStars = null;
        if (ExpectedOrder != null && !HasWalker(level) && ProvenInOnePlay(out shownThreeStars) is { } proven)
        {
            BlindOrder(proven);
            return proven;
        }
        var result = CheckedLevel.For(scene, level);
        knownThreeStars = shownThreeStars;
        if (!Search(result, new List<int>(), out var cleanPlay)) return result;
        if (TakeShortcuts && cleanPlay != null && result.Solution.Count < result.Budget) ConfirmFrom(result, cleanPlay, SearchMoves - cleanPlay.Manager.MovesLeft);
        else Confirm(result);
        FastSchedule(result);
        // The blind order is played even where the blocking relation foretells it: a car the relation has blocked
        // may still slip past its blocker at a grazing touch, and then more cars get out than it says.
        BlindOrder(result);
        if (HasWalker(level)) UntimedCrossing(result);
        return result;
    }

    /// <summary>The result of the one play in <see cref="ExpectedOrder"/>, or null when it does not stand as the proof.</summary>
    /// <param name="threeStars">the quickest three-star win the plays showed, even one where a car was thrown back</param>
    private CheckedLevel? ProvenInOnePlay(out (float Seconds, int Stars)? threeStars)
    {
        threeStars = null;
        var result = CheckedLevel.For(scene, level);
        var fresh = new LevelSession(scene, registerScenes, frameStep);
        if (fresh.Cars.Count != result.Cars || result.Cars > 64) return null;
        MeasureOrder(result, fresh, SweepsFrom(fresh));
        if (result.Blockers is not { } real || !Generation.OrderAnalysis.Of(real).Solution.SequenceEqual(ExpectedOrder!)) return null;
        result.Solution.AddRange(ExpectedOrder!);
        // The careful player, who waits for cars still to cross the way, is the one whose cars all get out at their
        // first tap; the bold one, when the careful one is too slow for three stars.
        int moves = 0;
        bool won = false;
        float seconds = float.NaN;
        int stars = 0;
        LevelSession? session = null;
        foreach (bool careful in new[] { true, false })
        {
            // The first play takes the board the order was measured on: nothing has been played on it yet.
            (won, seconds, stars, session) = PlayFast(result, careful, beat: StarRating.ThreeStarSeconds, tieCounts: true, session == null ? fresh : null);
            moves = session.MovesUsed(result.Budget);
            bool three = won && stars >= 3 && seconds <= StarRating.ThreeStarSeconds;
            if (three && (threeStars == null || seconds < threeStars.Value.Seconds)) threeStars = (seconds, stars);
            if (three && moves == result.Cars) break;
        }
        if (threeStars == null || !won || stars < 3 || seconds > StarRating.ThreeStarSeconds || moves != result.Cars) return null;
        result.MovesUsed = moves;
        result.WonWithinBudget = true;
        result.FastestWinSeconds = threeStars.Value.Seconds;
        result.Stars = threeStars.Value.Stars;
        result.Drags = session!.Drags;
        result.ProvenInOnePlay = true;
        return result;
    }

    // ---- search -----------------------------------------------------------------------------------------------

    /// <summary>
    /// An order for the cars still on the board once <paramref name="sent"/> have left one by one (in that order),
    /// found by the same search through the real game; null when none clears the lot.
    /// </summary>
    public List<int>? SolveAfter(IReadOnlyList<int> sent)
    {
        var order = new List<int>(sent);
        if (!Search(CheckedLevel.For(scene, level), order, out _)) return null;
        return order.GetRange(sent.Count, order.Count - sent.Count);
    }

    /// <summary>
    /// Depth-first over which car to send next, one car at a time: send it (timed around any walker), run until it
    /// has left or stands at its start again. A car thrown back leaves the board as it was, so only a dead end needs
    /// the level replayed; and since the board is then fixed by which cars have left, a set of cars out that once
    /// led nowhere is never searched again. The search ignores the move budget (the confirmation keeps to it).
    /// </summary>
    /// <param name="cleanPlay">the winning session when it is the first one and every car sent in it left at the
    /// first send (no replay, no car thrown back or left untapped): its frames are those of the found order alone</param>
    private bool Search(CheckedLevel result, List<int> order, out LevelSession? cleanPlay)
    {
        LevelSession? session = null;
        bool clean = order.Count == 0;
        var deadEnds = new HashSet<string>(StringComparer.Ordinal);
        bool Dfs(List<int> prefix)
        {
            session ??= Replay(prefix);
            int n = session.Cars.Count;
            if (prefix.Count == n) return true;
            string state = StateOf(prefix, n);
            if (deadEnds.Contains(state))
            {
                result.PrunedStates++;
                return false;
            }
            // The first call plays nothing yet, so its session is fresh.
            var sweeps = SweepsFrom(session);
            if (prefix.Count == 0 && result.Replays == 0) MeasureOrder(result, session, sweeps);
            var candidates = new List<int>(n);
            for (int pass = 0; pass < 2; pass++)
            {
                for (int i = 0; i < n; i++)
                {
                    if (prefix.Contains(i) || candidates.Contains(i)) continue;
                    if (pass == 1 || sweeps.IsClear(session, i)) candidates.Add(i);
                }
            }
            foreach (int c in candidates)
            {
                session ??= Replay(prefix);
                var car = session.Cars[c];
                if (!SendTimed(session, c))
                {
                    clean = false;
                    Problem(result, session.OutOfView is { } why ? $"{car.Owner.Name} cannot be tapped: {why}" : $"{car.Owner.Name} does not react to a tap on its target");
                    continue;
                }
                if (!session.RunUntilSettled(car))
                {
                    clean = false;
                    if (!LevelSession.IsStanding(car)) Problem(result, $"{car.Owner.Name} neither left nor came back within {LevelSession.DriveTimeout} s");
                    continue;
                }
                prefix.Add(c);
                if (Dfs(prefix)) return true;
                prefix.RemoveAt(prefix.Count - 1);
                result.Replays++;
                clean = false;
                if (result.Replays > ReplayLimit) return false;
                session = null;
            }
            deadEnds.Add(state);
            return false;
        }

        cleanPlay = null;
        if (!Dfs(order))
        {
            Problem(result, result.Replays > ReplayLimit ? $"the search gave up after {ReplayLimit} replays" : "no order of taps clears the lot");
            return false;
        }
        result.Solution.AddRange(order);
        if (clean) cleanPlay = session;
        return true;
    }

    /// <summary>
    /// Who blocks whom on the fresh board, from the cars' real sweeps against the real boxes of the cars standing:
    /// the depth of the order and the first moves that crash.
    /// </summary>
    private static void MeasureOrder(CheckedLevel result, LevelSession fresh, CarSweeps sweeps)
    {
        int n = fresh.Cars.Count;
        if (n > 64) return;
        var blockers = new ulong[n];
        for (int i = 0; i < n; i++) blockers[i] = sweeps.BlockersOf(fresh, i);
        var order = Generation.OrderAnalysis.Of(blockers);
        result.Blockers = blockers;
        result.FirstMoveCrashes = order.FirstMoveCrashes;
        result.Depth = order.Solvable ? order.Depth : -1;
    }

    /// <summary>Which cars have left: the whole state of the board between two sends.</summary>
    private static string StateOf(List<int> sent, int cars)
    {
        var bits = new char[cars];
        Array.Fill(bits, '0');
        foreach (int c in sent) bits[c] = '1';
        return new string(bits);
    }

    /// <summary>Waits until car <paramref name="c"/> would cross no walker, then taps it. True when it set off.</summary>
    private bool SendTimed(LevelSession session, int c)
    {
        var watch = WatchFrom(session);
        if (watch.Crosses(c))
        {
            var sweeps = SweepsFrom(session);
            // Bring it into view first: a drag takes time, and the walker keeps walking.
            session.BringIntoView(session.Cars[c]);
            session.RunUntil(() => watch.SafeNow(session, sweeps, c), WalkerWaitLimit);
        }
        return session.Tap(session.Cars[c]);
    }

    /// <summary>A fresh attempt with the given cars sent one by one; moves are not limited (search only).</summary>
    private LevelSession Replay(List<int> prefix)
    {
        var session = new LevelSession(scene, registerScenes, frameStep);
        session.Manager.MovesLeft = SearchMoves;
        foreach (int c in prefix)
        {
            SendTimed(session, c);
            session.RunUntilSettled(session.Cars[c]);
        }
        return session;
    }

    // ---- confirmation -----------------------------------------------------------------------------------------

    /// <summary>The moves a search session starts with: more than any search uses.</summary>
    private const int SearchMoves = int.MaxValue / 2;

    private void Confirm(CheckedLevel result)
    {
        var session = new LevelSession(scene, registerScenes, frameStep);
        foreach (int c in result.Solution)
        {
            var car = session.Cars[c];
            SendTimed(session, c);
            if (!session.RunUntilSettled(car))
            {
                Problem(result, $"{car.Owner.Name} was thrown back when the found order was played again");
                return;
            }
        }
        ConfirmFrom(result, session, session.MovesUsed(result.Budget));
    }

    /// <summary>The win of the found order, once its last car has been sent in <paramref name="session"/>.</summary>
    private static void ConfirmFrom(CheckedLevel result, LevelSession session, int movesUsed)
    {
        session.RunUntil(() => session.WinPanelShown, WinPanelWait);
        result.MovesUsed = movesUsed;
        result.Drags = session.Drags;
        int movesLeft = result.Budget - movesUsed;
        result.WonWithinBudget = session.WinPanelShown && movesLeft >= 0;
        (result.SequentialWinSeconds, result.SequentialStars) = Rating(session);
        if (!session.WinPanelShown) Problem(result, "the win panel did not open after the last car left");
        else if (movesLeft < 0) Problem(result, $"the win took {result.MovesUsed} moves of {result.Budget}");
    }

    // ---- fast schedule ----------------------------------------------------------------------------------------

    /// <summary>
    /// Sends cars in the found order, each as soon as no other car is in its way and a quick player could have
    /// tapped again; a car thrown back joins the queue again. A bold player goes when the way is clear now, a
    /// careful one also waits for cars that are still to cross it; the faster win counts.
    /// </summary>
    private void FastSchedule(CheckedLevel result)
    {
        // A proof needs three stars shown, not the fastest of them: one car after another may show them already.
        if (ThreeStarsSuffice && knownThreeStars is { } known && !(result.SequentialWinSeconds <= known.Seconds))
        {
            result.FastestWinSeconds = known.Seconds;
            result.Stars = known.Stars;
            return;
        }
        bool shown = ThreeStarsSuffice && result.SequentialStars >= 3 && result.SequentialWinSeconds <= StarRating.ThreeStarSeconds;
        foreach (bool careful in shown ? [] : new[] { false, true })
        {
            // A play only counts when it beats the wins already in hand (the bold one strictly, the sequential one
            // or a tie), and the level's timer only runs on: once it is past them, the rest of the play is moot.
            float beat = result.SequentialWinSeconds;
            bool tieCounts = true;
            if (!float.IsNaN(result.FastestWinSeconds) && !(result.FastestWinSeconds > beat))
            {
                beat = result.FastestWinSeconds;
                tieCounts = false;
            }
            var (won, seconds, stars, _) = PlayFast(result, careful, TakeShortcuts ? beat : float.NaN, tieCounts);
            if (won && (float.IsNaN(result.FastestWinSeconds) || seconds < result.FastestWinSeconds))
            {
                result.FastestWinSeconds = seconds;
                result.Stars = stars;
            }
            if (ThreeStarsSuffice && won && stars >= 3 && seconds <= 20) break;
        }
        if (float.IsNaN(result.FastestWinSeconds) || result.SequentialWinSeconds < result.FastestWinSeconds)
        {
            result.FastestWinSeconds = result.SequentialWinSeconds;
            result.Stars = result.SequentialStars;
        }
        if (result.FastestWinSeconds > 20) Problem(result, $"the fastest win found took {result.FastestWinSeconds:0.0} s, too slow for three stars");
        else if (result.Stars < 3) Problem(result, $"the fastest win showed {result.Stars} star(s), not 3");
    }

    /// <param name="beat">the play is given up once the level's clock shows more than this (a tie too, unless
    /// <paramref name="tieCounts"/>): its win could no longer count; NaN plays on</param>
    /// <param name="fresh">a session nothing has been played in yet, to play in rather than loading the level again</param>
    private (bool Won, float Seconds, int Stars, LevelSession Session) PlayFast(CheckedLevel result, bool careful, float beat, bool tieCounts, LevelSession? fresh = null)
    {
        var session = fresh ?? new LevelSession(scene, registerScenes, frameStep);
        var sweeps = SweepsFrom(session);
        var watch = WatchFrom(session);
        double lastTap = double.NegativeInfinity;
        session.RunUntil(() =>
        {
            if (session.WinPanelShown) return true;
            float elapsed = session.Manager.startTime - session.Manager.timeRemaining;
            if (elapsed > beat || (!tieCounts && elapsed == beat)) return true;
            if (session.Manager.MovesLeft <= 0) return !AnyDriving(session);
            if (session.Time - lastTap < HumanTapInterval) return false;
            // Cars in view first; the camera is dragged only when no car in view can go.
            for (int pass = 0; pass < 2; pass++)
            {
                foreach (int c in result.Solution)
                {
                    var car = session.Cars[c];
                    if (!LevelSession.IsStanding(car) || !sweeps.IsClear(session, c)) continue;
                    if (careful && !sweeps.NoCrossingTraffic(session, c)) continue;
                    if (!watch.SafeNow(session, sweeps, c)) continue;
                    if (pass == 0 && !session.IsTappable(car)) continue;
                    if (pass == 1 && !session.BringIntoView(car)) continue;
                    session.Host.Tap(session.ScreenPointOf(car));
                    lastTap = session.Time;
                    return false;
                }
            }
            return false;
        }, FastScheduleLimit);

        if (!session.WinPanelShown) return (false, float.NaN, 0, session);
        var (seconds, stars) = Rating(session);
        return (true, seconds, stars, session);
    }

    /// <summary>How long the win took, and its stars once the star sequence has finished showing them.</summary>
    private static (float Seconds, int Stars) Rating(LevelSession session)
    {
        float seconds = session.Manager.startTime - session.Manager.finalTimeRemaining;
        session.RunSeconds(StarSequenceWait);
        return (seconds, session.ActiveStars());
    }

    // ---- blind order ------------------------------------------------------------------------------------------

    /// <summary>
    /// Taps the cars in the reverse of the found order, over and over, each car still on the board in turn, until
    /// the moves run out: a level whose order matters must not be won that way.
    /// </summary>
    private void BlindOrder(CheckedLevel result)
    {
        var session = new LevelSession(scene, registerScenes, frameStep);
        var order = new List<int>(result.Solution);
        order.Reverse();
        bool anyLeft = true;
        while (session.Manager.MovesLeft > 0 && anyLeft)
        {
            anyLeft = false;
            foreach (int c in order)
            {
                var car = session.Cars[c];
                if (LevelSession.HasExited(car)) continue;
                anyLeft = true;
                if (session.Manager.MovesLeft <= 0) break;
                session.Tap(car);
                session.RunUntilSettled(car);
            }
        }
        session.RunSeconds(WinPanelWait);
        int outCount = 0;
        foreach (var car in session.Cars) if (LevelSession.HasExited(car)) outCount++;
        result.BlindOrderCarsOut = outCount;
        result.BlindOrderFailed = !session.WinPanelShown;
        if (!result.BlindOrderFailed) Problem(result, "tapping the cars in reverse order still wins");
    }

    private static bool HasWalker(LevelData level)
    {
        foreach (var d in level.Decorations) if (d.Kind == DecorationKind.Pedestrian) return true;
        return false;
    }

    // ---- timing around walkers --------------------------------------------------------------------------------

    /// <summary>
    /// Plays the found order, but sends the first car whose way a walker crosses at a moment the walker is in the
    /// way: it must be thrown back, or the level asks for no timing at all.
    /// </summary>
    private void UntimedCrossing(CheckedLevel result)
    {
        var session = new LevelSession(scene, registerScenes, frameStep);
        var watch = WatchFrom(session);
        if (!watch.HasWalkers) return;
        var sweeps = SweepsFrom(session);
        foreach (int c in result.Solution)
        {
            var car = session.Cars[c];
            if (watch.Crosses(c))
            {
                session.BringIntoView(car);
                if (!session.RunUntil(() => watch.SureHitNow(session, sweeps, c), WalkerWaitLimit)) break;
                session.Tap(car);
                result.UntimedThrownBack = !session.RunUntilSettled(car);
                result.TimingChecked = true;
                break;
            }
            SendTimed(session, c);
            session.RunUntilSettled(car);
        }
        if (!result.TimingChecked) Problem(result, "no car of the found order crosses the walker's way");
        else if (!result.UntimedThrownBack) Problem(result, "a car sent into the walker's way still got out");
    }

    /// <summary>The sweeps of the level's cars, taken once from the first fresh session of the check.</summary>
    private CarSweeps SweepsFrom(LevelSession fresh) => sweeps ??= new CarSweeps(fresh, level);

    /// <summary>The walkers of the level, seen from the session being played (they move with it).</summary>
    private CrossingWatch WatchFrom(LevelSession session)
    {
        if (watchSession != session)
        {
            watch = new CrossingWatch(session, SweepsFrom(session));
            watchSession = session;
        }
        return watch!;
    }

    private static bool AnyDriving(LevelSession session)
    {
        foreach (var car in session.Cars)
        {
            if (!LevelSession.HasExited(car) && !LevelSession.IsStanding(car)) return true;
        }
        return false;
    }

    private static void Problem(CheckedLevel result, string problem)
    {
        if (!result.Problems.Contains(problem)) result.Problems.Add(problem);
    }
}
