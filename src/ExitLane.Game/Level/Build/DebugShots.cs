/*
 * Runs two independent test hooks on one behaviour, a delayed blow-away and a camera shift.
 * AttachIfRequested turns the environment texts into fields where NaN means not requested, so a
 * malformed text is logged and leaves its own hook off without disturbing the other. The camera
 * moves once, in OnFirstFrame. OnFrame waits on the game clock, picks one car and blows it away
 * once.
 */
using System.Globalization;
using ExitLane.Game.Level;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level.Build;

/// <summary>
/// Debugging aids for screenshots of moments a script cannot click its way to. <c>EXIT_LANE_BOMB_AT=SECONDS[:CAR]</c>
/// blows a car away (by name, else the car nearest the middle of the lot) that long after the level starts, as an
/// armed bomb and a tap would. <c>EXIT_LANE_SCROLL=FRACTION</c> starts a draggable level's camera that far between its
/// limits. Without the variables nothing is added.
/// </summary>
public sealed class DebugShots : Behaviour
{
    public const string BombVariable = "EXIT_LANE_BOMB_AT";
    public const string ScrollVariable = "EXIT_LANE_SCROLL";

    /// <summary>
    /// NaN marks a hook as off because 0 is a real request: a bomb at once, or the camera at its
    /// lower limit.
    /// </summary>
    public float BombAt = float.NaN;
    public string? BombCar;
    public float Scroll = float.NaN;

    /// <summary>
    /// Stays NaN until the first OnFrame with a bomb requested, so the delay counts from that frame
    /// and not from attaching.
    /// </summary>
    private double startedAt = double.NaN;
    private bool bombed;

    public static void AttachIfRequested(SceneObject owner)
    {
        var bomb = Environment.GetEnvironmentVariable(BombVariable);
        var scroll = Environment.GetEnvironmentVariable(ScrollVariable);
        if (string.IsNullOrWhiteSpace(bomb) && string.IsNullOrWhiteSpace(scroll)) return;
        var shots = owner.Add<DebugShots>();
        var log = owner.Engine.Log;
        if (!string.IsNullOrWhiteSpace(bomb))
        {
            // At most two parts, so a car name may itself hold a colon: "3:A:B" means 3 seconds
            // and the car "A:B".
            var parts = bomb.Split(':', 2);
            if (float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float at) && at >= 0)
            {
                shots.BombAt = at;
                shots.BombCar = parts.Length > 1 ? parts[1] : null;
            }
            else log.Warning($"{BombVariable}='{bomb}' is not SECONDS[:CAR]; ignored.");
        }
        if (!string.IsNullOrWhiteSpace(scroll))
        {
            if (float.TryParse(scroll, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f is >= 0 and <= 1) shots.Scroll = f;
            else log.Warning($"{ScrollVariable}='{scroll}' is not a fraction from 0 to 1; ignored.");
        }
    }

    protected override void OnFirstFrame()
    {
        if (float.IsNaN(Scroll)) return;
        var camera = Engine.Cameras.Main;
        var drag = camera?.Owner.Get<CameraDrag>();
        if (camera == null || drag == null)
        {
            Log.Warning($"{ScrollVariable}: this level's camera cannot be dragged.");
            return;
        }
        var axis = System.Numerics.Vector3.Normalize(drag.dragAxis);
        // Only the position along the drag axis changes; the axis has length 1, so the dot product
        // is a distance. With limits -4 and 6 and a fraction of 0.25, wanted is -1.5; a camera at
        // 2 moves by -3.5.
        float along = System.Numerics.Vector3.Dot(camera.Spatial.Position, axis);
        float wanted = drag.minY + (drag.maxY - drag.minY) * Scroll;
        camera.Spatial.Position += axis * (wanted - along);
    }

    protected override void OnFrame()
    {
        if (bombed || float.IsNaN(BombAt)) return;
        if (double.IsNaN(startedAt)) startedAt = Clock.GameTime;
        if (Clock.GameTime - startedAt < BombAt) return;
        // Set before the search, so a search that finds nothing warns once and not on each later
        // frame.
        bombed = true;
        var cars = new List<CarMoverManager>();
        Engine.Objects.FindComponents(cars);
        CarMoverManager? pick = null;
        float best = float.PositiveInfinity;
        foreach (var car in cars)
        {
            if (car.Car == null) continue;
            if (BombCar != null)
            {
                // A given name switches the distance rule off, and if several cars share the name
                // the last one found is taken.
                if (car.Car.Name == BombCar) pick = car;
                continue;
            }
            // The middle of the lot is taken to be the world origin. Squared lengths order the
            // cars as true distances would, and a tie keeps the earlier car.
            float d = car.Car.Spatial.Position.LengthSquared();
            if (d < best)
            {
                best = d;
                pick = car;
            }
        }
        if (pick == null)
        {
            Log.Warning($"{BombVariable}: no car {(BombCar == null ? "with a bomb branch" : $"named '{BombCar}'")} in this level.");
            return;
        }
        pick.BlowAway();
    }
}
