/*
 * Runs the player's own levels from a list read when the panel opens and again after a removal.
 * Rows are addressed by their place on the page, and LevelAt turns page and row into an entry of
 * that list, so every row action depends on the page last shown. Fill redraws the rows after each
 * change of list or page. Play and Edit pass their level on through EditorSession before loading a
 * scene. A removal takes two steps: AskRemove remembers the entry and ConfirmRemove deletes it.
 */
using System.Globalization;
using ExitLane.Game.Editor;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.LevelSelection;

/// <summary>
/// My levels, under the designed ones on level selection: its button shows once level 3 is won, and its panel has
/// "Make a level" and the player's saved levels, a page at a time, each with its best stars and Play, Edit and
/// Remove (which asks first). A saved file found damaged is set aside by the list and the rest still shown.
/// </summary>
public sealed class MyLevelsPanel : Behaviour
{
    /// <summary>
    /// Each row needs its own numbered Play, Edit and Remove method, as the buttons are bound by
    /// name, so raising this means adding methods too.
    /// </summary>
    public const int RowsPerPage = 5;
    /// <summary>The level to be won before the editor opens.</summary>
    public const int OpensAfterLevel = 3;

    public SceneObject? Button, Panel, Confirm, Endless;
    public UiLabel? PageLabel, ConfirmText, Empty;
    public SoundSource? Click;
    public readonly SceneObject?[] Rows = new SceneObject?[RowsPerPage];
    public readonly UiLabel?[] Names = new UiLabel?[RowsPerPage];
    public readonly UiPicture?[][] Stars = new UiPicture?[RowsPerPage][];

    private IReadOnlyList<SavedLevel> levels = [];
    /// <summary>
    /// The page counts from 0. The entry awaiting confirmation is an index into the whole list, not
    /// a row, and −1 means none.
    /// </summary>
    private int page, removing = -1;
    /// <summary>
    /// Null until the first frame, so the first comparison always differs and the row is laid out
    /// once whatever the state.
    /// </summary>
    private bool? shownBoth;

    public bool Open => Settings.GetInt(StoredKeys.UnlockKeyOf(OpensAfterLevel)) == 1;

    protected override void OnFrame()
    {
        bool open = Open;
        if (Button != null && Button.ActiveSelf != open) Button.SetActive(open);
        // With the endless tile up as well, the two share its row.
        bool both = open && Endless is { ActiveSelf: true };
        if (both == shownBoth) return;
        shownBoth = both;
        if (Endless?.Get<UiBox>() is { } endless)
        {
            // Two buttons 320 wide, centred at −170 and 170, leave 20 between them.
            endless.Offset = endless.Offset with { X = both ? -170 : 0 };
            endless.Size = endless.Size with { X = both ? 320 : 640 };
        }
        if (Button?.Get<UiBox>() is { } mine) mine.Offset = mine.Offset with { X = both ? 170 : 0 };
    }

    public void ShowList()
    {
        Click?.Play();
        levels = MyLevels.Of(Engine).List();
        page = 0;
        // Filled before the panel is shown, so rows from an earlier visit do not appear.
        Fill();
        Panel?.SetActive(true);
    }

    public void Close() => Panel?.SetActive(false);

    public void MakeLevel()
    {
        Click?.Play();
        // A new level has neither a saved level nor a name to pass; Edit passes both.
        EditorSession.Of(Engine).Open(Engine, null, null);
        Engine.Scenes.Load(SceneNames.Editor);
    }

    public void NextPage() => Turn(+1);
    public void PreviousPage() => Turn(-1);

    public void Play0() => Play(0);
    public void Play1() => Play(1);
    public void Play2() => Play(2);
    public void Play3() => Play(3);
    public void Play4() => Play(4);
    public void Edit0() => Edit(0);
    public void Edit1() => Edit(1);
    public void Edit2() => Edit(2);
    public void Edit3() => Edit(3);
    public void Edit4() => Edit(4);
    public void Remove0() => AskRemove(0);
    public void Remove1() => AskRemove(1);
    public void Remove2() => AskRemove(2);
    public void Remove3() => AskRemove(3);
    public void Remove4() => AskRemove(4);

    public void ConfirmRemove()
    {
        if (removing >= 0 && removing < levels.Count)
        {
            string name = levels[removing].Name;
            // The stars are stored under the level's name, and are forgotten only if the removal
            // succeeded, so a level that stays keeps its rating.
            if (MyLevels.Of(Engine).Remove(name, out _)) OwnStars.Forget(Settings, name);
            levels = MyLevels.Of(Engine).List();
            // Steps back when the last page has emptied: with six levels on page index 1, removing
            // one leaves five, and (5 − 1) / 5 = 0. An empty list also gives page 0.
            page = Math.Min(page, Math.Max(0, (levels.Count - 1) / RowsPerPage));
            Fill();
        }
        removing = -1;
        Confirm?.SetActive(false);
    }

    public void CancelRemove()
    {
        removing = -1;
        Confirm?.SetActive(false);
    }

    private void Play(int row)
    {
        if (LevelAt(row) is not { } saved) return;
        Click?.Play();
        EditorSession.Of(Engine).Playing = saved;
        Engine.Scenes.Load(SceneNames.MyLevel);
    }

    private void Edit(int row)
    {
        if (LevelAt(row) is not { } saved) return;
        Click?.Play();
        EditorSession.Of(Engine).Open(Engine, saved.Level, saved.Name);
        Engine.Scenes.Load(SceneNames.Editor);
    }

    private void AskRemove(int row)
    {
        if (LevelAt(row) is not { } saved) return;
        // Row 2 on page index 1 is entry 7.
        removing = page * RowsPerPage + row;
        if (ConfirmText != null) ConfirmText.Text = $"Remove \"{saved.Name}\"?";
        Confirm?.SetActive(true);
    }

    private SavedLevel? LevelAt(int row)
    {
        // Only the upper end is checked, since page and row are never negative. Rows past the end
        // of the list give null, which callers take as nothing to do.
        int i = page * RowsPerPage + row;
        return i < levels.Count ? levels[i] : null;
    }

    private void Turn(int step)
    {
        // Rounds up, so 11 levels make 3 pages; an empty list still counts as one page, which
        // keeps the clamp below valid and the label at 1 / 1.
        int pages = Math.Max(1, (levels.Count + RowsPerPage - 1) / RowsPerPage);
        page = Math.Clamp(page + step, 0, pages - 1);
        Fill();
    }

    private void Fill()
    {
        int pages = Math.Max(1, (levels.Count + RowsPerPage - 1) / RowsPerPage);
        if (PageLabel != null) PageLabel.Text = string.Create(CultureInfo.InvariantCulture, $"{page + 1} / {pages}");
        Empty?.Owner.SetActive(levels.Count == 0);
        for (int r = 0; r < RowsPerPage; r++)
        {
            var saved = LevelAt(r);
            Rows[r]?.SetActive(saved != null);
            // A hidden row keeps its old text and stars until a later Fill shows it again and
            // overwrites them.
            if (saved == null) continue;
            if (Names[r] != null) Names[r]!.Text = saved.Name;
            int stars = OwnStars.Of(Settings, saved.Name);
            // The first places are filled: a rating of 2 gives full, full, empty.
            for (int s = 0; s < 3; s++) if (Stars[r]?[s] is { } star) star.PictureName = s < stars ? PictureNames.Star : PictureNames.StarEmpty;
        }
    }
}
