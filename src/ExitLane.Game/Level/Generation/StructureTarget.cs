namespace ExitLane.Game.Level.Generation;

/// <summary>
/// The blocking structure a level's slot asks for, as three of its invariants: the cars, the blockings (pairs where
/// one car stands in another's way) and the depth; 0 leaves each free within the step's range. Two graphs that differ in any of them are
/// different structures, mirrored or not. Small layouts have few structures to choose from, so on steps 1 and 2
/// levels whose slots lie close are given different targets: the endless track numbers the levels of each step in
/// turn, and each catalogue is longer than the most levels of its step that fall within 50 endless levels. From
/// step 3 on (10 cars and more) the structures are many, the slot asks nothing, and the survey and the tests
/// measure that none repeats.
/// </summary>
public readonly record struct StructureTarget(int Cars, int Edges, int Depth = 0)
{
    /// <summary>Steps 1 and 2: the cars, blockings and depth of each target, in the order the slots take them.</summary>
    private static readonly StructureTarget[][] Catalogues =
    [
        [new(3, 2, 3), new(4, 3, 3), new(5, 4, 4), new(6, 5, 5), new(4, 3, 4), new(5, 4, 3),
         new(6, 6, 5), new(4, 4, 4), new(5, 4, 5), new(6, 5, 4), new(4, 4, 3), new(5, 5, 4)],
        [new(7, 6, 4), new(8, 7, 5), new(9, 9, 5), new(7, 6, 5), new(8, 7, 4), new(9, 8, 5),
         new(7, 7, 5), new(8, 8, 6), new(9, 9, 6), new(7, 6, 6), new(8, 7, 6), new(9, 8, 4)],
    ];

    /// <summary>Distinct targets of a step: slots this far apart or less never share one.</summary>
    public static int Length(int step)
    {
        var s = DifficultyStep.Of(step);
        return s.Number > Catalogues.Length ? 1 : Catalogues[s.Number - 1].Length;
    }

    /// <summary>The target of slot <paramref name="slot"/> at a step.</summary>
    public static StructureTarget For(int step, long slot)
    {
        var s = DifficultyStep.Of(step);
        if (s.Number > Catalogues.Length) return new StructureTarget(0, 0);
        var catalogue = Catalogues[s.Number - 1];
        return catalogue[(int)(((slot % catalogue.Length) + catalogue.Length) % catalogue.Length)];
    }
}
