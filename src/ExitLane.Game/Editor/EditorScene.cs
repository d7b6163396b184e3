using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;
using static ExitLane.Game.Editor.EditorLandscape;

namespace ExitLane.Game.Editor;

/// <summary>
/// The "Editor" scene: the lot of the level being built under that level's own camera, its scenery without its
/// cars, the editor's cars, and the tools round it: the lot and the body and paint of new cars at the top, the
/// verdict and the tools under the lot; on a screen wider than tall, in columns beside the lot
/// (<see cref="EditorLandscape"/>).
/// </summary>
public static class EditorScene
{
    private const float ToolWidth = 166, ToolHeight = 104, ToolGap = 176;
    /// <summary>The code card's width on a wide screen: a line of eight groups at the code's full type size.</summary>
    private const float WideCodeWidth = 1400;
    /// <summary>The height of a verdict line in the wide screen's column.</summary>
    private const float WideLine = 50;

    public static void Build(Engine e)
    {
        var session = EditorSession.Of(e);
        var editor = session.Editor(e);
        var lot = editor.Review.Lot;
        var pose = lot.Source.Camera;
        var camera = SceneCamera.Build(e, pose.Position, pose.Rotation, pose.FieldOfView);
        camera.Framing = EditorLandscape.Framing(lot);
        if (pose.Drag is { } drag)
        {
            // A lot taller than the screen is dragged along as in its level; a tap is one that barely moves.
            var d = camera.Owner.Add<Level.CameraDrag>();
            d.dragAxis = drag.Axis;
            d.minY = drag.Min;
            d.maxY = drag.Max;
            d.dragSpeed = drag.Speed;
        }
        var bare = lot.Source with { Cars = [], Decorations = [.. lot.Source.Decorations.Where(d => d.Kind != DecorationKind.Shuttle)] };
        SceneryBuilder.Build(e, bare);

        var root = e.Objects.Create("Editor");
        var screen = root.Add<EditorScreen>();
        screen.Attach(session, editor);
        root.Add<EditorBoard>().Editor = editor;

        var canvas = UiKit.Canvas(e, "Editor Interface", 0);
        // Portrait: a strip above the lot and one below it. Wide: a column at each side, the lot between them.
        var top = UiKit.Wide(UiKit.Node(e, canvas, "Editor Top", new Place { Anchor = UiKit.Top, Offset = new(0, 0), Size = new(1080, 360) }), EditorLandscape.Column(right: false));
        UiKit.Panel(top, new PanelLook { Color = Palette.Dim, Radius = 0 });
        UiKit.Button(e, top, "Back Button", new ButtonLook { Anchor = new(0, 0), Offset = new(30, 30), Size = new(120, 120), Color = Palette.Blue, Icon = PictureNames.Back })
            .BindClick(screen, nameof(EditorScreen.Back)).AnswerBack();
        Wide(UiKit.Label(e, top, "Heading", "Make a level", new LabelLook { Anchor = UiKit.Top, Offset = new(60, 40), Size = new(700, 100), FontSize = 80, Color = Palette.White, Outlined = true }), At(170, 40, 600, 100));
        Wide(Tool(e, top, screen, "Previous Lot", "<", nameof(EditorScreen.PreviousLot), new(-440, 170), Palette.Steel, 100), At(Inset, 190, 100, ToolHeight));
        screen.LotLabel = Wide(UiKit.Label(e, top, "Lot", "", new LabelLook { Anchor = UiKit.Top, Offset = new(-250, 180), Size = new(280, 80), FontSize = 34, Color = Palette.White }), At(150, 202, 500, 80));
        Wide(Tool(e, top, screen, "Next Lot", ">", nameof(EditorScreen.NextLot), new(-60, 170), Palette.Steel, 100), At(ColumnWidth - Inset - 100, 190, 100, ToolHeight));
        Wide(Tool(e, top, screen, "Body", "Body", nameof(EditorScreen.NextBody), new(170, 170), Palette.Grape, 260), At(Inset, 330, HalfWidth, ToolHeight));
        // The body's name on the strip just under its button (a label keeps inside the box it is drawn on).
        screen.BodyLabel = Wide(UiKit.Label(e, top, "Body Name", "", new LabelLook { Anchor = UiKit.Top, Pivot = UiKit.Bottom, Offset = new(170, 170 + ToolHeight + 40), Size = new(260, 50), FontSize = 32, Color = Palette.White }), At(Inset, 330 + ToolHeight + 6, HalfWidth, 50));
        Wide(Tool(e, top, screen, "Paint", "Paint", nameof(EditorScreen.NextPaint), new(420, 170), Palette.Tangerine, 200), At(Inset + HalfWidth + Gap, 330, HalfWidth, ToolHeight));
        screen.Message = Wide(UiKit.Label(e, top, "Message", "", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 300), Size = new(1040, 56), FontSize = 36, Color = Palette.Sun }), At(Inset, 960, ColumnWidth - 2 * Inset, 56));

        var bottom = UiKit.Wide(UiKit.Node(e, canvas, "Editor Bottom", new Place { Anchor = UiKit.Bottom, Offset = new(0, 0), Size = new(1080, 470) }), EditorLandscape.Column(right: true));
        UiKit.Panel(bottom, new PanelLook { Color = Palette.Dim, Radius = 0 });
        float line = ColumnWidth - 2 * Inset;
        screen.Headline = Wide(UiKit.Label(e, bottom, "Verdict", "", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 14), Size = new(1040, 70), FontSize = 56, Color = Palette.White, Outlined = true }), At(Inset, 40, line, 80));
        for (int i = 0; i < screen.VerdictLines.Length; i++)
        {
            // Portrait shows two lines; the others stand on the second's place there, always empty.
            float y = 88 + Math.Min(i, 1) * 44;
            screen.VerdictLines[i] = Wide(UiKit.Label(e, bottom, $"Verdict Line {i + 1}", "", new LabelLook { Anchor = UiKit.Top, Offset = new(0, y), Size = new(1060, 44), FontSize = EditorScreen.LineSize, Color = Palette.White }),
                At(Inset, 136 + i * WideLine, line, WideLine - 2));
        }
        screen.Budgets = Wide(UiKit.Label(e, bottom, "Budgets", "", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 176), Size = new(1060, 44), FontSize = 30, Color = Palette.Silver }), At(Inset, 146 + 8 * WideLine, line, 50));

        // The tools hang from a box of their own: under the lot in portrait, the whole screen when wide, so that the
        // building tools can join the left column and what is done with the level the verdict's.
        var toolBox = UiKit.Wide(UiKit.Node(e, canvas, "Editor Tools", new Place { Anchor = UiKit.Bottom, Offset = new(0, 0), Size = new(1080, 470) }),
            new Place { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight) }, widen: 1);
        string[] rowOne = ["New car", "Turn", "Left", "Straight", "Right", "Remove"];
        string[] opsOne = [nameof(EditorScreen.NewCar), nameof(EditorScreen.TurnCar), nameof(EditorScreen.WayLeft), nameof(EditorScreen.WayStraight), nameof(EditorScreen.WayRight), nameof(EditorScreen.RemoveCar)];
        string[] rowTwo = ["Undo", "Redo", "Try", "Save", "Code", "Paste"];
        string[] opsTwo = [nameof(EditorScreen.UndoStep), nameof(EditorScreen.RedoStep), nameof(EditorScreen.Try), nameof(EditorScreen.Save), nameof(EditorScreen.ShowCode), nameof(EditorScreen.Paste)];
        var tools = new UiButton[12];
        for (int i = 0; i < 6; i++)
        {
            float x = (i - 2.5f) * ToolGap;
            tools[i] = Wide(Tool(e, toolBox, screen, rowOne[i], rowOne[i], opsOne[i], new(x, 232), i == 0 ? Palette.Green : i == 5 ? Palette.Red : Palette.Blue, ToolWidth), WideTool(i));
            tools[6 + i] = Wide(Tool(e, toolBox, screen, rowTwo[i], rowTwo[i], opsTwo[i], new(x, 350), i < 2 ? Palette.Steel : Palette.Orange, ToolWidth), WideTool(6 + i));
        }
        tools[0].MarkFirstChoice();
        screen.UndoButton = tools[6];
        screen.RedoButton = tools[7];
        screen.TryButton = tools[8];
        screen.SaveButton = tools[9];
        screen.CodeButton = tools[10];

        var panels = UiKit.Canvas(e, "Editor Panels", 10);
        screen.NamePanel = NamePanel(e, panels, screen);
        screen.CodePanel = CodePanel(e, panels, screen);
        // Every box is built and shown: the columns take their wide places over, then the panels hide.
        screen.Columns = root.Add<EditorColumns>();
        screen.Columns.Hold(camera);
        screen.NamePanel.SetActive(false);
        screen.CodePanel.SetActive(false);
    }

    /// <summary>
    /// Where tool <paramref name="i"/> (the portrait rows' order) stands when wide: New car, Turn and Remove, then the
    /// three ways, then Undo and Redo in the left column under the lot and body pickers; Try, Save, Code and Paste
    /// under the verdict in the right one.
    /// </summary>
    private static Place WideTool(int i)
    {
        const float first = 530, row = ToolHeight + Gap;
        return i switch
        {
            0 => At(Inset, first, ThirdWidth, ToolHeight),
            1 => At(Inset + ThirdWidth + Gap, first, ThirdWidth, ToolHeight),
            5 => At(Inset + 2 * (ThirdWidth + Gap), first, ThirdWidth, ToolHeight),
            2 or 3 or 4 => At(Inset + (i - 2) * (ThirdWidth + Gap), first + row, ThirdWidth, ToolHeight),
            6 or 7 => At(Inset + (i - 6) * (HalfWidth + Gap), first + 2 * row + Gap, HalfWidth, ToolHeight),
            _ => RightAt(Inset + (i - 8) % 2 * (HalfWidth + Gap), 640 + (i - 8) / 2 * row, HalfWidth, ToolHeight),
        };
    }

    /// <summary>A place in the right column, from its top left corner, for a box that hangs from the whole screen.</summary>
    private static Place RightAt(float x, float y, float width, float height) =>
        new() { Anchor = new(1, 0), Pivot = Vector2.Zero, Offset = new(x - ColumnWidth, y), Size = new(width, height) };

    private static T Wide<T>(T part, Place wide) where T : Component
    {
        UiKit.Wide(part.Owner, wide);
        return part;
    }

    private static UiButton Tool(Engine e, SceneObject parent, EditorScreen screen, string name, string caption, string operation, Vector2 at, Rgba color, float width) =>
        UiKit.Button(e, parent, name + " Button", new ButtonLook { Anchor = UiKit.Top, Pivot = UiKit.Top, Offset = at, Size = new(width, ToolHeight), Color = color, Caption = caption, CaptionSize = 34 })
            .BindClick(screen, operation);

    private static SceneObject NamePanel(Engine e, SceneObject panels, EditorScreen screen)
    {
        var dim = UiKit.ModalDim(e, panels, "Name Panel");
        var card = UiKit.Node(e, dim, "Name Card", new Place { Anchor = UiKit.Middle, Size = new(900, 520) });
        UiKit.Panel(card, new PanelLook { Color = Palette.Card, Radius = 50, BlocksInput = true });
        UiKit.Label(e, card, "Name Title", "Name the level", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 40), Size = new(800, 90), FontSize = 64, Color = Palette.Ink });
        screen.NameText = UiKit.Label(e, card, "Name", "", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 170), Size = new(820, 90), FontSize = 56, Color = Palette.Blue });
        UiKit.Label(e, card, "Name Hint", "Type a name: letters, digits, spaces, - and _", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 270), Size = new(820, 50), FontSize = 30, Color = Palette.Ink });
        UiKit.Button(e, card, "Save Name Button", new ButtonLook { Anchor = UiKit.Bottom, Pivot = UiKit.Bottom, Offset = new(-200, -40), Size = new(340, 120), Color = Palette.Green, Caption = "Save" })
            .BindClick(screen, nameof(EditorScreen.ConfirmSave)).MarkFirstChoice();
        UiKit.Button(e, card, "Cancel Name Button", new ButtonLook { Anchor = UiKit.Bottom, Pivot = UiKit.Bottom, Offset = new(200, -40), Size = new(340, 120), Color = Palette.Red, Caption = "Cancel" })
            .BindClick(screen, nameof(EditorScreen.CancelSave)).AnswerBack();
        return dim;
    }

    private static SceneObject CodePanel(Engine e, SceneObject panels, EditorScreen screen)
    {
        var dim = UiKit.ModalDim(e, panels, "Code Panel");
        // Wide, the card has the room to show the code at its full size.
        var card = UiKit.Wide(UiKit.Node(e, dim, "Code Card", new Place { Anchor = UiKit.Middle, Size = new(980, 600) }), new Place { Anchor = UiKit.Middle, Size = new(WideCodeWidth, 680) });
        UiKit.Panel(card, new PanelLook { Color = Palette.Card, Radius = 50, BlocksInput = true });
        UiKit.Label(e, card, "Code Title", "The level's code", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 40), Size = new(800, 90), FontSize = 64, Color = Palette.Ink });
        for (int i = 0; i < screen.CodeLines.Length; i++)
            screen.CodeLines[i] = Wide(UiKit.Label(e, card, i == 0 ? "Code" : $"Code Line {i + 1}", "", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 150 + i * 56), Size = new(940, 54), FontSize = EditorScreen.CodeSize, Color = Palette.Blue }),
                new Place { Anchor = UiKit.Top, Offset = new(0, 150 + i * 68), Size = new(WideCodeWidth - 40, 66) });
        screen.CodeNote = Wide(UiKit.Label(e, card, "Code Note", "", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 380), Size = new(900, 50), FontSize = 34, Color = Palette.Ink }),
            new Place { Anchor = UiKit.Top, Offset = new(0, 430), Size = new(900, 50) });
        UiKit.Button(e, card, "Close Code Button", new ButtonLook { Anchor = UiKit.Bottom, Pivot = UiKit.Bottom, Offset = new(0, -40), Size = new(340, 120), Color = Palette.Blue, Caption = "Close" })
            .BindClick(screen, nameof(EditorScreen.CloseCode)).AnswerBack().MarkFirstChoice();
        return dim;
    }
}
