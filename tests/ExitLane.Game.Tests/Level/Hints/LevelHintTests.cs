/*
 * Plays scenes in a LevelSession, asks for hints through the manager's hint button, and holds the
 * answers against what the game then does. AskHint presses the button and runs the session until
 * the search is over; SendHinted or Follow then acts on the car the hint names, and the next
 * question is asked of the changed board. The session's engine, settings and manager carry the
 * state between these steps. The named car must be read before it is sent, because the hint drops
 * it once the board changes. Further tests cover the mark's words and place on screen, and how
 * free hints and videos pay for an answer.
 */
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Hints;
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Tests.Ads;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.Level.Hints;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps this class from running
/// beside others that use the same shared state.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class LevelHintTests
{
    private static LevelHint HintOf(LevelSession s) => s.Manager.Hint!;

    /// <summary>Asks for a hint as the pause panel's button does (its free hint kept at hand) and waits for it.</summary>
    private static HintAnswer AskHint(LevelSession s)
    {
        var hint = HintOf(s);
        // Topped up before each press, so that a test asking many times never runs into the video
        // that pays for a second hint.
        hint.FreeLeft = 1;
        s.Manager.HintBtn();
        // Waits for the end of Working and not for Showing, so an answer that names no car ends
        // the wait too.
        Assert.True(s.RunUntil(() => hint.State != HintState.Working, 5), "the hint was not worked out");
        return hint.LastAnswer;
    }

    /// <summary>Sends the hinted car as a player would: in view, and after the walker has passed where the hint says so.</summary>
    private static int SendHinted(LevelSession s, CrossingWatch? walkers, CarSweeps? sweeps)
    {
        // Taken before the tap: once the car is sent, HintedCar is null.
        var car = HintOf(s).HintedCar!;
        int index = IndexOf(s, car);
        // Without walkers the car is sent at once. The sweeps are used only inside this branch, so
        // a caller passes both or neither.
        if (walkers != null && walkers.Crosses(index))
        {
            // Brought into view before the wait and not after it, so that the tap can follow
            // directly on the moment found safe.
            s.BringIntoView(s.Cars[index]);
            Assert.True(s.RunUntil(() => walkers.SafeNow(s, sweeps!, index), 30));
        }
        Assert.True(s.Tap(s.Cars[index]), $"{car.Owner.Name} did not set off");
        // RunUntilSettled gives true for a car that got out and false for one thrown back, so a
        // hint that sends a car into another fails here.
        Assert.True(s.RunUntilSettled(s.Cars[index]), $"the hinted {car.Owner.Name} was thrown back");
        return index;
    }

    /// <summary>
    /// The hint names a CarMover, while the walker watch, the level checker and HintAnswer.Car go
    /// by the car's place in s.Cars; this leads from one to the other.
    /// </summary>
    private static int IndexOf(LevelSession s, CarMover car)
    {
        for (int i = 0; i < s.Cars.Count; i++) if (s.Cars[i] == car) return i;
        throw new InvalidOperationException($"{car.Owner.Name} is not one of the session's cars");
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level3")]
    [InlineData("Level6")]
    [InlineData("Level11")]
    [InlineData("Level13")]
    public void Sending_only_hinted_cars_wins_the_level_within_its_moves(string scene)
    {
        var s = new LevelSession(scene, GameScenes.Register);
        var sweeps = new CarSweeps(s, LevelLibrary.Load(scene));
        var walkers = new CrossingWatch(s, sweeps);
        int budget = s.Manager.MovesLeft;
        // Each pass sends one car out for good, so as many passes as there are cars must be
        // enough.
        for (int sent = 0; sent < s.Cars.Count && !s.WinPanelShown; sent++)
        {
            var answer = AskHint(s);
            // The last exit needed may be made before the win panel opens; the hint then has
            // nothing left to name, and the wait below covers the panel.
            if (answer.Kind == HintKind.NothingLeft) break;
            Assert.Equal(HintKind.SendCar, answer.Kind);
            SendHinted(s, walkers, sweeps);
        }
        Assert.True(s.RunUntil(() => s.WinPanelShown, 3), "the win panel did not open");
        Assert.True(s.Manager.MovesLeft >= 0, $"the win took {budget - s.Manager.MovesLeft} moves of {budget}");
    }

    [Theory]
    [InlineData("Level3", 2)]
    [InlineData("Level5", 4)]
    public void From_a_board_half_played_the_checker_wins_on_from_the_hinted_car_within_the_moves_left(string scene, int first)
    {
        var s = new LevelSession(scene, GameScenes.Register);
        var sent = new List<int>();
        for (int i = 0; i < first; i++)
        {
            Assert.Equal(HintKind.SendCar, AskHint(s).Kind);
            sent.Add(SendHinted(s, null, null));
        }
        Assert.Equal(HintKind.SendCar, AskHint(s).Kind);
        // The car hinted last is counted as gone though it is never tapped: the checker has to win
        // on from the board it would leave.
        sent.Add(IndexOf(s, HintOf(s).HintedCar!));
        // One move is set aside for that untapped car.
        int movesLeft = s.Manager.MovesLeft - 1;

        // A null result means that no order was found. Otherwise the list must hold all the cars
        // still standing, each costing one move, which is why its length is compared with the
        // moves left.
        var rest = new LevelCheck(scene, GameScenes.Register).SolveAfter(sent);
        Assert.NotNull(rest);
        Assert.Equal(s.Cars.Count - sent.Count, rest!.Count);
        Assert.True(rest.Count <= movesLeft, $"{rest.Count} cars left for {movesLeft} moves");
    }

    [Fact]
    public void With_moves_spent_on_cars_thrown_back_the_hint_says_there_is_no_way_out()
    {
        // Level 1: car 3 is behind car 2, which is behind car 1; two moves wasted leave two for three cars.
        var s = new LevelSession("Level1", GameScenes.Register);
        // Car 3 of the text is index 2. Being thrown back costs a move but leaves the car in the
        // lot, so it can be tapped again: the four moves fall to two.
        for (int i = 0; i < 2; i++)
        {
            Assert.True(s.Tap(s.Cars[2]));
            Assert.False(s.RunUntilSettled(s.Cars[2]));
        }
        Assert.Equal(2, s.Manager.MovesLeft);

        Assert.Equal(HintKind.NoWayOut, AskHint(s).Kind);
        Assert.Null(HintOf(s).HintedCar);
        Assert.Equal(LevelHint.NoWayOutText, s.Engine.Objects.FindByName("Toast Text")!.Get<UiLabel>()!.Text);
        Assert.True(s.Host.Capture.Contains("Hint: " + LevelHint.NoWayOutText));
    }

    /// <summary>Does what the hint said, as a player would: a wind armed and the car tapped, a move taken, a car sent.</summary>
    private static void Follow(LevelSession s, HintAnswer answer)
    {
        // The stock is used through GameManager's own methods, so this helper suits only scenes
        // run by that controller; with another one the cast throws.
        var manager = (GameManager)s.Manager;
        var car = HintOf(s).HintedCar!;
        switch (answer.Kind)
        {
            case HintKind.UseWind:
                Assert.Equal(HintMark.WindText, MarkLine(s));
                // A wind may be armed already, as in the theory row with none in stock, and then
                // there is nothing to press.
                if (!GameManager.Shared(s.Engine).ActivateBomb) manager.UseBomb();
                s.Tap(car);
                // The flag going down shows that the tap spent the wind on this car and did not
                // send it as an ordinary move.
                Assert.False(GameManager.Shared(s.Engine).ActivateBomb, $"the wind did not take {car.Owner.Name}");
                // The car has to be gone before the next hint is asked, or the board would still
                // be changing.
                Assert.True(s.RunUntil(() => car.Car!.IsDestroyed, 10), $"{car.Owner.Name} was never blown away");
                break;
            case HintKind.TakeMove:
                Assert.Equal(LevelHint.TakeMoveText, ToastText(s));
                // The move from stock comes first; the hint has already named the car to send with
                // it, so no second question is needed.
                manager.AddMoves();
                Assert.True(s.Tap(car));
                Assert.True(s.RunUntilSettled(car), $"the hinted {car.Owner.Name} was thrown back");
                break;
            default:
                // Any other answer, NoWayOut included, fails here and is not followed.
                Assert.Equal(HintKind.SendCar, answer.Kind);
                Assert.Equal(HintMark.SendText, MarkLine(s));
                Assert.True(s.Tap(car));
                Assert.True(s.RunUntilSettled(car), $"the hinted {car.Owner.Name} was thrown back");
                break;
        }
    }

    private static string MarkLine(LevelSession s) => s.Engine.Objects.FindAnyByName("Hint Line Text")!.Get<UiLabel>()!.Text;

    private static string ToastText(LevelSession s) => s.Engine.Objects.FindByName("Toast Text")!.Get<UiLabel>()!.Text;

    [Theory]
    // A move short of the cars, with a wind in stock, a wind already armed or a move in stock.
    [InlineData(1, 0, false, HintKind.UseWind)]
    [InlineData(0, 0, true, HintKind.UseWind)]
    [InlineData(0, 1, false, HintKind.TakeMove)]
    [InlineData(2, 2, false, HintKind.TakeMove)]
    public void A_level_only_the_stock_can_win_is_hinted_with_the_stock_and_won_by_following_the_hints(int winds, int moves, bool armed, HintKind first)
    {
        var s = new LevelSession("Level2", GameScenes.Register);
        // Stock lives in the settings and the armed wind on the shared manager. Both are set
        // before the first question, as the hint weighs them in its answer.
        s.Engine.Settings.SetInt(GameManager.BombQuantityKey, winds);
        s.Engine.Settings.SetInt(GameManager.MovesCountKey, moves);
        GameManager.Shared(s.Engine).ActivateBomb = armed;
        // A move sends at most one car, so one move fewer than the exits needed cannot win alone:
        // a threshold of 5 would leave 4 moves. Only a wind or a move from stock closes the gap.
        s.Manager.MovesLeft = s.Manager.Threshold - 1;

        var answer = AskHint(s);
        Assert.Equal(first, answer.Kind);
        for (int asked = 0; !s.WinPanelShown && answer.Kind != HintKind.NothingLeft; asked++)
        {
            // Each hint followed takes a car off the lot, so needing more hints than there are
            // cars means they make no headway.
            Assert.True(asked < s.Cars.Count, "the hints went round without winning");
            Follow(s, answer);
            // Gives the panel time to open after the last exit before another hint is asked on a
            // level already won.
            if (s.RunUntil(() => s.WinPanelShown, 1.2f)) break;
            answer = AskHint(s);
        }
        Assert.True(s.RunUntil(() => s.WinPanelShown, 3), "following the hints did not win");
    }

    [Fact]
    public void A_move_short_with_nothing_in_stock_there_is_no_way_out()
    {
        var s = new LevelSession("Level2", GameScenes.Register);
        // The same shortage as in the theory above, but with no stock set, so neither TakeMove nor
        // UseWind can be the answer.
        s.Manager.MovesLeft = s.Manager.Threshold - 1;
        Assert.Equal(HintKind.NoWayOut, AskHint(s).Kind);
        Assert.Equal(LevelHint.NoWayOutText, ToastText(s));
    }

    /// <summary>Two cars each parked in the other's way: no order of taps lets either out.</summary>
    private const string FacingCars = """
        {
          "scene": "Level2", "controller": "GameManager", "threshold": 2, "timeBudget": 300, "carSpeed": 10,
          "camera": { "position": [0, 22, -12], "rotation": [60, 0, 0], "fieldOfView": 50 },
          "ground": { "size": [20, 30] },
          "cars": [
            { "body": "Sedan", "color": 0, "start": { "at": [0, 0], "yaw": 0 }, "path": [[0, 14]], "coin": [0, 10], "finish": [0, 12] },
            { "body": "Sedan", "color": 1, "start": { "at": [0, 7], "yaw": 180 }, "path": [[0, -7]], "coin": [0, -3], "finish": [0, -5] }
          ]
        }
        """;

    [Fact]
    public void Cars_in_each_others_way_get_no_way_out_however_many_moves_are_left()
    {
        // Car 0 drives from z 0 to 14 and meets car 1 at 7; car 1 drives from 7 to -7 and meets
        // car 0 at 0. The hint must see the circle and not just count moves.
        var s = Fixtures.Session(FacingCars);
        Assert.Equal(HintKind.NoWayOut, AskHint(s).Kind);
        // And the game agrees: either car sent is thrown back.
        Assert.True(s.Tap(s.Cars[0]));
        Assert.False(s.RunUntilSettled(s.Cars[0]));
    }

    [Fact]
    public void The_hint_waits_for_a_car_under_way_and_marks_a_car_that_stands_once_it_has_left()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        Assert.True(s.Tap(s.Cars[0]));
        var hint = HintOf(s);
        // Pressed directly and not through AskHint, which would run past the Working state checked
        // next.
        s.Manager.HintBtn();
        s.Host.Step();
        // Car 0 is still on its way out, so the answer is held back; given now, it would be for a
        // board about to change.
        Assert.Equal(HintState.Working, hint.State);
        Assert.True(s.RunUntil(() => hint.State == HintState.Showing, 10));
        Assert.True(LevelSession.HasExited(s.Cars[0]));
        // Level 1 is a row, each car behind the one before, so with car 0 gone only car 1 can go.
        Assert.Same(s.Cars[1], hint.HintedCar);
        Assert.True(hint.Mark!.Owner.ActiveSelf);

        // Sending the hinted car must take both the name and the mark away within a single step.
        s.Tap(s.Cars[1]);
        s.Host.Step();
        Assert.Null(hint.HintedCar);
        Assert.False(hint.Mark.Owner.ActiveSelf);
    }

    [Fact]
    public void At_a_walkers_crossing_the_hint_says_to_send_while_it_is_safe_and_to_wait_while_it_is_not()
    {
        var s = new LevelSession("Level13", GameScenes.Register);
        var sweeps = new CarSweeps(s, LevelLibrary.Load("Level13"));
        var walkers = new CrossingWatch(s, sweeps);
        var walker = s.Engine.Objects.FindComponent<OppositeWay>()!;

        // What the mark says of the car it names, at a moment well clear of the edge of safe.
        void Judged(int car, bool expectSafe)
        {
            // The watch is asked first, so a badly chosen moment fails here and is not mistaken
            // for wrong words on the mark.
            Assert.Equal(expectSafe, walkers.SafeNow(s, sweeps, car));
            Assert.Equal(expectSafe ? HintMark.SendText : HintMark.WaitText, MarkLine(s));
        }

        // Cars clear of the walkers first, until the hint names a crossing car the walker is far from.
        int crossing = -1;
        for (int i = 0; i < s.Cars.Count && crossing < 0; i++)
        {
            var answer = AskHint(s);
            Assert.Equal(HintKind.SendCar, answer.Kind);
            // A crossing car with the walker close by does not serve the first check; it is sent
            // like the clear ones, SendHinted waiting until the walker has passed.
            if (walkers.Crosses(answer.Car) && walkers.SafeNow(s, sweeps, answer.Car)) crossing = answer.Car;
            else SendHinted(s, walkers, sweeps);
        }
        Assert.True(crossing >= 0, "the hint never named a car that crosses the walkers");
        Judged(crossing, expectSafe: true);

        // The walker stops in that car's way, a few metres ahead of it: the hint now says to let it pass, for
        // whichever car it names (it prefers a car that is safe, so safe cars go on being sent meanwhile).
        var path = LevelSession.FollowerOf(s.Cars[crossing]).Path!;
        // Standing still, the walker cannot make the car safe again between the answer and the
        // reading of the mark.
        walker._speed = 0;
        // PointAt takes a share of the path, so 4 metres is divided by its length: 0.2 on a path
        // of 20. On a path of 6 the cap of one half puts the walker 3 metres along instead.
        walker.Owner.Spatial.Position = path.PointAt(MathF.Min(0.5f, 4f / path.Length));
        for (int i = 0; i < s.Cars.Count; i++)
        {
            var answer = AskHint(s);
            Assert.Equal(HintKind.SendCar, answer.Kind);
            // Each safe car sent leaves fewer to choose from, until the hint has to name one the
            // walker blocks. That may be another car than the crossing one found above.
            if (!walkers.Crosses(answer.Car) || walkers.SafeNow(s, sweeps, answer.Car))
            {
                Assert.Equal(HintMark.SendText, MarkLine(s));
                Assert.True(s.Tap(s.Cars[answer.Car]));
                Assert.True(s.RunUntilSettled(s.Cars[answer.Car]));
                continue;
            }
            Judged(answer.Car, expectSafe: false);
            return;
        }
        Assert.Fail("the hint never named the car the walker stands in front of");
    }

    [Fact]
    public void The_hand_is_over_the_hinted_car_from_the_moment_it_shows_and_follows_it_as_the_camera_moves()
    {
        var s = new LevelSession("Level14", GameScenes.Register);
        Assert.Equal(HintKind.SendCar, AskHint(s).Kind);
        var mark = HintOf(s).Mark!;
        var car = HintOf(s).HintedCar!.Car!;
        var camera = s.Engine.Cameras.Main!;

        System.Numerics.Vector2 Over()
        {
            // A point above the car goes from world to screen pixels and on to the reference
            // canvas, the space in which the hand's Offset is given.
            var p = camera.WorldToScreenPoint(car.Spatial.Position + new System.Numerics.Vector3(0, mark.HeightAboveCar, 0));
            return s.Engine.Ui.ScreenToReference(new System.Numerics.Vector2(p.X, p.Y));
        }
        void AssertOver(string when)
        {
            var at = Over();
            var hand = mark.Hand!.Offset;
            // Sideways the hand must be within half a unit, but in Y it may lie up to 37 units
            // further on: for a car at 400, from 399.5 to 437 passes.
            Assert.True(MathF.Abs(hand.X - at.X) < 0.5f && hand.Y >= at.Y - 0.5f && hand.Y <= at.Y + 37, $"{when}: the hand at {hand}, the car at {at}");
        }

        // Shown afresh, before any frame has passed.
        mark.Hide();
        // Clears the place left by the first hint, so that only Show itself can put the hand over
        // the car; no step is run before the check.
        mark.Hand!.Offset = default;
        mark.Show(car, waitForWalker: false);
        AssertOver("as it shows");

        // The lot scrolled under it.
        camera.Owner.Spatial.Position += new System.Numerics.Vector3(0, 0, 3);
        s.Host.Step();
        AssertOver("after the camera moved");
        Assert.True(mark.Owner.ActiveSelf);
    }

    /// <summary>A car's body on the reference canvas, as the player sees it.</summary>
    private static ExitLane.Platform.Ui.UiRect OnScreen(LevelSession s, CarMover car)
    {
        var bounds = car.Car!.Get<ExitLane.Platform.Physics.BoxCollider>()!.WorldBox.Bounds;
        var camera = s.Engine.Cameras.Main!;
        // The bounds start inside out, so the first corner replaces both.
        var min = new System.Numerics.Vector2(float.MaxValue);
        var max = new System.Numerics.Vector2(float.MinValue);
        // Which corners lie outermost on screen depends on the camera's angle, so all eight are
        // projected. The rectangle around them can be larger than the visible body, which makes
        // the overlap check stricter.
        foreach (float x in new[] { bounds.Min.X, bounds.Max.X })
        foreach (float y in new[] { bounds.Min.Y, bounds.Max.Y })
        foreach (float z in new[] { bounds.Min.Z, bounds.Max.Z })
        {
            var p = camera.WorldToScreenPoint(new System.Numerics.Vector3(x, y, z));
            var r = s.Engine.Ui.ScreenToReference(new System.Numerics.Vector2(p.X, p.Y));
            min = System.Numerics.Vector2.Min(min, r);
            max = System.Numerics.Vector2.Max(max, r);
        }
        return new ExitLane.Platform.Ui.UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge do not overlap, such as one ending at
    /// 10 and one starting there.
    /// </summary>
    private static bool Overlap(ExitLane.Platform.Ui.UiRect a, ExitLane.Platform.Ui.UiRect b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Fact]
    public void On_level_three_the_hints_line_stands_beside_the_car_it_names_and_covers_no_other()
    {
        var s = new LevelSession("Level3", GameScenes.Register);
        // Once the camera has come to rest over the lot.
        s.RunSeconds(2);
        Assert.Equal(HintKind.SendCar, AskHint(s).Kind);
        s.Host.Step();
        var hinted = HintOf(s).HintedCar!;
        var box = HintOf(s).Mark!.Line!;
        // The box's Offset is its centre, so half the size comes off to reach the corner: centre
        // 100 and width 40 start at 80.
        var line = new ExitLane.Platform.Ui.UiRect(box.Offset.X - box.Size.X / 2, box.Offset.Y - box.Size.Y / 2, box.Size.X, box.Size.Y);

        foreach (var car in s.Cars)
        {
            // The hinted car is judged by distance further down, and a car no longer active cannot
            // be covered.
            if (car == hinted || !car.Car!.ActiveSelf) continue;
            Assert.False(Overlap(line, OnScreen(s, car)), $"the line {line} covers {car.Car.Name} ({OnScreen(s, car)}), not the {hinted.Car!.Name} it names");
        }
        var named = OnScreen(s, hinted);
        // The gap along one axis: at most one of the two differences is positive, and both are
        // negative where the spans overlap, giving 0. A line ending at 250 beside a car starting
        // at 300 is 50 apart.
        float apartX = MathF.Max(0, MathF.Max(named.X - line.Right, line.X - named.Right));
        float apartY = MathF.Max(0, MathF.Max(named.Y - line.Bottom, line.Y - named.Bottom));
        Assert.True(apartX < 60 && apartY < 120, $"the line {line} stands away from {hinted.Car!.Name} ({named})");
        Assert.True(line.Width < 560, "the line is wider than its words");
    }

    [Theory]
    [InlineData("the hinted car sent")]
    [InlineData("another car sent")]
    [InlineData("the level won")]
    public void The_mark_goes_once_the_board_changes_under_it(string change)
    {
        var s = new LevelSession("Level3", GameScenes.Register);
        Assert.Equal(HintKind.SendCar, AskHint(s).Kind);
        var hint = HintOf(s);
        var hinted = hint.HintedCar!;
        s.Host.Step();
        Assert.True(hint.Mark!.Owner.ActiveSelf);

        switch (change)
        {
            case "the hinted car sent":
                Assert.True(s.Tap(hinted));
                break;
            case "another car sent":
                // The other car has to stand within reach of a tap, or the tap would change
                // nothing.
                var other = s.Cars.First(c => c != hinted && LevelSession.IsStanding(c) && s.IsTappable(c));
                Assert.True(s.Tap(other));
                // The hinted car has not moved, so the mark must go because the board changed and
                // not because its own car left.
                Assert.True(LevelSession.IsStanding(hinted));
                break;
            default:
                // Fills the exit count without sending a car, so the win alone has to clear the
                // mark.
                s.Manager.ExitCount = s.Manager.Threshold;
                s.Host.Step();
                break;
        }
        s.Host.Step();
        Assert.Null(hint.HintedCar);
        Assert.False(hint.Mark.Owner.ActiveSelf, $"the mark stayed with {change}");
    }

    [Fact]
    public void One_hint_per_attempt_is_free_then_one_video_pays_one_hint()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var ads = s.Engine.Objects.Create("Ads");
        ads.Add<ExitLane.Game.Ads.Ads>();
        // The recording facade notes each ad call and keeps the reward callback, so the test can
        // show that a video was asked for and pay it out when it chooses.
        var facade = ads.Add<RecordingFacade>();
        var hint = HintOf(s);
        s.Host.Step();
        Assert.True(hint.FreeBadge!.ActiveSelf);

        s.Manager.PauseBtn();
        s.Manager.HintBtn();
        Assert.False(s.Manager.PausePanel!.ActiveSelf, "the panel closes so the mark can be seen");
        Assert.True(s.RunUntil(() => hint.State == HintState.Showing, 5));
        // The free hint came without a video, and now that it is spent the badges change places.
        Assert.DoesNotContain("ShowRewardedVideo", facade.Calls);
        Assert.True(hint.VideoBadge!.ActiveSelf);
        Assert.False(hint.FreeBadge.ActiveSelf);

        s.Manager.PauseBtn();
        s.Manager.HintBtn();
        s.Host.Step();
        // The stored tag says what the coming reward is for, and must be set before the video pays
        // out.
        Assert.Equal("Hint", s.Engine.Settings.GetString(StoredKeys.RewardTag));
        Assert.Contains("ShowRewardedVideo", facade.Calls);
        // Still one search: asking for the video must not start the second before the reward
        // arrives.
        Assert.Equal(1, s.Host.Capture.Count("Hint: looking for a car to send."));

        // Calling the kept callback stands for a video watched to its end.
        facade.LastReward!();
        // The state alone could still be Showing from the first hint, so the second search has to
        // be in the log as well.
        Assert.True(s.RunUntil(() => hint.State == HintState.Showing && s.Host.Capture.Count("Hint: looking for a car to send.") == 2, 5));
        Assert.False(s.Manager.PausePanel.ActiveSelf);
        // Logged once, so one video has paid exactly one hint.
        Assert.Equal(1, s.Host.Capture.Count("Hint Reward"));
    }

    [Fact]
    public void A_variant_level_gives_its_free_hint_and_offers_no_video_for_more()
    {
        var s = new LevelSession("Level11", GameScenes.Register);
        var hint = HintOf(s);
        Assert.False(hint.OffersVideo);
        s.Manager.HintBtn();
        Assert.True(s.RunUntil(() => hint.State == HintState.Showing, 5));

        // With the free hint spent and no video on offer, a second press must only switch the
        // button off and log why; the reward tag stays unset, as no video is asked for.
        s.Manager.HintBtn();
        s.Host.Step();
        Assert.False(hint.Button!.Interactable);
        Assert.False(hint.VideoBadge!.ActiveSelf);
        Assert.Equal("", s.Engine.Settings.GetString(StoredKeys.RewardTag));
        Assert.True(s.Host.Capture.Contains("Hint: the free hint of this level is used."));
    }
}
