using System.Globalization;
using System.Numerics;
using System.Text.Json;
using ExitLane.Game.Kit.Art;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level.Build;

/// <summary>
/// Turns the text of a level file into <see cref="LevelData"/>, checking everything a scene builder would trip over
/// later: a bad file fails here, with the file and the field named, and never half-builds a scene.
/// </summary>
public static class LevelFile
{
    public const string LevelController = "GameManager";
    /// <summary>
    /// LevelSceneBuilder compares with this value to add GameManager1 and treats any other text as
    /// the plain controller, so Read has to admit just these two names.
    /// </summary>
    public const string VariantController = "GameManager1";

    /// <summary>How much wider than its resting field of view a level's camera starts.</summary>
    public const float IntroWidening = 8f;

    /// <summary>How far a coin or finish point may lie from its car's path.</summary>
    public const float PointTolerance = 0.6f;

    /// <summary>How far a path must run on past its finish point (the car is taken off 0.1 s after reaching it).</summary>
    public const float RunOutPastFinish = 1.5f;

    // What a lot may hold. The shipped levels have at most 27 cars, 29 decorations and 1 path point after the start,
    // the generated ones at most 27 cars, 29 decorations and 5 points; the bounds stand well above them and keep a
    // runaway file (a thousand cars, a million points) from tying up the checker for minutes and gigabytes.
    public const int MaxCars = 100;
    public const int MaxPathPoints = 256;
    public const int MaxDecorations = 256;

    /// <summary>
    /// Largest difference, either way, between a car's yaw and its first path segment: a path
    /// leaving at 90° accepts a yaw of 89 but not 93.
    /// </summary>
    private const float HeadingToleranceDegrees = 2f;

    /// <summary>
    /// Matching is by exact case, so "Tree" is refused. The error for an unknown kind lists these
    /// keys, so a new entry shows up there by itself.
    /// </summary>
    private static readonly Dictionary<string, DecorationKind> DecorationKinds = new(StringComparer.Ordinal)
    {
        ["tree"] = DecorationKind.Tree,
        ["cone"] = DecorationKind.Cone,
        ["building"] = DecorationKind.Building,
        ["kerb"] = DecorationKind.Kerb,
        ["laneArrow"] = DecorationKind.LaneArrow,
        ["exitGate"] = DecorationKind.ExitGate,
        ["bay"] = DecorationKind.Bay,
        ["shuttle"] = DecorationKind.Shuttle,
        ["pedestrian"] = DecorationKind.Pedestrian,
    };

    /// <summary>
    /// The first entry is the default for a car that names no responder; changing the order changes
    /// what such files mean.
    /// </summary>
    private static readonly string[] Responders = ["CollisionManager", "CollisionManager1"];

    public static LevelData Parse(string fileName, string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // Where gives the position counted from 1 and WithoutPosition strips the reader's own
            // count from 0, so the message does not show two positions that disagree.
            throw new LevelFormatException(fileName, "(file)", $"is not valid JSON{Where(e)}: {WithoutPosition(e.Message)}");
        }
        // JsonElement values can be read only while their document is open, so the unread-key
        // check, which walks the elements again, stays inside this block.
        using (doc)
        {
            // Text such as [] or 5 is valid JSON, but listing its properties would throw an
            // exception that names no file.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new LevelFormatException(fileName, "(file)", "must hold one object");
            LevelKeys.ThrowOnRepeated(fileName, doc.RootElement);
            var keys = new LevelKeys(fileName);
            var level = Read(new JsonFields(fileName, doc.RootElement, "", keys));
            // A key counts as known only once a reader has asked for it, so an optional field must
            // be asked for during Read or files that use it are refused.
            keys.ThrowOnUnread();
            return level;
        }
    }

    // The reader counts lines and columns from 0; editors, and so the player fixing a file, count from 1.
    private static string Where(JsonException e) =>
        e.LineNumber is long line
            ? $" at line {line + 1}" + (e.BytePositionInLine is long column ? $", column {column + 1}" : "")
            : "";

    /// <summary>
    /// Keeps what stands before " LineNumber:", or before " Path:" when the first marker is
    /// missing; a message with neither is returned whole. "Bad value. LineNumber: 0 |
    /// BytePositionInLine: 4." becomes "Bad value."
    /// </summary>
    private static string WithoutPosition(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }

    private static LevelData Read(JsonFields root)
    {
        string scene = root.String("scene");
        string expected = Path.GetFileNameWithoutExtension(root.FileName);
        if (scene != expected) throw root.Fail("scene", $"must match the file name '{expected}', not \"{scene}\"");

        string controller = root.String("controller");
        if (controller != LevelController && controller != VariantController)
        {
            throw root.Fail("controller", $"must be \"{LevelController}\" or \"{VariantController}\", not \"{controller}\"");
        }
        // A controller takes its move budget from the scene's name; without one the level would load and then
        // ignore every tap.
        // A level the design gives no budget (a generated one) carries its own; a designed level may not, so its
        // budget stays the one the design gives it.
        bool hasBudget = controller == LevelController ? LevelNames.TryGetMoveBudget(scene, out _) : LevelNames.TryGetVariantMoveBudget(scene, out _);
        int moveBudget = 0;
        if (root.Has("moveBudget"))
        {
            if (hasBudget) throw root.Fail("moveBudget", $"is not allowed: \"{scene}\" has the move budget its name gives it");
            moveBudget = root.Int("moveBudget");
        }
        else if (!hasBudget) throw root.Fail("scene", $"\"{scene}\" has no move budget, which the {controller} controller needs");

        var camera = ReadCamera(root.Object("camera"));

        // Its range keeps the ground at least a metre each way.
        var ground = root.Object("ground").Vector2("size");

        var carFields = root.Objects("cars", allowEmpty: false, MaxCars, "cars");
        var cars = new List<CarData>(carFields.Count);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < carFields.Count; i++)
        {
            var car = ReadCar(carFields[i], i);
            if (!names.Add(car.Name)) throw carFields[i].Fail("name", $"repeats the car name \"{car.Name}\"");
            cars.Add(car);
        }

        int threshold = root.Int("threshold");
        if (threshold < 1 || threshold > cars.Count) throw root.Fail("threshold", $"must lie between 1 and the number of cars ({cars.Count}), not {threshold}");

        var decorations = new List<Decoration>();
        if (root.Has("decorations"))
        {
            foreach (var d in root.Objects("decorations", allowEmpty: true, MaxDecorations, "decorations")) decorations.Add(ReadDecoration(d));
        }

        return new LevelData(root.FileName, scene, controller, threshold, root.Positive("timeBudget"), root.Positive("carSpeed"),
            camera, ground, decorations, cars) { MoveBudget = moveBudget };
    }

    private static CameraPose ReadCamera(JsonFields f)
    {
        var pose = ReadPose(f);
        // The widened default stays inside the range a written value must keep, so a wide view does not fail on a
        // field its file never wrote.
        float intro = f.Positive("introFieldOfView", MathF.Min(120, pose.FieldOfView + IntroWidening));
        // The default lies between 18 and 120, because the resting view is already 10 to 120; only
        // a written value can fail here.
        if (intro is < 10 or > 120) throw f.Fail("introFieldOfView", "must lie between 10 and 120 degrees");
        CameraDragLimits? drag = null;
        if (f.Has("drag"))
        {
            var d = f.Object("drag");
            var axis = d.Vector3("axis", new Vector3(0, 0, 1));
            if (axis.Length() < 0.001f) throw d.Fail("axis", "must not be the zero vector");
            // Unit length makes the dot products below come out in metres. With the axis (0, 0,
            // 0.5) left as written, a camera at z = 12 would measure 6.
            axis = Vector3.Normalize(axis);
            float min = d.Float("min"), max = d.Float("max");
            if (!(min < max)) throw d.Fail("max", $"must be greater than min ({Fmt(min)})");
            // With the axis (0, 0, 1), a camera at (3, 20, -12) measures -12. The 0.01 slack on
            // both limits absorbs rounding.
            float along = Vector3.Dot(pose.Position, axis);
            if (along < min - 0.01f || along > max + 0.01f) throw d.Fail("min", $"the camera starts at {Fmt(along)} along the axis, outside {Fmt(min)} to {Fmt(max)}");
            drag = new CameraDragLimits(axis, min, max, d.Positive("speed", 2));
        }
        var views = new List<CameraPose>();
        if (f.Has("views"))
        {
            var list = f.Objects("views", allowEmpty: false);
            // LevelCamera.Dress adds the animator only for exactly three views, so another count
            // would load without a view button.
            if (list.Count != 3) throw f.Fail("views", $"must hold the three poses of the view button, not {list.Count}");
            foreach (var v in list)
            {
                var view = ReadPose(v);
                // A view outside the drag's range would be pulled back inside by the next stroke.
                if (drag != null)
                {
                    float along = Vector3.Dot(view.Position, drag.Axis);
                    if (along < drag.Min - 0.01f || along > drag.Max + 0.01f)
                        throw v.Fail("position", $"the view stands at {Fmt(along)} along the drag's axis, outside {Fmt(drag.Min)} to {Fmt(drag.Max)}");
                }
                views.Add(view);
            }
        }
        return pose with { IntroFieldOfView = intro, Drag = drag, Views = views };
    }

    /// <summary>
    /// Shared by the level camera and its views. Intro, drag and views keep the record's defaults
    /// here; ReadCamera fills them in for the level camera alone.
    /// </summary>
    private static CameraPose ReadPose(JsonFields f)
    {
        var pose = new CameraPose(f.Vector3("position"), f.Vector3("rotation"), f.Positive("fieldOfView", 50));
        if (pose.FieldOfView is < 10 or > 120) throw f.Fail("fieldOfView", "must lie between 10 and 120 degrees");
        return pose;
    }

    private static CarData ReadCar(JsonFields f, int index)
    {
        string name = f.String("name", "Car " + (index + 1).ToString(CultureInfo.InvariantCulture));
        var body = ReadBody(f, "body");
        var color = ReadColor(f, "color");
        var start = f.Object("start");
        var at = start.Vector2("at");
        float yaw = start.Float("yaw");
        var path = f.Points("path", minimum: 1, MaxPathPoints);
        var coin = f.Vector2("coin");
        var finish = f.Vector2("finish");
        string responder = f.String("responder", Responders[0]);
        if (Array.IndexOf(Responders, responder) < 0) throw f.Fail("responder", $"must be one of {string.Join(", ", Responders)}, not \"{responder}\"");

        var points = new List<Vector2>(path.Count + 1) { at };
        points.AddRange(path);
        for (int i = 1; i < points.Count; i++)
        {
            if (Vector2.Distance(points[i], points[i - 1]) < 0.01f) throw f.Fail($"path[{i - 1}]", "repeats the point before it");
        }

        var first = points[1] - points[0];
        float heading = MathF.Atan2(first.X, first.Y) * 180f / MathF.PI;
        float off = MathF.Abs(Platform.Geometry.Angles.DeltaAngle(yaw, heading));
        if (off > HeadingToleranceDegrees)
        {
            throw start.Fail("yaw", $"is {Fmt(yaw)}° but the path leaves the start at {Fmt(heading)}°");
        }

        float coinAlong = AlongPath(points, coin, out float coinOff);
        if (coinOff > PointTolerance) throw f.Fail("coin", $"lies {Fmt(coinOff)} m from the car's path");
        float finishAlong = AlongPath(points, finish, out float finishOff);
        if (finishOff > PointTolerance) throw f.Fail("finish", $"lies {Fmt(finishOff)} m from the car's path");
        if (finishAlong <= coinAlong) throw f.Fail("finish", "must come after the coin point along the path");
        if (PathLength(points) - finishAlong < RunOutPastFinish) throw f.Fail("path", $"must run on at least {Fmt(RunOutPastFinish)} m past the finish point");

        return new CarData(name, body, color, at, yaw, path, coin, finish, responder);
    }

    /// <summary>
    /// Asks for to, size, color and body only where the kind uses them, so elsewhere they are
    /// refused as unread keys. Yaw, scale and speed are asked for whatever the kind.
    /// </summary>
    private static Decoration ReadDecoration(JsonFields f)
    {
        string kindName = f.String("kind");
        if (!DecorationKinds.TryGetValue(kindName, out var kind))
        {
            throw f.Fail("kind", $"must be one of {string.Join(", ", DecorationKinds.Keys)}, not \"{kindName}\"");
        }
        var at = f.Vector2("at");
        // Kinds without a second point get a copy of at, so To never holds an unset value.
        var to = kind is DecorationKind.Kerb or DecorationKind.Shuttle or DecorationKind.Pedestrian ? f.Vector2("to") : at;
        if (kind == DecorationKind.Pedestrian)
        {
            // The walker turns to face along x at each end, so it walks across lanes that run along z.
            if (MathF.Abs(to.Y - at.Y) > 0.01f) throw f.Fail("to", "must lie on the same z as 'at': a pedestrian walks along x");
            if (MathF.Abs(to.X - at.X) < 0.5f) throw f.Fail("to", "must lie at least 0.5 m from 'at'");
        }
        var size = kind switch
        {
            DecorationKind.Building => f.Vector3("size"),
            DecorationKind.Bay => Flat(f.Vector2("size", new Vector2(2.5f, 5f))),
            _ => Vector3.One,
        };
        var color = kind switch
        {
            DecorationKind.Building or DecorationKind.Shuttle => ReadColor(f, "color"),
            DecorationKind.Pedestrian => f.Has("color") ? ReadColor(f, "color") : CarArt.Paints[3],
            _ => Rgba.White,
        };
        var body = kind == DecorationKind.Shuttle ? ReadBody(f, "body") : CarBody.Sedan;
        float speed = f.Positive("speed", kind == DecorationKind.Pedestrian ? 1.5f : 4);
        return new Decoration(kind, at, to, f.Float("yaw", 0), f.Positive("scale", 1), size, color, body, speed);

        static Vector3 Flat(Vector2 v) => new(v.X, 0, v.Y);
    }

    private static CarBody ReadBody(JsonFields f, string field)
    {
        string name = f.String(field);
        // TryParse also accepts numbers, so "0" would pass as a body without the digit test. An
        // empty name fails TryParse first, so name[0] is not reached.
        if (!Enum.TryParse<CarBody>(name, ignoreCase: false, out var body) || !Enum.IsDefined(body) || char.IsDigit(name[0]))
        {
            throw f.Fail(field, $"must be one of {string.Join(", ", Enum.GetNames<CarBody>())}, not \"{name}\"");
        }
        return body;
    }

    /// <summary>A colour is an index into the car palette or a "#RRGGBB" text.</summary>
    private static Rgba ReadColor(JsonFields f, string field)
    {
        var raw = f.Raw(field);
        if (raw.ValueKind == JsonValueKind.Number)
        {
            // A fraction such as 1.5 fails TryGetInt32 and gets the same error as an index out of
            // range.
            if (!raw.TryGetInt32(out int index) || index < 0 || index >= CarArt.Paints.Length)
            {
                throw f.Fail(field, $"must be a palette index from 0 to {CarArt.Paints.Length - 1}, not {raw.GetRawText()}");
            }
            return CarArt.Paints[index];
        }
        if (raw.ValueKind == JsonValueKind.String)
        {
            var text = raw.GetString()!;
            // The length test comes first, so empty text never reaches text[0], and a short form
            // such as "#F80" falls through to the error.
            if (text.Length == 7 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb))
            {
                return Rgba.Hex(rgb);
            }
        }
        throw f.Fail(field, "must be a palette index or a colour written \"#RRGGBB\"");
    }

    /// <summary>Distance along the polyline to the point of it nearest <paramref name="p"/>, and how far off it lies.</summary>
    internal static float AlongPath(IReadOnlyList<Vector2> points, Vector2 p, out float offPath)
    {
        float best = float.PositiveInfinity, bestAlong = 0, walked = 0;
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var ab = points[i] - a;
            float len = ab.Length();
            // t is the share of the segment at which p lies, held to its ends. From (0, 0) to (0,
            // 10), p = (1, 4) gives t = 0.4, so 4 m along and 1 m off.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / (len * len), 0, 1);
            float d = Vector2.Distance(p, a + ab * t);
            // Strictly less, so on a tie the earlier segment wins: a point where the path crosses
            // itself counts at the first pass.
            if (d < best)
            {
                best = d;
                bestAlong = walked + t * len;
            }
            walked += len;
        }
        // With fewer than two points the loop does not run, and this is infinity, beyond any
        // tolerance.
        offPath = best;
        return bestAlong;
    }

    private static float PathLength(IReadOnlyList<Vector2> points)
    {
        float sum = 0;
        for (int i = 1; i < points.Count; i++) sum += Vector2.Distance(points[i - 1], points[i]);
        return sum;
    }

    /// <summary>
    /// Rounds to two decimals at most, so a value just over a limit can print as the limit: 0.604
    /// shows as 0.6.
    /// </summary>
    private static string Fmt(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
