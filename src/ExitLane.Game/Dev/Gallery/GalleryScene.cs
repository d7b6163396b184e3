/*
 * Builds a car park that puts the art kit on view above a sheet of interface pictures and buttons.
 * Register gives the engine the scene's name and Build, which makes the camera, lot, cars and
 * effects in turn and then hands over to GallerySheet. Repeated motion is left to one GalleryShow
 * on the park object: BuildCars and BuildEffects fill in its templates, places and bumping car,
 * and its OnFrame replays them, skipping whichever object it was not given.
 */
using System.Numerics;
using ExitLane.Game.Kit.Art;
using ExitLane.Platform.Cameras;
using ExitLane.Platform.Core;
using ExitLane.Platform.Geometry;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Dev.Gallery;

/// <summary>
/// A review scene that shows the whole art kit, every icon and every button state: a small car park with every
/// car body in several paints, the marker, smoke, the one-shot effects on repeat, the hurricane and the props,
/// and under it a sheet of the interface pictures and button looks.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    /// <summary>Lists the gallery in the build list; the program passes this to the game's scene list.</summary>
    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Engine engine)
    {
        BuildCamera(engine);
        var park = engine.Objects.Create("Park");
        BuildLot(engine, park);
        // Has to be added before the cars and effects are built, because both steps write to its
        // properties.
        var show = park.Add<GalleryShow>();
        BuildCars(engine, park, show);
        BuildEffects(engine, park, show);
        GallerySheet.Build(engine);
    }

    private static void BuildCamera(Engine e)
    {
        var o = e.Objects.Create("Main Camera");
        var cam = o.Add<Camera>();
        cam.IsMain = true;
        cam.FieldOfView = 44;
        cam.Background = Rgba.Hex(0x8FD3F4);
        o.Spatial.Position = new Vector3(0, 40, -32f);
        // Aimed low so the lot fills the top of the screen and the sheet below covers only grass.
        var target = new Vector3(0, 0, -7.5f);
        // Worked out from the position, so the camera has to be placed first; moving it later
        // would leave it aimed past the target.
        o.Spatial.Rotation = Angles.LookRotation(target - o.Spatial.Position, Vector3.UnitY);
    }

    private const float LotWidth = 15f, LotLength = 24f;

    private static void BuildLot(Engine e, SceneObject park)
    {
        var lot = new Vector2(LotWidth, LotLength);
        ParkArt.Ground(e, park, lot);
        // The lot is centred on the origin, so its edges lie at plus and minus these halves: 7.5
        // across and 12 along.
        float hx = lot.X / 2, hz = lot.Y / 2;
        ParkArt.Kerb(e, park, new Vector3(-hx - 0.2f, 0, -hz), new Vector3(-hx - 0.2f, 0, hz));
        ParkArt.Kerb(e, park, new Vector3(hx + 0.2f, 0, -hz), new Vector3(hx + 0.2f, 0, hz));
        ParkArt.Kerb(e, park, new Vector3(-hx, 0, -hz - 0.2f), new Vector3(hx, 0, -hz - 0.2f));
        // The far kerb is laid in two pieces, ending at x -2.3 and starting again at 2.3, to leave
        // a 4.6 wide opening for the exit gate.
        ParkArt.Kerb(e, park, new Vector3(-hx, 0, hz + 0.2f), new Vector3(-2.3f, 0, hz + 0.2f));
        ParkArt.Kerb(e, park, new Vector3(2.3f, 0, hz + 0.2f), new Vector3(hx, 0, hz + 0.2f));
        ParkArt.ExitGate(e, park, new Vector3(0, 0, hz + 0.2f), 0);
        for (int i = 0; i < 3; i++) ParkArt.LaneArrow(e, park, new Vector3(0, 0, 2.5f + i * 3.2f), 0);
        ParkArt.LaneArrow(e, park, new Vector3(-3f, 0, -9.6f), 90);

        ParkArt.Tree(e, park, new Vector3(-hx - 2.2f, 0, 8), 1.1f);
        ParkArt.Tree(e, park, new Vector3(-hx - 2.5f, 0, 1), 0.9f);
        ParkArt.Tree(e, park, new Vector3(-hx - 2.2f, 0, -7), 1f);
        ParkArt.Tree(e, park, new Vector3(hx + 2.3f, 0, 5.5f), 1f);
        ParkArt.Tree(e, park, new Vector3(hx + 2.1f, 0, -3), 0.85f);
        ParkArt.Tree(e, park, new Vector3(-5.5f, 0, hz + 3.4f), 1.2f);
        ParkArt.TrafficCone(e, park, new Vector3(1.9f, 0, hz - 1.4f));
        ParkArt.TrafficCone(e, park, new Vector3(-1.9f, 0, hz - 1.4f));
        ParkArt.TrafficCone(e, park, new Vector3(hx - 0.8f, 0, -hz + 0.8f));
        ParkArt.TrafficCone(e, park, new Vector3(hx - 1.6f, 0, -hz + 0.8f));
        ParkArt.Building(e, park, new Vector3(7.5f, 0, hz + 6f), new Vector3(8f, 5.5f, 5f), Rgba.Hex(0xF2C6A0), 0);
        ParkArt.Building(e, park, new Vector3(-10.5f, 0, hz + 5.5f), new Vector3(6f, 3.4f, 4.5f), Rgba.Hex(0xA8D8EA), 0);
    }

    private static void BuildCars(Engine e, SceneObject park, GalleryShow show)
    {
        var bodies = Enum.GetValues<CarBody>();
        var bay = new Vector2(2.75f, 5f);
        // Two columns of five bays facing each other across the aisle; every body in two paints.
        for (int side = 0; side < 2; side++)
        {
            // Puts the columns at x -4.9 and 4.9. A 5 long bay turned sideways then reaches from
            // 2.4 to 7.4, just inside the lot's edge at 7.5, and leaves an aisle 4.8 wide.
            float x = side == 0 ? -LotWidth / 2 + 2.6f : LotWidth / 2 - 2.6f;
            float yaw = side == 0 ? 90f : -90f;
            for (int k = 0; k < 5; k++)
            {
                // Numbers the cars 0 to 4 on the left and 5 to 9 on the right; the extras below
                // are picked by this number.
                int n = side * 5 + k;
                // The step of 2.95 is the bay width of 2.75 plus a 0.2 gap, since a turned bay has
                // its width along z. The centres run from -5.2 to 6.6.
                var at = new Vector3(x, 0, -5.2f + k * 2.95f);
                ParkArt.Bay(e, park, at, yaw, bay);
                var car = e.Objects.Create("Car " + n, park);
                car.Spatial.LocalPosition = at;
                car.Spatial.LocalRotation = Angles.FromEuler(new Vector3(0, yaw, 0));
                // The right column starts two bodies further on, and the remainder keeps the index
                // in range however many bodies there are. Car 7 (side 1, k 2) takes body 4 and
                // paint 15, each wrapped by its list's length.
                var body = bodies[(k + side * 2) % bodies.Length];
                var paint = CarArt.Paints[(n * 2 + side) % CarArt.Paints.Length];
                var root = CarArt.BuildBody(e, car, body, paint);
                if (n == 1 || n == 8) MarkerArt.ArrowMarker(e, car, CarArt.Footprint(body).Y + 0.9f);
                // The second car on the right is the one GalleryShow bumps, through the animator
                // on its body's root.
                if (n == 6) show.BumpingCar = root.Get<Animator>();
                if (n == 3 || n == 7)
                {
                    // Half the body's length plus 0.05 behind the centre, so the smoke starts just
                    // clear of the rear whatever the body.
                    var smoke = EffectArt.ExhaustSmoke(e, car, new Vector3(0.55f, 0.32f, -CarArt.Footprint(body).Z / 2 - 0.05f));
                    smoke.PlayWhenEnabled = true;
                }
            }
        }
        // A taxi waiting in the aisle, pointing at the exit.
        var driving = e.Objects.Create("Car Aisle", park);
        driving.Spatial.LocalPosition = new Vector3(0, 0, -2.2f);
        CarArt.BuildBody(e, driving, CarBody.Taxi, CarArt.Paints[3]);
        MarkerArt.ArrowMarker(e, driving, CarArt.Footprint(CarBody.Taxi).Y + 0.9f);
    }

    private static void BuildEffects(Engine e, SceneObject park, GalleryShow show)
    {
        var templates = e.Objects.Create("Templates", park);
        // The parent is switched off so that the templates under it stay out of the picture; only
        // copies placed elsewhere are meant to show.
        templates.SetActive(false);
        show.BurstTemplate = EffectArt.CollisionBurstTemplate(e, templates);
        show.CoinTemplate = EffectArt.CoinPopTemplate(e, templates);
        show.BurstAt = new Vector3(-1.2f, 0, 3.4f);
        show.CoinAt = new Vector3(1.4f, 0, 6.6f);

        var hurricane = EffectArt.HurricaneTemplate(e, templates);
        // Copied under the park rather than beside its template, where the inactive parent would
        // hide it too.
        var storm = e.Objects.Copy(hurricane, new Vector3(4.6f, 0, -9.6f), Quaternion.Identity, park);
        storm.Spatial.LocalScale = new Vector3(1f);

        // Confetti is a live object and not a template: GalleryShow plays this same effect again
        // instead of copying it.
        var confetti = EffectArt.Confetti(e, park);
        confetti.Spatial.LocalPosition = new Vector3(0, 0.5f, 10.5f);
        show.Confetti = confetti.Get<ParticleEffect>();
    }
}
