using System.Numerics;
using ExitLane.Game.Level;
using ExitLane.Game.Kit.Art;
using ExitLane.Platform.Core;
using ExitLane.Platform.Geometry;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Level.Build;

/// <summary>The ground, a painted bay under every car, and the decorations a level file lists. Nothing here collides.</summary>
public static class SceneryBuilder
{
    public static SceneObject Build(Engine e, LevelData level)
    {
        var root = e.Objects.Create("Car Park");
        ParkArt.Ground(e, root, level.GroundSize);
        foreach (var car in level.Cars)
        {
            var footprint = CarArt.Footprint(car.Body);
            ParkArt.Bay(e, root, new Vector3(car.Start.X, 0, car.Start.Y), car.Yaw, new Vector2(footprint.X + 0.45f, footprint.Z + 0.5f));
        }
        foreach (var d in level.Decorations) Decorate(e, root, d);
        return root;
    }

    private static void Decorate(Engine e, SceneObject root, Decoration d)
    {
        var at = new Vector3(d.At.X, 0, d.At.Y);
        switch (d.Kind)
        {
            case DecorationKind.Tree: ParkArt.Tree(e, root, at, d.Scale); break;
            case DecorationKind.Cone: ParkArt.TrafficCone(e, root, at); break;
            case DecorationKind.Building: ParkArt.Building(e, root, at, d.Size, d.Color, d.Yaw); break;
            case DecorationKind.Kerb: ParkArt.Kerb(e, root, at, new Vector3(d.To.X, 0, d.To.Y)); break;
            case DecorationKind.LaneArrow: ParkArt.LaneArrow(e, root, at, d.Yaw); break;
            case DecorationKind.ExitGate: ParkArt.ExitGate(e, root, at, d.Yaw); break;
            case DecorationKind.Bay: ParkArt.Bay(e, root, at, d.Yaw, new Vector2(d.Size.X, d.Size.Z)); break;
            case DecorationKind.Shuttle: Shuttle(e, root, d); break;
            case DecorationKind.Pedestrian: Pedestrian(e, root, d); break;
        }
    }

    /// <summary>
    /// Someone crossing a lane to and fro on a zebra crossing. They carry the "Car" tag, so a car that meets them is
    /// thrown back as if it had hit another car: a car sent at the wrong moment loses its move.
    /// </summary>
    private static void Pedestrian(Engine e, SceneObject root, Decoration d)
    {
        var a = new Vector3(d.At.X, 0, d.At.Y);
        var b = new Vector3(d.To.X, 0, d.To.Y);
        if (b.X > a.X) (a, b) = (b, a);
        PersonArt.Crossing(e, root, a, b);
        var first = e.Objects.Create("Crossing Stop", root).At(a);
        var second = e.Objects.Create("Crossing Stop", root).At(b);
        var walker = PersonArt.Walker(e, root, d.Color);
        walker.Tag = CarBuilder.CarTag;
        walker.Spatial.Position = a;
        walker.Spatial.Rotation = Angles.FromEuler(new Vector3(0, -90, 0));
        var box = walker.Add<BoxCollider>();
        box.IsTrigger = true;
        box.HitByRays = false;
        box.Size = PersonArt.Footprint;
        box.Center = new Vector3(0, PersonArt.Height / 2, 0);
        var way = walker.Add<OppositeWay>();
        way.waypoint = [first, second];
        way._speed = d.Speed;
        way.currentIndex = 1;
    }

    /// <summary>
    /// A car that drives to and fro along the street. The shuttle faces −90° on its way to the second stop, so the
    /// stop with the larger x comes first.
    /// </summary>
    private static void Shuttle(Engine e, SceneObject root, Decoration d)
    {
        var a = new Vector3(d.At.X, 0, d.At.Y);
        var b = new Vector3(d.To.X, 0, d.To.Y);
        if (b.X > a.X) (a, b) = (b, a);
        var first = e.Objects.Create("Shuttle Stop", root).At(a);
        var second = e.Objects.Create("Shuttle Stop", root).At(b);
        var shuttle = e.Objects.Create("Shuttle", root);
        shuttle.Spatial.Position = a;
        shuttle.Spatial.Rotation = Angles.FromEuler(new Vector3(0, -90, 0));
        CarArt.BuildBody(e, shuttle, d.Body, d.Color);
        var way = shuttle.Add<OppositeWay>();
        way.waypoint = [first, second];
        way._speed = d.Speed;
        way.currentIndex = 1;
    }
}
