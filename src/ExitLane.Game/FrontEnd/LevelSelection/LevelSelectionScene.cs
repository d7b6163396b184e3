/*
 * Builds the level selection screen in code and joins its widgets to the behaviours that run it
 * afterwards; nothing here acts on a tap itself. Build goes from the manager to the sounds, the
 * grid and the panels, because the later helpers copy references that the earlier steps stored on
 * the manager. Tile makes one level button, and Wire then hands the buttons to the manager's
 * separate fields, which it needs for opening and refusing levels. Clicks are bound by method
 * name, so each name passed to BindClick has to match a method of its target.
 */
using System.Globalization;
using System.Numerics;
using ExitLane.Game.Ads;
using ExitLane.Game.FrontEnd.Decor;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Game.Level.Endless;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.LevelSelection;

/// <summary>The "LevelSelection" scene: a grid of fourteen tiles, each bound to its handler by name, and Back.</summary>
public static class LevelSelectionScene
{
    /// <summary>
    /// Position i holds the handler of level i + 1, and Tile reads it by the same index. The order
    /// therefore decides which level a tile loads, and the list needs at least LevelCount entries
    /// or Build fails with an index out of range.
    /// </summary>
    private static readonly string[] Handlers =
    [
        nameof(LevelSelectionManager.Loadlevelfirst), nameof(LevelSelectionManager.loadleveltwo),
        nameof(LevelSelectionManager.Loadlevelthree), nameof(LevelSelectionManager.Loadlevelfour),
        nameof(LevelSelectionManager.Loadlevelfive), nameof(LevelSelectionManager.Loadlevelsix),
        nameof(LevelSelectionManager.Loadlevelseven), nameof(LevelSelectionManager.Loadleveleight),
        nameof(LevelSelectionManager.Loadlevelnine), nameof(LevelSelectionManager.Loadlevelten),
        nameof(LevelSelectionManager.Loadleveleleven), nameof(LevelSelectionManager.Loadleveltwelve),
        nameof(LevelSelectionManager.Loadlevelthirteen), nameof(LevelSelectionManager.Loadlevelfourteen),
    ];

    /// <summary>
    /// Five rows of three hold the fourteen tiles, the last row holding two. Changing this also
    /// changes the number of rows, and with it the height the grid panel needs.
    /// </summary>
    private const int Columns = 3;
    private const float TileSize = 230;
    /// <summary>
    /// Measured from tile centre to tile centre, so tiles 230 wide stand 70 apart.
    /// </summary>
    private const float ColumnGap = 300;
    /// <summary>
    /// Measured from tile top to tile top, which leaves 32 between rows. The fifth row starts at 70
    /// + 4 × 262 = 1118 and ends at 1348, inside the grid's height of 1390.
    /// </summary>
    private const float RowGap = 262;
    private const float StarSize = 56;
    /// <summary>
    /// Measured between star centres, so stars 56 wide stand 2 apart.
    /// </summary>
    private const float StarGap = 58;

    public static void Build(Engine e)
    {
        var root = e.Objects.Create("Level Selection");
        var manager = root.Add<LevelSelectionManager>();
        // The manager and the endless tile look this up through AdsCallingFn.Find and skip their
        // banner calls when nothing is found.
        root.Add<AdsCallingFn>();
        // The endless tile's level is made while the grid is up, so the tile opens it at once.
        root.Add<MakeAhead>().Endless = true;

        // The click source is a child of this object because the manager's stored sound setting
        // switches the whole object on or off, and the click has to go with it.
        var effects = e.Objects.Create("Sound Effects");
        var click = e.Objects.Create("Click Sound", effects).Add<SoundSource>();
        click.Clip = "click";
        manager.SoundEffect = effects;
        manager.BtnClickSfx = click;
        manager.GameMusic = MenuMusic(e);

        var canvas = UiKit.Canvas(e, "Level Selection Interface", 0);
        Backdrop.Sky(e, canvas);
        // The heading, the Back button, the grid and the row beneath it all add the same banner
        // clearance, so they move down together and keep their spacing.
        UiKit.Label(e, canvas, "Heading", "Choose a level", new LabelLook { Anchor = UiKit.Top, Offset = new(70, 50 + UiKit.TopBannerClearance), Size = new(800, 130), FontSize = 100, Color = Palette.White, Outlined = true });
        UiKit.Button(e, canvas, "Back Button", new ButtonLook { Anchor = new(0, 0), Offset = new(40, 40 + UiKit.TopBannerClearance), Size = new(150, 150), Color = Palette.Blue, Icon = PictureNames.Back })
            .BindClick(manager, nameof(LevelSelectionManager.Back)).AnswerBack();

        var grid = UiKit.Node(e, canvas, "Level Grid", new Place { Anchor = UiKit.Top, Offset = new(0, 210 + UiKit.TopBannerClearance), Size = new(960, 1390) });
        UiKit.Panel(grid, new PanelLook { Color = Palette.Pill, Radius = 60 });
        // Button i is level i + 1. Wire relies on this order and reads up to index 13.
        var buttons = new UiButton[LevelSelectionManager.LevelCount];
        for (int i = 0; i < buttons.Length; i++) buttons[i] = Tile(e, grid, manager, i);
        Wire(manager, buttons);

        // This has to be set before AddEndlessTile runs, which copies the reference. A null copy
        // would raise no error; the panel would just not appear when the endless level is loading.
        manager.LoadingPanel = Backdrop.LoadingPanel(e, UiKit.Canvas(e, "Level Selection Panels", 10));
        // The tile comes before My levels because that panel watches the tile's object to decide
        // how the two share their row.
        var endless = AddEndlessTile(e, canvas, manager);
        AddMyLevels(e, canvas, manager, endless);
    }

    /// <summary>The My levels button in the endless tile's row (shown once level 3 is won) and its panel.</summary>
    private static void AddMyLevels(Engine e, SceneObject canvas, LevelSelectionManager manager, SceneObject endless)
    {
        // The behaviour lives on its own object rather than on the button, since its per-frame
        // check is what switches the button on and it has to keep running while the button is
        // inactive.
        var holder = e.Objects.Create("My Levels Holder");
        var mine = holder.Add<MyLevelsPanel>();
        mine.Click = manager.BtnClickSfx;
        mine.Endless = endless;
        // Same height on the screen as the endless button, and centred as if alone. MyLevelsPanel
        // moves this one to X = 170 when both are showing.
        var button = UiKit.Button(e, canvas, "My Levels Button", new ButtonLook { Anchor = UiKit.Top, Offset = new(0, 1605 + UiKit.TopBannerClearance), Size = new(320, 130), Color = Palette.Grape, Caption = "My levels" });
        button.BindClick(mine, nameof(MyLevelsPanel.ShowList));
        mine.Button = button.Owner;
        // Starts hidden; MyLevelsPanel shows it from its frame check once the stored unlock key
        // allows.
        button.Owner.SetActive(false);

        var panels = UiKit.Canvas(e, "My Levels Panels", 12);
        var dim = UiKit.ModalDim(e, panels, "My Levels Panel");
        var card = UiKit.Node(e, dim, "My Levels Card", new Place { Anchor = UiKit.Middle, Size = new(1000, 1400) });
        UiKit.Panel(card, new PanelLook { Color = Palette.Card, Radius = 50, BlocksInput = true });
        UiKit.Label(e, card, "My Levels Title", "My levels", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 40), Size = new(800, 100), FontSize = 76, Color = Palette.Ink });
        UiKit.Button(e, card, "Make Level Button", new ButtonLook { Anchor = UiKit.Top, Pivot = UiKit.Top, Offset = new(0, 160), Size = new(600, 130), Color = Palette.Green, Caption = "Make a level" })
            .BindClick(mine, nameof(MyLevelsPanel.MakeLevel)).MarkFirstChoice();
        // Takes the space of the first row, which spans 330 to 480. The two do not collide because
        // Fill shows this label only when the list is empty, and then hides all the rows.
        mine.Empty = UiKit.Label(e, card, "My Levels Empty", "No level of your own yet", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 360), Size = new(900, 60), FontSize = 40, Color = Palette.Ink });
        // Rows are 150 high and 165 apart, so the fifth ends at 330 + 4 × 165 + 150 = 1140. The
        // page buttons begin at 1400 − 40 − 120 = 1240, so a sixth row, ending at 1305, would run
        // into them.
        for (int r = 0; r < MyLevelsPanel.RowsPerPage; r++)
        {
            var row = UiKit.Node(e, card, $"My Level Row {r + 1}", new Place { Anchor = UiKit.Top, Pivot = UiKit.Top, Offset = new(0, 330 + r * 165), Size = new(940, 150) });
            UiKit.Panel(row, new PanelLook { Color = Palette.Pill, Radius = 30 });
            mine.Rows[r] = row;
            mine.Names[r] = UiKit.Label(e, row, "Name", "", new LabelLook { Anchor = new(0, 0), Pivot = new(0, 0), Offset = new(30, 14), Size = new(440, 70), FontSize = 44, Color = Palette.White, Align = TextAlign.Left });
            // The panel allocates only the outer array, so each row's three places are made here
            // before they are filled.
            mine.Stars[r] = new UiPicture?[3];
            for (int s = 0; s < 3; s++)
                mine.Stars[r][s] = UiKit.Picture(e, row, $"Star {s + 1}", PictureNames.StarEmpty, new Place { Anchor = new(0, 0), Pivot = new(0, 0), Offset = new(30 + s * 56, 88), Size = new(50, 50) });
            // The row number completes the handler name: row 2 binds to Play2, Edit2 and Remove2.
            // These names are put together at run time, so renaming one of those methods breaks
            // its button without a compile error, unlike the bindings that use nameof.
            string n = r.ToString(CultureInfo.InvariantCulture);
            // Buttons 140 wide at steps of 150 leave 10 between them and end at 920 in a row of
            // 940. The name label ends at 470, just before the first.
            RowButton(e, row, mine, "Play", "Play" + n, new(480, 0), Palette.Green);
            RowButton(e, row, mine, "Edit", "Edit" + n, new(630, 0), Palette.Blue);
            RowButton(e, row, mine, "Remove", "Remove" + n, new(780, 0), Palette.Red);
        }
        UiKit.Button(e, card, "Previous Page Button", new ButtonLook { Anchor = UiKit.Bottom, Pivot = UiKit.Bottom, Offset = new(-330, -40), Size = new(150, 120), Color = Palette.Steel, Caption = "<" })
            .BindClick(mine, nameof(MyLevelsPanel.PreviousPage));
        mine.PageLabel = UiKit.Label(e, card, "Page", "", new LabelLook { Anchor = UiKit.Bottom, Pivot = UiKit.Bottom, Offset = new(-150, -70), Size = new(200, 60), FontSize = 40, Color = Palette.Ink });
        UiKit.Button(e, card, "Next Page Button", new ButtonLook { Anchor = UiKit.Bottom, Pivot = UiKit.Bottom, Offset = new(30, -40), Size = new(150, 120), Color = Palette.Steel, Caption = ">" })
            .BindClick(mine, nameof(MyLevelsPanel.NextPage));
        UiKit.Button(e, card, "Close My Levels Button", new ButtonLook { Anchor = UiKit.Bottom, Pivot = UiKit.Bottom, Offset = new(300, -40), Size = new(260, 120), Color = Palette.Blue, Caption = "Close" })
            .BindClick(mine, nameof(MyLevelsPanel.Close)).AnswerBack();
        // The panel is the dimmed layer and not the card, so showing or hiding it takes the
        // dimming and the card together.
        mine.Panel = dim;

        // A sibling of the list panel and not its child, so closing the question leaves the list
        // open behind it.
        var confirm = UiKit.ModalDim(e, panels, "Remove Level Panel");
        var ask = UiKit.Node(e, confirm, "Remove Level Card", new Place { Anchor = UiKit.Middle, Size = new(860, 440) });
        UiKit.Panel(ask, new PanelLook { Color = Palette.Card, Radius = 50, BlocksInput = true });
        mine.ConfirmText = UiKit.Label(e, ask, "Remove Question", "", new LabelLook { Anchor = UiKit.Top, Offset = new(0, 70), Size = new(800, 90), FontSize = 52, Color = Palette.Ink });
        UiKit.Button(e, ask, "Remove Yes Button", new ButtonLook { Anchor = UiKit.Bottom, Pivot = UiKit.Bottom, Offset = new(-200, -50), Size = new(320, 130), Color = Palette.Red, Caption = "Remove" })
            .BindClick(mine, nameof(MyLevelsPanel.ConfirmRemove));
        UiKit.Button(e, ask, "Remove No Button", new ButtonLook { Anchor = UiKit.Bottom, Pivot = UiKit.Bottom, Offset = new(200, -50), Size = new(320, 130), Color = Palette.Blue, Caption = "Keep" })
            .BindClick(mine, nameof(MyLevelsPanel.CancelRemove)).AnswerBack().MarkFirstChoice();
        mine.Confirm = confirm;
        confirm.SetActive(false);
        dim.SetActive(false);
    }

    /// <summary>
    /// The caption also names the button's object, while the operation is the full method name, row
    /// number included, to be called on the panel.
    /// </summary>
    private static void RowButton(Engine e, SceneObject row, MyLevelsPanel mine, string caption, string operation, System.Numerics.Vector2 at, Rgba color) =>
        UiKit.Button(e, row, caption + " Button", new ButtonLook { Anchor = new(0, 0.5f), Pivot = new(0, 0.5f), Offset = at, Size = new(140, 110), Color = color, Caption = caption, CaptionSize = 32 })
            .BindClick(mine, operation);

    /// <summary>The endless track's tile under the grid, hidden until level 14 is won.</summary>
    private static SceneObject AddEndlessTile(Engine e, SceneObject canvas, LevelSelectionManager manager)
    {
        // The holder is separate from the button for the same reason as with My levels:
        // EndlessTile switches the button on from its own frame check.
        var tile = e.Objects.Create("Endless Tile Holder").Add<EndlessTile>();
        // 640 is the width while the tile has the row to itself; MyLevelsPanel narrows it to 320
        // when both buttons are up.
        var button = UiKit.Button(e, canvas, "Endless Button", new ButtonLook { Anchor = UiKit.Top, Offset = new(0, 1605 + UiKit.TopBannerClearance), Size = new(640, 130), Color = Palette.Orange, Caption = "Endless", Icon = PictureNames.Play });
        tile.Button = button;
        button.BindClick(tile, nameof(EndlessTile.PlayEndless));
        tile.Tile = button.Owner;
        tile.Click = manager.BtnClickSfx;
        tile.LoadingPanel = manager.LoadingPanel;
        button.Owner.SetActive(false);
        // Returns the button's object and not the holder, because MyLevelsPanel reads its active
        // state and resizes its box.
        return button.Owner;
    }

    /// <summary>The looping menu music, under its own holder so the music switch can silence it.</summary>
    public static SceneObject MenuMusic(Engine e)
    {
        var music = e.Objects.Create("Game Music");
        var loop = music.Add<SoundSource>();
        loop.Clip = "music";
        loop.Loop = true;
        loop.Volume = 0.5f;
        loop.PlayWhenEnabled = true;
        return music;
    }

    private static UiButton Tile(Engine e, SceneObject grid, LevelSelectionManager manager, int index)
    {
        int level = index + 1;
        int row = index / Columns, column = index % Columns;
        // The last row of two sits centred under the three above it.
        int inRow = Math.Min(Columns, LevelSelectionManager.LevelCount - row * Columns);
        // Counts columns from the middle of the row. A full row gives −300, 0 and 300; the last
        // row has inRow = 2, so its tiles land at −150 and 150. Dividing by 2f matters, as
        // whole-number division would turn that half into 0 and push the pair to the right.
        float x = (column - (inRow - 1) / 2f) * ColumnGap;
        var offset = new Vector2(x, 70 + row * RowGap);
        // The button itself is drawn invisible because the picture added below is the tile's face.
        var button = UiKit.Button(e, grid, $"Level {level} Button", new ButtonLook { Anchor = UiKit.Top, Pivot = UiKit.Top, Offset = offset, Size = new(TileSize, TileSize), Color = Palette.Invisible });
        var o = button.Owner;
        // Placed on the button's own object because ImageOf looks there first. Were it missing,
        // the search would go on to the children, where the star pictures are.
        var image = o.Add<UiPicture>();
        // Level 1 has no unlock check, so it starts open. The others start with the locked
        // picture, which is itself the lock that TryLoad tests.
        image.PictureName = level == 1 ? PictureNames.LevelOpen : LevelSelectionManager.LockedPicture;
        var number = UiKit.Label(e, o, "Tile Number", level.ToString(CultureInfo.InvariantCulture), new LabelLook { Anchor = UiKit.Middle, Offset = new(0, -22), Size = new(180, 120), FontSize = 100, Color = Palette.White, Outlined = true });
        var stars = new UiPicture[3];
        for (int s = 0; s < 3; s++)
        {
            // Inside the tile's face and clear of its rounded corners, the middle star a little higher.
            stars[s] = UiKit.Picture(e, o, $"Tile Star {s + 1}", PictureNames.StarEmpty, new Place { Anchor = UiKit.Bottom, Offset = new((s - 1) * StarGap, s == 1 ? -34 : -28), Size = new(StarSize, StarSize) });
        }
        var badge = o.Add<TileBadge>();
        badge.Level = level;
        // The same picture that the manager's Unlock changes, so the badge holds the one that
        // tells open from locked.
        badge.Image = image;
        badge.Number = number.Owner;
        badge.Stars = stars;
        // TryLoad looks for this on the button's object when it refuses a tap; without it a
        // refusal would only be logged.
        o.Add<TileShake>();
        button.BindClick(manager, Handlers[index]);
        return button;
    }

    /// <summary>
    /// Puts the button of level k, at b[k − 1], into the field that level's handler tests. A
    /// swapped pair would make a tap check one tile's lock and load another's level. b[0] is left
    /// out because level 1 has neither a lock nor a field.
    /// </summary>
    private static void Wire(LevelSelectionManager m, UiButton[] b)
    {
        m.leveltwobtn = b[1]; m.levelthreebtn = b[2]; m.levelfourbtn = b[3]; m.levelfivebtn = b[4];
        m.levelsixbtn = b[5]; m.levelsevenbtn = b[6]; m.leveleightbtn = b[7]; m.levelninebtn = b[8];
        m.leveltenbtn = b[9]; m.levelelevenbtn = b[10]; m.leveltwelvebtn = b[11]; m.levelthirteenbtn = b[12];
        m.levelfourteenbtn = b[13];
        // Unlock writes this name over the locked picture. It has to differ from LockedPicture, or
        // an unlocked tile would still be refused. The manager applies it once, in OnFirstFrame,
        // so it must be set by then.
        var open = PictureNames.LevelOpen;
        m.leveltwo = m.levelthree = m.levelfour = m.levelfive = m.levelsix = m.levelseven = m.leveleight = open;
        m.levelnine = m.levelten = m.leveleleven = m.leveltwelve = m.levelthirteen = m.levelfourteen = open;
    }
}
