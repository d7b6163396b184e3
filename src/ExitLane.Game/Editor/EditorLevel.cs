using System.Collections.Immutable;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Level.Generation;

namespace ExitLane.Game.Editor;

/// <summary>
/// A level as the editor holds it: the lot it stands on and its cars as the generator plans them (on the lot's
/// grid, facing one of four ways, each with its way out). Never changed in place: every edit is a new one, so undo
/// keeps the old and the worker proves a level nobody touches meanwhile.
/// </summary>
public sealed record EditorLevel(string Lot, ImmutableArray<CarPlan> Cars)
{
    /// <summary>The most cars a level of the editor holds: more than any lot's bays take, and within the order's 64.</summary>
    public const int MaxCars = 40;

    public static EditorLevel Empty(string lot) => new(lot, ImmutableArray<CarPlan>.Empty);

    public int Count => Cars.Length;

    public EditorLevel With(int index, in CarPlan car) => this with { Cars = Cars.SetItem(index, car) };

    public EditorLevel Adding(in CarPlan car) => this with { Cars = Cars.Add(car) };

    public EditorLevel Without(int index) => this with { Cars = Cars.RemoveAt(index) };

    /// <summary>Same lot, same cars in the same order.</summary>
    public bool SameAs(EditorLevel other) => Lot == other.Lot && Cars.SequenceEqual(other.Cars);

    public static string CarName(int index) => "Car " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static readonly CarBody[] Bodies = [CarBody.Hatchback, CarBody.Sedan, CarBody.Van, CarBody.Taxi, CarBody.Pickup];
}
