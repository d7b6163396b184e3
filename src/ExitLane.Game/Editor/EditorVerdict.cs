using ExitLane.Game.Level.Generation;

namespace ExitLane.Game.Editor;

public enum VerdictKind
{
    /// <summary>The lot has nothing against the level; the checker is proving it.</summary>
    Proving,
    Winnable,
    NotWinnable,
}

/// <summary>
/// What the editor shows about one version of its level: whether it can be won and, when not, why (the lot's faults
/// and what the checker found); once proven, the rating the checker measured and any notes it made (a level won in
/// reverse order, too slow for three stars); and the budgets the level would be given.
/// </summary>
public sealed record EditorVerdict(int Version, VerdictKind Kind, IReadOnlyList<string> Reasons, LevelRating? Rating,
    IReadOnlyList<string> Notes, int MoveBudget, float TimeBudget)
{
    public bool Winnable => Kind == VerdictKind.Winnable;

    /// <summary>The headline: "Proving…", "Winnable", "Cannot be won".</summary>
    public string Headline => Kind switch
    {
        VerdictKind.Proving => "Proving…",
        VerdictKind.Winnable => "Winnable",
        _ => "Cannot be won",
    };

    public static EditorVerdict FromReview(int version, LayoutReview review) => review.Playable
        ? new(version, VerdictKind.Proving, [], null, [], review.MoveBudget, review.TimeBudget)
        : new(version, VerdictKind.NotWinnable, [.. review.Faults], null, [], review.MoveBudget, review.TimeBudget);

    public static EditorVerdict FromProof(LevelProof proof, LayoutReview review)
    {
        if (proof.Check is not { } check)
            return new(proof.Version, VerdictKind.NotWinnable, ["The checker could not play it: " + proof.Failure], null, [], review.MoveBudget, review.TimeBudget);
        if (proof.Won)
            return new(proof.Version, VerdictKind.Winnable, [], LevelRating.From(check), [.. check.Problems], review.MoveBudget, review.TimeBudget);
        return new(proof.Version, VerdictKind.NotWinnable, [.. check.Problems], null, [], review.MoveBudget, review.TimeBudget);
    }
}
