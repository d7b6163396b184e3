using ExitLane.Platform.Core;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Level.Preview;

/// <summary>
/// Shows the way of the standing car under a resting mouse pointer (or, when none is, of the car the keys ringed)
/// on the ground, and marks the standing cars in that way. While the wind is armed it shows instead what a tap will
/// do: the wind takes the car whatever stands in its way, so the car alone is marked as the one blown away. Leaving
/// the car hides it; a driving car, a finger or a screen without a pointer shows nothing. Each car's way and mark
/// are made the first time they are shown and kept; a frame with nothing to show costs one look at the pointer.
/// </summary>
public sealed class WayPreview : Behaviour
{
    public CarSelection? Selection;

    private readonly List<CarMover> found = new();
    private CarMover[] cars = [];
    private BoxCollider?[] triggers = [];
    private CarWay?[] ways = [];
    private bool[] wayMade = [];
    private SceneObject?[] marks = [];
    private SceneObject?[] windMarks = [];
    private bool[] marked = [];
    private int markedCount;

    /// <summary>The car whose way shows, or null.</summary>
    public CarMover? Previewed => shown >= 0 ? cars[shown] : null;

    private int shown = -1;
    private bool shownForWind;

    /// <summary>The car the armed wind would take with a tap now, or null.</summary>
    public CarMover? WindTarget => shown >= 0 && shownForWind ? cars[shown] : null;

    /// <summary>Whether <paramref name="car"/> is marked as standing in the way shown.</summary>
    public bool IsMarked(CarMover car)
    {
        int i = Array.IndexOf(cars, car);
        return i >= 0 && marked[i];
    }

    /// <summary>The way of <paramref name="car"/>, made now if it was not yet (null: it has none).</summary>
    public CarWay? WayOf(CarMover car)
    {
        int i = Array.IndexOf(cars, car);
        return i >= 0 ? Way(i) : null;
    }

    protected override void OnFirstFrame()
    {
        Engine.Objects.FindComponents(found);
        cars = found.ToArray();
        found.Clear();
        triggers = new BoxCollider?[cars.Length];
        for (int i = 0; i < cars.Length; i++) triggers[i] = cars[i].Car?.Get<BoxCollider>();
        ways = new CarWay?[cars.Length];
        wayMade = new bool[cars.Length];
        marks = new SceneObject?[cars.Length];
        windMarks = new SceneObject?[cars.Length];
        marked = new bool[cars.Length];
    }

    protected override void OnFrame()
    {
        int want = Hovered();
        if (want < 0 && Selection?.Selected is { } selected) want = Array.IndexOf(cars, selected);
        if (want >= 0 && !cars[want].IsStanding) want = -1;
        bool wind = GameManager.Shared(Engine).ActivateBomb;
        var way = want >= 0 && !wind ? Way(want) : null;
        if (way == null && !wind) want = -1;
        if (want >= 0 && wind && WindMark(want) == null) want = -1;
        if (want != shown || wind != shownForWind)
        {
            if (shown >= 0)
            {
                ways[shown]?.Shown.SetActive(false);
                windMarks[shown]?.SetActive(false);
            }
            shown = want;
            shownForWind = wind;
            if (want >= 0 && wind) windMarks[want]!.SetActive(true);
            way?.Shown.SetActive(true);
        }
        if (way != null || markedCount > 0) MarkBlockers(way);
    }

    /// <summary>The standing car whose target is the first thing under a resting pointer, or −1.</summary>
    private int Hovered()
    {
        if (!Input.PointerHovers) return -1;
        var hit = TapTest.FirstHit(Engine, Input.PointerPosition);
        if (hit == null) return -1;
        for (int i = 0; i < cars.Length; i++)
        {
            if (cars[i].targetImage == hit) return i;
        }
        return -1;
    }

    private CarWay? Way(int i)
    {
        if (!wayMade[i])
        {
            wayMade[i] = true;
            ways[i] = CarWay.Of(Engine, cars[i]);
        }
        return ways[i];
    }

    private SceneObject? WindMark(int i)
    {
        if (windMarks[i] == null && triggers[i] is { } trigger && cars[i].Car is { } car)
        {
            windMarks[i] = WayArt.WindMark(Engine, car, trigger.Size);
            windMarks[i]!.SetActive(false);
        }
        return windMarks[i];
    }

    private void MarkBlockers(CarWay? way)
    {
        for (int i = 0; i < cars.Length; i++)
        {
            var trigger = triggers[i];
            bool blocks = way != null && i != shown && trigger != null && cars[i].IsStanding && way.Hits(trigger.WorldBox);
            if (blocks == marked[i]) continue;
            marked[i] = blocks;
            markedCount += blocks ? 1 : -1;
            if (blocks && marks[i] == null && trigger != null) marks[i] = WayArt.BlockerMark(Engine, cars[i].Car!, trigger.Size);
            marks[i]?.SetActive(blocks);
        }
    }
}
