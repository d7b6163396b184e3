namespace ExitLane.Game.Level;

/// <summary>
/// The car controller of the levels without boosters: a tap on the car's target spends a move of
/// <see cref="GameManager1"/>. A bomb armed in an earlier level makes it ignore taps; the variant controller disarms
/// the bomb at its level start, so that never outlives the scene change.
/// </summary>
public sealed class CarMoverManagerMania : CarMover
{
    protected override void OnTargetTapped()
    {
        if (GameManager.Shared(Engine).ActivateBomb) return;
        GameManager1.Shared(Engine).MovesQuantity -= 1;
        Drive();
    }
}
