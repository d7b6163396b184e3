/*
 * Checks the first level's pointing hand twice: its named car against the solver's first move, and
 * its place on screen in a running session, where the first tap must hide it.
 */
using ExitLane.Game.Level.Solving;
using ExitLane.Game.FrontEnd.Decor;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.FrontEnd;

public sealed class FirstTapHandTests
{
    [Fact]
    public void The_hand_points_at_the_first_car_of_the_first_levels_solution()
    {
        var solution = new LevelCheck("Level1", GameScenes.Register).Run().Solution;
        Assert.NotEmpty(solution);
        // The solution holds indexes into the level's car list, so its first entry is looked up
        // there to get a name.
        Assert.Equal(FirstTapHand.Level1FirstCar, LevelLibrary.Load("Level1").Cars[solution[0]].Name);
    }

    [Fact]
    public void The_hand_shows_over_its_car_until_the_first_tap_and_only_in_the_first_level()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var hand = s.Engine.Objects.FindComponent<FirstTapHand>()!;
        Assert.Equal(FirstTapHand.Level1FirstCar, hand.Car!.Name);
        s.RunSeconds(0.5f);
        var car = s.Engine.Cameras.Main!.WorldToScreenPoint(hand.Car.Spatial.Position);
        // Car and hand are both converted to screen points before comparing; a smaller Y is higher
        // up.
        var tip = s.Engine.Ui.ReferenceToScreen(hand.Hand!.Offset);
        Assert.InRange(tip.X - car.X, -40, 40);
        Assert.True(tip.Y < car.Y, "the hand points down at the car from above");

        Assert.True(s.Tap(s.Cars[0]));
        s.RunSeconds(0.1f);
        Assert.False(hand.Owner.ActiveSelf);

        Assert.Null(new LevelSession("Level2", GameScenes.Register).Engine.Objects.FindComponent<FirstTapHand>());
    }
}
