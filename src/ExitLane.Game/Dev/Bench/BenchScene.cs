/*
 * Builds a fixed scene whose load is the same on every run, so frame times can be compared. Build
 * places the camera, then a grid of bays with cars, then trees and kerbs along both sides; car
 * bodies, paints, markers and smoke follow from the running car number, with no randomness.
 */
using System.Numerics;
using ExitLane.Game.Kit.Art;
using ExitLane.Platform.Cameras;
using ExitLane.Platform.Core;
using ExitLane.Platform.Geometry;

namespace ExitLane.Game.Dev.Bench;

/// <summary>A full car park for measuring frame times: 30 cars in bays, props, smoke and markers, all in view.</summary>
public static class BenchScene
{
    public const string Name = "FrameBench";
    /// <summary>
    /// The loops in Build do not read this; their 6 rows of 5 must be changed along with it.
    /// </summary>
    public const int Cars = 30;

    /// <summary>Adds the scene to the end of the build list, once; it is a developer extra the game never lists.</summary>
    public static void RegisterOnce(Engine e)
    {
        if (e.Scenes.IndexOf(Name) < 0) e.Scenes.Register(Name, Build);
    }

    public static void Build(Engine e)
    {
        var camera = e.Objects.Create("Main Camera");
        var cam = camera.Add<Camera>();
        cam.IsMain = true;
        cam.FieldOfView = 50;
        camera.Spatial.Position = new Vector3(0, 36, -17);
        // Reads the position set just before, so the order of the two matters.
        camera.Spatial.Rotation = Angles.LookRotation(new Vector3(0, 0, 1.5f) - camera.Spatial.Position, Vector3.UnitY);

        var park = e.Objects.Create("Park");
        ParkArt.Ground(e, park, new Vector2(17, 34));
        var bodies = Enum.GetValues<CarBody>();
        int n = 0;
        for (int row = 0; row < 6; row++)
        {
            for (int col = 0; col < 5; col++)
            {
                // Centres the grid on the origin: x runs from -6.4 to 6.4 and z from -13.5 to
                // 13.5.
                var at = new Vector3(-6.4f + col * 3.2f, 0, -13.5f + row * 5.4f);
                ParkArt.Bay(e, park, at, 0, new Vector2(2.8f, 5f));
                var car = e.Objects.Create("Car " + n, park).At(at);
                var body = bodies[n % bodies.Length];
                CarArt.BuildBody(e, car, body, CarArt.Paints[n % CarArt.Paints.Length]);
                // Gives 8 cars a marker (0, 4, up to 28) and 6 cars smoke, which are the first of
                // each row of five.
                if (n % 4 == 0) MarkerArt.ArrowMarker(e, car, CarArt.Footprint(body).Y + 0.8f);
                if (n % 5 == 0) EffectArt.ExhaustSmoke(e, car, new Vector3(0.5f, 0.35f, -CarArt.Footprint(body).Z / 2)).Play();
                n++;
            }
        }
        for (int i = 0; i < 6; i++)
        {
            ParkArt.Tree(e, park, new Vector3(-10.5f, 0, -15 + i * 6), 1f);
            ParkArt.Tree(e, park, new Vector3(10.5f, 0, -12 + i * 6), 0.9f);
        }
        ParkArt.Kerb(e, park, new Vector3(-8.6f, 0, -17.2f), new Vector3(-8.6f, 0, 17.2f));
        ParkArt.Kerb(e, park, new Vector3(8.6f, 0, -17.2f), new Vector3(8.6f, 0, 17.2f));
    }
}
