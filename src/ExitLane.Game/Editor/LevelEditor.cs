using System.Numerics;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Level.Generation;
using ExitLane.Platform.Core;
using ExitLane.Platform.Devices;
using WayTurn = ExitLane.Game.Level.Generation.Turn;

namespace ExitLane.Game.Editor;

/// <summary>
/// The editor's model, with no screen: a level being built on a designed lot, the car selected, the paint and body
/// new cars take, every change a step that can be undone and redone, and after each change the lot's review at once
/// and the checker's verdict from the game's worker (the newest change wins). Each action says whether it changed
/// anything; one refused leaves everything as it was and says why in <see cref="Message"/>.
/// </summary>
public sealed class LevelEditor
{
    /// <summary>The scene name a level is proven under while it has no name of its own.</summary>
    public const string ProofScene = "Editor level";

    /// <summary>Steps undo reaches back; the oldest go first.</summary>
    public const int UndoDepth = 200;

    private readonly LevelProofs proofs;
    private readonly bool stepped;
    private readonly LinkedList<(EditorLevel Level, int Selected)> undo = new();
    private readonly Stack<(EditorLevel Level, int Selected)> redo = new();

    public LevelEditor(Engine engine, string lot) : this(engine, EditorLevel.Empty(lot))
    {
    }

    public LevelEditor(Engine engine, EditorLevel level)
    {
        proofs = LevelProofs.Of(engine);
        stepped = engine.SteppedWork;
        if (!EditorLots.Exists(level.Lot)) level = EditorLevel.Empty(EditorLots.Scenes[0]);
        Level = level;
        Review = new LayoutReview(level);
        Verdict = EditorVerdict.FromReview(0, Review);
        AskForProof();
    }

    public EditorLevel Level { get; private set; }
    public LayoutReview Review { get; private set; }
    public EditorVerdict Verdict { get; private set; }
    /// <summary>Counts the changes; the verdict shown is for the newest when their versions match.</summary>
    public int Version { get; private set; }
    /// <summary>The car the move, turn, way and remove act on; −1 for none.</summary>
    public int Selected { get; private set; } = -1;
    public CarBody Body { get; set; } = CarBody.Sedan;
    public int Paint { get; set; }
    /// <summary>Why the last action was refused, or null.</summary>
    public string? Message { get; private set; }

    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;
    public bool Proven => Verdict.Winnable && Verdict.Version == Version;
    public CarPlan? SelectedCar => Selected >= 0 ? Level.Cars[Selected] : null;

    /// <summary>Called each frame: takes the checker's verdict when the worker hands it in (a stepped game waits for it here).</summary>
    public void Update()
    {
        if (Verdict.Kind != VerdictKind.Proving) return;
        if (stepped) proofs.Settle();
        if (proofs.TryTake(out var proof) && proof.Version == Version) Verdict = EditorVerdict.FromProof(proof, Review);
    }

    /// <summary>For hosts and tests: waits for the worker, then takes its verdict.</summary>
    public EditorVerdict Settle()
    {
        proofs.Settle();
        Update();
        return Verdict;
    }

    public bool Select(int index)
    {
        if (index < -1 || index >= Level.Count) return Refuse("There is no such car");
        Selected = index;
        Message = null;
        return true;
    }

    /// <summary>Selects the next car (or the first), for the keys.</summary>
    public void SelectNext(int step = 1)
    {
        if (Level.Count == 0) return;
        Selected = Selected < 0 ? 0 : ((Selected + step) % Level.Count + Level.Count) % Level.Count;
    }

    public bool PickLot(string scene)
    {
        if (!EditorLots.Exists(scene)) return Refuse($"'{scene}' is no lot of the game");
        if (scene == Level.Lot) return Refuse("The level stands on that lot already");
        // Cars keep their grid places, clamped to the new lot's bays.
        var lot = EditorLots.Of(scene);
        var cars = Level.Cars.Select(c => Clamped(c, lot)).ToArray();
        return Change(new EditorLevel(scene, [.. cars]), Math.Min(Selected, cars.Length - 1));
    }

    /// <summary>Places a car of the chosen body and paint at the grid point nearest <paramref name="at"/> (metres), facing north.</summary>
    public bool Place(Vector2 at, Heading heading = Heading.North) =>
        PlaceAt((int)MathF.Round(at.X * 100 / LotTemplate.GridStep), (int)MathF.Round(at.Y * 100 / LotTemplate.GridStep), heading);

    /// <summary>Places a car at grid point (<paramref name="gx"/>, <paramref name="gz"/>), counted from the lot's middle.</summary>
    public bool PlaceAt(int gx, int gz, Heading heading = Heading.North)
    {
        if (Level.Count >= EditorLevel.MaxCars) return Refuse($"A level holds at most {EditorLevel.MaxCars} cars");
        var (kx, kz) = EditorLots.Reach(Review.Lot);
        if (Math.Abs(gx) > kx || Math.Abs(gz) > kz) return Refuse("Cars stand on the bays");
        var car = new CarPlan(gx * LotTemplate.GridStep, gz * LotTemplate.GridStep, heading, WayTurn.None, Body, Math.Clamp(Paint, 0, CarArt.Paints.Length - 1));
        return Change(Level.Adding(car), Level.Count);
    }

    /// <summary>Moves the selected car by whole grid steps.</summary>
    public bool Move(int dx, int dz)
    {
        if (SelectedCar is not { } car) return Refuse("Select a car first");
        var (kx, kz) = EditorLots.Reach(Review.Lot);
        int gx = car.X / LotTemplate.GridStep + dx, gz = car.Z / LotTemplate.GridStep + dz;
        if (Math.Abs(gx) > kx || Math.Abs(gz) > kz) return Refuse("Cars stand on the bays");
        return Change(Level.With(Selected, car with { X = gx * LotTemplate.GridStep, Z = gz * LotTemplate.GridStep }), Selected);
    }

    /// <summary>Moves the selected car to the grid point nearest <paramref name="at"/> (metres).</summary>
    public bool MoveTo(Vector2 at)
    {
        if (SelectedCar is not { } car) return Refuse("Select a car first");
        int gx = (int)MathF.Round(at.X * 100 / LotTemplate.GridStep), gz = (int)MathF.Round(at.Y * 100 / LotTemplate.GridStep);
        return Move(gx - car.X / LotTemplate.GridStep, gz - car.Z / LotTemplate.GridStep);
    }

    /// <summary>Turns the selected car a quarter clockwise seen from above (or back with <paramref name="clockwise"/> false); its way goes straight again.</summary>
    public bool Turn(bool clockwise = true)
    {
        if (SelectedCar is not { } car) return Refuse("Select a car first");
        var heading = (Heading)(((int)car.Heading + (clockwise ? 1 : 3)) % 4);
        return Change(Level.With(Selected, car with { Heading = heading, Turn = WayTurn.None }), Selected);
    }

    public bool GiveWay(ExitWay way)
    {
        if (SelectedCar is not { } car) return Refuse("Select a car first");
        if (!ExitWays.TryTurnOf(car.Heading, way, out var turn)) return Refuse("A car facing along the lanes drives straight out");
        if (turn == car.Turn) return Refuse("The car has that way already");
        return Change(Level.With(Selected, car with { Turn = turn }), Selected);
    }

    /// <summary>Repaints the selected car with the next paint, or gives it the chosen body.</summary>
    public bool Repaint(int paint)
    {
        if (SelectedCar is not { } car) return Refuse("Select a car first");
        if (paint < 0 || paint >= CarArt.Paints.Length || paint == car.Paint) return Refuse("The car has that paint already");
        return Change(Level.With(Selected, car with { Paint = paint }), Selected);
    }

    public bool Reshape(CarBody body)
    {
        if (SelectedCar is not { } car) return Refuse("Select a car first");
        if (body == car.Body) return Refuse("The car has that body already");
        return Change(Level.With(Selected, car with { Body = body }), Selected);
    }

    public bool Remove()
    {
        if (Selected < 0) return Refuse("Select a car first");
        int next = Level.Count - 1 == 0 ? -1 : Math.Min(Selected, Level.Count - 2);
        return Change(Level.Without(Selected), next);
    }

    /// <summary>Puts another level in the editor (one imported from a code, one saved): a step like any other.</summary>
    public bool Replace(EditorLevel level)
    {
        if (!EditorLots.Exists(level.Lot)) return Refuse($"'{level.Lot}' is no lot of the game");
        return Change(level, -1);
    }

    /// <summary>The share code of the level shown, once the checker has proven it; null before.</summary>
    public string? Code => Proven ? ShareCode.Encode(Level) : null;

    public bool CopyCode(Clipboard clipboard)
    {
        if (Code is not { } code) return Refuse(Verdict.Kind == VerdictKind.Proving ? "Wait for the checker's verdict" : "Only a level that can be won has a code");
        if (!clipboard.SetText(code)) return Refuse("The clipboard would not take the code");
        Message = null;
        return true;
    }

    /// <summary>Reads a level from a pasted code and puts it in the editor to be proven again; a bad code changes nothing.</summary>
    public bool Import(string? text)
    {
        if (!ShareCode.TryDecode(text, out var level, out string problem)) return Refuse(problem);
        return Replace(level);
    }

    public bool PasteCode(Clipboard clipboard) => Import(clipboard.GetText());

    public bool Undo()
    {
        if (undo.Count == 0) return Refuse("Nothing to undo");
        var (level, selected) = undo.Last!.Value;
        undo.RemoveLast();
        redo.Push((Level, Selected));
        Apply(level, selected);
        return true;
    }

    public bool Redo()
    {
        if (redo.Count == 0) return Refuse("Nothing to redo");
        var (level, selected) = redo.Pop();
        undo.AddLast((Level, Selected));
        Apply(level, selected);
        return true;
    }

    private bool Change(EditorLevel level, int selected)
    {
        if (level.SameAs(Level)) return Refuse("That changes nothing");
        undo.AddLast((Level, Selected));
        if (undo.Count > UndoDepth) undo.RemoveFirst();
        redo.Clear();
        Apply(level, selected);
        return true;
    }

    private void Apply(EditorLevel level, int selected)
    {
        Level = level;
        Selected = Math.Clamp(selected, -1, level.Count - 1);
        Message = null;
        Version++;
        Review = new LayoutReview(level);
        Verdict = EditorVerdict.FromReview(Version, Review);
        AskForProof();
    }

    private void AskForProof()
    {
        if (Review.Playable) proofs.Prove(Version, Review.ToLevelData(ProofScene));
        else proofs.Forget(Version);
    }

    private bool Refuse(string why)
    {
        Message = why;
        return false;
    }

    private static CarPlan Clamped(CarPlan car, LotTemplate lot)
    {
        var (kx, kz) = EditorLots.Reach(lot);
        int gx = Math.Clamp(car.X / LotTemplate.GridStep, -kx, kx), gz = Math.Clamp(car.Z / LotTemplate.GridStep, -kz, kz);
        return car with { X = gx * LotTemplate.GridStep, Z = gz * LotTemplate.GridStep };
    }
}
