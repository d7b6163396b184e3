using System.Numerics;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Level.Preview;
using ExitLane.Platform.Core;
using ExitLane.Platform.Geometry;
using ExitLane.Platform.Paths;

namespace ExitLane.Game.Editor;

/// <summary>
/// The editor's level on the lot: each car as the level will show it, and for the selected car the frame round it,
/// its way drawn as the path preview draws it and the cars standing in it marked. Built again after a change, never
/// in a frame without one.
/// </summary>
public sealed class EditorBoard : Behaviour
{
    private SceneObject? root;
    private int shownVersion = -1, shownSelected = -2;

    public LevelEditor? Editor;

    protected override void OnFrame()
    {
        if (Editor == null || (Editor.Version == shownVersion && Editor.Selected == shownSelected)) return;
        shownVersion = Editor.Version;
        shownSelected = Editor.Selected;
        Rebuild(Editor);
    }

    private void Rebuild(LevelEditor editor)
    {
        if (root != null) Destroy(root);
        root = Engine.Objects.Create("Editor Cars");
        var review = editor.Review;
        var data = review.ToLevelData(LevelEditor.ProofScene);
        var cars = new SceneObject[data.Cars.Count];
        for (int i = 0; i < data.Cars.Count; i++)
        {
            var car = data.Cars[i];
            var o = Engine.Objects.Create(car.Name, root);
            o.Spatial.Position = new Vector3(car.Start.X, 0, car.Start.Y);
            o.Spatial.Rotation = Angles.FromEuler(new Vector3(0, car.Yaw, 0));
            CarArt.BuildBody(Engine, o, car.Body, car.Color);
            cars[i] = o;
        }
        int s = editor.Selected;
        if (s < 0 || s >= cars.Length) return;
        var selected = data.Cars[s];
        var footprint = CarArt.Footprint(selected.Body);
        var (frame, bars) = WayArt.SelectionFrame(Engine);
        frame.SetParent(cars[s]);
        frame.Spatial.LocalPosition = Vector3.Zero;
        frame.Spatial.LocalRotation = Quaternion.Identity;
        WayArt.FitFrame(bars, footprint);
        frame.SetActive(true);
        var pathObject = Engine.Objects.Create("Selected Way Path", root);
        var spline = pathObject.Add<PathSpline>();
        spline.SetControlPoints(selected.ControlPoints());
        WayArt.Way(Engine, "Selected Way", spline, 1f).SetParent(root);
        ulong inTheWay = review.InTheWayOf(s);
        for (int j = 0; j < cars.Length; j++)
        {
            if ((inTheWay & (1UL << j)) != 0) WayArt.BlockerMark(Engine, cars[j], CarArt.Footprint(data.Cars[j].Body));
        }
    }
}
