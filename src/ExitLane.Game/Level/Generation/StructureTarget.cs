namespace ExitLane.Game.Level.Generation;

/// <summary>
/// The blocking structure a level's slot asks for, as two of its invariants: the cars, and on the small steps the
/// blockings (pairs where one car stands in another's way); 0 leaves either free within the step's range. Two graphs that differ in either are
/// different structures, mirrored or not. Small layouts have few structures to choose from, so on steps 1 and 2
/// levels whose slots lie close are given different targets: the endless track numbers the levels of each step in
/// turn, and each catalogue is longer than the most levels of its step that fall within 50 endless levels. From
/// step 3 on (10 cars and more) the structures are many, the slot asks nothing, and the survey and the tests
/// measure that none repeats.
/// </summary>
public readonly record struct StructureTarget(int Cars, int Edges)
{
    /// <summary>Steps 1 and 2: for each car count, the fewest blockings asked for and how many counts up from there.</summary>
    private static readonly (int Cars, int FewestEdges, int Counts)[][] Catalogues =
    [
        [(3, 2, 2), (4, 3, 3), (5, 4, 3), (6, 5, 3)],
        [(7, 6, 4), (8, 7, 4), (9, 8, 4)],
    ];

    /// <summary>Distinct targets of a step: slots this far apart or less never share one.</summary>
    public static int Length(int step)
    {
        var s = DifficultyStep.Of(step);
        if (s.Number > Catalogues.Length) return 1;
        int n = 0;
        foreach (var (_, _, counts) in Catalogues[s.Number - 1]) n += counts;
        return n;
    }

    /// <summary>The target of slot <paramref name="slot"/> at a step: the car counts taken in turn, the blockings rising every round.</summary>
    public static StructureTarget For(int step, long slot)
    {
        var s = DifficultyStep.Of(step);
        int length = Length(s.Number);
        int k = (int)(((slot % length) + length) % length);
        if (s.Number > Catalogues.Length) return new StructureTarget(0, 0);
        // Walk the catalogue round by round, one car count after another, each giving its next count of blockings.
        for (int round = 0; ; round++)
        {
            foreach (var (cars, fewest, counts) in Catalogues[s.Number - 1])
            {
                if (round >= counts) continue;
                if (k-- == 0) return new StructureTarget(cars, fewest + round);
            }
        }
    }
}
