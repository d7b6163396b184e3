using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Boosters;

/// <summary>
/// While the wind is armed, its button stays lit (a bright face in a glowing ring, whichever face the stock shows)
/// and a short line over it asks for a car. Without it a pressed wind looked like a button that did nothing: the
/// stock went down and the board stayed as it was until a car was tapped.
/// </summary>
public sealed class WindArmedCue : Behaviour
{
    public const string LineName = "Wind Armed Line";
    public const string LineText = "Tap a car";

    // Warm and bright, but dark enough that the face keeps its white icon.
    private static readonly Rgba LitFace = Palette.Tangerine;

    public UiButton[] Faces = [];
    public SceneObject? Glow, Line;

    private bool? shown;

    /// <summary>The glowing ring, made before the wind's faces so it draws behind them.</summary>
    public static SceneObject BuildGlow(Engine e, SceneObject row, Vector2 place)
    {
        var glow = UiKit.Node(e, row, "Wind Armed Glow", new Place { Anchor = UiKit.Middle, Offset = place, Size = new(216, 216) });
        UiKit.Wide(glow, new Place { Anchor = UiKit.Middle, Offset = BoosterBar.WidePlace(place.X), Size = new(216, 216) });
        UiKit.Panel(glow, new PanelLook { Color = Palette.SunLight, Radius = 70 }).Outline = Rgba.White;
        glow.SetActive(false);
        return glow;
    }

    /// <summary>The line over the wind button and the cue that shows it, the ring and the lit faces while armed.</summary>
    public static WindArmedCue Build(Engine e, SceneObject row, Vector2 place, SceneObject glow, params SceneObject[] faces)
    {
        var line = UiKit.Node(e, row, LineName, new Place { Anchor = UiKit.Middle, Offset = place + new Vector2(0, -170), Size = new(300, 84) });
        // Over the column's wind button, held in from the screen's edge.
        UiKit.Wide(line, new Place { Anchor = UiKit.Middle, Offset = BoosterBar.WidePlace(place.X) + new Vector2(-70, -170), Size = new(300, 84) });
        UiKit.Panel(line, new PanelLook { Color = Palette.Pill, Radius = 42 });
        UiKit.Label(e, line, "Wind Armed Text", LineText, new LabelLook { Anchor = UiKit.Middle, Size = new(280, 70), FontSize = 46, Color = Palette.SunLight });
        line.SetActive(false);

        var cue = row.Add<WindArmedCue>();
        cue.Faces = Array.ConvertAll(faces, static f => f.Get<UiButton>()!);
        cue.Glow = glow;
        cue.Line = line;
        return cue;
    }

    protected override void OnFrame()
    {
        bool armed = GameManager.Shared(Engine).ActivateBomb;
        if (shown == armed) return;
        shown = armed;
        Glow?.SetActive(armed);
        Line?.SetActive(armed);
        foreach (var face in Faces) face.Color = armed ? LitFace : Palette.Orange;
    }
}
