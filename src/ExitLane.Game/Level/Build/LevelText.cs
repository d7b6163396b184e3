/*
 * Builds the text of one level in a single StringBuilder that every helper appends to, with
 * members in a fixed order. Values are first turned into text by Num, Vec, Str or Color, and Field
 * then places that text after the name unchanged. Each member is written with a trailing comma,
 * and Close or Trim takes the last one off before a closer, so no writer needs to know whether
 * another member follows. Several members are left out when they hold a default or do not apply to
 * the kind of decoration.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using ExitLane.Game.Kit.Art;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level.Build;

/// <summary>
/// Writes a level as the file <see cref="LevelFile"/> reads, in the layout of the shipped files. Numbers are
/// written the same on every machine (no culture, at most three decimals), so one level is one text.
/// </summary>
public static class LevelText
{
    public static string Write(LevelData level, string? comment = null)
    {
        var w = new StringBuilder();
        if (comment != null)
        {
            // Each line gets its own marker, so a comment of several lines stays a comment
            // throughout; an empty string still writes one bare marker line.
            foreach (var line in comment.Split('\n')) w.Append("// ").Append(line).Append('\n');
        }
        w.Append("{\n");
        Field(w, 1, "scene", Str(level.Scene));
        Field(w, 1, "controller", Str(level.Controller));
        Field(w, 1, "threshold", Num(level.Threshold));
        Field(w, 1, "timeBudget", Num(level.TimeBudget));
        // Zero or a negative budget leaves the member out.
        if (level.MoveBudget > 0) Field(w, 1, "moveBudget", Num(level.MoveBudget));
        Field(w, 1, "carSpeed", Num(level.CarSpeed));
        Open(w, 1, "camera");
        Pose(w, 2, level.Camera);
        Field(w, 2, "introFieldOfView", Num(level.Camera.IntroFieldOfView));
        if (level.Camera.Drag is { } drag)
        {
            Open(w, 2, "drag");
            Field(w, 3, "axis", Vec(drag.Axis));
            Field(w, 3, "min", Num(drag.Min));
            Field(w, 3, "max", Num(drag.Max));
            Field(w, 3, "speed", Num(drag.Speed));
            Close(w, 2, "}");
        }
        if (level.Camera.Views.Count > 0)
        {
            // Lists are opened by hand because Open writes a brace, not a bracket.
            Indent(w, 2).Append("\"views\": [\n");
            foreach (var v in level.Camera.Views)
            {
                Indent(w, 3).Append("{\n");
                Pose(w, 4, v);
                Close(w, 3, "}");
            }
            Close(w, 2, "]");
        }
        Close(w, 1, "}");
        Open(w, 1, "ground");
        Field(w, 2, "size", Vec(level.GroundSize));
        Close(w, 1, "}");
        Indent(w, 1).Append("\"decorations\": [\n");
        foreach (var d in level.Decorations) Decoration(w, d);
        Close(w, 1, "]");
        Indent(w, 1).Append("\"cars\": [\n");
        foreach (var c in level.Cars) Car(w, c);
        Close(w, 1, "]");
        // Closing the car list left a comma after its bracket; it must go before the root's brace.
        Trim(w);
        w.Append("}\n");
        return w.ToString();
    }

    private static void Pose(StringBuilder w, int depth, CameraPose pose)
    {
        Field(w, depth, "position", Vec(pose.Position));
        Field(w, depth, "rotation", Vec(pose.Rotation));
        Field(w, depth, "fieldOfView", Num(pose.FieldOfView));
    }

    /// <summary>
    /// Writes only the members this kind uses, plus yaw when not 0 and scale when not 1.
    /// </summary>
    private static void Decoration(StringBuilder w, Decoration d)
    {
        Indent(w, 2).Append("{\n");
        Field(w, 3, "kind", Str(KindName(d.Kind)));
        Field(w, 3, "at", Vec(d.At));
        if (d.Kind is DecorationKind.Kerb or DecorationKind.Shuttle or DecorationKind.Pedestrian) Field(w, 3, "to", Vec(d.To));
        if (d.Yaw != 0) Field(w, 3, "yaw", Num(d.Yaw));
        if (d.Scale != 1) Field(w, 3, "scale", Num(d.Scale));
        if (d.Kind == DecorationKind.Building) Field(w, 3, "size", Vec(d.Size));
        // A bay is flat, so only X and Z are kept, as a pair.
        if (d.Kind == DecorationKind.Bay) Field(w, 3, "size", Vec(new Vector2(d.Size.X, d.Size.Z)));
        if (d.Kind is DecorationKind.Building or DecorationKind.Shuttle or DecorationKind.Pedestrian) Field(w, 3, "color", Color(d.Color));
        if (d.Kind == DecorationKind.Shuttle) Field(w, 3, "body", Str(d.Body.ToString()));
        if (d.Kind is DecorationKind.Shuttle or DecorationKind.Pedestrian) Field(w, 3, "speed", Num(d.Speed));
        Close(w, 2, "}");
    }

    private static void Car(StringBuilder w, CarData c)
    {
        Indent(w, 2).Append("{\n");
        Field(w, 3, "name", Str(c.Name));
        Field(w, 3, "body", Str(c.Body.ToString()));
        Field(w, 3, "color", Color(c.Color));
        // Kept on one line, so it supplies the trailing comma and newline that Field would
        // otherwise add.
        Indent(w, 3).Append("\"start\": { \"at\": ").Append(Vec(c.Start)).Append(", \"yaw\": ").Append(Num(c.Yaw)).Append(" },\n");
        var path = new StringBuilder("[");
        // The separator goes before each point but the first; an empty path gives [].
        for (int i = 0; i < c.Path.Count; i++) path.Append(i == 0 ? "" : ", ").Append(Vec(c.Path[i]));
        Field(w, 3, "path", path.Append(']').ToString());
        Field(w, 3, "coin", Vec(c.Coin));
        Field(w, 3, "finish", Vec(c.Finish));
        if (c.Responder != "CollisionManager") Field(w, 3, "responder", Str(c.Responder));
        Close(w, 2, "}");
    }

    private static string KindName(DecorationKind kind)
    {
        var name = kind.ToString();
        // Lowers only the first letter: LaneArrow becomes laneArrow.
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    private static string Color(Rgba c)
    {
        // An exact match with a listed paint is written as its index, unquoted; other colours
        // become quoted hex.
        int i = Array.IndexOf(CarArt.Paints, c);
        if (i >= 0) return Num(i);
        // Clamping keeps each channel to two hex digits: 0.5 gives 128, written 80, while an
        // unclamped 1.2 would give three.
        static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0, 1) * 255);
        return Str($"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}");
    }

    public static string Num(float v)
    {
        // Negative zero also equals 0, so it loses its sign here.
        if (v == 0) return "0";
        return v.ToString("0.###", CultureInfo.InvariantCulture);
    }

    private static string Vec(Vector2 v) => $"[{Num(v.X)}, {Num(v.Y)}]";
    private static string Vec(Vector3 v) => $"[{Num(v.X)}, {Num(v.Y)}, {Num(v.Z)}]";
    /// <summary>
    /// Backslashes are doubled first; the other way round, those added before quotes would be
    /// doubled too.
    /// </summary>
    private static string Str(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    private static StringBuilder Indent(StringBuilder w, int depth) => w.Append(' ', depth * 2);

    /// <summary>
    /// The value goes in as is, so strings must already be quoted by Str.
    /// </summary>
    private static void Field(StringBuilder w, int depth, string name, string value) =>
        Indent(w, depth).Append('"').Append(name).Append("\": ").Append(value).Append(",\n");

    /// <summary>
    /// Needs a matching Close at the same depth.
    /// </summary>
    private static void Open(StringBuilder w, int depth, string name) => Indent(w, depth).Append('"').Append(name).Append("\": {\n");

    /// <summary>Closes an object or a list: the comma after its last member goes, one follows the closer.</summary>
    private static void Close(StringBuilder w, int depth, string closer)
    {
        Trim(w);
        Indent(w, depth).Append(closer).Append(",\n");
    }

    /// <summary>Takes the comma off the last line written.</summary>
    private static void Trim(StringBuilder w)
    {
        // Removes the comma but keeps the newline; after an empty list's opening bracket there is
        // no comma, so nothing changes.
        if (w.Length >= 2 && w[^2] == ',' && w[^1] == '\n') w.Remove(w.Length - 2, 1);
    }
}
